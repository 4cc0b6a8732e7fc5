using System.Text.Json;
using Casino.Slots.Framework;

namespace Arvel;

/// <summary>The Japanese texts of the framework machine's files, so a font can load just the glyphs they use.</summary>
public static class FrameworkTexts
{
    /// <summary>Texts of the scene itself that are not in a file.</summary>
    public const string SceneTexts = "English / 日本語";

    /// <summary>The machine's fixed labels, English to Japanese.</summary>
    public static readonly IReadOnlyDictionary<string, string> Labels = new Dictionary<string, string>
    {
        ["LINES"] = "ライン",
        ["BET"] = "ベット",
        ["TOTAL BET"] = "合計ベット",
        ["PAYS"] = "配当",
        ["AUTO"] = "オート",
        ["STOP\nAUTO"] = "オート\n停止",
        ["SPIN"] = "スピン",
        ["PAY TABLE"] = "配当表",
        ["MENU"] = "メニュー",
        ["SHOP"] = "ショップ",
        ["LOBBY"] = "ロビー",
        ["RESTART"] = "リスタート",
        ["FREE COINS"] = "無料コイン",
        ["WATCH AD"] = "広告を見る",
        ["NOT ENOUGH COINS FOR THIS BET"] = "このベットにはコインが足りません",
        ["FREE SPINS LEFT"] = "残りフリースピン",
        ["IN A ROW!"] = "連続！",
        ["Free Spin!"] = "フリースピン！",
        ["BONUS!"] = "ボーナス！",
        ["LUCKY CATS!"] = "ラッキーキャッツ！",
        ["BONUS GAME!"] = "ボーナスゲーム！",
        ["DELUXE"] = "デラックス",
        ["LINE"] = "ライン",
        ["WIN"] = "配当",
        ["WELCOME TO SLOT MACHINE!"] = "スロットへようこそ！",
        [" WELCOME BACK!!!"] = " おかえりなさい！！！",
        ["!!!! GOOD LUCK !!!!"] = "！！！！ グッドラック ！！！！",
        ["YOUR LAST WIN: "] = "前回の勝ち: ",
        ["LOADING…"] = "読み込み中…",
        ["This machine is out of order."] = "この台は故障中です。",
        ["Lines pay left to right, times the bet. WILD stands in for every symbol but MOON and GIFT."] =
            "ラインは左から右へ、ベットの倍数で配当。ワイルドは月とギフト以外のすべての絵柄の代わりになります。",
        ["FREE SPINS"] = "フリースピン",
        ["BONUS GAME"] = "ボーナスゲーム",
        ["BONUS"] = "ボーナス",
        ["WILD"] = "ワイルド",
        ["ANYWHERE"] = "どこでも",
        ["TOVA'S SHOP"] = "トバのお店",
        ["Every prize is paid\ntimes your round cost"] = "賞品はすべて\nラウンドの賭け金の倍数で支払われます",
    };

    /// <summary>Every distinct character of the Japanese texts; files that cannot be read add nothing.</summary>
    public static string JapaneseCharacters(string folder)
    {
        var texts = new List<string> { SceneTexts };
        texts.AddRange(Labels.Values);
        foreach (var name in new[] { MachineFiles.Deluxe, MachineFiles.DeluxeBonus, MachineFiles.DeluxeShop })
            texts.AddRange(JapaneseStrings(Path.Combine(folder, name)));
        return new string(texts.SelectMany(t => t ?? "").Where(c => c > 127).Distinct().OrderBy(c => c).ToArray());
    }

    /// <summary>
    /// The strings of a file's Japanese members (names ending in "JP": talksJP, name_JP, ...), read
    /// token by token: the fonts are made at start-up, where building the machine from its file would
    /// cost more than the rest of the font work.
    /// </summary>
    static List<string> JapaneseStrings(string path)
    {
        var found = new List<string>();
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return found; }
        var reader = new Utf8JsonReader(data, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        string member = null;
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.PropertyName) member = reader.GetString();
                else if (reader.TokenType == JsonTokenType.String && member != null && member.EndsWith("JP", StringComparison.Ordinal)) found.Add(reader.GetString());
            }
        }
        catch (JsonException) { }
        return found;
    }
}
