using Casino.Host;

namespace Casino.Desktop.Renderer;

/// <summary>The drawer of each drawable kind; a kind derived from a drawn one is drawn by its drawer.</summary>
public sealed class Drawers
{
    readonly IDrawer[] _all;
    readonly Dictionary<Type, IDrawer> _byType = new();

    public Drawers(DrawKit kit) => _all =
    [
        new ImageDrawer(kit), new LabelDrawer(kit), new SliderDrawer(kit), new FieldDrawer(kit), new BurstDrawer(kit),
        new LineDrawer(kit), new ShowerDrawer(kit), new StripDrawer(kit), new GradientDrawer(kit), new WorldDrawer(kit),
    ];

    public IReadOnlyList<IDrawer> All => _all;

    /// <summary>The drawer of a component; null for a kind nothing draws.</summary>
    public IDrawer Of(Component c)
    {
        var type = c.GetType();
        if (_byType.TryGetValue(type, out var drawer)) return drawer;
        for (var t = type; t != null && drawer == null; t = t.BaseType) drawer = Array.Find(_all, d => d.Kind == t);
        _byType[type] = drawer;
        return drawer;
    }
}
