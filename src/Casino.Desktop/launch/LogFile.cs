namespace Casino.Desktop.Launch;

/// <summary>The log of the run: a file in the data folder, echoed to the terminal when asked.</summary>
public sealed class LogFile : IDisposable
{
    readonly StreamWriter _file;
    readonly bool _echo;

    public LogFile(string path, bool echo)
    {
        _echo = echo;
        try { _file = new StreamWriter(path, append: false) { AutoFlush = true }; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the log {path}: {ex.Message}");
        }
    }

    public void Write(string line)
    {
        var stamped = $"{DateTime.Now:HH:mm:ss.fff} {line}";
        _file?.WriteLine(stamped);
        if (_echo) Console.WriteLine(stamped);
    }

    public void Dispose() => _file?.Dispose();
}
