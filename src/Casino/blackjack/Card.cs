/*
 * Turns a card definition into a mesh and moves the finished card through its flight. Update
 * builds the card on its first call, then advances any flight that SetFlyTarget has started.
 * Rebuild corrects the stock, then lays paper, picture or pips, corner marks and back in turn,
 * with GetMesh gathering the pieces into one sub-mesh per texture. The static Square, Square4,
 * Square5 and BuildCorner3 only append vertices and triangles to the sub-mesh they are given.
 * LastMat is shared by all cards, so cards cut from one texture can share a material. DepthSort is
 * separate and only configures a camera.
 */
using System.Numerics;
using Casino.Host;
using Casino.Host.UI;
using Casino.Host.World;

namespace Casino.Blackjack;

/// <summary>
/// A card object: builds its mesh from its definition (paper body with rounded corners, pips or a
/// court picture, corner indices and suits, and the back) and flies from the deck to its place.
/// The card lies in z = 0, x right, y up, its face seen from negative z.
/// </summary>
public sealed class Card : Behaviour
{
    /// <summary>
    /// Read only while building, so a definition assigned after the first build shows only when
    /// Rebuild is called directly.
    /// </summary>
    public CardDef Definition;
    public bool m_built;
    public bool m_flying;
    public float m_flyTime;
    public float m_flyDuration;
    /// <summary>
    /// Both are local positions, relative to the card's parent, because Fly writes them to
    /// LocalPosition.
    /// </summary>
    public Vector3 m_flySource, m_flyTarget;

    /// <summary>Bit i set: pip position i is used, by <see cref="CardDef.Pattern"/>.</summary>
    public static readonly int[] patternBits =
        [0x0, 0x80, 0x2002, 0x2082, 0x5005, 0x5085, 0x5145, 0x5155, 0x5555, 0x5AAD, 0x1DA2D];

    /// <summary>Pip positions across the inner face, u from left to right, v from top to bottom.</summary>
    public static readonly Vector2[] patternPos =
    [
        new(0.25f, 0.1f), new(0.5f, 0.1f), new(0.75f, 0.1f),
        new(0.25f, 0.4f), new(0.5f, 0.3f), new(0.75f, 0.4f),
        new(0.25f, 0.5f), new(0.5f, 0.5f), new(0.75f, 0.5f),
        new(0.25f, 0.6f), new(0.5f, 0.7f), new(0.75f, 0.6f),
        new(0.25f, 0.9f), new(0.5f, 0.9f), new(0.75f, 0.9f),
        new(0.5f, 0.25f), new(0.5f, 0.75f),
    ];

    /// <summary>The material made most recently by any card; the next card reuses it for the same texture.</summary>
    public static Material LastMat;

    static readonly Vector4 White = Vector4.One;

    /// <summary>
    /// Lives only during a build: Rebuild creates it and drops it at the end, so GetMesh must not
    /// be called outside Rebuild.
    /// </summary>
    Dictionary<Texture, SubMesh> _subMeshes;
    CardMesh _mesh;

    /// <summary>
    /// Checks only that the references are set; sizes and shape ids are dealt with later in
    /// Rebuild.
    /// </summary>
    public bool IsValid() => Definition != null && Definition.Atlas != null && Definition.Stock != null && Definition.Stock.DefaultMaterial != null;

    /// <summary>
    /// The match is exact and case-sensitive, and any other symbol, null included, gives black.
    /// Only the corner marks use this tint; pips are drawn white.
    /// </summary>
    public static Vector4 GetSymbolColor(string symbol) =>
        symbol is "Heart" or "Diamond" ? new Vector4(1, 0, 0, 1) : new Vector4(0, 0, 0, 1);

    /// <summary>
    /// Builds at once instead of waiting for the first Update. The flag is set even when Rebuild
    /// returned early, so a failed build is neither retried nor logged again on each frame.
    /// </summary>
    public void TryBuild()
    {
        if (m_built) return;
        Rebuild();
        m_built = true;
    }

    public override void Update()
    {
        if (!m_built)
        {
            Rebuild();
            m_built = true;
        }
        if (m_flying) Fly(Time.Now);
    }

