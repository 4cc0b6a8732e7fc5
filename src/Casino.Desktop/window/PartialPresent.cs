using System.Runtime.InteropServices;
using Raylib_cs;

namespace Casino.Desktop.Window;

/// <summary>
/// On a software rasteriser every presented pixel costs the processor, so there the window gets only
/// the regions that changed: copied from the back buffer to the window with GLX_MESA_copy_sub_buffer,
/// without swapping buffers. Elsewhere (a GPU, no GLX, no such extension) <see cref="Open"/> gives null
/// and whole frames are swapped as usual.
/// </summary>
public sealed class PartialPresent
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void CopySubBuffer(IntPtr display, ulong drawable, int x, int y, int width, int height);

    readonly CopySubBuffer _copy;

    PartialPresent(CopySubBuffer copy) => _copy = copy;

    /// <summary>The partial present for the current context, or null when it is not a software one or cannot copy regions.</summary>
    public static PartialPresent Open()
    {
        try
        {
            var renderer = Marshal.PtrToStringAnsi(Gl.glGetString(GlRenderer)) ?? "";
            if (!SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase))) return null;
            var display = Gl.glXGetCurrentDisplay();
            if (display == IntPtr.Zero) return null;
            var extensions = Marshal.PtrToStringAnsi(Gl.glXQueryExtensionsString(display, 0)) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            var copy = Gl.glXGetProcAddressARB("glXCopySubBufferMESA");
            return copy == IntPtr.Zero ? null : new PartialPresent(Marshal.GetDelegateForFunctionPointer<CopySubBuffer>(copy));
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Copies a rectangle of the back buffer (window pixels, y down) to the window; the drawing must have been flushed.</summary>
    public void Copy(int x, int y, int width, int height)
    {
        _copy(Gl.glXGetCurrentDisplay(), Gl.glXGetCurrentDrawable(), x, Raylib.GetScreenHeight() - (y + height), width, height);
    }

    const uint GlRenderer = 0x1F01;
    static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "swrast" };

    static class Gl
    {
        const string Lib = "libGL.so.1";
        [DllImport(Lib)] public static extern IntPtr glGetString(uint name);
        [DllImport(Lib)] public static extern IntPtr glXGetCurrentDisplay();
        [DllImport(Lib)] public static extern ulong glXGetCurrentDrawable();
        [DllImport(Lib)] public static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
        [DllImport(Lib)] public static extern IntPtr glXGetProcAddressARB(string name);
    }
}
