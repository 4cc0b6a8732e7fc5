namespace Casino.Desktop.Launch;

/// <summary>The window cannot be opened: no display was found.</summary>
public sealed class NoDisplayException(string message) : Exception(message);

public static class DisplayCheck
{
    public const string Hint = "Run with --headless, or inside a virtual display: xvfb-run -a dotnet run --project src/Casino.Desktop";

    /// <summary>Why no window can be opened here, or null when a display is named.</summary>
    public static string Missing()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        bool x11 = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };
        bool wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 };
        return x11 || wayland ? null : "No display was found (neither DISPLAY nor WAYLAND_DISPLAY is set). " + Hint;
    }
}
