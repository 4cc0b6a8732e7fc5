using System.Diagnostics;
using Casino.Host;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Pictures are held for the open scene and the scenes a press can open from it; those of scenes
/// farther away are let go after a scene opens, in spare time, and painted again when their scene comes near.
/// </summary>
public sealed class PictureKeeping(DrawKit kit)
{
    readonly NearPictures _near = new();
    bool _letGoPending;

    /// <summary>What each scene shows, as learnt so far.</summary>
    public NearPictures Near => _near;

    /// <summary>Whether what is far from the open scene waits to be let go.</summary>
    public bool LetGoPending => _letGoPending;

    /// <summary>
    /// When a scene has been built, before its pictures are painted: notes what it shows and uploads the
    /// Japanese font when it needs it. What is far from it is let go in the next spare time (see
    /// <see cref="LetGoFar"/>), so its first frame does not wait for that; here only when no spare time
    /// came since the last opening (an uncapped run has none).
    /// </summary>
    public void KeepNear(Engine engine, HashSet<string> names, bool japanese)
    {
        var scene = engine.Scenes.Current;
        _near.Note(scene, names, japanese);
        // The first opening makes the font's object, which tells whether there is one at all.
        var font = kit.Japanese;
        if (japanese) font.Load();
        if (_letGoPending) LetGoFar(engine);
        else _letGoPending = true;
    }

    /// <summary>
    /// Lets go of the pictures, atlases and materials that neither the open scene nor its next scenes
    /// show, and of the Japanese font when none of them needs it.
    /// </summary>
    public void LetGoFar(Engine engine)
    {
        _letGoPending = false;
        long start = Stopwatch.GetTimestamp();
        var scene = engine.Scenes.Current;
        var next = engine.Scenes.Next(scene);
        var near = _near.Near(scene, next);
        int textures = kit.Meshes.Forget(near.Contains);
        var far = kit.Sprites.Held.Where(n => !near.Contains(n)).ToList();
        long freed = kit.Sprites.Free(far);
        if (!_near.JapaneseNear(scene, next)) kit.Japanese.Unload();
        if (far.Count > 0 || textures > 0)
            Log.Write($"Pictures: {far.Count} let go ({freed >> 20} MiB) and {textures} world textures forgotten, shown by no scene near {scene}; {kit.Sprites.Bytes >> 20} MiB held, {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F1} ms");
    }
}
