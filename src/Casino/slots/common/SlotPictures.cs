namespace Casino.Slots.Common;

/// <summary>
/// The names of the pictures the program paints for the slot machines; a machine file may name only
/// these. A machine adds its own names when its art arrives.
/// </summary>
public static class SlotPictures
{
    static readonly HashSet<string> Known = new(StringComparer.Ordinal);

    /// <summary>Symbols with a still picture and win animation frames "name_win0" … "name_win{frames-1}".</summary>
    public const int WinFrames = 4;

    public static readonly string[] Symbols =
    {
        "slot_cherry", "slot_lemon", "slot_orange", "slot_plum", "slot_grapes", "slot_melon", "slot_bell",
        "slot_horseshoe", "slot_bar", "slot_diamond", "slot_seven", "slot_wild", "slot_scatter", "slot_bonus",
    };

    public static readonly string[] Pieces =
    {
        "slot_line_box", "slot_reel_frame", "slot_cabinet", "slot_chest", "slot_chest_open", "slot_bonus_bg",
        "slot_paytable", "slot_header",
        "slot_btn_spin", "slot_btn_auto", "slot_btn_stop", "slot_btn_max", "slot_btn_plus", "slot_btn_minus",
        "slot_btn_lobby", "slot_btn_paytable", "slot_btn_close", "slot_panel",
        "cascade_door", "cascade_frame", "cascade_rim", "cascade_blast",
    };

    static SlotPictures()
    {
        foreach (var s in Symbols)
        {
            Known.Add(s);
            for (int i = 0; i < WinFrames; i++) Known.Add(WinFrame(s, i));
        }
        foreach (var p in Pieces) Known.Add(p);
    }

    public static string WinFrame(string symbol, int frame) => $"{symbol}_win{frame}";

    public static bool IsKnown(string name) => name != null && Known.Contains(name);

    /// <summary>Lets another machine name its own pictures.</summary>
    public static void Add(string name) => Known.Add(name);

    public static IEnumerable<string> All => Known;
}
