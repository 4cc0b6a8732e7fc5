using System.Numerics;
using Casino.Host;
using Casino.Host.World;

namespace Casino.Blackjack;

/// <summary>A named rectangle of a texture, in normalised texture coordinates (v up).</summary>
public sealed class CardShape
{
    public string Id;
    public Texture Image;
    public Vector2 Min = Vector2.Zero;
    public Vector2 Max = Vector2.One;

    public Vector2 UV0 => new(Min.X, Max.Y);
    public Vector2 UV1 => new(Max.X, Max.Y);
    public Vector2 UV2 => new(Max.X, Min.Y);
    public Vector2 UV3 => new(Min.X, Min.Y);
}

/// <summary>The shapes cards are made of.</summary>
public sealed class CardAtlas
{
    public string Name = "CardAtlas";
    public CardShape[] ShapeList = [];

    /// <summary>The first shape with exactly this id; nothing for an absent or empty id.</summary>
    public CardShape FindById(string id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        foreach (var shape in ShapeList)
            if (shape.Id == id) return shape;
        return null;
    }
}

/// <summary>What an atlas texture is packed from: the source pictures, their ids and borders.</summary>
public sealed class AtlasDesc
{
    public sealed class Item
    {
        public string AtlasShape;
        public Texture Image;
        public float BorderPixels;
    }

    public CardAtlas Atlas;
    public Texture Target;
    public int Padding;
    public Item[] List = [];

    public string Validate()
    {
        if (Atlas == null) return "Atlas property is not set.";
        if (List == null || List.Length == 0) return "List of shapes is empty.";
        return null;
    }
}

/// <summary>Settings shared by the cards of a deck: size, border, corners, paper and back.</summary>
public sealed class CardStock
{
    public const float MinSize = 0.01f;

    public int Smooth = 2;
    public string Back;
    public string Paper;
    public Vector2 Size;
    public float CornerSize;
    public Vector2 Border;
    public Material DefaultMaterial;
    public bool TwoSided = true;

    /// <summary>Corrects the settings in place and logs what cannot be corrected.</summary>
    public void Validate()
    {
        if (Smooth < 0) Smooth = 0;
        if (Size.X < MinSize) Size.X = MinSize;
        if (Size.Y < MinSize) Size.Y = MinSize;
        float most = 0.25f * MathF.Min(Size.X, Size.Y);
        if (CornerSize > most) CornerSize = most;
        if (CornerSize < 0.01f * MathF.Max(Size.X, Size.Y)) Smooth = 0;
        if (string.IsNullOrEmpty(Paper)) Log.Write("Paper must be set to a valid shape from your atlas.");
        if (TwoSided && string.IsNullOrEmpty(Back)) Log.Write("Back must be set to a valid shape from your atlas.");
    }
}

/// <summary>
/// Packs an atlas description's pictures into its target texture in rows, tallest first, with the
/// padding between them and around the edge, and fills the atlas with one shape per picture whose
/// rectangle lies its border pixels inside the picture's area.
/// </summary>
public static class AtlasPacker
{
    public const int MaxWidth = 2048;

    /// <summary>Fills the atlas and the target's size and placements; returns the problem when the description is not valid.</summary>
    public static string Pack(AtlasDesc desc)
    {
        var problem = desc.Validate();
        if (problem != null) return problem;
        if (desc.Target == null) return "Target texture is not set.";
        foreach (var item in desc.List)
            if (item.Image == null || item.Image.Width <= 0 || item.Image.Height <= 0)
                return $"Shape '{item.AtlasShape}' has no picture of a known size.";

        int pad = Math.Max(0, desc.Padding);
        int width = RowWidth(desc.List, pad);
        var order = Enumerable.Range(0, desc.List.Length)
            .OrderByDescending(i => desc.List[i].Image.Height).ThenBy(i => i).ToArray();
        var spots = new (int X, int Y)[desc.List.Length];
        int x = pad, y = pad, rowHeight = 0;
        foreach (var i in order)
        {
            var image = desc.List[i].Image;
            if (x + image.Width + pad > width && x > pad)
            {
                x = pad;
                y += rowHeight + pad;
                rowHeight = 0;
            }
            spots[i] = (x, y);
            x += image.Width + pad;
            rowHeight = Math.Max(rowHeight, image.Height);
        }
        int height = (y + rowHeight + pad + 3) / 4 * 4;

        var target = desc.Target;
        target.Width = width;
        target.Height = height;
        var placements = new AtlasPlacement[desc.List.Length];
        var shapes = new CardShape[desc.List.Length];
        for (int i = 0; i < desc.List.Length; i++)
        {
            var item = desc.List[i];
            var (px, py) = spots[i];
            int w = item.Image.Width, h = item.Image.Height;
            float b = Math.Clamp(item.BorderPixels, 0, MathF.Min(w, h) / 2f);
            placements[i] = new AtlasPlacement(item.Image, px, py, w, h, b);
            shapes[i] = new CardShape
            {
                Id = item.AtlasShape,
                Image = target,
                Min = new Vector2((px + b) / width, 1 - (py + h - b) / height),
                Max = new Vector2((px + w - b) / width, 1 - (py + b) / height),
            };
        }
        target.Packing = placements;
        desc.Atlas.ShapeList = shapes;
        return null;
    }

    /// <summary>A power of two wide enough for the widest picture and near square for the whole set.</summary>
    static int RowWidth(AtlasDesc.Item[] items, int pad)
    {
        long area = 0;
        int widest = 0;
        foreach (var item in items)
        {
            area += (long)(item.Image.Width + pad) * (item.Image.Height + pad);
            widest = Math.Max(widest, item.Image.Width + 2 * pad);
        }
        int width = 64;
        while (width < MaxWidth && ((long)width * width < area * 1.3 || width < widest)) width *= 2;
        return Math.Max(width, widest);
    }
}
