using Casino.Host;

namespace Casino.Desktop.Renderer;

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

/// <summary>One drawable kind: what a component of it shows (its look), the pixels it covers (its reach), and its drawing.</summary>
public interface IDrawer
{
    /// <summary>The component kind drawn; kinds derived from it are drawn by it too.</summary>
    Type Kind { get; }

    /// <summary>The kind of what it reads of a component (<see cref="IShown"/>).</summary>
    Type ShownKind { get; }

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
    public Type ShownKind => typeof(TShown);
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