    /// <summary>
    /// Only records the flight; the card moves at the next Fly. A call during a flight restarts it
    /// from the given source. With a duration of 0 the first Fly takes the landing branch and puts
    /// the card on its target.
    /// </summary>
    public void SetFlyTarget(Vector3 source, Vector3 target, float duration)
    {
        m_flying = true;
        m_flyTime = Time.Now;
        m_flySource = source;
        m_flyTarget = target;
        m_flyDuration = duration;
    }

    /// <summary>The flight at a moment: up to 2 units nearer the viewer mid-way, the back shown for the first quarter.</summary>
    public void Fly(float now)
    {
        float t = now - m_flyTime;
        float a = t / m_flyDuration;
        var go = gameObject;
        if (t < m_flyDuration)
        {
            // Holds the card at its source if the moment given lies before the start of the
            // flight.
            float c = Math.Clamp(a, 0, 1);
            var p = m_flySource + (m_flyTarget - m_flySource) * c;
            // The sine is close to -1 at a = 0.5, which takes 2 off z, towards the viewer, and it
            // is near 0 at both ends.
            p.Z = m_flySource.Z + c * (m_flyTarget.Z - m_flySource.Z) + 2 * MathF.Sin(-3.14f * a);
            // Runs from 0 at a quarter of the flight to 1 at its end, and squaring it makes the
            // turn start slowly. At a = 0.625, e is 0.5 and the angle is -180 * 0.75 = -135
            // degrees.
            float e = a < 0.25f ? 0 : MathF.Min(a - 0.25f, 1) / 0.75f;
            go.LocalPosition = p;
            go.LocalEuler = new Vector3(0, -180 * (1 - e * e), 0);
        }
        else
        {
            // Sets the exact end values, since the last frame before the end rarely falls on them.
            go.LocalPosition = m_flyTarget;
            go.LocalEuler = Vector3.Zero;
            m_flying = false;
        }
    }

    // ---- building ----

