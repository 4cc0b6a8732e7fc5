using System.Numerics;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Desktop.Renderer;

/// <summary>
/// Where and how an object is drawn, whatever its components: its rectangle's centre and size (canvas
/// units), its alpha and turn, and how a button over it lights, fades and sinks it.
/// </summary>
public readonly record struct Placed(Vector2 Centre, Vector2 Size, float Alpha, float Turn, float Light, float Fade, float Sink)
{
    public ulong Mix(ulong h)
    {
        h = LookHash.Mix(LookHash.Mix(LookHash.Mix(LookHash.Mix(h, Alpha), Centre), Size), Turn);
        return LookHash.Mix(LookHash.Mix(LookHash.Mix(h, Light), Fade), Sink);
    }
}

/// <summary>Where an object is drawn, as the look and the drawing both take it.</summary>
public static class Placing
{
    /// <summary>The object's place and button look; false when it shows nothing (faded out, or no size).</summary>
    public static bool Of(GameObject go, out Placed at)
    {
        at = default;
        float alpha = go.WorldAlpha;
        if (alpha <= 0.003f) return false;
        var (centre, size) = go.CanvasRect();
        if (size.X <= 0.01f || size.Y <= 0.01f) return false;
        var (light, fade, sink) = ButtonLook(go);
        at = new Placed(centre, size, alpha, go.WorldEuler.Z, light, fade, sink);
        return true;
    }

    /// <summary>How a button and what it holds look now: brighter when hovered, darker when pressed, faded when disabled.</summary>
    static (float Light, float Fade, float Sink) ButtonLook(GameObject go)
    {
        for (var g = go; g != null; g = g.Parent)
        {
            var button = g.GetComponent<Button>();
            if (button == null || !button.IsLive) continue;
            if (!button.Interactable) return (0.6f, 0.55f, 0);
            if (button.Pressed && button.Hovered) return (0.8f, 1, 2);
            if (button.Hovered) return (1.15f, 1, 0);
            return (1, 1, 0);
        }
        return (1, 1, 0);
    }
}
