using System.Numerics;
using Casino.Host.World;

namespace Casino.Blackjack;

/// <summary>The geometry of a card drawn from one texture; indices are local to it.</summary>
public sealed class SubMesh
{
    public readonly List<Vector3> VertexList = new();
    public readonly List<int> IndexList = new();
    public readonly List<Vector2> TexCoords = new();
    public readonly List<Vector4> Colors = new();

    public int VertexCount => VertexList.Count;

    public void AddVertex(Vector3 v, Vector2 uv, Vector4 color)
    {
        VertexList.Add(v);
        TexCoords.Add(uv);
        Colors.Add(color);
    }

    public void AddTriangle(int a, int b, int c)
    {
        IndexList.Add(a);
        IndexList.Add(b);
        IndexList.Add(c);
    }
}

/// <summary>A card mesh being built: sub-mesh k is drawn with material k.</summary>
public sealed class CardMesh
{
    public readonly List<Material> Materials = new();
    public readonly List<SubMesh> MeshList = new();

    public SubMesh NewSubMesh(Material mat)
    {
        var sub = new SubMesh();
        MeshList.Add(sub);
        Materials.Add(mat);
        return sub;
    }

    public Vector3[] GetCombinedVertices() => Combine(s => s.VertexList);
    public Vector2[] GetCombinedTexCoords() => Combine(s => s.TexCoords);
    public Vector4[] GetCombinedColors() => Combine(s => s.Colors);

    T[] Combine<T>(Func<SubMesh, List<T>> part)
    {
        var all = new List<T>();
        foreach (var sub in MeshList) all.AddRange(part(sub));
        return all.ToArray();
    }

    /// <summary>The host mesh: the combined vertex lists and one triangle list per sub-mesh, its indices offset to the combined lists.</summary>
    public Mesh ToMesh()
    {
        var mesh = new Mesh { Vertices = GetCombinedVertices(), UV = GetCombinedTexCoords(), Colors = GetCombinedColors() };
        int offset = 0;
        for (int k = 0; k < MeshList.Count; k++)
        {
            var local = MeshList[k].IndexList;
            var list = new int[local.Count];
            for (int i = 0; i < list.Length; i++) list[i] = local[i] + offset;
            mesh.SetTriangles(k, list);
            offset += MeshList[k].VertexCount;
        }
        mesh.RecalculateBounds();
        mesh.RecalculateNormals();
        return mesh;
    }
}
