namespace Casino.Desktop.Renderer;

/// <summary>
/// What each scene shows, as learnt when it was built or looked at ahead: its picture and atlas names,
/// and whether it needs the Japanese font. From that, what the open scene and the scenes a press can
/// open from it need, so that the rest can be let go.
/// </summary>
public sealed class NearPictures
{
    /// <summary>A scene's picture and atlas names, and whether its texts may be Japanese.</summary>
    public sealed record Held(IReadOnlySet<string> Names, bool Japanese);

    readonly Dictionary<string, Held> _scenes = new(StringComparer.Ordinal);

    /// <summary>Notes (or renews) what a scene shows.</summary>
    public void Note(string scene, IEnumerable<string> names, bool japanese) =>
        _scenes[scene] = new Held(new HashSet<string>(names, StringComparer.Ordinal), japanese);

    public Held Of(string scene) => scene != null && _scenes.TryGetValue(scene, out var held) ? held : null;

    /// <summary>
    /// Every name the open scene and its next scenes show, of those learnt so far. A next scene not
    /// learnt yet adds nothing: painting ahead learns it and paints what it lacks.
    /// </summary>
    public HashSet<string> Near(string current, IEnumerable<string> next)
    {
        var near = new HashSet<string>(StringComparer.Ordinal);
        foreach (var scene in next.Prepend(current))
            if (Of(scene) is { } held) near.UnionWith(held.Names);
        return near;
    }

    /// <summary>Whether the open scene or one of its next scenes needs the Japanese font.</summary>
    public bool JapaneseNear(string current, IEnumerable<string> next) => next.Prepend(current).Any(s => Of(s)?.Japanese == true);
}
