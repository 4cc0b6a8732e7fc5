/*
 * Runs the 2D physics through whole engine frames: one box dropped above one floor. Drop builds
 * that pair afresh for each test, which then steps the engine and reads the box's height, its
 * velocity or the number of bodies in the world. Two tests compare heights with no tolerance,
 * because the simulation has to give identical floats whatever the frame length and whatever other
 * world ran in between.
 */
using System.Numerics;
using Casino.Host;
using Casino.Host.Physics;

namespace Casino.Tests;

public class PhysicsTests
{
    /// <summary>
    /// The engine comes first because the objects are created without being handed one. The box
    /// starts with its underside at 2.5 and the floor's top is at −0.75, so it has 3.25 units to
    /// fall. At the default scale it accelerates at 3.6 × 15 = 54 units/s² and lands after about
    /// 0.35 s. The caller disposes the engine.
    /// </summary>
    static (Engine Engine, GameObject Box, GameObject Floor) Drop(float gravityScale = 15)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.Physics.Gravity = new Vector2(0, -3.6f);
        var floor = new GameObject("Floor") { LocalPosition = new Vector3(0, -1, 0), Size = new Vector2(4, 0.5f) };
        floor.AddComponent<BoxCollider2D>();
        var box = new GameObject("Box") { LocalPosition = new Vector3(0, 3, 0), Size = new Vector2(1, 1) };
        var body = box.AddComponent<Rigidbody2D>();
        body.gravityScale = gravityScale;
        body.freezeRotation = true;
        box.AddComponent<BoxCollider2D>();
        return (engine, box, floor);
    }

    [Fact]
    public void A_box_falls_onto_a_floor_and_comes_to_rest_on_it()
    {
        var (engine, box, _) = Drop();
        using var _e = engine;
        for (int i = 0; i < 120; i++) engine.Step(1 / 60f);
        Assert.Equal(-0.25f, box.LocalPosition.Y, 1);   // floor top −0.75, half the box above it
        Assert.Equal(0f, box.GetComponent<Rigidbody2D>().velocity.Y, 2);
    }

    [Fact]
    public void A_hidden_floor_lets_the_box_through()
    {
        var (engine, box, floor) = Drop();
        using var _e = engine;
        floor.SetActive(false);
        for (int i = 0; i < 60; i++) engine.Step(1 / 60f);
        // With nothing in the way, one second at 54 units/s² is a fall of about 27 units, so −5 is
        // passed by a wide margin; a box held by the floor would stop near −0.25.
        Assert.True(box.LocalPosition.Y < -5);
    }

    [Fact]
    public void Steps_are_fixed_whatever_the_frame_length()
    {
        // Both runs last half a second, 30 × 1/60 and 15 × 1/30. At scale 1 the box falls only
        // about 0.45 units in that time, so the floor plays no part and the heights must be equal
        // to the last bit.
        var (a, boxA, _) = Drop(gravityScale: 1);
        for (int i = 0; i < 30; i++) a.Step(1 / 60f);
        var y60 = boxA.LocalPosition.Y;
        a.Dispose();
        var (b, boxB, _) = Drop(gravityScale: 1);
        for (int i = 0; i < 15; i++) b.Step(1 / 30f);
        Assert.Equal(y60, boxB.LocalPosition.Y);
        b.Dispose();
    }

    [Fact]
    public void The_warm_up_world_run_in_the_middle_of_a_fall_changes_nothing_in_it()
    {
        // Records the height after each of 40 frames. The box is still in the air throughout, so a
        // disturbance from the throwaway world before frame 12 would show in the later heights.
        float[] Fall(bool warmUpMidway)
        {
            var (engine, box, _) = Drop(gravityScale: 1);
            using var _e = engine;
            var ys = new float[40];
            for (int i = 0; i < ys.Length; i++)
            {
                if (warmUpMidway && i == 12) PhysicsWorld.RunThrowaway();
                engine.Step(1 / 60f);
                ys[i] = box.LocalPosition.Y;
            }
            return ys;
        }
        Assert.Equal(Fall(false), Fall(true));
    }

    [Fact]
    public void A_destroyed_object_takes_its_body_out_of_the_world()
    {
        var (engine, box, _) = Drop();
        using var _e = engine;
        engine.Step(1 / 60f);
        // The floor has a collider but no Rigidbody2D and still counts as a body, hence two; after
        // the box is destroyed and a frame has run, the floor's is left.
        Assert.Equal(2, engine.Physics.BodyCount);
        box.Destroy();
        engine.Step(1 / 60f);
        Assert.Equal(1, engine.Physics.BodyCount);
    }
}
