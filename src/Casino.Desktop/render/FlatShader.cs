using Raylib_cs;

namespace Casino.Desktop.Renderer;

/// <summary>
/// The shader the scene's flat drawing into the window runs with: the picture's texel times the vertex colour, without
/// raylib's material colour, which is always white there. On the software rasteriser each pixel drawn
/// with it costs about a third less than with raylib's shader. Meshes keep their materials' shader.
/// </summary>
public sealed class FlatShader : IDisposable
{
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
        """;

    Shader _shader;

    /// <summary>Draws with it until <see cref="End"/>; made at first use, with raylib's own vertex shader.</summary>
    public void Begin()
    {
        if (_shader.Id == 0) _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        Raylib.BeginShaderMode(_shader);
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
