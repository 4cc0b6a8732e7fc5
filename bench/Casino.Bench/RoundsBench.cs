using System.Diagnostics;
using Casino.Host.Storage;
using Microsoft.Data.Sqlite;

namespace Casino.Bench;

/// <summary>
/// rounds-start [ROUNDS...]: how long the store takes to open with that many rounds in it (a clean file,
/// and one a killed run left with its write-ahead log), and what adding a round costs the frame then.
/// </summary>
static class RoundsBench
{
    public static void Run(string[] args)
    {
        var counts = args.Length > 0 ? args.Select(long.Parse).ToArray() : [0, RoundBook.Kept, 1_000_000];
        foreach (var count in counts)
        {
            var folder = Path.Combine(Path.GetTempPath(), $"casino-rounds-bench-{Environment.ProcessId}-{count}");
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "casino.db");
            Make(path, count);
            long bytes = new FileInfo(path).Length;
            var clean = Enumerable.Range(0, 5).Select(_ => Open(path, null)).Order().ToArray();
            // A killed run: the file with a write-ahead log beside it.
            var killed = Enumerable.Range(0, 3).Select(_ => Open(path, s => { s.SetInt("CoinsGame", 5); s.Flush(); })).Order().ToArray();
            using (var store = new SqliteStore(path))
            {
                var add = new double[1000];
                for (int i = 0; i < add.Length; i++)
                {
                    long t = Stopwatch.GetTimestamp();
                    using (store.Batch())
                    {
                        store.SetInt("CoinsGame", i);
                        store.AddRound(new RoundRecord(i, "video poker", 5, 0, i, "dealt 2-h 5-s 8-c 11-d 13-s; held ; final 2-h 5-s 8-c 11-d 13-s", "no win"));
                    }
                    add[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                }
                long f = Stopwatch.GetTimestamp();
                store.Flush();
                Array.Sort(add);
                Console.WriteLine($"{count,9:n0} rounds ({bytes / 1e6:F1} MB): open {clean[2]:F1} ms median (min {clean[0]:F1}, max {clean[^1]:F1}); " +
                                  $"after a kill {killed[1]:F1} ms median (min {killed[0]:F1}, max {killed[^1]:F1}); " +
                                  $"a round handed over {add[500] * 1000:F0} us median, {add[990] * 1000:F0} us p99, {add[^1] * 1000:F0} us max; " +
                                  $"flush of 1,000 rounds {Stopwatch.GetElapsedTime(f).TotalMilliseconds:F0} ms");
            }
            Directory.Delete(folder, true);
        }
    }

    /// <summary>Milliseconds to open the store (the rounds read in) and close it again after <paramref name="then"/>, killed-style.</summary>
    static double Open(string path, Action<SqliteStore> then)
    {
        long t = Stopwatch.GetTimestamp();
        var store = new SqliteStore(path);
        double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        if (then == null) store.Close();
        else
        {
            then(store);
            // Left open: the -wal stays as a killed process leaves it; the next open finds it.
            CopyAsKilled(path);
            store.Close();
            foreach (var suffix in new[] { "", "-wal" }) File.Copy(path + ".killed" + suffix, path + suffix, true);
        }
        return ms;
    }

    static void CopyAsKilled(string path)
    {
        File.Copy(path, path + ".killed", true);
        File.Copy(path + "-wal", path + ".killed-wal", true);
    }

    static void Make(string path, long count)
    {
        using (var store = new SqliteStore(path)) store.SetInt("CoinsGame", 10_000_000);
        using var db = new SqliteConnection($"Data Source={path};Pooling=False");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText =
            $"WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < {count}) " +
            "INSERT INTO rounds(time, game, stake, paid, wallet, detail, outcome) " +
            "SELECT 1767225600000 + i * 4000, CASE i % 4 WHEN 0 THEN 'video poker' WHEN 1 THEN 'blackjack' WHEN 2 THEN 'classic reels' ELSE 'SlotMachine_3' END, " +
            "20, (i * 7919) % 60, 10000000 - i, 'lines 20 bet 1; stops Bar Wild Plum | Diamond Grapes Plum | Plum Lemon Cherry | Plum Grapes Bell | Seven Bell Bar', " +
            "CASE WHEN (i * 7919) % 60 > 0 THEN 'hit' ELSE '' END FROM n WHERE " + count + " > 0; " +
            $"INSERT OR REPLACE INTO round_totals VALUES('video poker', {count}, {count * 20}, {count * 19}, 500, 1.0, 9, 14, 0, 'hit=1')";
        c.ExecuteNonQuery();
    }
}
