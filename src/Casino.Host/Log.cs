namespace Casino.Host;

/// <summary>The program's diagnostic log: kept in memory (the last lines) and passed to a sink.</summary>
public sealed class LogBook
{
    readonly Action<string> _sink;
    readonly Queue<string> _recent = new();
    public int Keep { get; set; } = 2000;

    public LogBook(Action<string> sink) => _sink = sink;

    public IReadOnlyCollection<string> Recent => _recent;

    /// <summary>
    /// Keeps and passes on the line with its control characters escaped, so no outside text breaks or
    /// forges a log line. Any thread: lines written at once are kept and passed on one after the other.
    /// </summary>
    public void Write(string line)
    {
        line = Printable.Line(line);
        lock (_recent)
        {
            _recent.Enqueue(line);
            while (_recent.Count > Keep) _recent.Dequeue();
            _sink?.Invoke(line);
        }
    }

    public void Error(string line) => Write("ERROR " + line);

    public void Clear() => _recent.Clear();
}

public static class Log
{
    public static void Write(object line) => Engine.Current?.Log.Write(line?.ToString() ?? "Null");
    public static void Error(object line) => Engine.Current?.Log.Error(line?.ToString() ?? "Null");
}
