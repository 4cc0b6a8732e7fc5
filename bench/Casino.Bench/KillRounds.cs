using Microsoft.Data.Sqlite;

namespace Casino.Bench;

/// <summary>
/// The rounds half of the kill check: a paid round is handed over right after the balance it ends on,
/// every commit that writes a paid round writes the balance too (the last one handed over: the writer
/// merges a key's changes), and the killed child's file holds the rounds and the balance of one commit
/// boundary (the last committed one or the one under way), never a round without its coins.
/// </summary>
sealed class KillRounds
{
    public int Rounds, Split, Mismatched;
    long _before;

    /// <summary>The rounds the file has held before a child starts (the last row id: old rows are let go).</summary>
    public void Before(string path) => _before = File.Exists(path) ? Count(path) : 0;

    /// <summary>Checks a child's trace against the file it left; returns what to add to its line.</summary>
    public string After(string path, IReadOnlyList<string> trace)
    {
        long rounds = _before;
        string coins = null;
        var states = new List<(long Rounds, string Coins)> { (rounds, null) };
        var block = new List<string>();
        bool split = false;
        string queuedCoins = null;
        long lastPaid = 0;
        foreach (var traced in trace)
        {
            // A batch's changes are traced as held, and handed over together.
            var line = traced.StartsWith("store hold ") ? "store queue " + traced[11..] : traced;
            if (line.StartsWith("store queue CoinsGame ")) queuedCoins = line[22..];
            else if (line.StartsWith("store queue round ") || line.StartsWith("store queue amend "))
            {
                var f = line.Split(' ');
                if (long.Parse(f[^2]) > 0 && f[^1] != queuedCoins) split = true;
            }
            else if (line.StartsWith("store write ")) block.Add(line[12..]);
            else if (line == "store committed")
            {
                split |= Apply(block, ref rounds, ref coins, ref lastPaid);
                states.Add((rounds, coins));
                block.Clear();
            }
        }
        long committedRounds = rounds;
        if (block.Count > 0)
        {
            Apply(block, ref rounds, ref coins, ref lastPaid);
            states.Add((rounds, coins));
        }
        Rounds += (int)(committedRounds - _before);
        long onDisk = Count(path);
        var fileCoins = Coins(path);
        // A state whose balance was not written in this run matches any balance (it came from before).
        bool ok = states.Skip(states.Count - (block.Count > 0 ? 2 : 1)).Any(s => s.Rounds == onDisk && (s.Coins == null || s.Coins == fileCoins));
        if (split) Split++;
        if (!ok) Mismatched++;
        return $", rounds {onDisk - _before,3} new" + (split ? "  ROUND WITHOUT ITS COINS" : "") + (ok ? "" : "  ROUNDS AND COINS APART");
    }

    /// <summary>Counts the block's rounds into the totals; true when a paid round, or an amend that changes what the last one paid, came without its balance.</summary>
    static bool Apply(List<string> block, ref long rounds, ref string coins, ref long lastPaid)
    {
        bool split = false;
        bool written = block.Any(l => l.StartsWith("CoinsGame "));
        foreach (var line in block)
        {
            if (line.StartsWith("CoinsGame ")) coins = line[10..];
            bool amend = line.StartsWith("amend ");
            if (!line.StartsWith("round ") && !amend) continue;
            if (!amend) rounds++;
            var f = line.Split(' ');
            // round|amend GAME... STAKE PAID WALLET: the game's name may hold spaces; an amend changes the last row
            long paid = long.Parse(f[^2]);
            if (paid != (amend ? lastPaid : 0) && !written) split = true;
            lastPaid = paid;
        }
        return split;
    }

    public string Summary() => $"{Rounds} rounds committed, {Split} commits with a paid round but not its balance, {Mismatched} files whose rounds and balance are of no one commit";

    static long Count(string path) => (long)(Scalar(path, "SELECT COUNT(*) FROM sqlite_master WHERE name = 'rounds'") is 0L ? 0L : Scalar(path, "SELECT COALESCE(MAX(id), 0) FROM rounds"));
    static string Coins(string path) => Scalar(path, "SELECT value FROM prefs WHERE key = 'CoinsGame'")?.ToString();

    static object Scalar(string path, string sql)
    {
        using var db = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = sql;
        return c.ExecuteScalar();
    }
}
