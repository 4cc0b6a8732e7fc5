using System.Diagnostics;
using Casino.Host;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Pictures are held for the open scene and the scenes a press can open from it; those of scenes
/// farther away are let go after a scene opens, in spare time, and painted again when their scene comes near.
/// </summary>
public sealed partial class SceneRenderer
{
    readonly NearPictures _near = new();
    bool _letGoPending;

    /// <summary>
    /// When a scene has been built, before its pictures are painted: notes what it shows and uploads the
    /// Japanese font when it needs it. What is far from it is let go in the next spare time (see
    /// <see cref="LetGoFar"/>), so its first frame does not wait for that; here only when no spare time
    /// came since the last opening (an uncapped run has none).
    /// </summary>
    void KeepNear(Engine engine, HashSet<string> names)
    {
        var scene = engine.Scenes.Current;
        var next = engine.Scenes.Next(scene);
        bool japanese = _japaneseTexts.Wanted(ComponentTypes(engine.Roots.ToList()));
        _near.Note(scene, names, japanese);
        // What was worked ahead for scenes now far may be let go; it is made again when they come near.
        foreach (var (name, work) in _ahead)
            if (name != scene && !next.Contains(name)) work.Stale = true;
        // The first opening makes the font's object, which tells whether there is one at all.
        var font = _japanese;
        if (japanese) font.Load();
        if (_letGoPending) LetGoFar(engine);
        else _letGoPending = true;
    }

    /// <summary>
    /// Lets go of the pictures, atlases and materials that neither the open scene nor its next scenes
    /// show, and of the Japanese font when none of them needs it.
    /// </summary>
    void LetGoFar(Engine engine)
    {
        _letGoPending = false;
        long start = Stopwatch.GetTimestamp();
        var scene = engine.Scenes.Current;
        var next = engine.Scenes.Next(scene);
        var near = _near.Near(scene, next);
        int textures = _meshes.Forget(near.Contains);
        var far = _sprites.Held.Where(n => !near.Contains(n)).ToList();
        long freed = _sprites.Free(far);
        if (!_near.JapaneseNear(scene, next)) _japanese.Unload();
        if (far.Count > 0 || textures > 0)
            Log.Write($"Pictures: {far.Count} let go ({freed >> 20} MiB) and {textures} world textures forgotten, shown by no scene near {scene}; {_sprites.Bytes >> 20} MiB held, {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F1} ms");
    }
}
