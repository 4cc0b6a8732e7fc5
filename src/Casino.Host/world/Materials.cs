namespace Casino.Host.World;

/// <summary>
/// A texture known by name and pixel size. The program paints a named picture for it, or, when it is
/// the target of an atlas, packs the listed source pictures into it.
/// </summary>
public sealed class Texture
{
    public string Name { get; }
    public int Width { get; set; }
    public int Height { get; set; }
    /// <summary>Set when the texture is an atlas: where each source picture goes.</summary>
    public IReadOnlyList<AtlasPlacement> Packing { get; set; }

    public Texture(string name, int width = 0, int height = 0)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public override string ToString() => Name;
}

/// <summary>
/// One source picture in an atlas: its area in pixels (x to the right, y down from the top of the
/// picture as painted) and how far the shape's own rectangle lies inside that area.
/// </summary>
public readonly record struct AtlasPlacement(Texture Source, int X, int Y, int Width, int Height, float BorderPixels);

/// <summary>A shader, compared only for identity.</summary>
public sealed class Shader
{
    public string Name { get; }
    public Shader(string name) => Name = name;

    /// <summary>Textured, tinted by vertex colour, blended by alpha.</summary>
    public static readonly Shader UnlitTransparent = new("Unlit/Transparent");
}

/// <summary>A material: a shader and a main texture.</summary>
public sealed class Material
{
    public Shader Shader { get; set; }
    public Texture MainTexture { get; set; }

    public Material(Shader shader) => Shader = shader;

    /// <summary>A copy of a template.</summary>
    public Material(Material template)
    {
        Shader = template.Shader;
        MainTexture = template.MainTexture;
    }
}
