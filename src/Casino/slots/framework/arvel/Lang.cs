using Casino.Host.UI;

namespace Arvel;

/// <summary>The English/Japanese switch of the framework machine's texts; lasts for the run, not stored.</summary>
public static class Lang
{
    public enum ID { EN = 0, JP = 1 }

    public static ID current = ID.EN;

    /// <summary>Whether Japanese text can be drawn; without it the switch stays on English.</summary>
    public static bool JapaneseAvailable = true;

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
