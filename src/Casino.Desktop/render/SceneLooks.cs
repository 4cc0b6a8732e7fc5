using Casino.Host;
using Raylib_cs;

namespace Casino.Desktop.Renderer;

/// <summary>
/// What each object shows, hashed, and the window pixels it may cover: the notes the frame's damage is
/// worked out from, each component's read by its drawer as its drawing reads it.
/// </summary>
public sealed class SceneLooks
{
    readonly DrawKit _kit;
    readonly Drawers _drawers;
    readonly FrameDamage _damage;
    readonly Action<GameObject> _note;

    public SceneLooks(DrawKit kit, Drawers drawers, FrameDamage damage)
    {
        _kit = kit;
        _drawers = drawers;
        _damage = damage;
        _note = Note;
    }

    /// <summary>This frame's world pass, which draws with depth; null when it has none.</summary>
    public GameObject WorldObject { get; private set; }

    /// <summary>Notes every active object of the engine, in drawing order.</summary>
    public void NoteAll(Engine engine)
    {
        WorldObject = null;
        engine.Walk(_note);
    }

    void Note(GameObject go)
    {
        if (!Placing.Of(go, out var at))
        {
            _damage.Note(go, 0, default);
            return;
        }
        ulong look = at.Mix(LookHash.Start);
        var reach = new Reach { Box = _kit.Rect(at.Centre, at.Size), Round = true };
        bool parts = false;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive || _drawers.Of(c) is not { } drawer) continue;
            if (drawer.Note(c, at, ref reach, ref look)) parts |= drawer.HasParts;
        }
        if (reach.Parts == 0)
        {
            _damage.Note(go, 0, default);
            return;
        }
        if (reach.Depth) WorldObject = go;
        _damage.Note(go, look, Box(reach, at));
        if (!parts) return;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsLive && _drawers.Of(c) is { HasParts: true } drawer) drawer.NoteParts(go, c, at, _damage);
        }
    }

    /// <summary>The window pixels the object's drawing may cover.</summary>
    Rectangle Box(in Reach reach, in Placed at)
    {
        if (reach.Everywhere) return _kit.CanvasPixels();
        var box = reach.Box;
        if (reach.Lines is { } l && reach.Parts == 1) box = l;
        box = FrameDamage.Grow(box, reach.Grow, reach.Grow);
        // A turned object: the box round its turned rectangle, or round its turned ellipse when all it
        // draws is round (a round picture says so with its shape).
        if (at.Turn != 0)
        {
            float cos = MathF.Abs(MathF.Cos(at.Turn * MathF.PI / 180)), sin = MathF.Abs(MathF.Sin(at.Turn * MathF.PI / 180));
            float w = box.Width, ht = box.Height;
            var (x, y) = reach.Round
                ? (MathF.Sqrt(w * w * cos * cos + ht * ht * sin * sin), MathF.Sqrt(w * w * sin * sin + ht * ht * cos * cos))
                : (w * cos + ht * sin, w * sin + ht * cos);
            box = FrameDamage.Grow(box, (x - w) / 2, (y - ht) / 2);
        }
        box.Height += at.Sink * _kit.Scale;
        // Sparks fly from the centre whatever the object's turn or size.
        if (reach.Sparks.Width > 0) box = FrameDamage.Union(box, reach.Sparks);
        return box;
    }
}
