using System.Numerics;
using Casino.Host;
using Casino.Host.UI;
using Casino.Host.World;

namespace Casino.Tests;

/// <summary>
/// A tour of every screen, its panels open one by one, at 4:3, 16:9 and 21:9: no two labels or buttons
/// overlap, and no label runs off the panel it stands on. A label is measured by the ink its text takes
/// (the drawing shrinks a text to its rectangle), a button by its rectangle.
/// </summary>
public class LayoutTourTests
{
    public static readonly (int Width, int Height)[] Sizes = { (800, 600), (1920, 1080), (2560, 1080) };

    /// <summary>The screens: a scene, the presses (split by "|") that open a panel in it, and the object whose contents are checked (the whole screen when none).</summary>
    public static readonly (string Scene, string Presses, string Only)[] Screens =
    {
        ("HomeScene", "", null),
        ("HomeScene", "Move Setting", "Setting"),
        ("HomeScene", "Move IAP", "IAP"),
        ("HomeScene", "Move Quit Game", "Quit Game"),
        ("HomeScene", "SpinScene", "SpinObj"),
        ("JackOrBetter", "", null),
        ("JackOrBetter", "OpenPopup", "HowToPlay"),
        ("Blackjack", "", null),
        ("SlotMachine_0", "", null),
        ("SlotMachine_1", "", null),
        ("SlotMachine_2", "", null),
        ("SlotMachine_3", "", null),
        ("SlotMachine_3", "TogglePayTable", "PayTable"),
        ("SlotMachine_3", "OpenShop", "Shop"),
        ("SlotMachine_3", "Move", "Menu"),
        ("SlotMachine_0", "SettingOn", "SettingPanel"),
        ("SlotMachine_0", "ShopOn", "ShopPanel"),
        ("Blackjack", "StartBtn", null),
        ("JackOrBetter", "DealBtn", null),
        ("JackOrBetter", "DealBtn|DrawBtn", null),
    };

    public static TheoryData<string, string, string, int, int> Tour()
    {
        var data = new TheoryData<string, string, string, int, int>();
        foreach (var (scene, presses, only) in Screens)
            foreach (var (w, h) in Sizes) data.Add(scene, presses, only ?? "", w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Tour))]
    public void LayoutTour_no_two_labels_or_buttons_overlap_and_no_label_runs_off_its_panel(string scene, string presses, string only, int width, int height)
    {
        using var game = new TestGame(3);
        game.Engine.ScreenSize = new Vector2(width, height);
        game.Open(scene);
        game.Wait(3.2f);
        SitOutAd(game);
        foreach (var press in presses.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            game.Click(press);
            game.Wait(1.2f);
            SitOutAd(game);
        }
        var root = only == "" ? null : Find(game, only);
        var faults = LayoutCheck.Faults(game.Engine, root);
        Assert.True(faults.Count == 0, $"{scene} {presses} at {width}×{height}:\n" + string.Join("\n", faults));
    }

    static GameObject Find(TestGame game, string name) =>
        GameObject.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    static void SitOutAd(TestGame game)
    {
        if (GameObject.Find("AdScreen") == null) return;
        game.Wait(10.5f);
        if (GameObject.Find("CloseAd") != null) game.Click("CloseAd");
    }
}

/// <summary>Finds labels and buttons that overlap, and labels that run off their panel.</summary>
public static class LayoutCheck
{
    /// <summary>Two boxes may touch by this much, in canvas units, before they count as overlapping.</summary>
    const float Slack = 2;

    sealed record Item(GameObject Go, Vector2 Min, Vector2 Max, bool IsButton, int Order)
    {
        public override string ToString() => $"{Path(Go)} [{Min.X:F0},{Min.Y:F0} – {Max.X:F0},{Max.Y:F0}]";
    }

