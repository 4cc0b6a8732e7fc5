/*
 * Checks that cached world position, scale, rotation, alpha and activity stay right when something
 * higher in the hierarchy changes. The constructor builds a chain of root, child and grandchild; a
 * test reads the grandchild to fill its cache, changes an ancestor and reads again. AssertWorld
 * compares the result with Expected, which walks up the parents and uses local values alone, so a
 * stale cache can't hide. The test framework makes a new instance for each case, so changes to the
 * chain don't leak between them.
 */
using System.Numerics;
using Casino.Host;
using Casino.Host.Storage;

namespace Casino.Tests;

/// <summary>World values are cached; every change above an object must still reach it.</summary>
public sealed class TransformCacheTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists before the first
    /// GameObject is made.
    /// </summary>
    readonly Engine _engine = new(new EngineOptions { Store = new MemoryStore(), Seed = 1 });
    readonly GameObject _root, _child, _grandchild;

    public TransformCacheTests()
    {
        _root = new GameObject("root") { LocalPosition = new Vector3(100, 50, 0) };
        _child = new GameObject("child", _root) { LocalPosition = new Vector3(10, 0, 0), LocalScale = new Vector3(2, 2, 1) };
        _grandchild = new GameObject("grandchild", _child) { LocalPosition = new Vector3(5, 5, 0), Size = new Vector2(20, 10) };
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>The world values computed afresh from the chain of local values, as the uncached code did.</summary>
    static (Vector3 Position, Vector3 Scale, Vector3 Euler, float Alpha) Expected(GameObject go)
    {
        // Without a parent, the local values are the world values; this ends the recursion.
        if (go.Parent == null) return (go.LocalPosition, go.LocalScale, go.LocalEuler, go.Alpha);
        var p = Expected(go.Parent);
        // The offset is scaled first and turned afterwards, in the parent's world terms. With
        // scale 2 and a 90 degree turn, (5, 5) becomes (10, 10) and then (-10, 10).
        var local = p.Scale * go.LocalPosition;
        var (sin, cos) = MathF.SinCos(p.Euler.Z * MathF.PI / 180f);
        // Only a turn about Z moves a child. A fold about Y is passed on in the angles but leaves
        // positions alone.
        var turned = p.Euler.Z == 0 ? local : new Vector3(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos, local.Z);
        return (p.Position + turned, p.Scale * go.LocalScale, p.Euler + go.LocalEuler, p.Alpha * go.Alpha);
    }

    /// <summary>
    /// Position gets a small tolerance because sine and cosine round; scale and angles must match
    /// exactly, and alpha to five decimals.
    /// </summary>
    static void AssertWorld(GameObject go)
    {
        var e = Expected(go);
        Assert.True(Vector3.Distance(e.Position, go.Position) < 1e-3f, $"{go.Name} at {go.Position}, expected {e.Position}");
        Assert.Equal(e.Scale, go.WorldScale);
        Assert.Equal(e.Euler, go.WorldEuler);
        Assert.Equal(e.Alpha, go.WorldAlpha, 5);
    }

    public static TheoryData<string, Action<GameObject>> Changes => new()
    {
        { "move", g => g.LocalPosition += new Vector3(-30, 12, 0) },
        { "scale", g => g.LocalScale = new Vector3(0.5f, 3, 1) },
        { "turn", g => g.LocalEuler = new Vector3(0, 0, 90) },
        { "fold", g => g.LocalEuler = new Vector3(0, 60, 0) },
        { "fade", g => g.Alpha = 0.25f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_the_root_or_the_parent_reaches_the_grandchild_already_read(string what, Action<GameObject> change)
    {
        // The changes add up: the child is changed while the root still has its change, so the
        // second pass runs on an already altered chain.
        foreach (var changed in new[] { _root, _child })
        {
            AssertWorld(_grandchild); // reads and caches the world values first
            // The snapshot must differ afterwards, otherwise a change that had no effect at all
            // would pass AssertWorld unnoticed.
            var before = (_grandchild.Position, _grandchild.WorldScale, _grandchild.WorldEuler, _grandchild.WorldAlpha, _grandchild.CanvasRect());
            change(changed);
            AssertWorld(_grandchild);
            AssertWorld(_child);
            Assert.NotEqual(before, (_grandchild.Position, _grandchild.WorldScale, _grandchild.WorldEuler, _grandchild.WorldAlpha, _grandchild.CanvasRect()));
            Assert.True(what.Length > 0);
        }
    }

    [Fact]
    public void The_canvas_rectangle_follows_a_parent_scale_and_a_fold_about_the_vertical_axis()
    {
        // Centre: 100 + 10 + 2 * 5 = 120 and 50 + 2 * 5 = 60. Size: 20 by 10 doubled by the
        // child's scale.
        Assert.Equal((new Vector2(120, 60), new Vector2(40, 20)), _grandchild.CanvasRect());
        _root.LocalScale = new Vector3(0.5f, 1, 1);
        _root.LocalEuler = new Vector3(0, 60, 0);
        var (centre, size) = _grandchild.CanvasRect();
        // Halving the root's X scale gives 100 + 5 + 5 = 110. The width is 20 * 2 * 0.5 = 20, then
        // times cos 60 = 0.5, so 10; the fold narrows the rectangle but doesn't shift its centre.
        Assert.Equal(new Vector2(110, 60), centre);
        Assert.Equal(10, size.X, 3);
        Assert.Equal(20, size.Y, 3);
    }

    [Fact]
    public void Moving_under_another_parent_keeps_the_place_and_then_follows_the_new_parent()
    {
        var other = new GameObject("other") { LocalPosition = new Vector3(400, 300, 0), LocalScale = new Vector3(4, 4, 1) };
        var at = _grandchild.Position;
        // SetParent keeps the world position, so the local one must be worked out anew under the
        // new parent's scale of 4.
        _grandchild.SetParent(other);
        Assert.True(Vector3.Distance(at, _grandchild.Position) < 1e-3f);
        other.LocalPosition += new Vector3(7, 0, 0);
        AssertWorld(_grandchild);
        // The former ancestor moves far away; the grandchild must show just the 7 units from its
        // new parent.
        _root.LocalPosition += new Vector3(1000, 0, 0);
        AssertWorld(_grandchild);
        Assert.True(Vector3.Distance(at + new Vector3(7, 0, 0), _grandchild.Position) < 1e-3f);
    }

    [Fact]
    public void Setting_the_world_position_under_a_turned_scaled_parent_lands_there()
    {
        _child.LocalEuler = new Vector3(0, 0, 30);
        var target = new Vector3(300, 200, 0);
        // The setter has to undo the parent's offset, 30 degree turn and scale of 2 to find a
        // local position that lands on the target.
        _grandchild.Position = target;
        Assert.True(Vector3.Distance(target, _grandchild.Position) < 1e-3f);
        AssertWorld(_grandchild);
    }

    [Fact]
    public void Hiding_showing_and_destroying_an_ancestor_reach_the_grandchild()
    {
        Assert.True(_grandchild.ActiveInHierarchy);
        // The grandchild's own flag is never touched here; its activity follows from its
        // ancestors, through hiding, a move under a hidden parent and the destruction of its
        // parent.
        _root.SetActive(false);
        Assert.False(_grandchild.ActiveInHierarchy);
        Assert.False(_child.ActiveInHierarchy);
        _root.SetActive(true);
        Assert.True(_grandchild.ActiveInHierarchy);
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        _child.SetParent(hidden);
        Assert.False(_grandchild.ActiveInHierarchy);
        _child.SetParent(_root);
        Assert.True(_grandchild.ActiveInHierarchy);
        _child.DestroyImmediate();
        Assert.False(_grandchild.ActiveInHierarchy);
    }
}
