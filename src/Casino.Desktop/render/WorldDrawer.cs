/*
 * Gives the scene's mesh objects their place in the canvas drawing order and hashes how they look.
 * `Read` gathers the camera's state and the engine, `Mix` walks the scene to fold in each mesh,
 * and `Draw` hands the engine to the mesh renderer. The tests in `MixMesh` match those by which
 * `WorldRenderer` collects its objects, so the two must change together.
 */
using Casino.Host;
using Casino.Host.UI;
using Casino.Host.World;

namespace Casino.Desktop.Renderer;

/// <summary>Where a world layer stands among the canvas objects, the world pass: every mesh object of the scene through the main camera.</summary>
public sealed class WorldDrawer(DrawKit kit) : Drawer<WorldLayer, WorldDrawer.Shown>(kit)
{
    /// <param name="Meshes">The mesh objects drawn: their meshes, places and materials are mixed in one by one.</param>
    public readonly record struct Shown([ByParts] MeshObjects Meshes, bool HasCamera, float EyeX, float EyeY, TransparencySort Sort) : IShown
    {
        public ulong Mix(ulong h)
        {
            // Without a main camera the world pass draws nothing, so the meshes add nothing to the
            // hash.
            if (!HasCamera) return h;
            return Meshes.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, EyeX), EyeY), (uint)Sort));
        }
    }

    /// <summary>An engine's mesh objects, as the world pass draws them.</summary>
    public sealed class MeshObjects
    {
        ulong _h;
        readonly Action<GameObject> _mix;

        /// <summary>
        /// The walk's callback returns nothing, so the running hash travels through `_h`; keeping
        /// one delegate spares an allocation per walk.
        /// </summary>
        public MeshObjects() => _mix = go => _h = MixMesh(go, _h);

        public Engine Engine { get; set; }

        public ulong Mix(ulong h)
        {
            _h = h;
            Engine.Walk(_mix);
            return _h;
        }

        static ulong MixMesh(GameObject go, ulong h)
        {
            var renderer = go.GetComponent<MeshRenderer>();
            if (renderer == null || !renderer.Enabled) return h;
            var mesh = go.GetComponent<MeshFilter>()?.mesh;
            if (mesh == null) return h;
            h = LookHash.Mix(LookHash.Mix(h, go), (uint)mesh.Serial);
            var m = WorldTransform.Of(go);
            // The fourth column is left out, as an affine matrix has it fixed at 0, 0, 0, 1.
            h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, m.M11), m.M12), m.M13), m.M21);
            h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, m.M22), m.M23), m.M31), m.M32);
            h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, m.M33), m.M41), m.M42), m.M43);
            foreach (var material in renderer.Materials) h = LookHash.Mix(LookHash.Mix(h, material?.Shader), material?.MainTexture);
            return h;
        }
    }

    readonly MeshObjects _meshes = new();

    protected override Shown? Read(WorldLayer layer, in Placed at)
    {
        var camera = Camera.Main;
        var eye = camera?.gameObject.LocalPosition ?? default;
        _meshes.Engine = Kit.Engine;
        return new Shown(_meshes, camera != null, eye.X, eye.Y, camera?.TransparencySort ?? default);
    }

    /// <summary>
    /// Meshes may land anywhere in the window and are drawn with depth testing.
    /// </summary>
    protected override void Reach(in Shown world, in Placed at, ref Reach reach) => reach.Everywhere = reach.Depth = true;

    protected override void Draw(in Shown world, in Placed at) => Kit.Meshes.Draw(world.Meshes.Engine);
}
