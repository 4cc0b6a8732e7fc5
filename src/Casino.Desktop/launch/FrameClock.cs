using System.Diagnostics;
using System.Globalization;

namespace Casino.Desktop.Launch;

/// <summary>
/// Paces the frame loop at 60 frames a second (or not at all when uncapped) and keeps each frame's
/// working time, from its start to the end of its present, for the summary line of the run.
/// </summary>
public sealed class FrameClock
{
    public const double Rate = 60;
    static readonly double TickMs = 1000.0 / Stopwatch.Frequency;

    readonly bool _capped;
    readonly List<float> _work = new(4096);
    long _frameStart, _next;
    TimeSpan _cpuAtSecondFrame;
    long _secondFrameStart;
    int _presented;

    public FrameClock(bool capped) => _capped = capped;

    /// <summary>The time an uncapped frame gives the spare-time work.</summary>
    public static readonly TimeSpan UncappedSlice = TimeSpan.FromMilliseconds(6);

    public int Frames => _work.Count;

    /// <summary>Milliseconds the first frame took, or 0 before it has ended.</summary>
    public double FirstFrameMs => _work.Count > 0 ? _work[0] : 0;

    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        if (_work.Count == 1)
        {
            _secondFrameStart = _frameStart;
            _cpuAtSecondFrame = Process.GetCurrentProcess().TotalProcessorTime;
        }
    }

    /// <summary>
    /// Call once the frame has been presented (or, when nothing changed, has presented nothing): notes its cost and waits for the next frame's turn,
    /// giving <paramref name="spare"/> the time to wait (less a margin) first when there is some; uncapped, a short slice.
    /// </summary>
    public void EndFrame(Action<TimeSpan> spare = null, bool presented = true, Action<double> wait = null)
    {
        long now = Stopwatch.GetTimestamp();
        _work.Add((float)((now - _frameStart) * TickMs));
        if (presented) _presented++;
        if (_work.Count == 1) StartupMs = SinceProcessStart();
        if (!_capped)
        {
            // Uncapped frames leave no time to wait: each gives a slice, so what the next scene needs is
            // still made before it opens.
            spare?.Invoke(UncappedSlice);
            return;
        }
        long period = (long)(Stopwatch.Frequency / Rate);
        _next = _next == 0 ? _frameStart + period : _next + period;
        if (now > _next) _next = now; // late: start at once and keep the beat from here
        double margin = 2 / 1000.0;
        if (spare != null && (_next - now) * TickMs / 1000 > 2 * margin)
        {
            spare(TimeSpan.FromSeconds((_next - now) * TickMs / 1000 - margin));
            now = Stopwatch.GetTimestamp();
        }
        double seconds = (_next - now) * TickMs / 1000;
        if (seconds > 0) (wait ?? Raylib_cs.Raylib.WaitTime)(seconds);
    }

    /// <summary>Milliseconds from the start of the process to the end of the first frame.</summary>
    public double StartupMs { get; private set; }

    static double SinceProcessStart()
    {
        try { return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (Exception) { return 0; }
    }

    /// <summary>CPU milliseconds of the whole process (every thread) per frame, after the first frame.</summary>
    public double CpuPerFrameMs()
    {
        if (_work.Count < 2) return 0;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - _cpuAtSecondFrame;
        return cpu.TotalMilliseconds / (_work.Count - 1);
    }

    /// <summary>Frames per second of wall time after the first frame.</summary>
    public double FramesPerSecond()
    {
        if (_work.Count < 2) return 0;
        double seconds = (Stopwatch.GetTimestamp() - _secondFrameStart) / (double)Stopwatch.Frequency;
        return (_work.Count - 1) / seconds;
    }

    /// <summary>"frames N, median X ms, p95 X ms, p99 X ms, worst X ms".</summary>
    public string Summary()
    {
        var sorted = _work.ToArray();
        Array.Sort(sorted);
        string Ms(double v) => v.ToString("F2", CultureInfo.InvariantCulture);
        float At(double share) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(share * sorted.Length) - 1)];
        return $"frames {sorted.Length}, median {Ms(At(0.5))} ms, p95 {Ms(At(0.95))} ms, p99 {Ms(At(0.99))} ms, worst {Ms(sorted.Length == 0 ? 0 : sorted[^1])} ms";
    }

    /// <summary>The lines a windowed run ends with on stderr: pace and cost, then the frame times.</summary>
    public void Report(TextWriter to)
    {
        var inv = CultureInfo.InvariantCulture;
        to.WriteLine(string.Format(inv, "start-up {0:F0} ms, first frame {1:F2} ms, {2:F1} fps, cpu {3:F2} ms per frame, {4} of {5} frames presented",
            StartupMs, FirstFrameMs, FramesPerSecond(), CpuPerFrameMs(), _presented, _work.Count));
        var slowest = Enumerable.Range(0, _work.Count).OrderByDescending(i => _work[i]).Take(5).Select(i => string.Format(inv, "#{0} {1:F2} ms", i, _work[i]));
        to.WriteLine("slowest frames " + string.Join(", ", slowest));
        to.WriteLine(Summary());
    }
}
