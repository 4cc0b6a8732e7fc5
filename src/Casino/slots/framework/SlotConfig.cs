using System.Text.Json.Serialization;

namespace Casino.Slots.Framework;

/// <summary>The machine's shape and round behaviour.</summary>
public sealed class SlotConfig
{
    public bool autoActivate = true;
    /// <summary>Start the next round by itself when a round completes.</summary>
    public bool autoStartRound = true;
    public bool firstLineAlwaysActive = true;
    /// <summary>Strip length.</summary>
    public int symbolsPerReel = 32;
    /// <summary>Number of reels.</summary>
    public int reelLength = 5;
    /// <summary>Visible rows.</summary>
    public int rows = 3;
    public int hiddenTopRows = 1;
    public int hiddenBottomRows = 1;
    /// <summary>Canvas units between the rows of a reel.</summary>
    public float rowPitch = 120;
    /// <summary>A stopping symbol wraps to the top once it falls below the bottom minus this margin.</summary>
    public float bottomMargin = -60;
    /// <summary>New symbols go in front of the others on their reel (else behind).</summary>
    public bool newSymbolsInFront = true;

    /// <summary>Symbol positions per reel, hidden rows included.</summary>
    [JsonIgnore] public int RowCount => rows + hiddenTopRows + hiddenBottomRows;
}

/// <summary>Settings for trying the machine out.</summary>
public sealed class SlotDebug
{
    public bool skipIntro;
    /// <summary>Keys that play effects and start the bonus game.</summary>
    public bool debugKeys;
    /// <summary>Reels start and stop together.</summary>
    public bool fastSpin;
}
