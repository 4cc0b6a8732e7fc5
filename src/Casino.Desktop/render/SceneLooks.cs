using System.Numerics;
using Casino.Host;
using Raylib_cs;
using Image = Casino.Host.Image;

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
        PictureStrip strip = null;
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
                case PictureStrip columns:
                    h = NoteStrip(columns, h);
                    strip = columns;
                    // The path runs past the columns and its caption sits under them.
                    box = FrameDamage.Grow(box, 40 * _scale, 90 * _scale);
                    drawn = true;
                    drawnParts++;
                    break;
                case GradientFill wash:
                    h = LookHash.Mix(LookHash.Mix(LookHash.Mix(h, wash.Amount), wash.Top), wash.Bottom);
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
        if (strip != null) NoteStripParts(go, strip, centre, size);
    }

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
        float reach = (MathF.Max(line.StartWidth, line.EndWidth) * camera.PixelsPerUnit + 2.5f) * _scale / 2 + 2;
        box = new Rectangle(min.X - reach, min.Y - reach, max.X - min.X + 2 * reach, max.Y - min.Y + 2 * reach);
        return h;
    }

    /// <summary>What a strip draws whatever its columns show: colours, its shape and the path.</summary>
    static ulong NoteStrip(PictureStrip strip, ulong h)
    {
        h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, strip.ColumnColor), strip.PathColor), strip.GlowColor), strip.DividerColor);
        int columns = strip.Columns;
        h = LookHash.Mix(h, (uint)columns);
        if (columns == 0) return h;
        h = LookHash.Mix(LookHash.Mix(LookHash.Mix(h, strip.PictureShare), strip.Pitch), (uint)strip.Rows);
        if (strip.Path is { } path)
        {
            foreach (int row in path.Rows) h = LookHash.Mix(h, (uint)row);
            h = LookHash.Mix(h, path.Caption);
        }
        return h;
    }

    /// <summary>A strip's looks of the last frame: each column's cells, and each of its cells' pulse.</summary>
    sealed class StripLooks(int columns)
    {
        public readonly ulong[] Columns = new ulong[columns];
        public readonly ulong[][] Pulses = new ulong[columns][];
    }

    readonly Dictionary<PictureStrip, StripLooks> _stripLooks = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Each column's cells (places, pictures, order) and each cell's lit pulse, hashed: a column whose
    /// cells differ from the last frame's changes its band of the strip (widened by what a grown picture
    /// reaches into its neighbours); one that only pulses changes the cells that pulse.
    /// </summary>
    void NoteStripParts(GameObject go, PictureStrip strip, Vector2 centre, Vector2 size)
    {
        int columns = strip.Columns;
        if (columns == 0) return;
        if (!_stripLooks.TryGetValue(strip, out var looks) || looks.Columns.Length != columns)
        {
            if (_stripLooks.Count > 8) _stripLooks.Clear();
            _stripLooks[strip] = looks = new StripLooks(columns);
        }
        float width = size.X / columns, pitch = strip.Pitch;
        float side = pitch * strip.PictureShare * (1 + PictureStrip.LitGrowth);
        float reach = MathF.Max(0, (side - width) / 2);
        var stripBox = Rect(centre, size);
        var topLeft = centre - size / 2;
        for (int r = 0; r < columns; r++)
        {
            var cells = strip.Cells(r);
            float x = topLeft.X + (r + 0.5f) * width;
            ulong h = LookHash.Start;
            foreach (var cell in cells) h = LookHash.Mix(LookHash.Mix(LookHash.Mix(h, cell.Down), cell.Picture), (uint)cell.Order);
            var pulses = looks.Pulses[r];
            if (pulses == null || pulses.Length != cells.Length) looks.Pulses[r] = pulses = new ulong[cells.Length];
            if (h != looks.Columns[r])
            {
                looks.Columns[r] = h;
                for (int i = 0; i < cells.Length; i++) pulses[i] = Pulse(cells[i]);
                var column = Rect(new Vector2(x, centre.Y), new Vector2(width + 2 * reach, size.Y));
                _damage.NotePart(go, FrameDamage.Clip(column, stripBox));
                continue;
            }
            for (int i = 0; i < cells.Length; i++)
            {
                var cell = cells[i];
                ulong pulse = Pulse(cell);
                if (pulse == pulses[i]) continue;
                pulses[i] = pulse;
                // The grown picture, or the glow and its outline round the cell.
                var lit = Rect(new Vector2(x, topLeft.Y + cell.Down), new Vector2(MathF.Max(width - 12, side) + 8, MathF.Max(pitch - 8, side) + 8));
                _damage.NotePart(go, FrameDamage.Clip(lit, stripBox));
            }
        }
    }

    /// <summary>How far into its pulse a lit cell is; 0 when it is not lit.</summary>
    static ulong Pulse(StripCell cell) => cell.LitFor >= 0 ? LookHash.Mix(LookHash.Start, cell.LitFor) : 0;

    /// <summary>The world pass draws every mesh object of the scene: their meshes, places and materials.</summary>
    ulong NoteWorld(ulong h)
    {
        var camera = Camera.Main;
        if (camera == null) return h;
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
        var m = WorldTransform.Of(go);
        h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, m.M11), m.M12), m.M13), m.M21);
        h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, m.M22), m.M23), m.M31), m.M32);
        h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, m.M33), m.M41), m.M42), m.M43);
        foreach (var material in renderer.Materials) h = LookHash.Mix(LookHash.Mix(h, material?.Shader), material?.MainTexture);
        _worldHash = h;
    }

    Rectangle CanvasPixels()
    {
        var origin = _window.Offset;
        var size = Engine.Canvas * _scale;
        return new Rectangle(origin.X, origin.Y, size.X, size.Y);
    }
}
