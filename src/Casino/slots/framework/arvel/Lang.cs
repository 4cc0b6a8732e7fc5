using Casino.Host;
using Casino.Host.UI;

namespace Arvel;

/// <summary>The English/Japanese switch of the framework machine's texts; lasts for the run, not stored.</summary>
public static class Lang
{
    public enum ID { EN = 0, JP = 1 }

    static readonly EngineLocal<ID> s_current = new(() => ID.EN);

    public static ID current { get => s_current.Value; set => s_current.Value = value; }

    static readonly EngineLocal<bool> s_japaneseAvailable = new(() => true);
    /// <summary>Whether Japanese text can be drawn; without it the switch stays on English.</summary>
    public static bool JapaneseAvailable { get => s_japaneseAvailable.Value; set => s_japaneseAvailable.Value = value; }

    public static bool isJP => current == ID.JP;

    /// <summary>The text for the language of this moment.</summary>
    public static string Get(string en, string jp) => current != ID.EN ? jp : en;

    public static void ToggleLanguage() => current = current == ID.EN && JapaneseAvailable ? ID.JP : ID.EN;
}

/// <summary>An invisible area that still takes pointer presses.</summary>
public sealed class UICollider : Graphic
{
    public UICollider() => RaycastTarget = true;
}
