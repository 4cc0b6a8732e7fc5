using System.Numerics;
using Casino.Host;

namespace Casino.Core;

/// <summary>
/// Lays its children out in the main camera's world units (origin at the canvas centre, y up), as the
/// camera would show them on this screen, while each child's own contents keep canvas units.
/// </summary>
public sealed class CameraSpace : Behaviour
{
    Camera _camera;

    public override void Update()
    {
        var camera = _camera ??= Camera.Main;
        if (camera == null || camera.OrthographicSize <= 0 || Screen.Height <= 0) return;
        float aspect = (float)Screen.Width / Screen.Height;
        float fx = Engine.Canvas.X / 2 / (camera.OrthographicSize * aspect);
        float fy = Engine.Canvas.Y / 2 / camera.OrthographicSize;
        gameObject.LocalScale = new Vector3(fx, -fy, 1);
        var inverse = new Vector3(1 / fx, -1 / fy, 1);
        foreach (var child in gameObject.Children) child.LocalScale = inverse;
    }
}
