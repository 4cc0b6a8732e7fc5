using System.Numerics;
using System.Text.Json.Serialization;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Slots.Common;

/// <summary>A colour of four channels from 0 to 1.</summary>
public readonly record struct SlotColor(float r, float g, float b, float a = 1)
{
    public static readonly SlotColor White = new(1, 1, 1, 1);
    public static readonly SlotColor Grey = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>Equal when the squared differences of the four channels sum below 1e-10.</summary>
    public bool Same(SlotColor o)
    {
        float dr = r - o.r, dg = g - o.g, db = b - o.b, da = a - o.a;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    public Color ToColor() => new(Channel(r), Channel(g), Channel(b), Channel(a));

    static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}

/// <summary>One symbol of a machine; referred to everywhere by its index in the machine's list.</summary>
public sealed class IconInfo
{
    public enum IconType { Normal = 0, Bonus = 1, Scatter = 2, Wild = 3 }
    public enum Frequency { MostCommon = 0, Common = 1, LessCommon = 2, Rare = 3 }

    public string Name = "";
    public Sprite sprite;
    public List<Sprite> spriteAnimation = new();
    /// <summary>Seconds each animation picture is held.</summary>
    public float animatedFramesPerSecond;
    public IconType iconType;
    public Frequency frequency;
    public float xTwo, xThree, xFour, xFive;

    /// <summary>The share of draws of this symbol that are kept: 1, 1/2, 1/3 or 1/4.</summary>
    [JsonIgnore] public float Acceptance => 1f / ((int)frequency + 1);

    /// <summary>Only normal symbols and wilds pay on a line.</summary>
    [JsonIgnore] public bool Pays => iconType is IconType.Normal or IconType.Wild;
}

/// <summary>The row a payline passes on each of the five reels.</summary>
public sealed class LineNumbersInfo
{
    public enum slot { Top = 0, Middle = 1, Bottom = 2 }

    public slot firstReel, secondReel, thirdReel, forthReel, fifthReel;

    public slot this[int reel] => reel switch
    {
        0 => firstReel, 1 => secondReel, 2 => thirdReel, 3 => forthReel, 4 => fifthReel,
        _ => throw new ArgumentOutOfRangeException(nameof(reel)),
    };
}

/// <summary>One payline; its number is its place in the list plus one.</summary>
public sealed class LineInfo
{
    public LineNumbersInfo LineNumbers = new();
    /// <summary>World position of the number box; a positive x draws the line from the right.</summary>
    public Vector3 lineBoxPosition;
    public SlotColor thisColor = SlotColor.White;
    [JsonIgnore] public GameObject lineParent;

    [JsonIgnore] public float winningValue;
    [JsonIgnore] public bool winner;
    /// <summary>For each reel, the face-grid index 3 × reel + row.</summary>
    [JsonIgnore] public int[] lineNumbers = new int[5];
    /// <summary>The rows of the matched symbols in paying order.</summary>
    [JsonIgnore] public List<int> winningIconIDs = new();
}

/// <summary>The machine's paylines and how their number boxes and lines look.</summary>
public sealed class LinesInfo
{
    public Sprite lineBlock;
    /// <summary>Width and height of a number box in canvas pixels.</summary>
    public Vector2 lineBoxSize;
    public float lineNumberSize;
    public float lineWidth;
    public List<LineInfo> lineInfo = new();
}

/// <summary>One symbol position of a reel or column; working state.</summary>
public sealed class SlotInfo
{
    public int ID;
    public GameObject sprite;
    public Vector2 size;
    public bool canAnimate;
    public bool animating;
    public bool collided;
}

/// <summary>One reel or column; built and written by the machines.</summary>
public sealed class ReelInfo
{
    public GameObject reel;
    public List<SlotInfo> slotOrder = new();
    public bool spinning;
    public float targetPosition;
}

/// <summary>A pick item of the bonus game: its picture and where it stands.</summary>
public sealed class BonusItemInfo
{
    public Sprite picture;
    public Vector3 position;
    [JsonIgnore] public GameObject @object;
    [JsonIgnore] public float valueOpacity;
}

/// <summary>The amount a pick item shows.</summary>
public sealed class BonusObjectValue : Component
{
    public float Value;
    public bool displayValue;
}

/// <summary>The pick game of the classic machine.</summary>
public sealed class BonusInfo
{
    public List<BonusItemInfo> bonusItemInfo = new();
    /// <summary>The multiples written onto the pick items; shuffled at each pick game.</summary>
    public List<float> winningAmounts = new();
    [JsonIgnore] public GameObject bonusText, bonusBackground, bonusInfoParent;
    [JsonIgnore] public Label bonusAmountText;
    [JsonIgnore] public List<GameObject> fadeObjects = new();
}

/// <summary>A button of a machine: a sprite with a collider that runs the operation its function names.</summary>
public sealed class ButtonInfo
{
    public enum FunctionType
    {
        Spin = 0, DecreaseLines = 1, IncreaseLines = 2, DecreaseBet = 3, IncreaseBet = 4, PayTable = 5,
        MaxBet = 6, AutoSpin = 7, Lobby = 8, StopAuto = 9, CloseButton = 10,
    }

    public FunctionType functionType;
    /// <summary>The object's name; the function's name when empty.</summary>
    public string Name = "";
    public Sprite picture;
    /// <summary>The layout object the button stands on, and its place and size there in world units.</summary>
    public string parent = "";
    public Vector3 position;
    public Vector2 size;
    [JsonIgnore] public GameObject sprite;
}

/// <summary>A text display of a machine, filled by the operation "Update" + its function's name.</summary>
public sealed class DisplayInfo
{
    public enum FunctionType { LineCount = 0, BetAmount = 1, TotalBet = 2, TotalWin = 3 }

    public FunctionType functionType;
    public string Name = "";
    public string parent = "";
    public Vector3 position;
    public Vector2 size;
    public float fontSize = 24;
    [JsonIgnore] public Label textObject;
}

/// <summary>One evaluated line: the run length and the line symbol.</summary>
public struct PayoutInfo
{
    public int amount;
    public int ID;
}

public enum PayoutOrder { fromLeft = 0, fromRight = 1 }
