using System.Diagnostics;
using Casino.Desktop.Art;
using Casino.Host;
using Casino.Host.Physics;
using Casino.Host.UI;
using Raylib_cs;
using Texture = Casino.Host.World.Texture;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Pictures and atlases made before the frames that show them: those of a scene when it has been built,
/// and, in the spare time of each frame, those of the scenes the player can open next.
/// </summary>
public sealed class PaintingAhead(DrawKit kit, PictureKeeping keeping)
{
    /// <summary>
    /// Paints, before a scene is drawn, every picture its objects refer to (see <see cref="PictureNames"/>)
    /// and packs the atlases they hold, so no frame waits for painting. Call outside the frame's drawing,
    /// when the scene has been built.
    /// </summary>
    public void PaintPictures(Engine engine)
    {
        long start = Stopwatch.GetTimestamp();
        PaintedScale = kit.Window.Scale;
        var atlases = new List<Texture>();
        var names = PictureNames.In(engine, atlases);
        kit.Sprites.ShowAt(ShownSizes.Of(engine, kit.Window.Scale));
        var scene = engine.Scenes.Current;
        var next = engine.Scenes.Next(scene);
        // What was worked ahead for scenes now far may be let go; it is made again when they come near.
        foreach (var (name, work) in _ahead)
            if (name != scene && !next.Contains(name)) work.Stale = true;
        keeping.KeepNear(engine, names, kit.WantsJapanese(ComponentTypes(engine.Roots.ToList())));
        int painted = kit.Sprites.Prepaint(names);
        int packed = atlases.Count(t => !kit.Meshes.Made(t.Name));
        kit.Meshes.Prepare(engine);
        kit.Meshes.Prepare(atlases);
        if (painted > 0 || packed > 0)
            Log.Write($"Pictures: {(painted > 0 ? kit.Sprites.LastBatch : "none painted")}, {packed} atlases packed; with the meshes' textures {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms");
    }

    /// <summary>The window's scale the open scene's pictures were painted for; 0 before the first.</summary>
    public float PaintedScale { get; private set; }

    /// <summary>
    /// Painting ahead of the scenes a press cannot open from the current one takes them in order, each
    /// whole, while all the pictures fit in this much memory (at 1280×720; in proportion to the window's
    /// area), and stops at the first that does not fit: the scenes from there on are painted when they
    /// open, or when a press can open them. Pictures kept in blocks take a quarter of the memory, and so
    /// of the budget, for the same scenes. A small machine paints none of them ahead: only the scenes a
    /// press can open.
    /// </summary>
    long AheadBudget => MachineSize.Small ? 0 : (long)((28L << 20) * kit.Window.Scale * kit.Window.Scale) / (kit.Sprites.InBlocks ? 4 : 1);

    bool _budgetSpent;

    /// <summary>
    /// What a surveyed scene still needs: picture names not tried yet, atlases not packed yet, the
    /// Japanese font; and all it shows, to work again from when its pictures were let go (stale).
    /// </summary>
    sealed class SceneAhead
    {
        public readonly Queue<string> Names = new();
        public readonly Queue<Texture> Atlases = new();
        public HashSet<string> All = new();
        public List<Texture> AllAtlases = new();
        public bool Japanese, WantsJapanese, Stale;
        public bool Done => Names.Count == 0 && Atlases.Count == 0 && !Japanese;
    }

    readonly Dictionary<string, SceneAhead> _ahead = new();
    bool _warmed;

    /// <summary>
    /// Spends a frame's spare time (after its present, before the next frame's turn) on the scenes not
    /// opened yet: builds one asleep to learn the pictures and atlases it holds, or paints and packs some
    /// of them, so opening that scene later has nothing left to make. First the scenes a press can open
    /// from the current one, whatever they take; then the others in the order they were registered, up to
    /// a memory budget. Returns when the time is spent.
    /// </summary>
    public void PaintAhead(Engine engine, TimeSpan spare)
    {
        long until = Stopwatch.GetTimestamp() + (long)(spare.TotalSeconds * Stopwatch.Frequency);
        double Left() => (until - Stopwatch.GetTimestamp()) * 1000.0 / Stopwatch.Frequency;
        if (!_warmed)
        {
            _warmed = true;
            kit.Meshes.WarmUp();
            // The drawing code of kinds the first scene did not show (meshes, strips, fields) is compiled too.
            CodeAhead.Compile(typeof(SceneRenderer).Assembly.GetTypes().Where(t => t.Namespace == typeof(SceneRenderer).Namespace));
        }
        if (keeping.LetGoPending && Left() > 4) keeping.LetGoFar(engine);
        CodeAhead.CompileSome(Left);
        var current = engine.Scenes.Current;
        foreach (var scene in engine.Scenes.Next(current))
            if (scene != current && !Ahead(engine, scene, Left)) return;
        foreach (var scene in engine.Scenes.Names)
            if (_budgetSpent || (scene != current && !Ahead(engine, scene, Left, budgeted: true))) return;
    }

    /// <summary>Measures the texts of the labels under these objects into the text cache, as their first drawing would.</summary>
    void MeasureTexts(IReadOnlyList<GameObject> roots)
    {
        foreach (var label in Under<Label>(roots))
            if (!string.IsNullOrEmpty(label.Text) && (kit.Japanese.Font != null || !JapaneseFont.Needs(label.Text))) kit.Text.Get(label.Text, kit.Japanese.Pick(label.Text, label.Bold ? kit.Fonts.Bold : kit.Fonts.Regular), label.Bold);
    }

