/*
 * Builds the achievement screen in code and wires it to the manager and list that run it. Build
 * puts the manager and row pool on one object, then makes the opening button, the backdrop, the
 * frame, the scrolling list and the frame's animation clips. Positions are scene coordinates with
 * y growing downward, so a child is given its place on the screen and not an offset from its
 * parent. The panel is returned hidden with its frame shrunk to nothing; the rows come later, when
 * Achievements copies the template made by BuildRow.
 */
using System.Numerics;
using Casino.Host;
using Casino.Host.UI;
using static Casino.Host.UI.SceneKit;
using static Casino.Lobby.LobbyPalette;

namespace Casino.Lobby.Awards;

/// <summary>The slot lobby's achievements: the button with its red circle, the panel, its list and the row template.</summary>
public static class AchievementPanel
{
    /// <summary>
    /// Rows are 90 high, so this pitch leaves a gap of 10 between them, and the 400-high list has
    /// room for four.
    /// </summary>
    public const float RowPitch = 100;
    static readonly Color Orange = Color.Hex(0xd9822b);
    static readonly Color RowColor = Color.Hex(0x241a4d);
    static readonly Color DoneColor = Color.Hex(0x1b5e20);

    public static AchievemenManager Build(Achievement[] goals = null)
    {
        // Achievements.Start finds the manager by this exact name; if the two differ, its back
        // handler skips LoadAchi without an error.
        var managerObj = new GameObject("AchievementObj");
        var manager = managerObj.AddComponent<AchievemenManager>();
        var pool = managerObj.AddComponent<ObjectPool>();

        var button = Button("AchievementBtn", null, 375, 664, 200, 64, Orange, "ACHIEVEMENTS", manager.ShowAchievement, 20);
        manager.RedCircle = Panel("RedCircle", button.gameObject, 466, 634, 38, 38, Red, Shape.Ellipse, 0, Color.White, 2);
        manager.Text_Achi = Text("Text_Achi", manager.RedCircle, 466, 634, 32, 30, "", 20, Color.White, bold: true);
        manager.RedCircle.SetActive(false);

        var panel = Node("AchievementPanel", null, 640, 360, 1280, 720);
        manager.panel_Achi = panel;
        Panel("AchiBackdrop", panel, 640, 360, 1280, 720, Shade, Shape.Rectangle, blocks: true);
        var frame = Panel("AchiFrame", panel, 640, 370, 860, 600, Navy, Shape.Rounded, 0.06f, Gold, 4, blocks: true);
        Text("Title", frame, 640, 106, 600, 56, "ACHIEVEMENTS", 42, Gold, bold: true);
        Text("Hint", frame, 640, 146, 760, 26, "Each goal pays its coins once. Every game counts.", 18, new Color(255, 255, 255, 190));

        var scrollObj = Panel("panel_AchiScroll", frame, 620, 375, 740, 400, Color.Clear, Shape.Rectangle, blocks: true);
        var scroll = scrollObj.AddComponent<ScrollView>();
        scroll.pitch = RowPitch;
        var list = panel.AddComponent<Achievements>();
        // Only the default goals are reported; a caller that passes its own list, even an empty
        // one, skips the report.
        if (goals == null) AchievementGoals.Report();
        list.achi = goals ?? AchievementGoals.Current;
        list.panel_AchiScroll = scrollObj;
        list.AchievementItem = BuildRow(scrollObj);
        list.pool = pool;
        manager.achievements = list;

        Button("AchiUp", frame, 1025, 245, 52, 110, Blue, "↑", () => scroll.Scroll(-1), 30);
        Button("AchiDown", frame, 1025, 505, 52, 110, Blue, "↓", () => scroll.Scroll(1), 30);
        // Back gets two handlers: this one hides the panel, and Achievements.Start adds
        // OnClickBack.
        list.btn_Back = Button("btn_Back", frame, 640, 622, 240, 60, Red, "BACK", manager.HideAchievement, 26);

        // AchiOff starts ASetActiveFalse only when the shrink completes, because hiding the panel
        // earlier would cut the animation short. The list sits on the panel object, so that
        // coroutine hides the backdrop and frame together. Reset also kills a running tween, which
        // would otherwise go on changing the scale it has just set.
        manager.AchievementAni = frame.AddComponent<Animator>()
            .On("AchiOn", Anim.ScaleTo(1, 0.3f, Ease.OutBack))
            .On("AchiOff", a =>
            {
                Tween.Kill(a.gameObject);
                Tween.Scale(a.gameObject, new Vector3(0, 0, 1), 0.2f).SetEase(Ease.InBack)
                    .OnComplete(() => list.StartCoroutine(list.ASetActiveFalse()));
            })
            .On("Reset", a => { Tween.Kill(a.gameObject); a.gameObject.LocalScale = new Vector3(0, 0, 1); });
        // Shrinks the frame only after its children are placed, and gives AchiOn a zero size to
        // grow from.
        frame.LocalScale = new Vector3(0, 0, 1);
        panel.SetActive(false);
        return manager;
    }

    /// <summary>The row template, kept hidden inside the list; the rows are its copies.</summary>
    static GameObject BuildRow(GameObject scroll)
    {
        // The centre of the scroll panel, so the template lies in the middle of the list. AddRow
        // copies the template's scale and position to each row.
        const float x = 620, y = 375;
        var row = Panel("AchievementItem", scroll, x, y, 720, 90, RowColor, Shape.Rounded, 0.18f, Gold.WithAlpha(70), 1);
        var item = row.AddComponent<AchiementItem>();
        item.BorderAchi = Panel("BorderAchi", row, x, y, 720, 90, Gold.WithAlpha(36), Shape.Rounded, 0.18f, Gold, 3);
        item.text_Name = Text("text_Name", row, 470, y - 19, 400, 32, "", 25, Gold, TextAlign.Left, bold: true);
        item.text_infor = Text("text_infor", row, 470, y + 20, 400, 28, "", 19, Color.White, TextAlign.Left);
        Picture("Coin", row, 706, y, 32, 32, "coin");
        item.text_Money = Text("text_Money", row, 782, y, 112, 34, "", 24, Color.White, TextAlign.Left, bold: true);
        item.btn_Money = Button("btn_Money", row, 905, y, 136, 54, Green, "CLAIM", null, 22);
        // Covers the same 136 by 54 spot as the claim button; its label is a child, so both show
        // and hide together.
        item.DoneAchi = Panel("DoneAchi", row, 905, y, 136, 54, DoneColor, Shape.Rounded, 0.3f, Gold.WithAlpha(120), 2);
        Text("Label", item.DoneAchi, 905, y, 128, 50, "✓ CLAIMED", 19, Color.White, bold: true);
        item.CoinsPar = Node("CoinsPar", row, 905, y, 10, 10).AddComponent<ParticleEffect>();
        item.CoinsPar.Color = Gold;
        row.SetActive(false);
        return row;
    }
}
