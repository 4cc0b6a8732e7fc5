/*
 * Checks that CameraProjection fits the camera's view into the 1280 by 720 canvas, centred at 640,
 * 360. Each case opens a bare scene with one camera, compares the scale, and sends a point to the
 * canvas and back. A last test reads the blackjack scene's own camera.
 */
using System.Numerics;
using Casino.Host.UI;
using Casino.Host.World;

namespace Casino.Tests;

/// <summary>How world units reach the canvas through the main camera at the screen's shape.</summary>
public class CameraProjectionTests
{
    /// <summary>
    /// The smaller of the two scales wins. At 2560 by 1080 the width allows about 18.6 canvas units
    /// per world unit and the height 24.8, so the width decides; at 4:3 the height does.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 14.3f, 720 / 28.6f)]
    [InlineData(1920, 1080, 14.3f, 720 / 28.6f)]
    [InlineData(1024, 768, 18.01f, 720 / 36.02f)]
    [InlineData(2560, 1080, 14.54f, 1280 / (2 * 14.54f * 2560 / 1080f))]
    public void The_view_at_the_screens_shape_fits_the_canvas(int width, int height, float size, float perUnit)
    {
        using var game = new TestGame();
        game.Engine.ScreenSize = new Vector2(width, height);
        game.Engine.Scenes.Register("Empty", () => SceneKit.Camera(Color.Black, size));
        game.Open("Empty");
        var camera = Camera.Main;
        Assert.Equal(perUnit, CameraProjection.CanvasPerUnit(camera, game.Engine.ScreenSize), 3);
        var screen = game.Engine.ScreenSize;
        Assert.Equal(new Vector2(640, 360), CameraProjection.WorldToCanvas(camera, screen, Vector3.Zero));
        var p = CameraProjection.WorldToCanvas(camera, screen, new Vector3(2, 1, 5));
        Assert.Equal(640 + 2 * perUnit, p.X, 2);
        Assert.Equal(360 - perUnit, p.Y, 2);
        var back = CameraProjection.CanvasToWorld(camera, screen, p, 5);
        Assert.Equal(2, back.X, 3);
        Assert.Equal(1, back.Y, 3);
    }

    [Fact]
    public void The_blackjack_camera_sizes_by_screen_shape_and_sorts_by_depth()
    {
        using var t = new BlackjackTable();
        Assert.Equal(14.3f, Camera.Main.OrthographicSize);
        Assert.Equal(TransparencySort.Orthographic, Camera.Main.TransparencySort);
    }
}
