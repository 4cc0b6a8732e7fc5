using Casino.Desktop.Renderer;
using Casino.Host;

namespace Casino.Desktop.Launch;

/// <summary>
/// The Deluxe machine's Japanese texts, for the renderer's Japanese font: the characters of the machine's
/// files, shown by the scenes holding the machine's components; without a font the machine's language
/// switch stays on English.
/// </summary>
public static class DeluxeJapanese
{
    public static readonly JapaneseTexts Texts = new(Characters, Wanted, Available);

    /// <summary>Whether a scene holding components of these kinds shows the machine's texts, which may be Japanese.</summary>
    public static bool Wanted(IEnumerable<Type> components) =>
        components.Any(t => t.Namespace is "Arvel" || t.Namespace?.StartsWith("Arvel.", StringComparison.Ordinal) == true);

    static IEnumerable<char> Characters() =>
        Arvel.FrameworkTexts.JapaneseCharacters(Path.Combine(AppContext.BaseDirectory, Casino.Slots.Framework.MachineFiles.Folder));

    static void Available(bool available)
    {
        Arvel.Lang.JapaneseAvailable = available;
        if (available) return;
        Arvel.Lang.current = Arvel.Lang.ID.EN;
        Log.Write("No font with Japanese glyphs found (Debian: fonts-droid-fallback); the Deluxe machine stays in English.");
    }
}