    public static List<string> Faults(Engine engine, GameObject only = null)
    {
        var items = new List<Item>();
        var panels = new List<Item>();
        var roots = only != null ? new List<GameObject> { only } : engine.SceneRoots.Concat(engine.PersistentRoots).ToList();
        foreach (var root in roots) Collect(root, items, panels);
        var faults = new List<string>();
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
            {
                var (a, b) = (items[i], items[j]);
                if (Related(a.Go, b.Go) || SameButton(a.Go, b.Go) || Deliberate(a.Go) || Deliberate(b.Go)) continue;
                if (CoveredBy(a, b) || CoveredBy(b, a)) continue;
                if (Overlap(a, b)) faults.Add($"overlap: {a} and {b}");
            }
        foreach (var item in items.Concat(panels.Where(p => HoldsLabel(p.Go))))
            if (item.Min.X < -Slack || item.Min.Y < -Slack || item.Max.X > Engine.Canvas.X + Slack || item.Max.Y > Engine.Canvas.Y + Slack)
                faults.Add($"clipped by the window's edge: {item}");
        foreach (var picture in panels)
        {
            if (picture.Go.GetComponent<Image>().Sprite == null) continue;
            var panel = PanelOf(picture.Go);
            if (panel == null) continue;
            var (c, s) = panel.CanvasRect();
            if (picture.Min.X < c.X - s.X / 2 - Slack || picture.Max.X > c.X + s.X / 2 + Slack || picture.Min.Y < c.Y - s.Y / 2 - Slack || picture.Max.Y > c.Y + s.Y / 2 + Slack)
                faults.Add($"off its panel: {picture} on {Path(panel)}");
        }
        foreach (var item in items)
        {
            if (item.IsButton) continue;
            foreach (var under in panels)
            {
                if (under.Order > item.Order || Related(under.Go, item.Go) || Deliberate(item.Go)) continue;
                bool inside = item.Min.X >= under.Min.X - Slack && item.Max.X <= under.Max.X + Slack && item.Min.Y >= under.Min.Y - Slack && item.Max.Y <= under.Max.Y + Slack;
                if (!inside && Overlap(item, under)) faults.Add($"across the edge of {Path(under.Go)}: {item}");
            }
            var panel = PanelOf(item.Go);
            if (panel == null) continue;
            var (c, s) = panel.CanvasRect();
            if (item.Min.X < c.X - s.X / 2 - Slack || item.Max.X > c.X + s.X / 2 + Slack
                || item.Min.Y < c.Y - s.Y / 2 - Slack || item.Max.Y > c.Y + s.Y / 2 + Slack)
                faults.Add($"off its panel: {item} on {Path(panel)}");
        }
        return faults;
    }

    static void Collect(GameObject go, List<Item> items, List<Item> panels)
    {
        if (!go.ActiveSelf || go.Dead || go.WorldAlpha <= UiEvents.MinAlpha) return;
        var (c, s) = go.CanvasRect();
        bool onCanvas = s.X >= UiEvents.MinExtent && s.Y >= UiEvents.MinExtent
            && c.X + s.X / 2 > 0 && c.X - s.X / 2 < Engine.Canvas.X && c.Y + s.Y / 2 > 0 && c.Y - s.Y / 2 < Engine.Canvas.Y;
        if (onCanvas)
        {
            // A machine's buttons are pictures in its camera's world, pressed through their colliders.
            bool pressable = go.GetComponent<Button>() != null || go.GetComponent<BoxCollider>() != null;
            if (pressable && go.GetComponent<Image>() != null)
            {
                // A full-window button is a backdrop that closes its panel, not a control beside others.
                if (s.X < Engine.Canvas.X - 1 || s.Y < Engine.Canvas.Y - 1) items.Add(new Item(go, c - s / 2, c + s / 2, true, items.Count));
            }
            else if (go.GetComponent<Label>() is { } label && !string.IsNullOrWhiteSpace(label.Text))
            {
                var (min, max) = Ink(label, c, s);
                items.Add(new Item(go, min, max, false, items.Count));
            }
        }
        // Panels and pictures that a label may lie on or beside, in drawing order with the labels.
        if (onCanvas && go.GetComponent<Image>() != null && go.GetComponent<Button>() == null && (s.X < Engine.Canvas.X - 1 || s.Y < Engine.Canvas.Y - 1))
            panels.Add(new Item(go, c - s / 2, c + s / 2, false, items.Count));
        foreach (var child in go.Children) Collect(child, items, panels);
    }

