using Casino.Host;

namespace Casino.Desktop.Launch;

/// <summary>
/// The log of the run: a file in the data folder, echoed to the terminal when asked. A line that cannot
/// be written (a full disk) is dropped; the first such failure is said once on the error stream.
/// </summary>
public sealed class LogFile : IDisposable
{
    readonly StreamWriter _file;
    readonly bool _echo;
    readonly string _path;
    bool _failing;

    public LogFile(string path, bool echo)
    {
        _echo = echo;
        _path = path;
        if (FileLinks.Refusal(path) is string link)
        {
            Console.Error.WriteLine($"Cannot write the log: {link}.");
            return;
        }
        try
        {
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the log {path}: {ex.Message}");
        }
    }

    public void Write(string line)
    {
        var stamped = $"{DateTime.Now:HH:mm:ss.fff} {line}";
        if (_file != null)
        {
            try
            {
                _file.WriteLine(stamped);
                _failing = false;
            }
            catch (IOException ex)
            {
                if (!_failing) Console.Error.WriteLine($"Cannot write the log {_path}: {ex.Message}");
                _failing = true;
            }
        }
        if (_echo) Console.WriteLine(stamped);
    }

    public void Dispose()
    {
        try { _file?.Dispose(); }
        catch (IOException) { }
    }
}
