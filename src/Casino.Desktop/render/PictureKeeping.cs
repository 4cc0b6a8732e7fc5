using Casino.Host;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Pictures are held for the open scene and the scenes a press can open from it; those of scenes
/// farther away are let go when a scene opens, and painted again when their scene comes near.
/// </summary>
public sealed partial class SceneRenderer
{
    readonly NearPictures _near = new();

    /// <summary>
    /// When a scene has been built, before its pictures are painted: notes what it shows, lets go of the
    /// pictures, atlases and materials neither it nor its next scenes show, and of the Japanese font when
    /// none of them needs it; uploads that font when this scene needs it.
    /// </summary>
    void KeepNear(Engine engine, HashSet<string> names)
    {
        var scene = engine.Scenes.Current;
        var next = engine.Scenes.Next(scene);
        bool japanese = JapaneseFont.Wanted(ComponentTypes(engine.Roots.ToList()));
        _near.Note(scene, names, japanese);
        var near = _near.Near(scene, next);
        int textures = _meshes.Forget(near.Contains);
        int pictures = _sprites.Held.Count(n => !near.Contains(n));
        long freed = _sprites.Free(_sprites.Held.Where(n => !near.Contains(n)));
        // What was worked ahead for scenes now far may be gone; it is made again when they come near.
        foreach (var (name, work) in _ahead)
            if (name != scene && !next.Contains(name)) work.Stale = true;
        if (japanese) _japanese.Load();
        else if (!_near.JapaneseNear(scene, next)) _japanese.Unload();
        if (pictures > 0 || textures > 0)
            Log.Write($"Pictures: {pictures} let go ({freed >> 20} MiB) and {textures} world textures forgotten, shown by no scene near {scene}; {_sprites.Bytes >> 20} MiB held");
    }
}
