using System.Numerics;

namespace Casino.Host.World;

/// <summary>
/// World matrices of objects laid out in world units (x right, y up, z away from the viewer): scale,
/// then the turns about z, x and y in that order, then the position, composed up the parent chain.
/// Row vectors: a point p is carried to p × M.
/// </summary>
public static class WorldTransform
{
    const float Degrees = MathF.PI / 180f;

    public static Matrix4x4 Local(GameObject go)
    {
        var e = go.LocalEuler;
        var m = Matrix4x4.CreateScale(go.LocalScale);
        if (e.Z != 0) m *= Matrix4x4.CreateRotationZ(e.Z * Degrees);
        if (e.X != 0) m *= Matrix4x4.CreateRotationX(e.X * Degrees);
        if (e.Y != 0) m *= Matrix4x4.CreateRotationY(e.Y * Degrees);
        m.Translation = go.LocalPosition;
        return m;
    }

    public static Matrix4x4 Of(GameObject go)
    {
        var m = Local(go);
        for (var p = go.Parent; p != null; p = p.Parent) m *= Local(p);
        return m;
    }

    public static Vector3 Point(GameObject go, Vector3 local) => Vector3.Transform(local, Of(go));
}
