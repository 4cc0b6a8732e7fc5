/*
 * Draws line renderers and particle showers with raylib's 2D calls. Both methods turn canvas
 * points into window pixels through `window.ToScreen`, multiply sizes by `scale` and opacity by
 * `alpha`, and keep no state between calls. `Line` draws nothing when its object has no camera,
 * while `Shower` needs only a centre on the canvas.
 */
using System.Numerics;
using Casino.Desktop.Art;
using Casino.Desktop.Window;
using Casino.Host;
using Casino.Host.World;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Casino.Desktop.Renderer;

/// <summary>Draws what lives in a camera's world: line renderers, and particle showers.</summary>
public sealed class WorldDrawing(DesktopWindow window, Func<string, Picture?> picture)
{
    /// <summary>A line's pieces between its points, at its width in world units, with round joints.</summary>
    public void Line(GameObject go, LineRenderer line, float alpha, float scale)
    {
        if (!line.Enabled || line.PositionCount < 2) return;
        var camera = WorldCamera.Of(go);
        if (camera == null) return;
        var color = new RColor(line.Color.R, line.Color.G, line.Color.B, (byte)Math.Clamp(line.Color.A * alpha, 0, 255));
        // Taken from the faded alpha, so both fade together: 200 at `alpha` 0.5 gives 100, and the
        // outline 55.
        var outline = new RColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f));
        for (int i = 0; i + 1 < line.PositionCount; i++)
        {
            // A piece keeps the width of its first point: five points from 4 to 8 give 4, 5, 6 and
            // 7.
            float t = line.PositionCount == 2 ? 0 : (float)i / (line.PositionCount - 1);
            float width = (line.StartWidth + (line.EndWidth - line.StartWidth) * t) * camera.PixelsPerUnit * scale;
            var a = window.ToScreen(line.CanvasPoint(i, camera));
            var b = window.ToScreen(line.CanvasPoint(i + 1, camera));
            Raylib.DrawLineEx(a, b, width + 2.5f * scale, outline);
            Raylib.DrawCircleV(a, (width + 2.5f * scale) / 2, outline);
            Raylib.DrawCircleV(b, (width + 2.5f * scale) / 2, outline);
            Raylib.DrawLineEx(a, b, width, color);
            Raylib.DrawCircleV(a, width / 2, color);
            Raylib.DrawCircleV(b, width / 2, color);
        }
    }

    /// <summary>Each live particle as a spinning coin: its width folds with the spin.</summary>
    public void Shower(Vector2 centre, ParticleShower shower, float alpha, float scale)
    {
        if (shower.Alive == 0) return;
        // Without a picture the particles become gold ellipses.
        var texture = shower.Sprite == null ? null : picture(shower.Sprite.Name);
        for (int i = 0; i < shower.Pool.Length; i++)
        {
            ref var p = ref shower.Pool[i];
            if (p.Life <= 0) continue;
            // Full until the last 0.4 of its life, then down to zero: life 2 at age 1.8 gives 0.5.
            float fade = Math.Clamp((p.Life - p.Age) / 0.4f, 0, 1) * alpha;
            var at = window.ToScreen(centre + p.Position);
            // The floor of 0.15 keeps a coin seen edge-on visible: size 20 at scale 1 swings
            // between 3 and 20.
            float w = p.Size * scale * MathF.Max(0.15f, MathF.Abs(MathF.Cos(p.Age * p.Spin)));
            float h = p.Size * scale;
            var tint = new RColor((byte)255, (byte)255, (byte)255, (byte)(255 * fade));
            if (texture is { } t)
                Raylib.DrawTexturePro(t.Texture, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(at.X, at.Y, w, h), new Vector2(w, h) / 2, 0, tint);
            else
                Raylib.DrawEllipse((int)at.X, (int)at.Y, w / 2, h / 2, new RColor((byte)255, (byte)204, (byte)64, (byte)(255 * fade)));
        }
    }
}
