using System.Runtime.InteropServices;

namespace Casino.Desktop.Renderer;

/// <summary>
/// The C heap the drawing library and the software renderer allocate from (glibc on Linux): large
/// blocks (paintings, their copies, textures) are mapped on their own so freeing one gives its memory
/// back, and what the heaps hold free after a burst of painting is returned. Elsewhere it does nothing.
/// </summary>
public static partial class NativeHeap
{
    const int MmapThreshold = -3, TrimThreshold = -1;

    /// <summary>Blocks from this size up are mapped on their own; setting it also stops glibc from raising it after frees.</summary>
    const int LargeBlock = 128 << 10;

    static bool s_glibc = OperatingSystem.IsLinux();

    /// <summary>Call before the pictures are painted (earlier, every large block of the start-up is mapped afresh, which costs it time).</summary>
    public static void Settle()
    {
        if (!s_glibc) return;
        try
        {
            mallopt(MmapThreshold, LargeBlock);
            mallopt(TrimThreshold, LargeBlock);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { s_glibc = false; }
    }

    /// <summary>Returns the free memory the C heaps hold to the system; after painting, outside a frame.</summary>
    public static void Trim()
    {
        if (!s_glibc) return;
        try { malloc_trim(0); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { s_glibc = false; }
    }

    [LibraryImport("libc")] private static partial int mallopt(int parameter, int value);
    [LibraryImport("libc")] private static partial int malloc_trim(nuint pad);
}
