/*
 * Builds playing cards from small hand-made atlases and stocks, then reads the mesh back and
 * checks its numbers. Many tests pass Atlas and Stock into a CardDef, hand it to Build, which
 * assigns the definition and calls TryBuild at once, and fetch the result with MeshOf. The order
 * of the vertex array matters to them: paper first, then pips, then corner marks, then the back,
 * so a piece is found by skipping a known count. Card.LastMat is static and outlives a test, so it
 * is cleared before and after. The later tests cover stock checks, the flight, atlas packing and
 * the real blackjack deck.
 */
using System.Numerics;
using Casino.Blackjack;
using Casino.Host;
using Casino.Host.World;

namespace Casino.Tests;

/// <summary>The card mesh builder: counts, winding, sub-meshes per texture, shared materials, stock checks and the flight.</summary>
public class CardMeshTests : IDisposable
{
    readonly TestGame _game = new();
    readonly Texture _sheet = new("sheet", 256, 256);
    /// <summary>
    /// A second texture object: a back drawn from it cannot share the front's material, which is
    /// what splits the mesh in two.
    /// </summary>
    readonly Texture _backSheet = new("backs", 64, 64);

    public CardMeshTests()
    {
        _game.Engine.Scenes.Register("Empty", () => { });
        _game.Open("Empty");
        // The material cache is static, so a material left by another test could be reused here
        // and upset the sharing checks.
        Card.LastMat = null;
    }

    public void Dispose()
    {
        Card.LastMat = null;
        _game.Dispose();
    }

    /// <summary>
    /// Shapes are filtered before they are numbered, so leaving one out moves the later ones a
    /// column to the left. The ninth shape, H-King at index 8, wraps round to column 0 and has the
    /// same rectangle as Paper; the tests using this atlas check how many UVs there are, not their
    /// values.
    /// </summary>
    CardAtlas Atlas(bool backApart = false, params string[] leaveOut)
    {
        var ids = new[] { "Paper", "Back", "Heart", "Club", "A", "5", "10", "K", "H-King" };
        var shapes = ids.Where(id => !leaveOut.Contains(id)).Select((id, i) => new CardShape
        {
            Id = id,
            Image = id == "Back" && backApart ? _backSheet : _sheet,
            Min = new Vector2(0.1f * (i % 8), 0.5f),
            Max = new Vector2(0.1f * (i % 8) + 0.08f, 0.6f),
        });
        return new CardAtlas { Name = "TestAtlas", ShapeList = shapes.ToArray() };
    }

    /// <summary>
    /// The half size is 1 by 1.4, and the border of 0.3 leaves 0.7 by 1.1 for the pips; the pip
    /// positions expected further down rest on these numbers.
    /// </summary>
    static CardStock Stock(int smooth = 2, bool twoSided = false) => new()
    {
        Smooth = smooth, Paper = "Paper", Back = "Back", Size = new Vector2(2, 2.8f), CornerSize = 0.3f,
        Border = new Vector2(0.3f, 0.3f), DefaultMaterial = new Material(Shader.UnlitTransparent), TwoSided = twoSided,
    };

    Card Build(CardDef def)
    {
        var card = new GameObject("Card").AddComponent<Card>();
        card.Definition = def;
        card.TryBuild();
        return card;
    }

    /// <summary>
    /// Gives null when the card has no MeshFilter, which is how the tests recognise a card that
    /// built nothing.
    /// </summary>
    static Mesh MeshOf(Card card) => card.GetComponent<MeshFilter>()?.mesh;

