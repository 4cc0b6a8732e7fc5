using System.Runtime.InteropServices;

namespace Casino.Desktop.Launch;

/// <summary>
/// On Windows the program is a windowed one, which opens no console of its own; started from a console,
/// it writes its output there all the same. Output sent to a file or a pipe goes there unchanged.
/// </summary>
public static partial class ParentConsole
{
    const int AttachParentProcess = -1, StdOutput = -11, StdError = -12;

    /// <summary>Attaches to the console of the process that started this one, before anything is written.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        if (GetStdHandle(StdOutput) != 0 && GetStdHandle(StdError) != 0) return;
        AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);
}
