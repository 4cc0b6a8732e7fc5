using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Casino.Host.Physics;

/// <summary>Makes its object a falling body: gravity times <see cref="gravityScale"/>, rotation frozen if asked.</summary>
public sealed class Rigidbody2D : Behaviour
{
    public float gravityScale = 1;
    public bool freezeRotation;

    internal PhysicsBody Body { get; private set; }

    /// <summary>The body's velocity in world units per second; zero before its first step.</summary>
    public Vector2 velocity
    {
        get
        {
            if (Body == null) return Vector2.Zero;
            var v = Body.Body.LinearVelocity;
            return new Vector2(v.X, v.Y);
        }
        set { if (Body != null) Body.Body.LinearVelocity = new AVector2(value.X, value.Y); }
    }

    public override void Awake() => PhysicsBodies.Attach(gameObject);

    internal void Bind(PhysicsBody body)
    {
        Body = body;
        body.GravityScale = gravityScale;
        body.Body.FixedRotation = freezeRotation;
    }

    public override void OnDestroy() => PhysicsBodies.Detach(gameObject);
}

/// <summary>
/// A box the object collides with: its own size in world units (the drawn picture's size unless set),
/// centred on the object. Without a rigid body the object is a static floor or wall, which holds
/// only while the object is shown.
/// </summary>
public sealed class BoxCollider2D : Behaviour
{
    public Vector2 size;
    public Vector2 offset;
    public float friction = 0.3f;
    public float restitution = 0.15f;
    public float density = 1;

    public override void Awake() => PhysicsBodies.Attach(gameObject);

    internal void Shape(PhysicsBody body)
    {
        var s = size == Vector2.Zero ? gameObject.Size : size;
        var scale = gameObject.LocalScale;
        var fixture = body.Body.CreateRectangle(MathF.Max(1e-3f, s.X * MathF.Abs(scale.X)), MathF.Max(1e-3f, s.Y * MathF.Abs(scale.Y)),
            density, new AVector2(offset.X, offset.Y));
        fixture.Friction = friction;
        fixture.Restitution = restitution;
        body.Body.ResetMassData();
    }

    public override void OnDestroy() => PhysicsBodies.Detach(gameObject);
}

/// <summary>Keeps one body per object for its rigid body and colliders.</summary>
internal static class PhysicsBodies
{
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameObject, PhysicsBody> Bodies = new();

    /// <summary>Builds (or rebuilds) the object's body from its rigid body and colliders.</summary>
    public static void Attach(GameObject go)
    {
        Detach(go);
        var world = Engine.Current.Physics;
        var rigid = go.GetComponent<Rigidbody2D>();
        var body = world.Add(go, dynamic: rigid != null && rigid.IsLive);
        foreach (var c in go.ComponentList)
            if (c is BoxCollider2D box && box.IsLive) box.Shape(body);
        rigid?.Bind(body);
        Bodies.AddOrUpdate(go, body);
    }

    public static void Detach(GameObject go)
    {
        if (!Bodies.TryGetValue(go, out var body)) return;
        Engine.Current?.Physics.Remove(body);
        Bodies.Remove(go);
    }
}