    /// <summary>Signed area seen from negative z (x right, y up): negative for a clockwise triangle.</summary>
    static float Turn(Mesh mesh, int[] list, int t)
    {
        // The cross product of the two edges leaving the first corner; only its sign is used. For
        // (0,0), (0,1), (1,0) it is 0 * 0 - 1 * 1 = -1, a clockwise turn.
        var a = mesh.Vertices[list[t]];
        var b = mesh.Vertices[list[t + 1]];
        var c = mesh.Vertices[list[t + 2]];
        return (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
    }

    /// <summary>
    /// The sums list the pieces. For the five, 40 is the paper with its rounded corners, 20 is five
    /// pips of four vertices, and 16 is four quads for the indices and corner suits. One more
    /// smoothing step adds four vertices and four triangles to the paper; smoothing 0 leaves a
    /// plain quad of 4 and 2. A picture card has two quads, 8 vertices, in place of pips. Two-sided
    /// rows add the back, 46 vertices at smoothing 2.
    /// </summary>
    [Theory]
    [InlineData("5", "Heart", 5, null, 2, false, 40 + 20 + 16, 22 + 10 + 8)]
    [InlineData("A", "Club", 1, null, 3, false, 44 + 4 + 16, 26 + 2 + 8)]
    [InlineData("K", "Heart", 0, "H-King", 2, false, 40 + 8 + 16, 22 + 4 + 8)]
    [InlineData("10", "Club", 10, null, 0, false, 4 + 40 + 16, 2 + 20 + 8)]
    [InlineData("5", "Heart", 5, null, 2, true, 76 + 46, 40 + 26)]
    [InlineData("K", "Heart", 0, "H-King", 0, true, 28 + 8 + 8 + 10 + 12, 14 + 4 + 4 + 6 + 4)]
    public void Vertex_and_triangle_counts_follow_the_pieces_of_the_card(string text, string symbol, int pattern, string image,
        int smooth, bool twoSided, int vertices, int triangles)
    {
        var card = Build(new CardDef(Atlas(), Stock(smooth, twoSided), text, symbol, pattern) { Image = image });
        var mesh = MeshOf(card);
        Assert.Equal(vertices, mesh.Vertices.Length);
        Assert.Equal(triangles, mesh.TriangleCount);
        // Front and back both come from the one sheet here, so even the two-sided rows need a
        // single sub-mesh.
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Equal(vertices, mesh.UV.Length);
        Assert.Equal(vertices, mesh.Colors.Length);
        Assert.Equal(vertices, mesh.Normals.Length);
    }

    [Fact]
    public void Every_front_triangle_is_clockwise_from_the_front_and_every_back_triangle_from_behind()
    {
        // The back gets its own texture so that its triangles land in sub-mesh 1 and can be tested
        // for the opposite turn.
        var card = Build(new CardDef(Atlas(backApart: true), Stock(3, twoSided: true), "K", "Heart", 0) { Image = "H-King" });
        var mesh = MeshOf(card);
        Assert.Equal(2, mesh.SubMeshCount);
        var front = mesh.GetTriangles(0);
        var back = mesh.GetTriangles(1);
        // The strict comparison also rejects triangles without area, which would give 0.
        for (int t = 0; t < front.Length; t += 3) Assert.True(Turn(mesh, front, t) < 0, $"front triangle {t / 3}");
        for (int t = 0; t < back.Length; t += 3) Assert.True(Turn(mesh, back, t) > 0, $"back triangle {t / 3}");
    }

    [Fact]
    public void A_back_in_another_texture_makes_a_second_sub_mesh_whose_indices_follow_the_first()
    {
        var card = Build(new CardDef(Atlas(backApart: true), Stock(2, twoSided: true), "5", "Heart", 5));
        var built = card.BuiltMesh;
        var mesh = MeshOf(card);
        Assert.Equal(2, built.MeshList.Count);
        int first = built.MeshList[0].VertexCount;
        Assert.Equal(76, first);
        Assert.Equal(46, built.MeshList[1].VertexCount);
        // The back's own indices count from 0, so combining must add the 76 front vertices: 0 to
        // 45 become 76 to 121. Without that shift the back would be drawn with the front's
        // vertices.
        Assert.Equal(built.MeshList[1].IndexList.Select(i => i + first), mesh.GetTriangles(1));
        Assert.Equal(first, mesh.GetTriangles(1).Min());
        Assert.Equal(first + 45, mesh.GetTriangles(1).Max());
        Assert.All(mesh.Vertices.Skip(first), v => Assert.Equal(0, v.Z));
        var materials = card.GetComponent<MeshRenderer>().Materials;
        // The renderer's materials must be in sub-mesh order, or front and back would swap
        // pictures.
        Assert.Equal([_sheet, _backSheet], materials.Select(m => m.MainTexture));
        Assert.Equal(built.GetCombinedVertices(), mesh.Vertices);
    }

    [Fact]
    public void Cards_of_one_texture_share_the_last_material_and_a_new_texture_makes_a_new_one()
    {
        var atlas = Atlas();
        var stock = Stock();
        var first = Build(new CardDef(atlas, stock, "5", "Heart", 5)).GetComponent<MeshRenderer>().Materials;
        var second = Build(new CardDef(atlas, stock, "A", "Club", 1)).GetComponent<MeshRenderer>().Materials;
        Assert.Same(first[0], second[0]);
        // The stock's default material serves as a template; it must not be handed out itself,
        // since setting a texture on it would change the stock.
        Assert.NotSame(stock.DefaultMaterial, first[0]);
        Assert.Same(_sheet, first[0].MainTexture);

        // A different atlas and stock, yet the paper reuses the material because the texture is
        // the same. The back then needs a new one, which takes the single place in Card.LastMat.
        var other = Build(new CardDef(Atlas(backApart: true), Stock(twoSided: true), "A", "Club", 1)).GetComponent<MeshRenderer>().Materials;
        Assert.Same(first[0], other[0]);
        Assert.Same(_backSheet, other[1].MainTexture);
        Assert.Same(Card.LastMat, other[1]);
        // The cache holds one material, now the back's, so the sheet no longer matches and gets a
        // fresh one although the earlier material still exists.
        var after = Build(new CardDef(atlas, stock, "5", "Heart", 5)).GetComponent<MeshRenderer>().Materials;
        Assert.NotSame(first[0], after[0]);
    }

    /// <summary>
    /// Reads quads of four consecutive vertices, with corners 0 and 2 lying diagonally opposite.
    /// The start is a vertex index, while the count is in quads: from 40, quad 1 uses vertices 44
    /// and 46.
    /// </summary>
    static List<(Vector3 Centre, float Half)> Squares(Mesh mesh, int from, int count)
    {
        var squares = new List<(Vector3, float)>();
        for (int k = 0; k < count; k++)
        {
            var a = mesh.Vertices[from + 4 * k];
            var c = mesh.Vertices[from + 4 * k + 2];
            squares.Add(((a + c) / 2, (c.X - a.X) / 2));
        }
        return squares;
    }

    [Fact]
    public void An_ace_has_one_large_pip_in_the_middle_and_a_ten_has_two_on_the_centre_line()
    {
        var ace = MeshOf(Build(new CardDef(Atlas(), Stock(), "A", "Club", 1)));
        var (centre, half) = Squares(ace, 40, 1)[0];
        // The pip lies 0.01 towards negative z, the viewer's side, which keeps it in front of the
        // paper.
        Assert.Equal(new Vector3(0, 0, -0.01f), centre);
        Assert.Equal(0.625f, half, 5);

        var ten = MeshOf(Build(new CardDef(Atlas(), Stock(), "10", "Club", 10)));
        var pips = Squares(ten, 40, 10);
        Assert.All(pips, p => Assert.Equal(0.25f, p.Half, 5));
        // Half the height less the border gives 1.1, so the two centre-line pips are expected at y
        // = 0.55 and -0.55.
        float iy = 1.4f - 0.3f;
        Assert.Contains(pips, p => MathF.Abs(p.Centre.X) < 1e-5 && MathF.Abs(p.Centre.Y - iy * 0.5f) < 1e-5);
        Assert.Contains(pips, p => MathF.Abs(p.Centre.X) < 1e-5 && MathF.Abs(p.Centre.Y + iy * 0.5f) < 1e-5);
    }

    [Theory]
    [InlineData("Heart", 1f)]
    [InlineData("Diamond", 1f)]
    [InlineData("Club", 0f)]
    [InlineData("Spade", 0f)]
    public void Indices_and_corner_suits_are_tinted_red_or_black_and_pips_keep_their_colours(string symbol, float red)
    {
        var atlas = Atlas();
        // The test atlas has neither suit, and a missing shape would be left out of the mesh. No
        // rectangles are given, since only colours are checked.
        atlas.ShapeList = atlas.ShapeList.Append(new CardShape { Id = "Diamond", Image = _sheet }).Append(new CardShape { Id = "Spade", Image = _sheet }).ToArray();
        var mesh = MeshOf(Build(new CardDef(atlas, Stock(), "5", symbol, 5)));
        // Skips 40 paper and 20 pip vertices to reach the 16 of the corner marks. The first 60
        // must stay white, so that the tint does not alter the texture's own colours.
        var tinted = mesh.Colors.Skip(40 + 20).ToArray();
        Assert.Equal(16, tinted.Length);
        Assert.All(tinted, c => Assert.Equal(new Vector4(red, 0, 0, 1), c));
        Assert.All(mesh.Colors.Take(60), c => Assert.Equal(Vector4.One, c));
        Assert.Equal(new Vector4(red, 0, 0, 1), Card.GetSymbolColor(symbol));
    }

    [Fact]
    public void A_bad_pattern_is_logged_and_the_card_still_gets_paper_indices_and_back()
    {
        var card = Build(new CardDef(Atlas(), Stock(2, twoSided: true), "5", "Heart", 11));
        Assert.Contains("Pattern value '11' is not valid.", _game.LogLines);
        // Only the 20 pip vertices are missing: a bad pattern costs the card its pips, not its
        // other pieces.
        Assert.Equal(40 + 16 + 46, MeshOf(card).Vertices.Length);
    }

    [Fact]
    public void Missing_shapes_are_logged_and_left_out_and_a_missing_paper_or_bad_definition_builds_nothing()
    {
        // With suit, text, back and picture all unknown, just the 40 paper vertices remain; each
        // piece is dropped by itself without stopping the build.
        var card = Build(new CardDef(Atlas(false, "Heart", "5", "Back"), Stock(2, twoSided: true), "5", "Heart", 5) { Image = "H-Nothing" });
        Assert.Contains("Symbol shape 'Heart' is not defined in atlas.", _game.LogLines);
        Assert.Contains("Text shape '5' is not defined in atlas.", _game.LogLines);
        Assert.Equal(40, MeshOf(card).Vertices.Length);

        var noPaper = Build(new CardDef(Atlas(false, "Paper"), Stock(), "5", "Heart", 5));
        Assert.Contains("Paper does not exist in atlas = TestAtlas::Paper", _game.LogLines);
        Assert.Null(MeshOf(noPaper));

        var invalid = Build(new CardDef(Atlas(), new CardStock { Paper = "Paper" }, "5", "Heart", 5));
        Assert.Contains("The card definition is not valid.", _game.LogLines);
        Assert.Null(MeshOf(invalid));
        // The flag is set although there is no mesh, so it tells that a build was tried, not that
        // it succeeded.
        Assert.True(invalid.m_built);
    }

    /// <summary>
    /// A corner of 0 has nothing to round, so smoothing falls to 0, as a negative value does. A
    /// corner of 1 on a 1 by 1.5 card is cut to 0.25, a quarter of the shorter side, whereas 0.3 on
    /// a 2 by 2.8 card is under its limit of 0.5 and stays.
    /// </summary>
    [Theory]
    [InlineData(1, 1.5f, 0f, 2, 0, 0f)]
    [InlineData(1, 1.5f, 1f, 2, 2, 0.25f)]
    [InlineData(0, 0, 0.3f, 3, 3, 0.0025f)]
    [InlineData(2, 2.8f, 0.3f, -4, 0, 0.3f)]
    public void Stock_validation_corrects_sizes_corners_and_smoothing(float w, float h, float corner, int smooth, int expectedSmooth, float expectedCorner)
    {
        var stock = new CardStock { Size = new Vector2(w, h), CornerSize = corner, Smooth = smooth, Paper = "P", TwoSided = false };
        stock.Validate();
        Assert.Equal(expectedSmooth, stock.Smooth);
        Assert.Equal(expectedCorner, stock.CornerSize, 5);
        Assert.True(stock.Size.X >= CardStock.MinSize && stock.Size.Y >= CardStock.MinSize);
    }

    [Fact]
    public void Stock_validation_names_a_missing_paper_and_back()
    {
        // One call must report both faults, so validation may not stop at the first.
        new CardStock { Size = Vector2.One, TwoSided = true }.Validate();
        Assert.Contains("Paper must be set to a valid shape from your atlas.", _game.LogLines);
        Assert.Contains("Back must be set to a valid shape from your atlas.", _game.LogLines);
    }

    [Fact]
    public void The_flight_rises_towards_the_viewer_and_turns_face_up_landing_exactly_on_its_target()
    {
        var card = Build(new CardDef(Atlas(), Stock(), "5", "Heart", 5));
        var source = new Vector3(-7, 0, 0);
        var target = new Vector3(3, 2, -0.2f);
        card.SetFlyTarget(source, target, 0.5f);
        // Fly takes an absolute time, so the test drives the flight from the recorded start
        // instead of waiting for frames.
        float start = card.m_flyTime;

        card.Fly(start + 0.1f);
        Assert.Equal(-180, card.gameObject.LocalEuler.Y, 3);

        card.Fly(start + 0.25f);
        var half = card.gameObject.LocalPosition;
        Assert.Equal(-2, half.X, 4);
        Assert.Equal(1, half.Y, 4);
        // Halfway, the straight path is at z = -0.1 and the arc adds 2 * sin(-1.57), about -2,
        // bringing the card towards the viewer. The turn lags behind: 20 of its 180 degrees are
        // done.
        Assert.Equal(-0.1f + 2 * MathF.Sin(-1.57f), half.Z, 4);
        Assert.Equal(-160, card.gameObject.LocalEuler.Y, 3);
        Assert.True(card.m_flying);

        card.Fly(start + 0.51f);
        // Compared without tolerance: past the end of the flight the card is put on its target,
        // not left at the last interpolated point.
        Assert.Equal(target, card.gameObject.LocalPosition);
        Assert.Equal(Vector3.Zero, card.gameObject.LocalEuler);
        Assert.False(card.m_flying);
    }

    [Fact]
    public void Atlas_descriptions_are_checked_and_packed_shapes_neither_overlap_nor_leave_the_texture()
    {
        Assert.Equal("Atlas property is not set.", new AtlasDesc().Validate());
        Assert.Equal("List of shapes is empty.", new AtlasDesc { Atlas = new CardAtlas() }.Validate());

        var atlas = new CardAtlas();
        var desc = BlackjackScene.CardShapes(atlas);
        Assert.Null(AtlasPacker.Pack(desc));
        var target = desc.Target;
        Assert.Equal(desc.List.Length, atlas.ShapeList.Length);
        Assert.Equal(desc.List.Length, target.Packing.Count);
        var areas = target.Packing.ToList();
        foreach (var a in areas)
        {
            Assert.True(a.X >= desc.Padding && a.Y >= desc.Padding);
            Assert.True(a.X + a.Width + desc.Padding <= target.Width && a.Y + a.Height + desc.Padding <= target.Height);
            // Two rectangles are apart when one lies wholly to the left, right, above or below the
            // other with the padding between them, so one true condition is enough.
            foreach (var b in areas.Where(b => !b.Equals(a)))
                Assert.True(a.X + a.Width + desc.Padding <= b.X || b.X + b.Width + desc.Padding <= a.X
                         || a.Y + a.Height + desc.Padding <= b.Y || b.Y + b.Height + desc.Padding <= a.Y);
        }
        var paper = atlas.FindById("Paper");
        var place = areas[0];
        Assert.Same(target, paper.Image);
        // Shapes are inset by 4 pixels on each side, and y is flipped because packing counts down
        // from the top while UVs count up. A place at y 10, height 50, in a texture 200 high gives
        // Max.Y = 1 - 14/200 = 0.93 and Min.Y = 1 - 56/200 = 0.72.
        Assert.Equal((place.X + 4f) / target.Width, paper.Min.X, 5);
        Assert.Equal(1 - (place.Y + 4f) / target.Height, paper.Max.Y, 5);
        Assert.Equal(1 - (place.Y + place.Height - 4f) / target.Height, paper.Min.Y, 5);
    }

    [Fact]
    public void Shapes_are_found_by_exact_id_the_first_one_winning()
    {
        var a = new CardShape { Id = "Heart" };
        var atlas = new CardAtlas { ShapeList = [a, new CardShape { Id = "Heart" }, new CardShape { Id = "heart2" }] };
        Assert.Same(a, atlas.FindById("Heart"));
        // Fails on case against "Heart" and on length against "heart2", so neither loose case nor
        // a prefix may match.
        Assert.Null(atlas.FindById("heart"));
        Assert.Null(atlas.FindById(""));
        Assert.Null(atlas.FindById(null));
    }

    [Fact]
    public void Every_card_of_the_table_builds_with_all_its_shapes_found()
    {
        // The table must exist before the deck is read, because the round is reached through a
        // static member.
        using var t = new BlackjackTable();
        var deck = BlackjackTable.Round.Deck;
        foreach (var item in deck.m_itemList)
        {
            var card = Build(item.Card);
            Assert.NotNull(MeshOf(card));
            Assert.Equal(1, MeshOf(card).SubMeshCount);
        }
        Assert.DoesNotContain(t.Game.LogLines, l => l.Contains("not defined") || l.Contains("not valid") || l.Contains("does not exist"));
    }
}