    public void Rebuild()
    {
        if (!IsValid())
        {
            Log.Write("The card definition is not valid.");
            return;
        }
        var def = Definition;
        var stock = def.Stock;
        var atlas = def.Atlas;
        // Must come before Size and Smooth are read, as it changes them in place, for every card
        // sharing this stock. CornerSize only decides here whether Smooth drops to 0; the drawn
        // corners take their extent from Border.
        stock.Validate();
        _subMeshes = new Dictionary<Texture, SubMesh>();
        _mesh = new CardMesh();

        var paper = atlas.FindById(stock.Paper);
        if (paper == null)
        {
            Log.Write("Paper does not exist in atlas = " + atlas.Name + "::" + stock.Paper);
            return;
        }
        var body = GetMesh(paper);

        // Half sizes, as the card is centred on the origin; ix and iy bound the inner face inside
        // the border.
        float W = stock.Size.X / 2, H = stock.Size.Y / 2;
        float ix = W - stock.Border.X, iy = H - stock.Border.Y;

        if (stock.Smooth >= 1)
        {
            // Front corners run clockwise with x right and y up. The back lists them the other way
            // round, so its triangles face positive z.
            Square4(body, paper, P(-ix, iy), P(ix, iy), P(ix, -iy), P(-ix, -iy), White, false, false);
            Square4(body, paper, P(-ix, H), P(ix, H), P(ix, iy), P(-ix, iy), White, false, false);
            Square4(body, paper, P(ix, iy), P(W, iy), P(W, -iy), P(ix, -iy), White, false, false);
            Square4(body, paper, P(-ix, -iy), P(ix, -iy), P(ix, -H), P(-ix, -H), White, false, false);
            Square4(body, paper, P(-W, iy), P(-ix, iy), P(-ix, -iy), P(-W, -iy), White, false, false);
            BuildCorner3(body, paper, stock.Smooth, P(-ix, iy), P(-W, iy), P(-ix, H));
            BuildCorner3(body, paper, stock.Smooth, P(ix, iy), P(ix, H), P(W, iy));
            BuildCorner3(body, paper, stock.Smooth, P(ix, -iy), P(W, -iy), P(ix, -H));
            BuildCorner3(body, paper, stock.Smooth, P(-ix, -iy), P(-ix, -H), P(-W, -iy));
        }
        else
        {
            Square4(body, paper, P(-W, H), P(W, H), P(W, -H), P(-W, -H), White, false, false);
        }

        // An unknown symbol is logged but does not stop the build; the card just lacks its pips
        // and suit marks.
        var symbol = atlas.FindById(def.Symbol);
        if (symbol == null && !string.IsNullOrEmpty(def.Symbol))
            Log.Write(string.Format("Symbol shape '{0}' is not defined in atlas.", def.Symbol));

        var picture = atlas.FindById(def.Image);
        // A picture wins over pips. An image id the atlas lacks falls through to the pattern, and
        // with pattern 0 the middle stays blank.
        if (def.FullImage && picture != null)
        {
            Square4(GetMesh(picture), picture, P(-ix, iy), P(ix, iy), P(ix, -iy), P(-ix, -iy), White, false, false);
        }
        else if (!def.FullImage && picture != null)
        {
            var sub = GetMesh(picture);
            // The shape holds half a court picture: it fills the upper half, then is flipped both
            // ways, a half turn, for the lower. The z of -0.01 lifts it off the paper towards the
            // viewer.
            Square4(sub, picture, P(-ix, iy, -0.01f), P(ix, iy, -0.01f), P(ix, 0, -0.01f), P(-ix, 0, -0.01f), White, false, false);
            Square4(sub, picture, P(-ix, 0, -0.01f), P(ix, 0, -0.01f), P(ix, -iy, -0.01f), P(-ix, -iy, -0.01f), White, true, true);
        }
        else if (def.Pattern != 0 && symbol != null)
        {
            if (def.Pattern < 1 || def.Pattern >= patternBits.Length)
            {
                Log.Write(string.Format("Pattern value '{0}' is not valid.", def.Pattern));
            }
            else
            {
                var sub = GetMesh(symbol);
                int bits = patternBits[def.Pattern];
                // Half the side of a pip, so the ace's is 1.25 units wide and the others 0.5.
                float half = def.Pattern == 1 ? 0.625f : 0.25f;
                for (int i = 0; i < patternPos.Length; i++)
                {
                    // Pattern 2 is 0x2002, bits 1 and 13, which picks the positions (0.5, 0.1) and
                    // (0.5, 0.9).
                    if ((bits & (1 << i)) == 0) continue;
                    float u = Math.Clamp(patternPos[i].X, 0, 1), v = Math.Clamp(patternPos[i].Y, 0, 1);
                    // Maps u from 0..1 to -ix..ix and v to iy..-iy, so v = 0.1 lands at 0.8 * iy,
                    // near the top.
                    var c = new Vector3((W - stock.Border.X) * (2 * u - 1), (H - stock.Border.Y) * (1 - 2 * v), -0.01f);
                    Square(sub, symbol, c, new Vector2(half, half), White);
                }
            }
        }

        float indexX = (stock.Border.X + 0.175f) / 2;
        var text = atlas.FindById(def.Text);
        var tint = GetSymbolColor(def.Symbol);
        if (text != null)
        {
            var sub = GetMesh(text);
            Square(sub, text, new Vector3(-W + indexX, H - stock.Border.Y, -0.01f), new Vector2(0.175f, 0.175f), tint);
            Square(sub, text, new Vector3(W - indexX, -(H - stock.Border.Y), -0.01f), new Vector2(0.175f, 0.175f), tint);
        }
        else if (!string.IsNullOrEmpty(def.Text))
        {
            Log.Write(string.Format("Text shape '{0}' is not defined in atlas.", def.Text));
        }

        if (symbol != null)
        {
            var sub = GetMesh(symbol);
            // Half the text's height, a gap of 1/24 and half the suit's height, so the suit clears
            // the text. It is subtracted in the top corner and added in the bottom one, keeping
            // the suit on the inner side of the text.
            float drop = 0.175f + 1f / 24 + 0.125f;
            Square(sub, symbol, new Vector3(-W + indexX, H - stock.Border.Y - drop, -0.01f), new Vector2(0.125f, 0.125f), tint);
            Square(sub, symbol, new Vector3(W - indexX, -(H - stock.Border.Y) + drop, -0.01f), new Vector2(0.125f, 0.125f), tint);
        }

        var back = stock.TwoSided ? atlas.FindById(stock.Back) : null;
        if (back != null)
        {
            var sub = GetMesh(back);
            Square4(sub, back, P(ix, iy), P(-ix, iy), P(-ix, 0), P(ix, 0), White, false, false);
            Square4(sub, back, P(ix, 0), P(-ix, 0), P(-ix, -iy), P(ix, -iy), White, true, true);
            // The paper edges go into the back's sub-mesh and are drawn with its material, so
            // Paper and Back must lie in the same texture.
            Square4(sub, paper, P(ix, H), P(-ix, H), P(-ix, iy), P(ix, iy), White, false, false);
            // The extra point at y = 0 meets the corners shared by the two halves of the back,
            // leaving no vertex of theirs in the middle of this strip's edge.
            Square5(sub, paper, P(ix, -iy), P(W, -iy), P(W, iy), P(ix, iy), P(ix, 0), White, false);
            Square4(sub, paper, P(ix, -iy), P(-ix, -iy), P(-ix, -H), P(ix, -H), White, false, false);
            Square5(sub, paper, P(-ix, iy), P(-W, iy), P(-W, -iy), P(-ix, -iy), P(-ix, 0), White, false);
            BuildCorner3(sub, paper, stock.Smooth, P(ix, iy), P(W, iy), P(ix, H));
            BuildCorner3(sub, paper, stock.Smooth, P(ix, -iy), P(ix, -H), P(W, -iy));
            BuildCorner3(sub, paper, stock.Smooth, P(-ix, -iy), P(-W, -iy), P(-ix, -H));
            BuildCorner3(sub, paper, stock.Smooth, P(-ix, iy), P(-ix, H), P(-W, iy));
        }

        // Reuses components from an earlier build, so rebuilding replaces the mesh instead of
        // adding a second one.
        var filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        var renderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        filter.mesh = _mesh.ToMesh();
        renderer.Materials = new List<Material>(_mesh.Materials);
        _subMeshes = null;
    }

