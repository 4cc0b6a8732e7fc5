using System.Numerics;
using Casino.Host;
using Casino.Host.UI;
using Casino.Host.World;
using Raylib_cs;
using Image = Casino.Host.UI.Image;

namespace Casino.Desktop.Renderer;

/// <summary>
/// What each object's drawing reads, hashed, and the window pixels it may cover: the notes the frame's
/// damage is worked out from. Whatever <see cref="DrawObject"/> reads must be mixed in here.
/// </summary>
public sealed partial class SceneRenderer
{
    readonly FrameDamage _damage = new();
    /// <summary>A label whose rectangle covers more of the canvas than this is bounded by its lines.</summary>
    const float LargeLabel = 0.03f;
    readonly Action<GameObject> _noteObject;
    int _frameCount;
    /// <summary>This frame's world pass, which draws with depth; null when it has none.</summary>
    GameObject _worldObject;

    void NoteObject(GameObject go)
    {
        float alpha = go.WorldAlpha;
        var (centre, size) = go.CanvasRect();
        if (alpha <= 0.003f || size.X <= 0.01f || size.Y <= 0.01f)
        {
            _damage.Note(go, 0, default);
            return;
        }
        var look = ButtonLook(go);
        float turn = go.WorldEuler.Z;
        ulong h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Start, alpha), centre), size), turn);
        h = LookHash.Mix(LookHash.Mix(LookHash.Mix(h, look.Light), look.Alpha), look.Sink);
        var box = Rect(centre, size);
        float grow = 0, below = look.Sink * _scale;
        bool drawn = false, everywhere = false, round = true;
        Rectangle burstBox = default;
        Casino.Slots.Framework.ReelsView views = null;
        Rectangle? lines = null;
        int drawnParts = 0;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive) continue;
            switch (c)
            {
                case Image image:
                    h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, image.Sprite?.Name), image.Color), image.Fill), (uint)image.Shape);
                    h = LookHash.Mix(LookHash.Mix(LookHash.Mix(h, image.Roundness), image.OutlineWidth), image.Outline);
                    grow = MathF.Max(grow, image.OutlineWidth * _scale + 3);
                    round &= image.Shape == Shape.Ellipse;
                    drawn = true;
                    drawnParts++;
                    break;
                case Label label:
                    if (string.IsNullOrEmpty(label.Text)) break;
                    round = false;
                    h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, label.Text), label.FontSize), label.Bold), (uint)label.Align);
                    h = LookHash.Mix(LookHash.Mix(h, label.Color), label.Shadow);
                    // Glyphs reach past the line box, the block may be a tenth taller than the rectangle, shadows fall right.
                    grow = MathF.Max(grow, MathF.Min(label.FontSize, size.Y) * 0.35f * _scale + 4 * _scale);
                    // A large rectangle holding a short text covers only its lines.
                    if (turn == 0 && size.X * size.Y > LargeLabel * Engine.Canvas.X * Engine.Canvas.Y) lines = LabelLines(label, centre, size);
                    else lines = null;
                    drawn = true;
                    drawnParts++;
                    break;
                case Slider slider:
                    round = false;
                    h = LookHash.Mix(LookHash.Mix(LookHash.Mix(h, slider.Normalized), slider.FillColor), slider.Interactable);
                    grow = MathF.Max(grow, size.Y * _scale + 3 * _scale);
                    drawn = true;
                    drawnParts++;
                    break;
                case InputField field:
                    h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, field.Text), field.Placeholder), field.IsFocused), field.FontSize);
                    if (field.IsFocused) h = LookHash.Mix(h, Raylib.GetTime() % 1.0 < 0.55);
                    grow = MathF.Max(grow, 4 * _scale);
                    drawn = true;
                    drawnParts++;
                    break;
                case ParticleEffect burst:
                    if (!burst.IsPlaying) break;
                    h = LookHash.Mix(h, (uint)_frameCount);
                    var sparks = BurstBounds(burst, centre);
                    if (sparks.Width > 0) burstBox = burstBox.Width > 0 ? FrameDamage.Union(burstBox, sparks) : sparks;
                    drawn = true;
                    drawnParts++;
                    break;
                case LineRenderer line:
                    h = NoteLine(go, line, h, ref box);
                    drawn = true;
                    drawnParts++;
                    break;
                case ParticleShower shower:
                    if (shower.Alive == 0) break;
                    h = LookHash.Mix(h, (uint)_frameCount);
                    everywhere = drawn = true;
                    drawnParts++;
                    break;
                case Casino.Slots.Framework.ReelsView reels:
                    h = NoteReels(reels, h);
                    views = reels;
                    // The lit line runs past the reels and its label sits under them.
                    box = FrameDamage.Grow(box, 40 * _scale, 90 * _scale);
                    drawn = true;
                    drawnParts++;
                    break;
                case Arvel.Slot.TintGradient wash:
                    h = LookHash.Mix(LookHash.Mix(LookHash.Mix(h, wash.amount), wash.top), wash.bottom);
                    drawn = true;
                    drawnParts++;
                    break;
                case WorldLayer:
                    _worldObject = go;
                    h = NoteWorld(h);
                    everywhere = drawn = true;
                    drawnParts++;
                    break;
            }
        }
        if (!drawn)
        {
            _damage.Note(go, 0, default);
            return;
        }
        if (everywhere) box = CanvasPixels();
        else
        {
            if (lines is { } l && drawnParts == 1) box = l;
            box = FrameDamage.Grow(box, grow, grow);
            // A turned object: the box round its turned rectangle, or round its turned ellipse when all it
            // draws is round (a round picture says so with its shape).
            if (turn != 0)
            {
                float cos = MathF.Abs(MathF.Cos(turn * MathF.PI / 180)), sin = MathF.Abs(MathF.Sin(turn * MathF.PI / 180));
                float w = box.Width, ht = box.Height;
                var (x, y) = round
                    ? (MathF.Sqrt(w * w * cos * cos + ht * ht * sin * sin), MathF.Sqrt(w * w * sin * sin + ht * ht * cos * cos))
                    : (w * cos + ht * sin, w * sin + ht * cos);
                box = FrameDamage.Grow(box, (x - w) / 2, (y - ht) / 2);
            }
            box.Height += below;
            // Sparks fly from the centre whatever the object's turn or size.
            if (burstBox.Width > 0) box = FrameDamage.Union(box, burstBox);
        }
        _damage.Note(go, h, box);
        if (views != null) NoteReelParts(go, views, centre, size);
    }

    /// <summary>
    /// Continues the hash with the line's style and points, and replaces the box by one round the
    /// points, because a line may run far outside its object's rectangle. Without a camera, when
    /// disabled or with fewer than two points, the box stays as it was.
    /// </summary>
    ulong NoteLine(GameObject go, LineRenderer line, ulong h, ref Rectangle box)
    {
        var camera = WorldCamera.Of(go);
        h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, line.Enabled), line.Color), line.StartWidth), line.EndWidth);
        if (camera == null || !line.Enabled || line.PositionCount < 2) return LookHash.Mix(h, camera);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < line.PositionCount; i++)
        {
            var p = _window.ToScreen(line.CanvasPoint(i, camera));
            h = LookHash.Mix(h, p);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // Half the wider end in pixels, plus a margin: with a width of 0.1, 100 pixels per unit
        // and a scale of 2 it is (10 + 2.5) * 2 / 2 + 2 = 14.5.
        float reach = (MathF.Max(line.StartWidth, line.EndWidth) * camera.PixelsPerUnit + 2.5f) * _scale / 2 + 2;
        box = new Rectangle(min.X - reach, min.Y - reach, max.X - min.X + 2 * reach, max.Y - min.Y + 2 * reach);
        return h;
    }

    /// <summary>What the reels view draws whatever its reels show: colours, its machine and the lit payline.</summary>
    ulong NoteReels(Casino.Slots.Framework.ReelsView view, ulong h)
    {
        var m = view.machine;
        h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, m), view.reelColor), view.lineColor), view.frameColor);
        h = LookHash.Mix(LookHash.Mix(h, view.symbolScale), view.lineLabel);
        if (m == null) return h;
        h = LookHash.Mix(h, (uint)m.reels.Length);
        if (m.litLine != null && m.Now <= m.litUntil)
            h = LookHash.Mix(LookHash.Mix(LookHash.Mix(h, (uint)m.litLine.order), m.litHit?.payout ?? 0), (double)m.game.bet);
        return h;
    }

    /// <summary>A reels view's looks of the last frame: each reel's positions and symbols, and each of its cells' pulse.</summary>
    sealed class ReelLooks(int reels)
    {
        public readonly ulong[] Reels = new ulong[reels];
        public readonly ulong[][] Pulses = new ulong[reels][];
    }

    readonly Dictionary<Casino.Slots.Framework.ReelsView, ReelLooks> _reelLooks = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Each reel's positions and symbols, and each cell's lit pulse, hashed: a reel whose positions or
    /// symbols differ from the last frame's changes its column of the view (widened by what a grown
    /// symbol reaches into its neighbours); one that only pulses changes the cells that pulse.
    /// </summary>
    void NoteReelParts(GameObject go, Casino.Slots.Framework.ReelsView view, Vector2 centre, Vector2 size)
    {
        var m = view.machine;
        if (m == null || m.reels.Length == 0) return;
        if (!_reelLooks.TryGetValue(view, out var looks) || looks.Reels.Length != m.reels.Length)
        {
            if (_reelLooks.Count > 8) _reelLooks.Clear();
            _reelLooks[view] = looks = new ReelLooks(m.reels.Length);
        }
        var cfg = m.config;
        float width = size.X / m.reels.Length, pitch = cfg.rowPitch;
        float side = pitch * view.symbolScale * (1 + Casino.Slots.Framework.ReelsView.LitGrowth);
        float reach = MathF.Max(0, (side - width) / 2);
        var viewBox = Rect(centre, size);
        var topLeft = centre - size / 2;
        for (int r = 0; r < m.reels.Length; r++)
        {
            var reel = m.reels[r];
            float x = topLeft.X + (r + 0.5f) * width;
            ulong h = LookHash.Start;
            foreach (var cell in reel.cells) h = LookHash.Mix(LookHash.Mix(LookHash.Mix(h, cell.y), cell.symbol?.picture), (uint)cell.order);
            var pulses = looks.Pulses[r];
            if (pulses == null || pulses.Length != reel.cells.Length) looks.Pulses[r] = pulses = new ulong[reel.cells.Length];
            if (h != looks.Reels[r])
            {
                looks.Reels[r] = h;
                for (int i = 0; i < reel.cells.Length; i++) pulses[i] = Pulse(m, reel.cells[i]);
                var column = Rect(new Vector2(x, centre.Y), new Vector2(width + 2 * reach, size.Y));
                _damage.NotePart(go, FrameDamage.Clip(column, viewBox));
                continue;
            }
            for (int i = 0; i < reel.cells.Length; i++)
            {
                var cell = reel.cells[i];
                ulong pulse = Pulse(m, cell);
                if (pulse == pulses[i]) continue;
                pulses[i] = pulse;
                // The grown symbol, or the glow and its outline round the cell.
                float y = topLeft.Y - cell.y - cfg.hiddenTopRows * pitch + pitch / 2;
                var lit = Rect(new Vector2(x, y), new Vector2(MathF.Max(width - 12, side) + 8, MathF.Max(pitch - 8, side) + 8));
                _damage.NotePart(go, FrameDamage.Clip(lit, viewBox));
            }
        }
    }

    /// <summary>How far into its pulse a lit cell is; 0 when it is not lit.</summary>
    static ulong Pulse(Casino.Slots.Framework.SlotMachine m, Casino.Slots.Framework.ReelCell cell) =>
        m.Now >= cell.litFrom && m.Now <= cell.litUntil ? LookHash.Mix(LookHash.Start, m.Now - cell.litFrom) : 0;

    /// <summary>The world pass draws every mesh object of the scene: their meshes, places and materials.</summary>
    ulong NoteWorld(ulong h)
    {
        var camera = Camera.Main;
        if (camera == null) return h;
        // Walk takes an action that returns nothing, so NoteMesh passes the running hash on
        // through this field, which must be seeded before the walk.
        _worldHash = LookHash.Mix(LookHash.Mix(h, camera.gameObject.LocalPosition.X), camera.gameObject.LocalPosition.Y);
        _worldHash = LookHash.Mix(_worldHash, (uint)camera.TransparencySort);
        _engine.Walk(_noteMesh);
        return _worldHash;
    }

    ulong _worldHash;
    Action<GameObject> _noteMesh;

    void NoteMesh(GameObject go)
    {
        var renderer = go.GetComponent<MeshRenderer>();
        if (renderer == null || !renderer.Enabled) return;
        var mesh = go.GetComponent<MeshFilter>()?.mesh;
        if (mesh == null) return;
        ulong h = LookHash.Mix(LookHash.Mix(_worldHash, go), (uint)mesh.Serial);
        // Twelve of the sixteen entries are hashed: M14, M24, M34 and M44 are left out, which
        // relies on the transform being affine.
        var m = WorldTransform.Of(go);
        h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, m.M11), m.M12), m.M13), m.M21);
        h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, m.M22), m.M23), m.M31), m.M32);
        h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, m.M33), m.M41), m.M42), m.M43);
        foreach (var material in renderer.Materials) h = LookHash.Mix(LookHash.Mix(h, material?.Shader), material?.MainTexture);
        _worldHash = h;
    }

    /// <summary>
    /// The canvas in window pixels, starting at the window's offset; a scale of 1.5 makes 1000
    /// canvas units 1500 pixels.
    /// </summary>
    Rectangle CanvasPixels()
    {
        var origin = _window.Offset;
        var size = Engine.Canvas * _scale;
        return new Rectangle(origin.X, origin.Y, size.X, size.Y);
    }
}
