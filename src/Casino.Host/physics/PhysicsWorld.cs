using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Casino.Host.Physics;

/// <summary>
/// The 2D physics of a run: one world, stepped at a fixed rate inside the frame loop, so a seed and a
/// script give the same run windowed, headless and in tests. A body moves its object's local position;
/// keep the bodies that meet under parents that share one frame (as the children of one holder do).
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Seconds a physics step covers.</summary>
    public const float Step = 1 / 60f;

    /// <summary>Steps a frame may catch up at most; a longer frame drops the rest rather than spiral.</summary>
    public const int MaxStepsPerFrame = 4;

    readonly AWorld _world = new() { Gravity = AVector2.Zero };
    readonly List<PhysicsBody> _bodies = new();
    float _owed;

    /// <summary>
    /// Acceleration of a body of gravity scale 1, in world units per second squared. A resting body
    /// stays still only while gravity × scale × <see cref="Step"/> is below the solver's bounce
    /// threshold of 1 unit per second; faster, every step's fall bounces off the floor.
    /// </summary>
    public System.Numerics.Vector2 Gravity { get; set; } = new(0, -9.81f);

    public int BodyCount => _bodies.Count;

    /// <summary>Steps taken so far.</summary>
    public long Steps { get; private set; }

    internal void Advance(float dt)
    {
        if (_bodies.Count == 0) { _owed = 0; return; }
        _owed += dt;
        int steps = 0;
        while (_owed >= Step - 1e-6f && steps < MaxStepsPerFrame)
        {
            StepOnce();
            _owed -= Step;
            steps++;
        }
        if (steps == MaxStepsPerFrame) _owed = 0;
    }

    void StepOnce()
    {
        for (int i = _bodies.Count - 1; i >= 0; i--)
        {
            var b = _bodies[i];
            if (!b.Owner.IsLive) { Remove(b); continue; }
            b.BeforeStep(Gravity, Step);
        }
        _world.Step(Step);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep();
        Steps++;
    }

    static bool _warm;

    /// <summary>
    /// Runs the physics library once, in a world of its own that is thrown away (a box falling onto a
    /// floor for a few steps), so the first scene with bodies does not pay for its first use. Once a run.
    /// </summary>
    public static void WarmUp()
    {
        if (_warm) return;
        _warm = true;
        RunThrowaway();
    }

    internal static void RunThrowaway()
    {
        var world = new AWorld(new AVector2(0, -9.81f));
        var floor = world.CreateBody(AVector2.Zero, 0, BodyType.Static);
        floor.CreateRectangle(10, 1, 1, AVector2.Zero);
        var box = world.CreateBody(new AVector2(0, 1.2f), 0, BodyType.Dynamic);
        var fixture = box.CreateRectangle(1, 1, 1, AVector2.Zero);
        fixture.Friction = 0.5f;
        fixture.Restitution = 0.1f;
        box.ResetMassData();
        box.LinearVelocity = new AVector2(0, -5);
        for (int i = 0; i < 8; i++) world.Step(Step);
        world.Remove(box);
        world.Remove(floor);
    }

    internal PhysicsBody Add(GameObject owner, bool dynamic)
    {
        var p = owner.LocalPosition;
        var body = _world.CreateBody(new AVector2(p.X, p.Y), 0, dynamic ? BodyType.Dynamic : BodyType.Static);
        body.IgnoreGravity = true;
        var handle = new PhysicsBody(owner, body);
        _bodies.Add(handle);
        return handle;
    }

    internal void Remove(PhysicsBody body)
    {
        if (!_bodies.Remove(body)) return;
        _world.Remove(body.Body);
    }
}

/// <summary>One object's body in the world, shared by its rigid body and its colliders.</summary>
internal sealed class PhysicsBody
{
    public GameObject Owner { get; }
    public Body Body { get; }
    public float GravityScale = 1;
    System.Numerics.Vector3 _placed;

    public PhysicsBody(GameObject owner, Body body)
    {
        Owner = owner;
        Body = body;
        _placed = owner.LocalPosition;
    }

    public void BeforeStep(System.Numerics.Vector2 gravity, float dt)
    {
        bool active = Owner.ActiveInHierarchy;
        if (Body.Enabled != active) Body.Enabled = active;
        if (!active) return;
        var p = Owner.LocalPosition;
        if (p != _placed)
        {
            // Moved by code since the last step: the body follows.
            Body.SetTransform(new AVector2(p.X, p.Y), Body.Rotation);
            Body.Awake = true;
            _placed = p;
        }
        if (Body.BodyType == BodyType.Dynamic && GravityScale != 0 && Body.Awake)
            Body.LinearVelocity += new AVector2(gravity.X, gravity.Y) * (GravityScale * dt);
    }

    public void AfterStep()
    {
        if (Body.BodyType != BodyType.Dynamic || !Body.Enabled) return;
        var p = Body.Position;
        _placed = new System.Numerics.Vector3(p.X, p.Y, Owner.LocalPosition.Z);
        Owner.LocalPosition = _placed;
    }
}