    /// <summary>The mesh of the last build, for inspection.</summary>
    public CardMesh BuiltMesh => _mesh;

    static Vector3 P(float x, float y, float z = 0) => new(x, y, z);

    /// <summary>The sub-mesh of a shape's texture, with the last material when it fits, else a new one.</summary>
    SubMesh GetMesh(CardShape shape)
    {
        var key = shape.Image ?? NoTexture;
        if (_subMeshes.TryGetValue(key, out var found)) return found;
        var template = Definition.Stock.DefaultMaterial;
        Material mat;
        // Only texture and shader are compared, so other changes to the template do not reach a
        // reused material. Only the latest material is remembered; cards that alternate between
        // textures make new ones.
        if (LastMat != null && LastMat.MainTexture == shape.Image && LastMat.Shader == template.Shader) mat = LastMat;
        else
        {
            mat = new Material(template) { MainTexture = shape.Image };
            LastMat = mat;
        }
        var sub = _mesh.NewSubMesh(mat);
        _subMeshes[key] = sub;
        return sub;
    }

    static readonly Texture NoTexture = new("none");

    /// <summary>
    /// Clamping keeps the result inside the shape's rectangle, away from its neighbours in the
    /// texture.
    /// </summary>
    static Vector2 UV(CardShape s, float tu, float tv) =>
        new(s.Min.X + Math.Clamp(tu, 0, 1) * (s.Max.X - s.Min.X), s.Min.Y + Math.Clamp(tv, 0, 1) * (s.Max.Y - s.Min.Y));

    public static void Square(SubMesh m, CardShape s, Vector3 c, Vector2 half, Vector4 color)
    {
        // Indices count from the start of the sub-mesh, so the base is taken before adding
        // vertices: with 8 present, the triangles are 8, 9, 10 and 8, 10, 11.
        int n = m.VertexCount;
        m.AddVertex(new Vector3(c.X - half.X, c.Y + half.Y, c.Z), s.UV0, color);
        m.AddVertex(new Vector3(c.X + half.X, c.Y + half.Y, c.Z), s.UV1, color);
        m.AddVertex(new Vector3(c.X + half.X, c.Y - half.Y, c.Z), s.UV2, color);
        m.AddVertex(new Vector3(c.X - half.X, c.Y - half.Y, c.Z), s.UV3, color);
        m.AddTriangle(n, n + 1, n + 2);
        m.AddTriangle(n, n + 2, n + 3);
    }

