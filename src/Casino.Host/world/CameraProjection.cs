using System.Numerics;
using Casino.Host.UI;

namespace Casino.Host.World;

/// <summary>
/// How the main camera shows world units on the canvas: an orthographic view centred on the camera's
/// position, its size half the visible height, the view at the screen's shape fitted into the canvas
/// (the rule <see cref="WorldCamera"/> fits its world by too).
/// </summary>
public static class CameraProjection
{
    /// <summary>Canvas units per world unit.</summary>
    public static float CanvasPerUnit(Camera camera, Vector2 screen) => CanvasPerUnit(camera.OrthographicSize, screen);

    /// <summary>Canvas units per world unit for a view of the size (half its height) at the screen's shape, fitted into the canvas.</summary>
    public static float CanvasPerUnit(float orthographicSize, Vector2 screen)
    {
        float size = MathF.Max(0.01f, orthographicSize);
        float aspect = screen.Y > 0 ? screen.X / screen.Y : Engine.Canvas.X / Engine.Canvas.Y;
        return MathF.Min(Engine.Canvas.X / (2 * size * aspect), Engine.Canvas.Y / (2 * size));
    }

    public static Vector2 WorldToCanvas(Camera camera, Vector2 screen, Vector3 world)
    {
        var eye = camera.gameObject.LocalPosition;
        float k = CanvasPerUnit(camera, screen);
        return new Vector2(Engine.Canvas.X / 2 + (world.X - eye.X) * k, Engine.Canvas.Y / 2 - (world.Y - eye.Y) * k);
    }

    public static Vector3 CanvasToWorld(Camera camera, Vector2 screen, Vector2 canvas, float z = 0)
    {
        var eye = camera.gameObject.LocalPosition;
        float k = CanvasPerUnit(camera, screen);
        return new Vector3(eye.X + (canvas.X - Engine.Canvas.X / 2) / k, eye.Y - (canvas.Y - Engine.Canvas.Y / 2) / k, z);
    }
}
