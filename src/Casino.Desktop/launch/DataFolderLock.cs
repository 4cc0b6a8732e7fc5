using System.Diagnostics;
using Casino.Host;

namespace Casino.Desktop.Launch;

/// <summary>
/// One copy of the game per data folder: a lock file holding the process id, locked for as long as the
/// process lives. The lock is the operating system's (.NET locks a file opened without sharing), so
/// a copy that was killed leaves a stale file that the next copy takes over.
/// </summary>
public sealed partial class DataFolderLock : IDisposable
{
    public const string FileName = "casino.lock";
    readonly FileStream _file;

    /// <summary>The process id a stale lock file named, when one was taken over.</summary>
    public int? TookOverFrom { get; }
    /// <summary>Whether the process the stale file named is running still (another program now has its id).</summary>
    public bool StaleStillRuns { get; }
    /// <summary>Why the lock could not be kept (a folder in its place, a file of another user, a link); null when it is held.</summary>
    public string Unheld { get; }

    DataFolderLock(FileStream file, int? tookOver, bool staleRuns, string unheld)
    {
        _file = file;
        TookOverFrom = tookOver;
        StaleStillRuns = staleRuns;
        Unheld = unheld;
    }

    public enum Os { Linux, MacOs, Windows }

    static Os Current => OperatingSystem.IsWindows() ? Os.Windows : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? Os.MacOs : Os.Linux;

    /// <summary>
    /// Whether a failed opening means another process holds the lock: EWOULDBLOCK from flock on Unix
    /// (11 on Linux, 35 on macOS), a sharing or lock violation on Windows (32, 33).
    /// </summary>
    public static bool HeldElsewhere(int hresult, Os os)
    {
        int code = hresult & 0xFFFF;
        return os switch
        {
            Os.Windows => code is 32 or 33,
            Os.MacOs => code == 35,
            _ => code == 11,
        };
    }

    /// <summary>
    /// How the holder shares its file: on Windows it lets others read (so a second copy can name the
    /// holder's process) but not write; on Unix any sharing would take a shared lock that a second copy could share too.
    /// </summary>
    public static FileShare HolderSharing(Os os) => os == Os.Windows ? FileShare.Read : FileShare.None;

    /// <summary>Takes the folder's lock; null, with the reason, when another live copy holds it.</summary>
    public static DataFolderLock Take(string folder, out string refusal)
    {
        refusal = null;
        var path = Path.Combine(folder, FileName);
        if (FileLinks.Refusal(path) is string link) return new DataFolderLock(null, null, false, link);
        if (Directory.Exists(path)) return new DataFolderLock(null, null, false, $"{path} is a folder, not a lock file");
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, HolderSharing(Current), bufferSize: 0);
        }
        catch (IOException ex) when (HeldElsewhere(ex.HResult, Current))
        {
            refusal = HeldMessage(folder, path, ReadPid(path));
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, null, false, $"{path} cannot be opened for writing ({Printable.Clip(ex.Message).TrimEnd('.')})");
        }
        int? stale = null;
        bool runs = false;
        try
        {
            var previous = new StreamReader(file, leaveOpen: true).ReadToEnd().Trim();
            if (int.TryParse(previous, out var old) && old != Environment.ProcessId)
            {
                stale = old;
                runs = Running(old) != null;
            }
            file.SetLength(0);
            file.Position = 0;
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            file.Write(text);
            file.Flush();
        }
        catch (IOException) { }
        return new DataFolderLock(file, stale, runs, null);
    }

    /// <summary>The refusal when the lock is held: the process is named only when it is the game's.</summary>
    public static string HeldMessage(string folder, string path, int? pid)
    {
        var who = pid is int p && IsGame(Running(p))
            ? $"Another copy of the game (process {p}) is using the data folder {folder}."
            : $"Another process holds the lock file {path} of the data folder {folder}.";
        return who + " Close it first, or choose another folder with --data-dir.";
    }

    /// <summary>What the log says of a stale lock taken over.</summary>
    public string TakeOverLine() => StaleStillRuns
        ? $"Took over the data folder lock left by process {TookOverFrom}; a process of that id runs now, but it did not hold the lock."
        : $"Took over the data folder lock of process {TookOverFrom}, which is no longer running.";

    static Process Running(int pid)
    {
        try
        {
            var process = Process.GetProcessById(pid);
            return process.HasExited ? null : process;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception) { return null; }
    }

    /// <summary>Whether the process runs the same program as this one.</summary>
    static bool IsGame(Process process)
    {
        if (process == null) return false;
        try
        {
            var ours = Process.GetCurrentProcess();
            return process.ProcessName == ours.ProcessName && process.MainModule?.FileName == ours.MainModule?.FileName;
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { return false; }
    }

    /// <summary>The process id in the file. On Unix .NET takes a shared lock to read, which the holder's lock refuses, so Unix reads it directly.</summary>
    static int? ReadPid(string path)
    {
        string text = null;
        if (OperatingSystem.IsWindows())
        {
            try
            {
                using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                var buffer = new byte[32];
                text = System.Text.Encoding.ASCII.GetString(buffer, 0, file.Read(buffer));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        else text = Unix.ReadSmall(path);
        return int.TryParse(text?.Trim(), out var pid) ? pid : null;
    }

    static unsafe partial class Unix
    {
        [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "open", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
        private static partial int Open(string path, int flags);
        [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "read")]
        private static partial nint Read(int fd, byte* buffer, nint count);
        [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "close")]
        private static partial int Close(int fd);

        public static string ReadSmall(string path)
        {
            int fd = Open(path, 0);
            if (fd < 0) return null;
            var buffer = stackalloc byte[32];
            var n = Read(fd, buffer, 32);
            Close(fd);
            return n <= 0 ? null : System.Text.Encoding.ASCII.GetString(buffer, (int)n);
        }
    }

    /// <summary>Empties the file (a clean exit) and lets it go.</summary>
    public void Dispose()
    {
        if (_file == null) return;
        try
        {
            _file.SetLength(0);
            _file.Dispose();
        }
        catch (IOException) { }
    }
}