    static HashSet<Type> ComponentTypes(IReadOnlyList<GameObject> roots) => Under<Component>(roots).Select(c => c.GetType()).ToHashSet();

    /// <summary>The components of a kind on these objects and everything under them, active or not.</summary>
    static List<T> Under<T>(IReadOnlyList<GameObject> roots) where T : class
    {
        var found = new List<T>();
        foreach (var root in roots) root.GetComponentsInChildren(found);
        return found;
    }

    /// <summary>
    /// Works on one scene while the time lasts; true when nothing is left to make for it. A budgeted scene
    /// whose pictures would take them past the budget is let go, and painting ahead by the budget stops.
    /// </summary>
    bool Ahead(Engine engine, string scene, Func<double> left, bool budgeted = false)
    {
        if (!_ahead.TryGetValue(scene, out var work))
        {
            // A scene a press can open is looked at in any spare time worth a picture, so a busy
            // machine's frames cannot put it off until it opens and paints everything then.
            if (left() < (budgeted ? 10 : 4)) return false;
            _ahead[scene] = work = new SceneAhead();
            try
            {
                engine.Scenes.Survey(scene, roots =>
                {
                    kit.Sprites.ShowAt(ShownSizes.Of(roots, kit.Window.Scale));
                    var atlases = new List<Texture>();
                    var names = PictureNames.In(roots, atlases);
                    var types = ComponentTypes(roots);
                    work.All = names;
                    work.AllAtlases = atlases;
                    work.WantsJapanese = kit.WantsJapanese(types);
                    keeping.Near.Note(scene, names, work.WantsJapanese);
                    Queue(scene, work, budgeted);
                    MeasureTexts(roots);
                    CodeAhead.Compile(types);
                    if (types.Contains(typeof(BoxCollider2D)) || types.Contains(typeof(Rigidbody2D))) PhysicsWorld.WarmUp();
                });
            }
            catch (Exception ex) { Log.Write($"Pictures: the scene {scene} could not be looked at ahead ({ex.GetType().Name}); its pictures are painted when it opens"); }
        }
        else if (work.Stale)
        {
            work.Stale = false;
            Queue(scene, work, budgeted);
        }
        if (_budgetSpent && budgeted)
        {
            // Looked at again when a press can open it.
            _ahead.Remove(scene);
            return false;
        }
        while (work.Names.Count > 0 && left() > 4)
        {
            var name = work.Names.Peek();
            if (!kit.Sprites.Painted(name) && !PaintFits(name, left())) return false;
            work.Names.Dequeue();
        }
        while (work.Names.Count == 0 && work.Atlases.Count > 0 && left() > 6)
        {
            kit.Meshes.WarmUp(work.Atlases.Dequeue());
        }
        if (work.Japanese && kit.Japanese.Ready && left() > 6)
        {
            kit.Japanese.Load();
            work.Japanese = false;
        }
        return work.Done;
    }

    readonly PaintTimes _times = new();

    /// <summary>
    /// A picture whose painting could take longer than the spare time left is painted when at least this
    /// many milliseconds are left: in a frame with little else to do, or (uncapped, where each frame
    /// gives a short slice) at the start of a slice.
    /// </summary>
    public double LargePaintSpare { get; set; } = IdleSpare;

    /// <summary>Most of the spare time of a frame at 60 fps that draws little.</summary>
    public const double IdleSpare = 12;

    /// <summary>
    /// Paints the picture when its painting, judged by the last ones, ends within the spare time left, or
    /// almost the whole frame is spare; false when it must wait.
    /// </summary>
    bool PaintFits(string name, double left)
    {
        double mib = kit.Sprites.Cost(new[] { name }) / (double)(1 << 20);
        var size = kit.Sprites.PaintedSize(name);
        if (!_times.Fits(size, mib, left, LargePaintSpare)) return false;
        long start = Stopwatch.GetTimestamp();
        kit.Sprites.Prepaint(new[] { name });
        if (mib > 0) _times.Note(size, mib, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        return true;
    }

    /// <summary>
    /// Queues what a scene shows and is not made yet, unless it is budgeted and would take the pictures
    /// held past the budget: painting ahead by the budget stops there.
    /// </summary>
    void Queue(string scene, SceneAhead work, bool budgeted)
    {
        long cost = kit.Sprites.Cost(work.All);
        if (budgeted && kit.Sprites.Bytes + cost > AheadBudget)
        {
            Log.Write($"Pictures: painting ahead by the budget stops at the scene {scene} ({cost >> 20} MiB more than it holds); the scenes from there on are painted when they open or a press can open them");
            _budgetSpent = true;
            return;
        }
        work.Names.Clear();
        work.Atlases.Clear();
        foreach (var name in work.All) if (!kit.Sprites.Painted(name)) work.Names.Enqueue(name);
        foreach (var atlas in work.AllAtlases) if (!kit.Meshes.Made(atlas.Name)) work.Atlases.Enqueue(atlas);
        work.Japanese = work.WantsJapanese && kit.Japanese.Font == null;
        if (work.Japanese) kit.Japanese.Begin();
    }
}
