using System.Runtime.InteropServices;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Uploads pictures as textures. A texture with smaller copies is told its number of levels before the
/// first is given: told nothing, Mesa keeps the largest level once more, beside the whole chain, until
/// the texture is first drawn (on a software renderer that is the process's memory). Where the drawing
/// library is not reached directly (not Linux) raylib uploads it.
/// </summary>
public static unsafe class TextureUpload
{
    const uint Texture2D = 0x0DE1, UnpackAlignment = 0x0CF5, MaxLevel = 0x813D, WrapS = 0x2802, WrapT = 0x2803, Repeat = 0x2901,
        MagFilter = 0x2800, MinFilter = 0x2801, Linear = 0x2601, LinearMipmapLinear = 0x2703, SwizzleRgba = 0x8E46,
        Red = 0x1903, Green = 0x1904;

    static bool s_direct = OperatingSystem.IsLinux();

    /// <summary>A texture of the image, every level of it; the image stays the caller's.</summary>
    public static Texture2D Load(Image image)
    {
        if (image.Mipmaps <= 1 || !s_direct) return Raylib.LoadTextureFromImage(image);
        try { return Levels(image); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            s_direct = false;
            return Raylib.LoadTextureFromImage(image);
        }
    }

    /// <summary>
    /// A texture of the image with its smaller copies, each made from the one before as the drawing
    /// library's own are, and uploaded as made: the whole chain is never in memory beside the texture.
    /// The image is freed.
    /// </summary>
    public static Texture2D LoadHalving(Image image)
    {
        if (s_direct && image.Format == PixelFormat.UncompressedR8G8B8A8)
        {
            try { return Halving(image); }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { s_direct = false; }
        }
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    static Texture2D Halving(Image image)
    {
        uint internalFormat, format, type;
        Rlgl.GetGlTextureFormats(image.Format, &internalFormat, &format, &type);
        int levels = 1;
        for (int w = image.Width, h = image.Height; w > 1 || h > 1; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) levels++;
        uint id = Begin(levels);
        var texture = new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = levels, Format = image.Format };
        for (int level = 0; ; level++)
        {
            Gl.glTexImage2D(Texture2D, level, (int)internalFormat, image.Width, image.Height, 0, format, type, (void*)image.Data);
            if (level == levels - 1) break;
            Raylib.ImageResize(ref image, Math.Max(1, image.Width / 2), Math.Max(1, image.Height / 2));
        }
        Raylib.UnloadImage(image);
        Parameters();
        return texture;
    }

    /// <summary>A new texture, bound, told it has this many levels before the first is given.</summary>
    static uint Begin(int levels)
    {
        uint id;
        Gl.glGenTextures(1, &id);
        Gl.glBindTexture(Texture2D, id);
        Gl.glPixelStorei(UnpackAlignment, 1);
        Gl.glTexParameteri(Texture2D, MaxLevel, levels - 1);
        return id;
    }

    /// <summary>As raylib leaves its textures with smaller copies: repeated, filtered between levels; of the bound texture.</summary>
    static void Parameters()
    {
        Gl.glTexParameteri(Texture2D, WrapS, (int)Repeat);
        Gl.glTexParameteri(Texture2D, WrapT, (int)Repeat);
        Gl.glTexParameteri(Texture2D, MagFilter, (int)Linear);
        Gl.glTexParameteri(Texture2D, MinFilter, (int)LinearMipmapLinear);
        Gl.glBindTexture(Texture2D, 0);
    }

    static Texture2D Levels(Image image)
    {
        uint internalFormat, format, type;
        Rlgl.GetGlTextureFormats(image.Format, &internalFormat, &format, &type);
        if (internalFormat == 0) return Raylib.LoadTextureFromImage(image);
        bool compressed = image.Format >= PixelFormat.CompressedDxt1Rgb;
        uint id = Begin(image.Mipmaps);
        var data = (byte*)image.Data;
        for (int level = 0, w = image.Width, h = image.Height; level < image.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            int size = Raylib.GetPixelDataSize(w, h, image.Format);
            if (compressed) Gl.glCompressedTexImage2D(Texture2D, level, internalFormat, w, h, 0, size, data);
            else Gl.glTexImage2D(Texture2D, level, (int)internalFormat, w, h, 0, format, type, data);
            data += size;
        }
        // As raylib leaves its textures: grey with alpha read as grey in every colour.
        if (image.Format == PixelFormat.UncompressedGrayAlpha)
        {
            int* swizzle = stackalloc int[] { (int)Red, (int)Red, (int)Red, (int)Green };
            Gl.glTexParameteriv(Texture2D, SwizzleRgba, swizzle);
        }
        Parameters();
        return new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = image.Mipmaps, Format = image.Format };
    }

    static class Gl
    {
        const string Lib = "libGL.so.1";
        [DllImport(Lib)] public static extern void glGenTextures(int n, uint* textures);
        [DllImport(Lib)] public static extern void glBindTexture(uint target, uint texture);
        [DllImport(Lib)] public static extern void glPixelStorei(uint name, int value);
        [DllImport(Lib)] public static extern void glTexParameteri(uint target, uint name, int value);
        [DllImport(Lib)] public static extern void glTexParameteriv(uint target, uint name, int* values);
        [DllImport(Lib)] public static extern void glTexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* data);
        [DllImport(Lib)] public static extern void glCompressedTexImage2D(uint target, int level, uint internalFormat, int width, int height, int border, int size, void* data);
    }
}
