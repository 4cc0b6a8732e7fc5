using System.Diagnostics;
using System.Numerics;
using Casino.Desktop.Art;
using Casino.Desktop.Window;
using Casino.Host;
using Casino.Host.UI;
using Casino.Host.World;
using Raylib_cs;
using HostMesh = Casino.Host.World.Mesh;
using HostMaterial = Casino.Host.World.Material;
using HostTexture = Casino.Host.World.Texture;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using Color = Raylib_cs.Color;
using Projection = Raylib_cs.CameraProjection;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Draws the objects that carry meshes through the world camera, back to front, with depth testing.
/// Each mesh goes to the GPU once, one buffer per sub-mesh; each texture is made once, a named picture
/// or an atlas packed from pictures, when its scene opens. World space is ours (z away from the viewer,
/// front faces clockwise); the z axis is turned round and the windings reversed for OpenGL.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    sealed class Uploaded
    {
        public Mesh[] Parts;
        public int SeenPass;
    }

    readonly SpriteAtlas _sprites;
    readonly Dictionary<HostMesh, Uploaded> _meshes = new();
    // Keyed by names, not by the scene's objects: a reopened scene makes its atlas and materials anew
    // with the same names, and finds them here rather than painting them again.
    readonly Dictionary<(Casino.Host.World.Shader, string), (Material Lit, Material Shade)> _materials = new();
    readonly Dictionary<string, Texture2D?> _textures = new();
    readonly List<Texture2D> _atlases = new();
    // The source pictures of each atlas made, let go once packed.
    readonly Dictionary<string, string[]> _packedFrom = new();
    readonly List<(float Depth, int Order, GameObject Go)> _queue = new();
    readonly List<HostMesh> _stale = new();
    readonly Action<GameObject> _collect;
    readonly Stopwatch _clock = new();
    /// <summary>Frames and ticks of the world pass, by the number of objects it drew.</summary>
    readonly SortedDictionary<int, (int Frames, long Ticks)> _byCount = new();
    int _pass;
    int _openings = -1;
    long _drawn;

    static readonly Matrix4x4 TurnZ = Matrix4x4.CreateScale(1, 1, -1);

    readonly DesktopWindow _window;

    public WorldRenderer(DesktopWindow window, SpriteAtlas sprites)
    {
        _window = window;
        _sprites = sprites;
        _collect = Collect;
        _upload = mesh => Upload(mesh).SeenPass = _pass;
        MeshFilter.Assigned += _upload;
    }

    readonly Action<HostMesh> _upload;

    /// <summary>Before the frame's drawing: when a scene has opened, makes every texture its meshes name.</summary>
    public void Prepare(Engine engine)
    {
        if (engine.Scenes.Openings == _openings) return;
        _openings = engine.Scenes.Openings;
        engine.Walk(go =>
        {
            var renderer = go.GetComponent<Casino.Host.World.MeshRenderer>();
            if (renderer == null) return;
            foreach (var m in renderer.Materials) if (m?.MainTexture != null) TextureOf(m.MainTexture);
        }, activeOnly: false);
    }

    /// <summary>Makes these textures now (atlases a scene holds before any mesh names them); each is made once.</summary>
    public void Prepare(IEnumerable<HostTexture> textures)
    {
        foreach (var t in textures) TextureOf(t);
    }

    Mesh _triangle;
    bool _warm;

    /// <summary>
    /// Uploads a one-triangle mesh and draws it once into a single pixel of the back buffer (which the
    /// next frame clears), so the drawing API's first-time cost of mesh buffers and of the 3D pass is
    /// paid in spare time rather than by the first frame that shows a mesh.
    /// </summary>
    public void WarmUp()
    {
        if (_warm) return;
        _warm = true;
        var triangle = new HostMesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], UV = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], Colors = [Vector4.One, Vector4.One, Vector4.One] };
        triangle.SetTriangles(0, [0, 1, 2]);
        _triangle = Upload(triangle).Parts[0];
        _meshes.Remove(triangle);
        var material = Raylib.LoadMaterialDefault();
        DrawWarm(material, material);
        Raylib.UnloadMaterial(material);
    }

    /// <summary>
    /// Makes a texture and the see-through materials its meshes are drawn with, and draws the warm-up
    /// triangle with them as the world pass does (shadow, then lit with depth), into a single pixel.
    /// </summary>
    public void WarmUp(HostTexture texture)
    {
        WarmUp();
        if (TextureOf(texture) == null) return;
        var (lit, shade) = MaterialOf(new HostMaterial(Casino.Host.World.Shader.UnlitTransparent) { MainTexture = texture });
        DrawWarm(lit, shade);
    }

    void DrawWarm(Material lit, Material shade)
    {
        Raylib.BeginScissorMode(0, 0, 1, 1);
        Raylib.BeginMode3D(new Camera3D(new Vector3(0, 0, Far / 2), Vector3.Zero, Vector3.UnitY, 10, Projection.Orthographic));
        Rlgl.DisableDepthTest();
        Raylib.DrawMesh(_triangle, shade, Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Raylib.DrawMesh(_triangle, lit, Matrix4x4.Identity);
        Raylib.EndMode3D();
        Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Forgets the textures (freeing the atlases) and materials of names <paramref name="kept"/> refuses,
    /// before their pictures are let go; they are made again when a scene names them. Returns how many textures.
    /// </summary>
    public int Forget(Func<string, bool> kept)
    {
        foreach (var key in _materials.Keys.Where(k => k.Item2 != null && !kept(k.Item2)).ToList())
        {
            // The texture is not the material's to free: only the maps it was made with go.
            var (lit, shade) = _materials[key];
            unsafe
            {
                Raylib.MemFree(lit.Maps);
                Raylib.MemFree(shade.Maps);
            }
            _materials.Remove(key);
        }
        var gone = _textures.Keys.Where(name => !kept(name)).ToList();
        foreach (var name in gone)
        {
            if (_textures[name] is { } t && _atlases.RemoveAll(a => a.Id == t.Id) > 0) Raylib.UnloadTexture(t);
            _textures.Remove(name);
            if (_packedFrom.Remove(name, out var sources)) _sprites.Unpacked(sources);
        }
        return gone.Count;
    }

    /// <summary>Whether the texture of this name has been made.</summary>
    public bool Made(string texture) => _textures.ContainsKey(texture);

    /// <summary>The world pass: every active mesh object, farthest first.</summary>
    public void Draw(Engine engine)
    {
        var camera = Casino.Host.UI.Camera.Main;
        if (camera == null) return;
        long started = _clock.ElapsedTicks;
        _clock.Start();
        _pass++;
        _queue.Clear();
        engine.Walk(_collect);
        bool byAxis = camera.TransparencySort == TransparencySort.Orthographic;
        var eye = camera.gameObject.LocalPosition;
        for (int i = 0; i < _queue.Count; i++)
        {
            var (_, order, go) = _queue[i];
            var p = WorldTransform.Of(go).Translation;
            float depth = byAxis ? p.Z : Vector3.Distance(p, new Vector3(eye.X, eye.Y, eye.Z - Far / 2));
            _queue[i] = (depth, order, go);
        }
        _queue.Sort(static (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Order.CompareTo(b.Order));

        // The window is wider or taller than the canvas; the view covers it at the canvas's units per world unit.
        float perUnit = Casino.Host.World.CameraProjection.CanvasPerUnit(camera, _window.Size) * _window.Scale;
        var view = new Camera3D(new Vector3(eye.X, eye.Y, Far / 2), new Vector3(eye.X, eye.Y, 0), Vector3.UnitY,
            _window.Size.Y / perUnit, Projection.Orthographic);
        // Materials given after the scene opened are made here: painting inside the 3D pass would reset its camera.
        foreach (var (_, _, go) in _queue)
            foreach (var m in go.GetComponent<Casino.Host.World.MeshRenderer>().Materials)
                if (m != null) MaterialOf(m);
        Raylib.BeginMode3D(view);
        foreach (var (_, _, go) in _queue) DrawObject(go);
        Raylib.EndMode3D();
        Sweep();
        _clock.Stop();
        _byCount.TryGetValue(_queue.Count, out var seen);
        _byCount[_queue.Count] = (seen.Frames + 1, seen.Ticks + _clock.ElapsedTicks - started);
    }

    const float Far = 200;

    void Collect(GameObject go)
    {
        var renderer = go.GetComponent<Casino.Host.World.MeshRenderer>();
        if (renderer == null || !renderer.Enabled) return;
        var filter = go.GetComponent<MeshFilter>();
        if (filter?.mesh == null) return;
        _queue.Add((0, _queue.Count, go));
    }

    void DrawObject(GameObject go)
    {
        var mesh = go.GetComponent<MeshFilter>().mesh;
        var materials = go.GetComponent<Casino.Host.World.MeshRenderer>().Materials;
        var gpu = Upload(mesh);
        gpu.SeenPass = _pass;
        var placed = WorldTransform.Of(go);
        var world = Matrix4x4.Transpose(placed * TurnZ);
        var shadow = Matrix4x4.Transpose(placed * ShadowOffset * TurnZ);
        for (int k = 0; k < gpu.Parts.Length; k++)
        {
            if (gpu.Parts[k].VertexCount == 0 || k >= materials.Count || materials[k] == null) continue;
            var (material, shade) = MaterialOf(materials[k]);
            // Farther objects are drawn already: the shadow falls on them and under its own mesh.
            Rlgl.DisableDepthTest();
            Raylib.DrawMesh(gpu.Parts[k], shade, shadow);
            Rlgl.EnableDepthTest();
            Raylib.DrawMesh(gpu.Parts[k], material, world);
            _drawn += 2;
        }
    }

    /// <summary>Each sub-mesh as a buffer of its own vertex range, indices reversed to counter-clockwise.</summary>
    Uploaded Upload(HostMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var known)) return known;
        var parts = new Mesh[mesh.SubMeshCount];
        for (int k = 0; k < parts.Length; k++)
        {
            var triangles = mesh.GetTriangles(k);
            if (triangles.Length == 0) { parts[k] = default; continue; }
            int lo = triangles.Min(), hi = triangles.Max();
            var part = new Mesh { VertexCount = hi - lo + 1, TriangleCount = triangles.Length / 3 };
            part.AllocVertices();
            part.AllocTexCoords();
            part.AllocColors();
            part.AllocIndices();
            var vertices = part.VerticesAs<Vector3>();
            var uv = part.TexCoordsAs<Vector2>();
            var colors = part.ColorsAs<Color>();
            for (int i = 0; i < part.VertexCount; i++)
            {
                vertices[i] = mesh.Vertices[lo + i];
                uv[i] = mesh.UV[lo + i];
                var c = mesh.Colors[lo + i] * 255;
                colors[i] = new Color((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)c.W);
            }
            var indices = part.IndicesAs<ushort>();
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                indices[i] = (ushort)(triangles[i] - lo);
                indices[i + 1] = (ushort)(triangles[i + 2] - lo);
                indices[i + 2] = (ushort)(triangles[i + 1] - lo);
            }
            Raylib.UploadMesh(ref part, false);
            parts[k] = part;
        }
        var uploaded = new Uploaded { Parts = parts };
        _meshes[mesh] = uploaded;
        return uploaded;
    }

    /// <summary>Frees the buffers of meshes no object drew in this pass (destroyed cards, replaced meshes).</summary>
    void Sweep()
    {
        foreach (var (mesh, gpu) in _meshes) if (gpu.SeenPass != _pass) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            foreach (var part in _meshes[mesh].Parts) if (part.VertexCount > 0) Raylib.UnloadMesh(part);
            _meshes.Remove(mesh);
        }
        _stale.Clear();
    }

    /// <summary>The material of a texture, and a dark see-through one of the same texture for the shadow.</summary>
    (Material Lit, Material Shade) MaterialOf(HostMaterial m)
    {
        var key = (m.Shader, m.MainTexture?.Name);
        if (_materials.TryGetValue(key, out var known)) return known;
        var lit = Raylib.LoadMaterialDefault();
        var shade = Raylib.LoadMaterialDefault();
        if (m.MainTexture != null && TextureOf(m.MainTexture) is { } t)
        {
            Raylib.SetMaterialTexture(ref lit, MaterialMapIndex.Albedo, t);
            Raylib.SetMaterialTexture(ref shade, MaterialMapIndex.Albedo, t);
        }
        unsafe { shade.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(0, 0, 0, 80); }
        _materials[key] = (lit, shade);
        return (lit, shade);
    }

    /// <summary>A soft shadow: the mesh again, dark, a little right of and below it, in world units.</summary>
    static readonly Matrix4x4 ShadowOffset = Matrix4x4.CreateTranslation(0.16f, -0.22f, 0);

    /// <summary>Runs painting that must not be cut by the canvas clip; the scene renderer lifts its clip around it.</summary>
    public Action<Action> OutsideClip { get; set; } = paint => paint();

    Texture2D? TextureOf(HostTexture texture)
    {
        if (_textures.TryGetValue(texture.Name, out var known)) return known;
        Texture2D? made = null;
        if (texture.Packing != null) OutsideClip(() => made = PackAtlas(texture));
        else made = _sprites.Get(texture.Name)?.Texture;
        _textures[texture.Name] = made;
        return made;
    }

    /// <summary>Paints each source picture upright into its area of the atlas; texture rows then run bottom up, as our v does.</summary>
    Texture2D? PackAtlas(HostTexture atlas)
    {
        if (atlas.Width <= 0 || atlas.Height <= 0) return null;
        var sources = new List<(Picture Picture, AtlasPlacement Place)>();
        foreach (var place in atlas.Packing)
            if (_sprites.Get(place.Source.Name) is { } picture) sources.Add((picture, place));
            else Log.Write($"Atlas {atlas.Name}: no picture '{place.Source.Name}'");
        var target = ColourTarget.Load(atlas.Width, atlas.Height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(255, 255, 255, 0));
        Rlgl.SetBlendFactors(1, 0, 0x8006);
        Raylib.BeginBlendMode(BlendMode.Custom);
        foreach (var (picture, place) in sources)
        {
            var source = new Rectangle(0, 0, picture.Width, -picture.Height);
            var dest = new Rectangle(place.X, place.Y, place.Width, place.Height);
            Raylib.DrawTexturePro(picture.Texture, source, dest, Vector2.Zero, 0, Color.White);
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        // The atlas holds its sources now: their own textures are let go before its copies are made, and
        // they are not painted again while it is kept.
        var names = sources.Select(s => s.Place.Source.Name).Distinct().ToArray();
        _packedFrom[atlas.Name] = names;
        _sprites.Packed(names);
        // The smaller copies are made in memory: the drawing API's own are slow on a software renderer.
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        var texture = TextureUpload.LoadHalving(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _atlases.Add(texture);
        return texture;
    }

    public void Dispose()
    {
        MeshFilter.Assigned -= _upload;
        if (_pass > 0)
        {
            Log.Write($"World pass: {_pass} frames, {_clock.Elapsed.TotalMilliseconds / _pass:F3} ms a frame, {(double)_drawn / _pass:F1} draws a frame");
            foreach (var (count, (frames, ticks)) in _byCount)
                Log.Write($"World pass with {count} meshes: {frames} frames, {ticks * 1000.0 / Stopwatch.Frequency / frames:F3} ms a frame");
        }
        foreach (var gpu in _meshes.Values)
            foreach (var part in gpu.Parts) if (part.VertexCount > 0) Raylib.UnloadMesh(part);
        _meshes.Clear();
        if (_warm) Raylib.UnloadMesh(_triangle);
        _materials.Clear();
        foreach (var t in _atlases) Raylib.UnloadTexture(t);
        _atlases.Clear();
    }
}
