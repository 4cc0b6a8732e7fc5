/*
 * Reads the JSON file of effect settings and turns its colour strings and steps into the values
 * the effects use. Read loads the text and wraps file errors; Parse deserializes it with
 * MachineFile's options and checks it, so callers have one exception type to catch. Problems found
 * after the section check are gathered and thrown together. Step and ColorOf convert single
 * entries afterwards, and Step counts on the array lengths that Parse has checked.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Casino.Host;
using Casino.Slots.Framework;

namespace Arvel.Slot;

/// <summary>The Deluxe machine's effect templates and colours, read from their file.</summary>
public sealed class EffectsFile
{
    public sealed class BalloonData
    {
        public float moveY { get; set; } = 60;
        public float duration { get; set; } = 2;
        public Ease easeMove { get; set; } = Ease.OutQuad;
        public Ease easeScale { get; set; } = Ease.OutBack;
    }

    public sealed class MoneyData
    {
        public Ease ease { get; set; } = Ease.InOutSine;
        public string amountColor { get; set; } = "#ffd23f";
        public string hintColor { get; set; } = "#ffffff";
    }

    public sealed class GradientData
    {
        /// <summary>
        /// The default is white with an alpha of 00, so a gradient left out of the file is fully
        /// transparent.
        /// </summary>
        public string top { get; set; } = "#ffffff00";
        public string bottom { get; set; } = "#ffffff00";
    }

    public sealed class StepData
    {
        public float duration { get; set; } = 0.5f;
        /// <summary>
        /// An ease left out of the file stays null, and Step passes that null on instead of
        /// choosing one.
        /// </summary>
        public Ease? easeFade { get; set; }
        public Ease? easeScale { get; set; }
        public Ease? easeRotation { get; set; }
        public Ease? easeMove { get; set; }
        public float alpha { get; set; } = 1;
        public float scale { get; set; } = 1;
        public float[] rotation { get; set; } = { 0, 0, 0 };
        public float[] anchorPos { get; set; } = { 0, 0 };
    }

    public sealed class SpriteData
    {
        public string text { get; set; } = "";
        public float size { get; set; } = 100;
        public string color { get; set; } = "#ffffff";
        public float delay { get; set; }
        public List<StepData> steps { get; set; } = new();
    }

    public BalloonData balloon { get; set; } = new();
    public MoneyData money { get; set; } = new();
    public GradientData freeSpinBG { get; set; } = new();
    public GradientData freeSpinBGSlot { get; set; } = new();
    public Dictionary<string, SpriteData> tweenSprites { get; set; } = new();

    /// <summary>
    /// Parse demands an entry for each of these names, so adding a name here makes it compulsory in
    /// the file.
    /// </summary>
    public static readonly string[] SpriteNames = { "BonusTxt", "tsIntro1", "tsWin", "tsWinSpecial" };

    public static EffectsFile Read(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { throw new MachineFileException(path, new[] { ex.Message }); }
        return Parse(text, path);
    }

    public static EffectsFile Parse(string text, string source = "effects file")
    {
        EffectsFile file;
        try { file = JsonFiles.Read<EffectsFile>(text, MachineFile.Json); }
        catch (JsonException ex) { throw new MachineFileException(source, new[] { ex.Message }); }
        // A section left out of the file keeps its default object; only an explicit null, or a
        // text that is just null, ends here. It throws at once because the checks below read into
        // these sections.
        if (file?.balloon == null || file.money == null || file.freeSpinBG == null || file.freeSpinBGSlot == null || file.tweenSprites == null)
            throw new MachineFileException(source, new[] { "a section is missing" });
        var problems = new List<string>();
        foreach (var name in SpriteNames)
        {
            if (!file.tweenSprites.TryGetValue(name, out var sprite)) { problems.Add($"tween sprite {name} is missing"); continue; }
            // The duration test is written as "not at least 0" so that NaN fails as well as
            // negative numbers. A null array has a null length, which also differs from 3 or 2.
            if (sprite.steps == null || sprite.steps.Count == 0) problems.Add($"tween sprite {name} has no steps");
            else if (sprite.steps.Exists(s => !(s.duration >= 0) || s.rotation?.Length != 3 || s.anchorPos?.Length != 2))
                problems.Add($"tween sprite {name}: a step needs a duration of 0 or more, three angles and two coordinates");
            if (!TryColor(sprite.color, out _)) problems.Add($"tween sprite {name}: colour \"{sprite.color}\" is not #rrggbb or #rrggbbaa");
        }
        foreach (var c in new[] { file.money.amountColor, file.money.hintColor, file.freeSpinBG.top, file.freeSpinBG.bottom, file.freeSpinBGSlot.top, file.freeSpinBGSlot.bottom })
            if (!TryColor(c, out _)) problems.Add($"colour \"{c}\" is not #rrggbb or #rrggbbaa");
        if (!(file.balloon.duration > 0)) problems.Add("balloon.duration must be above 0");
        if (problems.Count > 0) throw new MachineFileException(source, problems);
        return file;
    }

    public static bool TryColor(string text, out Color color)
    {
        color = Color.White;
        if (text == null || text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits go to Color.Hex as they are; eight are split into bytes with alpha last.
        // "#ffd23f80" gives red ff, green d2, blue 3f and alpha 80.
        color = text.Length == 7 ? Color.Hex(v) : new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Color ColorOf(string text) => TryColor(text, out var c) ? c : Color.White;

    /// <summary>
    /// Needs three angles and two coordinates, as Parse ensures for the sprites in SpriteNames;
    /// shorter arrays would throw here.
    /// </summary>
    public static TSTween Step(StepData s) => new()
    {
        duration = s.duration, easeFade = s.easeFade, easeScale = s.easeScale, easeRotation = s.easeRotation, easeMove = s.easeMove,
        alpha = s.alpha, scale = s.scale, rotation = new Vector3(s.rotation[0], s.rotation[1], s.rotation[2]), anchorPos = new Vector2(s.anchorPos[0], s.anchorPos[1]),
    };
}

/// <summary>A two-colour wash over an object's rectangle, from its top colour to its bottom one, drawn at <see cref="amount"/>.</summary>
public sealed class TintGradient : Component
{
    public Color top, bottom;
    public float amount;
}