    /// <summary>The box a label's text takes: bold capitals average about 0.62 of the font size, and the drawing shrinks a text to its rectangle.</summary>
    static (Vector2 Min, Vector2 Max) Ink(Label label, Vector2 c, Vector2 s)
    {
        var lines = label.Text.Split('\n');
        float chars = lines.Max(l => l.Length);
        float size = label.FontSize;
        float width = chars * size * 0.62f;
        if (width > s.X) { size *= s.X / width; width = s.X; }
        float height = lines.Length * size * 1.18f;
        if (height > s.Y * 1.1f) { width *= s.Y * 1.1f / height; height = s.Y * 1.1f; }
        float left = label.Align switch
        {
            TextAlign.Left => c.X - s.X / 2,
            TextAlign.Right => c.X + s.X / 2 - width,
            _ => c.X - width / 2,
        };
        // The glyphs' own margins: a line's ink is a little shorter than its line.
        return (new Vector2(left, c.Y - height / 2 + size * 0.12f), new Vector2(left + width, c.Y + height / 2 - size * 0.12f));
    }

    /// <summary>What lies across another by design: badges on a button's corner, the wheel's pointer into the wheel.</summary>
    static readonly string[] Badges = { "tabounMok", "Notification", "Pointer" };

    static bool Deliberate(GameObject go)
    {
        for (var g = go; g != null; g = g.Parent) if (Badges.Contains(g.Name)) return true;
        return false;
    }

    /// <summary>Whether <paramref name="under"/>, drawn before, lies wholly under an opaque panel that holds <paramref name="over"/>.</summary>
    static bool CoveredBy(Item under, Item over)
    {
        if (under.Order > over.Order) return false;
        for (var g = over.Go.Parent; g != null; g = g.Parent)
        {
            var image = g.GetComponent<Image>();
            if (image == null || image.Color.A < 240 || Related(g, under.Go)) continue;
            var (c, s) = g.CanvasRect();
            if (under.Min.X >= c.X - s.X / 2 && under.Max.X <= c.X + s.X / 2 && under.Min.Y >= c.Y - s.Y / 2 && under.Max.Y <= c.Y + s.Y / 2) return true;
        }
        return false;
    }

    static bool HoldsLabel(GameObject go) => go.GetComponent<Label>() != null || go.Children.Any(HoldsLabel);

    static bool Overlap(Item a, Item b) =>
        a.Min.X < b.Max.X - Slack && b.Min.X < a.Max.X - Slack && a.Min.Y < b.Max.Y - Slack && b.Min.Y < a.Max.Y - Slack;

    static bool Related(GameObject a, GameObject b)
    {
        for (var g = a.Parent; g != null; g = g.Parent) if (g == b) return true;
        for (var g = b.Parent; g != null; g = g.Parent) if (g == a) return true;
        return false;
    }

    static bool SameButton(GameObject a, GameObject b) => ButtonOf(a) is { } button && button == ButtonOf(b);

    static GameObject ButtonOf(GameObject go)
    {
        for (var g = go; g != null; g = g.Parent) if (g.GetComponent<Button>() != null) return g;
        return null;
    }

    /// <summary>The nearest panel under a label: a drawn shape smaller than the canvas that is not a button.</summary>
    static GameObject PanelOf(GameObject go)
    {
        for (var g = go.Parent; g != null; g = g.Parent)
        {
            if (g.GetComponent<Button>() != null) return null;
            var image = g.GetComponent<Image>();
            if (image == null || image.Sprite != null) continue;
            var (_, s) = g.CanvasRect();
            if (s.X < Engine.Canvas.X - 1 || s.Y < Engine.Canvas.Y - 1) return g;
        }
        return null;
    }

    static string Path(GameObject go)
    {
        var names = new List<string>();
        for (var g = go; g != null; g = g.Parent) names.Add(g.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
