using System.Numerics;
using Casino.Host;
using Raylib_cs;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Where and how an object is drawn, whatever its components: its rectangle's centre and size (canvas
/// units), its alpha and turn, and how a button over it lights, fades and sinks it.
/// </summary>
public readonly record struct Placed(Vector2 Centre, Vector2 Size, float Alpha, float Turn, float Light, float Fade, float Sink)
{
    public ulong Mix(ulong h)
    {
        h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, Alpha), Centre), Size), Turn);
        return LookHash.Mix(LookHash.Mix(LookHash.Mix(h, Light), Fade), Sink);
    }
}

/// <summary>
/// What a component shows now, read from it in one place (<see cref="Drawer{T, TShown}.Read"/>): its look is
/// the hash of these fields and its drawing reads nothing else of it, so what is drawn cannot change
/// while the look stays.
/// </summary>
public interface IShown
{
    /// <summary>Mixes every field into the look.</summary>
    ulong Mix(ulong h);
}

/// <summary>
/// A field of a shown state (its constructor parameter) the look does not take whole: what it holds is
/// mixed in piece by piece, or noted part by part (<see cref="IDrawer.NoteParts"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class ByPartsAttribute : Attribute;

/// <summary>The window pixels an object may cover, gathered from what each of its components draws.</summary>
public struct Reach
{
    /// <summary>The object's rectangle, or what a component covers instead.</summary>
    public Rectangle Box;
    /// <summary>How far drawing reaches past the box on each side (glyphs, outlines, shadows).</summary>
    public float Grow;
    /// <summary>All the object draws is round: turned, it covers the box round its turned ellipse.</summary>
    public bool Round;
    /// <summary>A large label's line boxes, which it covers instead of its rectangle when it is all the object draws.</summary>
    public Rectangle? Lines;
    /// <summary>Sparks flying from the centre, whatever the object's turn or size.</summary>
    public Rectangle Sparks;
    /// <summary>The drawing may cover all the canvas.</summary>
    public bool Everywhere;
    /// <summary>The world pass, which draws with depth.</summary>
    public bool Depth;
    /// <summary>How many components draw something.</summary>
    public int Parts;
}

/// <summary>One drawable kind: what a component of it shows (its look), the pixels it covers (its reach), and its drawing.</summary>
public interface IDrawer
{
    /// <summary>The component kind drawn; kinds derived from it are drawn by it too.</summary>
    Type Kind { get; }

    /// <summary>The kind of what it reads of a component (<see cref="IShown"/>).</summary>
    Type Shown { get; }

    /// <summary>Mixes what the component shows into the look and widens the reach; false when it shows nothing now.</summary>
    bool Note(Component c, in Placed at, ref Reach reach, ref ulong look);

    /// <summary>Whether it notes parts of what it draws (<see cref="NoteParts"/>).</summary>
    bool HasParts { get; }

    /// <summary>After the object is noted: the parts of it that draw otherwise than in the last frame.</summary>
    void NoteParts(GameObject go, Component c, in Placed at, FrameDamage damage);

    void Draw(Component c, in Placed at);
}

/// <summary>
/// A drawer reading its component in <see cref="Read"/> alone: the look, the reach and the drawing are
/// worked from what that returns.
/// </summary>
public abstract class Drawer<T, TShown>(DrawKit kit) : IDrawer where T : Component where TShown : struct, IShown
{
    protected readonly DrawKit Kit = kit;

    public Type Kind => typeof(T);
    public Type Shown => typeof(TShown);
    public virtual bool HasParts => false;

    /// <summary>What the component shows now; null when it shows nothing.</summary>
    protected abstract TShown? Read(T c, in Placed at);

    /// <summary>Widens the object's reach by what this draws.</summary>
    protected abstract void Reach(in TShown shown, in Placed at, ref Reach reach);

    protected abstract void Draw(in TShown shown, in Placed at);

    protected virtual void NoteParts(GameObject go, in TShown shown, in Placed at, FrameDamage damage) { }

    public bool Note(Component c, in Placed at, ref Reach reach, ref ulong look)
    {
        if (Read((T)c, at) is not { } shown) return false;
        look = shown.Mix(look);
        Reach(shown, at, ref reach);
        reach.Parts++;
        return true;
    }

    public void NoteParts(GameObject go, Component c, in Placed at, FrameDamage damage)
    {
        if (Read((T)c, at) is { } shown) NoteParts(go, shown, at, damage);
    }

    public void Draw(Component c, in Placed at)
    {
        if (Read((T)c, at) is { } shown) Draw(shown, at);
    }
}

/// <summary>Where an object is drawn, as the look and the drawing both take it.</summary>
public static class Placing
{
    /// <summary>The object's place and button look; false when it shows nothing (faded out, or no size).</summary>
    public static bool Of(GameObject go, out Placed at)
    {
        at = default;
        float alpha = go.WorldAlpha;
        if (alpha <= 0.003f) return false;
        var (centre, size) = go.CanvasRect();
        if (size.X <= 0.01f || size.Y <= 0.01f) return false;
        var (light, fade, sink) = ButtonLook(go);
        at = new Placed(centre, size, alpha, go.WorldEuler.Z, light, fade, sink);
        return true;
    }

    /// <summary>How a button and what it holds look now: brighter when hovered, darker when pressed, faded when disabled.</summary>
    static (float Light, float Fade, float Sink) ButtonLook(GameObject go)
    {
        for (var g = go; g != null; g = g.Parent)
        {
            var button = g.GetComponent<Button>();
            if (button == null || !button.IsLive) continue;
            if (!button.Interactable) return (0.6f, 0.55f, 0);
            if (button.Pressed && button.Hovered) return (0.8f, 1, 2);
            if (button.Hovered) return (1.15f, 1, 0);
            return (1, 1, 0);
        }
        return (1, 1, 0);
    }
}
