/*
 * Loads the effect settings from JSON text, checks them and turns them into colours and tween
 * steps. Read fetches the text and hands it to Parse, which deserialises it, runs Validate and
 * throws one MachineFileException if the shared SlotCheck has recorded problems. The nested data
 * classes supply the value of whatever the JSON leaves out. ColorOf and Step convert checked data
 * afterwards and rely on the formats and array lengths that Validate enforces.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Casino.Host;
using Casino.Host.UI;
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

    /// <summary>
    /// Both defaults end in the alpha byte 00, so a gradient left out of the file is fully
    /// transparent.
    /// </summary>
    public sealed class GradientData
    {
        public string top { get; set; } = "#ffffff00";
        public string bottom { get; set; } = "#ffffff00";
    }

    public sealed class StepData
    {
        public float duration { get; set; } = 0.5f;
        /// <summary>
        /// The four eases stay null when the file omits them, and Step passes that null on
        /// unchanged.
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
    /// <summary>
    /// Keyed by sprite name; Validate looks up each entry of SpriteNames here and reports those it
    /// cannot find.
    /// </summary>
    public Dictionary<string, SpriteData> tweenSprites { get; set; } = new();

    public static readonly string[] SpriteNames = { "BonusTxt", "tsIntro1", "tsWin", "tsWinSpecial" };

    public static EffectsFile Read(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A failed read surfaces as the same exception type as bad content, so callers can
            // handle both in one catch; other exception types pass through.
            throw new MachineFileException(path, new[] { Casino.Slots.Common.SlotMachineFile.Unreadable(path, ex) });
        }
        return Parse(text, path);
    }

    public static EffectsFile Parse(string text, string source = "effects file")
    {
        var check = new Casino.Slots.Common.SlotCheck();
        // A step gives only what it changes.
        var file = check.Read<EffectsFile>(text, MachineFile.Json, property => property.DeclaringType == typeof(StepData));
        // Validate adds to the same check that Read used, so the exception below can carry
        // problems from both.
        if (file != null) file.Validate(check);
        if (check.Failed) throw new MachineFileException(source, check.Problems);
        return file;
    }

    void Validate(Casino.Slots.Common.SlotCheck check)
    {
        check.Range(balloon.moveY, -Casino.Slots.Common.SlotCheck.MaxPosition, Casino.Slots.Common.SlotCheck.MaxPosition, "balloon.moveY");
        check.Above(balloon.duration, 0, 60, "balloon.duration");
        foreach (var name in SpriteNames)
        {
            var at = $"tweenSprites.{name}";
            // A missing sprite is recorded and skipped, since the checks below need its data; the
            // loop goes on so that the remaining names are still examined.
            if (!tweenSprites.TryGetValue(name, out var sprite)) { check.That(false, at, "is missing"); continue; }
            check.Above(sprite.size, 0, 1000, at + ".size");
            check.Range(sprite.delay, 0, 60, at + ".delay");
            check.That(TryColor(sprite.color, out _), at + ".color", $"\"{sprite.color}\" is not #rrggbb or #rrggbbaa");
            check.That(sprite.steps.Count > 0, at + ".steps", "needs at least one step");
            for (int i = 0; i < sprite.steps.Count; i++)
            {
                var step = sprite.steps[i];
                var st = $"{at}.steps[{i}]";
                check.Range(step.duration, 0, 60, st + ".duration");
                check.Range(step.alpha, 0, 1, st + ".alpha");
                check.Range(step.scale, 0, 100, st + ".scale");
                // The length test comes first because Step reads exactly three angles by index.
                // NaN fails the comparison and is rejected too.
                check.That(step.rotation.Length == 3 && step.rotation.All(r => MathF.Abs(r) <= 3600), st + ".rotation", "needs three angles from -3,600 to 3,600");
                check.That(step.anchorPos.Length == 2 && step.anchorPos.All(p => MathF.Abs(p) <= Casino.Slots.Common.SlotCheck.MaxPosition), st + ".anchorPos",
                    $"needs two coordinates within {Casino.Slots.Common.SlotCheck.MaxPosition:0}");
            }
        }
        // Each colour is paired with its JSON path so the message can name the field.
        foreach (var (c, field) in new[]
                 {
                     (money.amountColor, "money.amountColor"), (money.hintColor, "money.hintColor"), (freeSpinBG.top, "freeSpinBG.top"),
                     (freeSpinBG.bottom, "freeSpinBG.bottom"), (freeSpinBGSlot.top, "freeSpinBGSlot.top"), (freeSpinBGSlot.bottom, "freeSpinBGSlot.bottom"),
                 })
            check.That(TryColor(c, out _), field, $"\"{c}\" is not #rrggbb or #rrggbbaa");
    }

    /// <summary>
    /// The result is white whenever parsing fails, as it is set before the first return.
    /// </summary>
    public static bool TryColor(string text, out Color color)
    {
        color = Color.White;
        if (text == null || text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits go to Color.Hex. Eight are split by byte from the top: "#ffffff00" parses to
        // 0xffffff00, giving 255, 255, 255 and alpha 0.
        color = text.Length == 7 ? Color.Hex(v) : new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Falls back to white instead of failing; colours that passed Validate parse here.
    /// </summary>
    public static Color ColorOf(string text) => TryColor(text, out var c) ? c : Color.White;

    /// <summary>
    /// Builds new vectors by index, so rotation needs three entries and anchorPos two, as Validate
    /// requires.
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
