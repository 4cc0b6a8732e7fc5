using Casino.Host;
using Raylib_cs;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Draws objects in order, each through its components' drawers, clipped to a region of the window:
/// those of the frame's noted order that reach the region.
/// </summary>
public sealed class RegionDrawer(Drawers drawers)
{
    readonly Drawers _drawers = drawers;

    /// <summary>
    /// Draws the objects <paramref name="from"/> up to <paramref name="to"/> of the noted order into the
    /// region, clipped to it; with <paramref name="culling"/> only those whose noted pixels reach it.
    /// </summary>
    public void Draw(IReadOnlyList<(GameObject Go, Rectangle Bounds)> order, int from, int to, Rectangle region, bool culling)
    {
        for (int i = from; i < to; i++)
        {
            var (go, bounds) = order[i];
            if (culling && !FrameDamage.Overlap(bounds, region)) continue;
            // The immediate-mode pass, run after the notes, may have hidden an object.
            if (go.ActiveInHierarchy) Draw(go);
        }
    }

    void Draw(GameObject go)
    {
        if (!Placing.Of(go, out var at)) return;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsLive && _drawers.Of(c) is { } drawer) drawer.Draw(c, at);
        }
    }
}