    /// <summary>
    /// The shape's upper left goes to p0, its upper right to p1, and so on round. The back passes
    /// its right-hand corner first, so its picture is not mirrored when seen from behind.
    /// </summary>
    public static void Square4(SubMesh m, CardShape s, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector4 color, bool vflip, bool hflip)
    {
        float x0 = s.Min.X, x1 = s.Max.X, y0 = s.Min.Y, y1 = s.Max.Y;
        if (hflip) (x0, x1) = (x1, x0);
        if (vflip) (y0, y1) = (y1, y0);
        int n = m.VertexCount;
        m.AddVertex(p0, new Vector2(x0, y1), color);
        m.AddVertex(p1, new Vector2(x1, y1), color);
        m.AddVertex(p2, new Vector2(x1, y0), color);
        m.AddVertex(p3, new Vector2(x0, y0), color);
        m.AddTriangle(n, n + 1, n + 2);
        m.AddTriangle(n, n + 2, n + 3);
    }

    /// <summary>A fan around m over a rectangle whose open side p3–p0 passes through m.</summary>
    public static void Square5(SubMesh m, CardShape s, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 mid, Vector4 color, bool flip)
    {
        float y0 = s.Min.Y, y1 = s.Max.Y;
        if (flip) (y0, y1) = (y1, y0);
        int n = m.VertexCount;
        m.AddVertex(p0, new Vector2(s.Min.X, y0), color);
        m.AddVertex(p1, new Vector2(s.Max.X, y0), color);
        m.AddVertex(p2, new Vector2(s.Max.X, y1), color);
        m.AddVertex(p3, new Vector2(s.Min.X, y1), color);
        // The middle height is the same flipped or not, so it is taken from the shape directly.
        m.AddVertex(mid, new Vector2(s.Min.X, (s.Min.Y + s.Max.Y) / 2), color);
        m.AddTriangle(n + 4, n, n + 1);
        m.AddTriangle(n + 4, n + 1, n + 2);
        m.AddTriangle(n + 4, n + 2, n + 3);
    }

    /// <summary>A rounded corner about o from a to b: a quarter ellipse of <paramref name="smooth"/> inner points, white.</summary>
    public static void BuildCorner3(SubMesh m, CardShape s, int smooth, Vector3 o, Vector3 a, Vector3 b)
    {
        int n = m.VertexCount;
        m.AddVertex(o, UV(s, 0, 1), White);
        m.AddVertex(a, UV(s, 0, 1), White);
        m.AddVertex(b, UV(s, 1, 0), White);
        for (int k = 1; k <= smooth; k++)
        {
            // Splits the quarter turn into smooth + 1 equal steps, leaving out the ends, which are
            // a and b: smooth = 2 gives 30 and 60 degrees.
            float theta = k * 1.5707964f / (smooth + 1);
            var (sin, cos) = MathF.SinCos(theta);
            m.AddVertex(o + (a - o) * cos + (b - o) * sin, UV(s, sin, cos), White);
        }
        for (int i = 0; i <= smooth; i++)
        {
            // The inner points start at n + 3, after o, a and b, so the first and last triangles
            // need their own index. With smooth = 2 the fan's outer edge runs n + 1, n + 3, n + 4,
            // n + 2; with 0 it is the single triangle o, a, b. Swapping a and b turns the fan to
            // face the other way.
            int x = i == 0 ? n + 1 : n + i + 2;
            int y = i < smooth ? n + i + 3 : n + 2;
            m.AddTriangle(n, x, y);
        }
    }
}

/// <summary>Sets the camera it sits on to order see-through objects by depth along the view axis.</summary>
public sealed class DepthSort : Behaviour
{
    public override void Awake()
    {
        // Looked up once, on waking; without a Camera on the same object nothing happens.
        var camera = GetComponent<Camera>();
        if (camera != null) camera.TransparencySort = TransparencySort.Orthographic;
    }
}
