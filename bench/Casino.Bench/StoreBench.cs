/*
 * Measures how long the calling thread is held up by store writes, using one SQLite file for the
 * whole run. After a warm-up, a single store goes through three timings: the writes of each
 * simulated frame, a periodic save, and a change followed by a wait for its commit. The store is
 * then closed, and the frame loop is repeated on a memory store as a baseline. Each set of timings
 * is sorted before its quantiles are read.
 */
using System.Diagnostics;
using Casino.Host.Storage;

namespace Casino.Bench;

/// <summary>What one store write costs the frame thread, on a real file: every write timed, quantiles printed.</summary>
static class StoreBench
{
    /// <summary>
    /// Takes an optional folder and an optional number of frames, which must be at least 1 because
    /// the maxima are read from the last sample. Any casino.db already in that folder is deleted.
    /// </summary>
    public static void Run(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "casino-store-bench-" + Environment.ProcessId);
        int writes = args.Length > 1 ? int.Parse(args[1]) : 20_000;
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "casino.db");
        // The log files go with the database, so nothing from an earlier run in the same folder
        // carries over; File.Delete accepts a missing file.
        foreach (var suffix in new[] { "", "-wal", "-shm" }) File.Delete(path + suffix);

        var store = new SqliteStore(path);
        // Untimed writes, so that first-call costs such as JIT compilation stay out of the
        // samples.
        for (int i = 0; i < 500; i++) store.SetInt("CoinsGame", i);
        var samples = new double[writes];
        var saves = new List<double>();
        for (int i = 0; i < writes; i++)
        {
            long start = Stopwatch.GetTimestamp();
            store.SetInt("CoinsGame", 10_000_000 - i);
            if (i % 3 == 0) store.SetInt("CoinsFluxGame", i);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Runs after the frame's sample is stored, so a save counts only in its own list.
            // Frame 0 saves too: 20,000 frames give 400 saves.
            if (i % 50 == 0)
            {
                // the slot machines ask for a save after each spin
                start = Stopwatch.GetTimestamp();
                store.Save();
                saves.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
        // How long a change takes to be committed by the writer: one change and a wait for it, many times.
        var commits = new double[2000];
        for (int i = 0; i < commits.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            store.SetInt("CoinsGame", i);
            store.Flush();
            commits[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(commits);
        long closeStart = Stopwatch.GetTimestamp();
        bool saved = store.Close();
        var close = Stopwatch.GetElapsedTime(closeStart).TotalMilliseconds;

        // Must come before the sort below, while an index still is the frame number.
        var slow = samples.Select((t, i) => (t, i)).Where(x => x.t > 1).Select(x => $"#{x.i} {x.t:F1} ms").ToArray();
        if (slow.Length > 0) Console.WriteLine($"  frames over 1 ms: {string.Join(", ", slow.Take(10))}");
        Array.Sort(samples);
        saves.Sort();
        // The same frames on a store in memory: what the machine itself adds (scheduling, collections).
        var memory = new MemoryStore();
        var floor = new double[writes];
        for (int i = 0; i < writes; i++)
        {
            long start = Stopwatch.GetTimestamp();
            memory.SetInt("CoinsGame", 10_000_000 - i);
            if (i % 3 == 0) memory.SetInt("CoinsFluxGame", i);
            floor[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(floor);
        // Expects an ascending array. With 2,000 samples, q = 0.5 reads index 1000; the Min keeps
        // q = 1 inside the array.
        double Q(double[] s, double q) => s[Math.Min(s.Length - 1, (int)(q * s.Length))];
        Console.WriteLine($"store writes on {path}: {writes} frames with 1-2 writes each");
        Console.WriteLine($"  per frame: median {Q(samples, 0.5) * 1000:F0} µs, p99 {Q(samples, 0.99) * 1000:F0} µs, " +
                          $"p99.9 {Q(samples, 0.999) * 1000:F0} µs, max {samples[^1] * 1000:F0} µs, " +
                          $"{samples.Count(s => s > 1)} over 1 ms");
        Console.WriteLine($"  change to commit (writer thread, not the frame): median {Q(commits, 0.5) * 1000:F0} µs, " +
                          $"p99 {Q(commits, 0.99) * 1000:F0} µs, max {commits[^1] * 1000:F0} µs");
        Console.WriteLine($"  same frames on a memory store: p99.9 {Q(floor, 0.999) * 1000:F0} µs, max {floor[^1] * 1000:F0} µs, {floor.Count(s => s > 1)} over 1 ms");
        var s2 = saves.ToArray();
        Console.WriteLine($"  Save(): median {Q(s2, 0.5) * 1000:F0} µs, max {s2[^1] * 1000:F0} µs; final close {close:F1} ms (saved: {saved})");
        Console.WriteLine($"  left beside the file after close: {string.Join(", ", Directory.GetFiles(folder).Select(Path.GetFileName))}");
    }
}
