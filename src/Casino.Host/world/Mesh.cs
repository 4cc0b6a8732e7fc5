using System.Numerics;

namespace Casino.Host.World;

/// <summary>
/// A triangle mesh in an object's own space: positions, texture coordinates and colours per vertex,
/// and one triangle list per sub-mesh (indices into the shared vertex lists, three per triangle).
/// </summary>
public sealed class Mesh
{
    static int _serial;

    /// <summary>Distinct for every mesh made in the run, so a renderer can tell a rebuilt mesh from the old one.</summary>
    public int Serial { get; } = Interlocked.Increment(ref _serial);
    public Vector3[] Vertices { get; set; } = [];
    public Vector2[] UV { get; set; } = [];
    /// <summary>RGBA, 0 to 1.</summary>
    public Vector4[] Colors { get; set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    readonly List<int[]> _triangles = new();

    public int SubMeshCount => _triangles.Count;

    public void SetTriangles(int subMesh, int[] triangles)
    {
        while (_triangles.Count <= subMesh) _triangles.Add([]);
        _triangles[subMesh] = triangles;
    }

    public int[] GetTriangles(int subMesh) => _triangles[subMesh];

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var t in _triangles) n += t.Length / 3;
            return n;
        }
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Each vertex's normal: the sum of the faces around it, clockwise seen from the front.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Vertices.Length];
        foreach (var list in _triangles)
            for (int i = 0; i + 2 < list.Length; i += 3)
            {
                var a = Vertices[list[i]];
                var face = Vector3.Cross(Vertices[list[i + 2]] - a, Vertices[list[i + 1]] - a);
                normals[list[i]] += face;
                normals[list[i + 1]] += face;
                normals[list[i + 2]] += face;
            }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i] == Vector3.Zero ? -Vector3.UnitZ : Vector3.Normalize(normals[i]);
        Normals = normals;
    }
}

/// <summary>Holds an object's mesh.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>Told of every mesh as it is given to a holder, so a renderer can take it to the GPU then.</summary>
    public static event Action<Mesh> Assigned;

    Mesh _mesh;

    public Mesh mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            if (value != null) Assigned?.Invoke(value);
        }
    }
}

/// <summary>Draws its object's mesh in the world camera's view, sub-mesh k with material k.</summary>
public sealed class MeshRenderer : Component
{
    public List<Material> Materials = new();
    public bool Enabled = true;

    protected override void OnCloned() => Materials = new List<Material>(Materials);
}

/// <summary>Marks where, among the canvas objects, the world camera's view of the meshes is drawn.</summary>
public sealed class WorldLayer : Component
{
}
