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
    /// <summary>Why no lock file could be kept (a read-only folder); the run goes on without one.</summary>
    public string Unheld { get; }

    DataFolderLock(FileStream file, int? tookOver, string unheld)
    {
        _file = file;
        TookOverFrom = tookOver;
        Unheld = unheld;
    }

    /// <summary>Takes the folder's lock; null, with the reason, when another live copy holds it.</summary>
    public static DataFolderLock Take(string folder, out string refusal)
    {
        refusal = null;
        var path = Path.Combine(folder, FileName);
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException ex) when ((ex.HResult & 0xFFFF) is 11 or 32 or 33)
        {
            var pid = ReadPid(path);
            refusal = $"Another copy of the game{(pid is int p ? $" (process {p})" : "")} is using the data folder {folder}. " +
                      "Close it first, or choose another folder with --data-dir.";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, null, ex.Message);
        }
        int? stale = null;
        try
        {
            var previous = new StreamReader(file, leaveOpen: true).ReadToEnd().Trim();
            if (int.TryParse(previous, out var old) && old != Environment.ProcessId) stale = old;
            file.SetLength(0);
            file.Position = 0;
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            file.Write(text);
            file.Flush();
        }
        catch (IOException) { }
        return new DataFolderLock(file, stale, null);
    }

    /// <summary>The process id in the file. .NET takes a shared lock to read, which the holder's lock refuses, so Unix reads it directly.</summary>
    static int? ReadPid(string path)
    {
        string text = null;
        if (OperatingSystem.IsWindows())
        {
            try { text = File.ReadAllText(path); }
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
