using System.Numerics;
using Casino.Host.UI;

namespace Casino.Host.World;

/// <summary>
/// An orthographic camera whose object is the root of a world drawn in world units, y pointing up:
/// it places its object at the canvas centre, scaled so that the camera's view of the screen's shape
/// fits the canvas, and turns world points to canvas points and back. Children keep world units.
/// </summary>
public sealed class WorldCamera : Behaviour
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize = 14.3f;
    /// <summary>Where the camera stands on the depth axis; rays start here.</summary>
    public float Depth = -10;

    /// <summary>Canvas units per world unit.</summary>
    public float PixelsPerUnit { get; private set; } = 1;

    public override void Awake() => Place();
    public override void Update() => Place();

    /// <summary>Scales the world so the camera's view, at the window's shape, fits the canvas.</summary>
    public void Place()
    {
        PixelsPerUnit = CameraProjection.CanvasPerUnit(OrthographicSize, new Vector2(Screen.Width, Screen.Height));
        var centre = new Vector3(Engine.Canvas.X / 2, Engine.Canvas.Y / 2, 0);
        if (gameObject.LocalPosition != centre) gameObject.LocalPosition = centre;
        var scale = new Vector3(PixelsPerUnit, PixelsPerUnit, 1);
        if (gameObject.LocalScale != scale) gameObject.LocalScale = scale;
    }

    public Vector2 ToCanvas(Vector3 world)
    {
        var o = gameObject.Position;
        return new Vector2(o.X + world.X * PixelsPerUnit, o.Y - world.Y * PixelsPerUnit);
    }

    public Vector3 ToWorld(Vector2 canvas, float z = 0)
    {
        var o = gameObject.Position;
        return new Vector3((canvas.X - o.X) / PixelsPerUnit, -(canvas.Y - o.Y) / PixelsPerUnit, z);
    }

    /// <summary>An object's world position.</summary>
    public Vector3 WorldOf(GameObject go)
    {
        var p = go.Position;
        return ToWorld(new Vector2(p.X, p.Y), p.Z);
    }

    /// <summary>Moves an object to a world position.</summary>
    public void Place(GameObject go, Vector3 world)
    {
        var c = ToCanvas(world);
        go.Position = new Vector3(c.X, c.Y, world.Z);
    }

    /// <summary>The camera whose world holds the object, if any.</summary>
    public static WorldCamera Of(GameObject go)
    {
        for (var g = go; g != null; g = g.Parent)
        {
            var cam = g.GetComponent<WorldCamera>();
            if (cam != null) return cam;
        }
        return null;
    }

    /// <summary>
    /// The collider a ray from the camera through a canvas point hits first, within a distance; the
    /// nearest in depth wins, and among equals the one drawn last. Null when it hits none.
    /// </summary>
    public GameObject Raycast(Vector2 canvasPoint, float maxDistance = 100)
    {
        _best = null;
        _bestDistance = float.MaxValue;
        _ray = canvasPoint;
        _maxDistance = maxDistance;
        _visit ??= VisitCollider;
        gameObject.Walk(_visit, activeOnly: true);
        return _best;
    }

    GameObject _best;
    float _bestDistance, _maxDistance;
    Vector2 _ray;
    Action<GameObject> _visit;

    void VisitCollider(GameObject go)
    {
        var collider = go.GetComponent<BoxCollider>();
        if (collider == null || !collider.Enabled || !go.ActiveInHierarchy) return;
        var (centre, size) = go.CanvasRect();
        if (MathF.Abs(_ray.X - centre.X) > size.X / 2 || MathF.Abs(_ray.Y - centre.Y) > size.Y / 2) return;
        float distance = go.Position.Z - Depth;
        if (distance < 0 || distance > _maxDistance || distance > _bestDistance) return;
        _best = go;
        _bestDistance = distance;
    }
}

/// <summary>
/// A box the camera's rays can hit, the size of its object's rectangle. A script or test press on it
/// is turned into a pointer press at its centre, so it reaches the object through the same ray a
/// mouse press takes, and whatever covers it takes the press instead.
/// </summary>
public sealed class BoxCollider : Component, IPointerHandler
{
    public bool Enabled = true;
    bool _pressing;

    public void OnPointerDown()
    {
        var input = Engine.Current.Input;
        if (input.PointerPressed || input.PointerHeld) return;
        var (centre, _) = gameObject.CanvasRect();
        input.SetPointer(centre, true);
        _pressing = true;
    }

    public void OnPointerUp()
    {
        if (!_pressing) return;
        _pressing = false;
        var input = Engine.Current.Input;
        input.SetPointer(input.Pointer, false);
    }
}
