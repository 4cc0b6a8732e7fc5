using System.Numerics;

namespace Casino.Host;

/// <summary>
/// How the world camera shows world units: an orthographic view centred on the camera's position,
/// its size half the screen's height, filling the whole screen; the canvas is fitted into the same
/// screen with bars at the sides or top. Points go to screen pixels (y down) and to canvas units.
/// </summary>
public static class CameraProjection
{
    /// <summary>Screen pixels per world unit.</summary>
    public static float PixelsPerUnit(Camera camera, Vector2 screen) =>
        camera == null || camera.OrthographicSize <= 0 ? 0 : screen.Y / (2 * camera.OrthographicSize);

    /// <summary>The world's visible half width and half height.</summary>
    public static Vector2 HalfView(Camera camera, Vector2 screen)
    {
        float size = camera.OrthographicSize;
        return new Vector2(screen.Y <= 0 ? 0 : size * screen.X / screen.Y, size);
    }

    public static Vector2 WorldToScreen(Camera camera, Vector2 screen, Vector3 world)
    {
        var eye = camera.gameObject.LocalPosition;
        float k = PixelsPerUnit(camera, screen);
        return new Vector2(screen.X / 2 + (world.X - eye.X) * k, screen.Y / 2 - (world.Y - eye.Y) * k);
    }

    /// <summary>Canvas units per screen pixel and the canvas's top left corner on the screen.</summary>
    public static (float Scale, Vector2 Offset) CanvasFit(Vector2 screen)
    {
        float scale = MathF.Min(screen.X / Engine.Canvas.X, screen.Y / Engine.Canvas.Y);
        return (scale, (screen - Engine.Canvas * scale) / 2);
    }

    public static Vector2 WorldToCanvas(Camera camera, Vector2 screen, Vector3 world)
    {
        var (scale, offset) = CanvasFit(screen);
        return (WorldToScreen(camera, screen, world) - offset) / scale;
    }

    /// <summary>Canvas units per world unit.</summary>
    public static float CanvasPerUnit(Camera camera, Vector2 screen) => PixelsPerUnit(camera, screen) / CanvasFit(screen).Scale;
}
