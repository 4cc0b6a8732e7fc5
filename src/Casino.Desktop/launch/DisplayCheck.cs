using System.Runtime.InteropServices;

namespace Casino.Desktop.Launch;

/// <summary>The window cannot be opened: no display was found.</summary>
public sealed class NoDisplayException(string message) : Exception(message);

/// <summary>
/// Looks for a display before the window library is asked for one: it crashes when the display it is
/// given cannot be reached.
/// </summary>
public static unsafe class DisplayCheck
{
    public const string Hint = "Run with --headless, or inside a virtual display: xvfb-run -a dotnet run --project src/Casino.Desktop";

    /// <summary>Why no window can be opened here, or null when a display answers (or cannot be asked).</summary>
    public static string Missing()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "No display was found (neither DISPLAY nor WAYLAND_DISPLAY is set). " + Hint;
        if (!string.IsNullOrEmpty(x11) && !Answers("libX11.so.6", "XOpenDisplay"))
            return $"No display was found: the X display \"{Host.Printable.Clip(x11, 60)}\" does not answer. " + Hint;
        if (string.IsNullOrEmpty(x11) && !Answers("libwayland-client.so.0", "wl_display_connect"))
            return $"No display was found: the Wayland display \"{Host.Printable.Clip(wayland, 60)}\" does not answer. " + Hint;
        return null;
    }

    /// <summary>
    /// Connects to the display named by the environment; true when it answers or the library is missing.
    /// The connection is kept for the run: a virtual X server resets when its last client leaves, and a
    /// window opened during the reset fails.
    /// </summary>
    static bool Answers(string library, string connect)
    {
        if (!NativeLibrary.TryLoad(library, out var lib)) return true;
        if (!NativeLibrary.TryGetExport(lib, connect, out var open)) return true;
        return ((delegate* unmanaged<nint, nint>)open)(0) != 0;
    }
}
