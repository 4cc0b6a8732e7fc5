/*
 * Captures the immediate-mode drawing of a frame as a list of steps and plays it back through the
 * renderer. Record hands itself to the engine as the painter, so the controllers' Label, Box and
 * Line calls end in Add, which stores the step and widens the pixel bounds. Replay depends on
 * Record having run first in the frame, and may then be called for any number of regions without
 * running the controllers again.
 */
using System.Numerics;
using Casino.Host;
using Raylib_cs;
using Color = Casino.Host.UI.Color;

namespace Casino.Desktop.Renderer;

public sealed partial class SceneRenderer
{
    readonly GuiRecorder _gui;

    /// <summary>
    /// The immediate-mode pass runs controllers, so it runs once a frame: its drawing is written down,
    /// compared with the last frame's, and drawn from the notes in each region that is drawn again.
    /// </summary>
    sealed class GuiRecorder(SceneRenderer renderer) : IGuiPainter
    {
        enum Kind { Label, Box, Line }

        /// <summary>
        /// B is a box's size but a line's end, and Size is a label's text size or a line's width.
        /// Record compares steps by value, so whatever affects the drawing must be a field here.
        /// </summary>
        readonly record struct Step(Kind Kind, Vector2 A, Vector2 B, float Size, string Text, Color Color);

        List<Step> _steps = new(), _before = new();
        Rectangle _bounds, _boundsBefore;

        public void Record(Engine engine, FrameDamage damage)
        {
            (_steps, _before) = (_before, _steps);
            _boundsBefore = _bounds;
            _steps.Clear();
            _bounds = default;
            engine.GuiPass(this);
            // Order counts too: the same steps in another sequence may overlap differently.
            if (_steps.SequenceEqual(_before)) return;
            // Both bounds are needed, the old to erase what was there and the new to show what is.
            damage.Damage(_boundsBefore);
            damage.Damage(_bounds);
        }

        public void Replay(Rectangle region)
        {
            // The test is on the joint bounds; once they overlap the region, every step is drawn,
            // in recorded order.
            if (_steps.Count == 0 || !FrameDamage.Overlap(_bounds, region)) return;
            IGuiPainter draw = renderer;
            foreach (var s in _steps)
            {
                switch (s.Kind)
                {
                    case Kind.Label: draw.Label(s.A, s.Text, s.Size, s.Color); break;
                    case Kind.Box: draw.Box(s.A, s.B, s.Color); break;
                    case Kind.Line: draw.Line(s.A, s.B, s.Size, s.Color); break;
                }
            }
        }

        public void Label(Vector2 centre, string text, float size, Color color)
        {
            if (string.IsNullOrEmpty(text)) return;
            var run = renderer._text.Get(text, renderer._fonts.Bold, true);
            // A generous estimate with one text size of margin: one line at size 20 reaches 11.8 +
            // 20 = 31.8 up and down from the centre.
            var half = new Vector2(run.MaxWidth * size / 2 + size, run.Lines.Length * size * 0.59f + size);
            Add(new Step(Kind.Label, centre, default, size, text, color), centre - half, centre + half);
        }

        public void Box(Vector2 centre, Vector2 size, Color color) =>
            Add(new Step(Kind.Box, centre, size, 0, null, color), centre - size / 2, centre + size / 2);

        public void Line(Vector2 from, Vector2 to, float width, Color color)
        {
            var reach = new Vector2(width / 2 + 2);
            Add(new Step(Kind.Line, from, to, width, null, color), Vector2.Min(from, to) - reach, Vector2.Max(from, to) + reach);
        }

        void Add(Step step, Vector2 min, Vector2 max)
        {
            _steps.Add(step);
            var a = renderer._window.ToScreen(min) - Vector2.One;
            var b = renderer._window.ToScreen(max) + Vector2.One;
            var r = new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y);
            // Zero width marks bounds that hold nothing yet; a union with them would stretch the
            // area to the window's origin.
            _bounds = _bounds.Width <= 0 ? r : FrameDamage.Union(_bounds, r);
        }
    }
}
