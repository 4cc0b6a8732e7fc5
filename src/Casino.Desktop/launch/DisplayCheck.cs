using System.Runtime.InteropServices;

namespace Casino.Desktop.Launch;

/// <summary>The window cannot be opened: no display was found.</summary>
public sealed class NoDisplayException(string message) : Exception(message);

/// <summary>
/// Looks for a display before the window library is asked for one: it crashes when the display it is
/// given cannot be reached.
/// </summary>
public static unsafe partial class DisplayCheck
{
    public static string Hint => OperatingSystem.IsWindows()
        ? "Run with --headless, or from a session with a desktop."
        : "Run with --headless, or inside a virtual display: xvfb-run -a dotnet run --project src/Casino.Desktop";

    /// <summary>Why no window can be opened here, or null when a display answers (or cannot be asked).</summary>
    public static string Missing()
    {
        if (OperatingSystem.IsWindows()) return WindowsMissing();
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
    /// Whether this session can make a window at all: a hidden one is made and let go, as the window library
    /// does first (a service's or a remote shell's session, or Wine without an X display, cannot).
    /// </summary>
    static string WindowsMissing()
    {
        var window = CreateWindowExW(0, "STATIC", "", 0, 0, 0, 0, 0, 0, 0, 0, 0);
        if (window == 0) return "No display was found: this session has no desktop to open a window on. " + Hint;
        DestroyWindow(window);
        return null;
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateWindowExW(int exStyle, string className, string name, int style, int x, int y, int width, int height, nint parent, nint menu, nint instance, nint param);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool DestroyWindow(nint window);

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
