using Arvel.Slot;
using Casino.Slots.Framework;

namespace Arvel;

/// <summary>The Japanese texts of the framework machine's files, so a font can load just the glyphs they use.</summary>
public static class FrameworkTexts
{
    /// <summary>Texts of the scene itself that are not in a file.</summary>
    public const string SceneTexts = "English / 日本語";

    /// <summary>Every distinct character of the Japanese texts; files that cannot be read add nothing.</summary>
    public static string JapaneseCharacters(string folder)
    {
        var texts = new List<string> { SceneTexts };
        foreach (var name in new[] { MachineFiles.Deluxe, MachineFiles.DeluxeBonus })
        {
            try { texts.AddRange(MachineFile.Read(Path.Combine(folder, name)).symbols.SelectMany(s => s.talksJP)); }
            catch (MachineFileException) { }
        }
        try
        {
            var shop = ShopFile.Read(Path.Combine(folder, MachineFiles.DeluxeShop));
            texts.Add(shop.talks.welcome_JP);
            texts.Add(shop.talks.bought_JP);
            foreach (var item in shop.items) { texts.Add(item.name_JP); texts.Add(item.hint_JP); }
        }
        catch (MachineFileException) { }
        return new string(texts.SelectMany(t => t ?? "").Where(c => c > 127).Distinct().OrderBy(c => c).ToArray());
    }
}
