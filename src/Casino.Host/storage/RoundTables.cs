using Microsoft.Data.Sqlite;

namespace Casino.Host.Storage;

/// <summary>
/// The store's tables of rounds (schema version 2): every round kept, newest last, and each game's
/// totals for all time. Rows past the last <see cref="RoundBook.Kept"/> are let go a few at a commit.
/// </summary>
static class RoundTables
{
    public const string Rounds = "rounds";
    public const string Totals = "round_totals";
    /// <summary>Old rows let go at most per commit, so a commit stays short.</summary>
    const int PrunePerCommit = 2_000;

    public const string Create =
        $"CREATE TABLE IF NOT EXISTS {Rounds}(id INTEGER PRIMARY KEY, time INTEGER NOT NULL, game TEXT NOT NULL, " +
        "stake INTEGER NOT NULL, paid INTEGER NOT NULL, wallet INTEGER NOT NULL, detail TEXT NOT NULL, outcome TEXT NOT NULL); " +
        $"CREATE TABLE IF NOT EXISTS {Totals}(game TEXT PRIMARY KEY NOT NULL, rounds INTEGER NOT NULL, staked INTEGER NOT NULL, " +
        "paid INTEGER NOT NULL, biggest INTEGER NOT NULL, squares REAL NOT NULL, win_run INTEGER NOT NULL, loss_run INTEGER NOT NULL, " +
        "run INTEGER NOT NULL, outcomes TEXT NOT NULL)";

    static readonly string[] RoundColumns = ["id", "time", "game", "stake", "paid", "wallet", "detail", "outcome"];
    static readonly string[] TotalColumns = ["game", "rounds", "staked", "paid", "biggest", "squares", "win_run", "loss_run", "run", "outcomes"];

    /// <summary>The objects schema 2 adds beside the key table.</summary>
    public static bool IsOurs(string type, string name) =>
        type == "table" && name is Rounds or Totals || type == "index" && name == "sqlite_autoindex_" + Totals + "_1";

    public static bool HaveOurShape(SqliteConnection db) =>
        Columns(db, Rounds).SequenceEqual(RoundColumns) && Columns(db, Totals).SequenceEqual(TotalColumns);

    static List<string> Columns(SqliteConnection db, string table)
    {
        var names = new List<string>();
        using var c = db.CreateCommand();
        c.CommandText = $"PRAGMA table_info({table})";
        using var r = c.ExecuteReader();
        while (r.Read()) names.Add(r.GetString(1));
        return names;
    }

    /// <summary>The last <see cref="RoundBook.InMemory"/> rounds, oldest first, and every game's totals.</summary>
    public static (List<RoundRecord> Recent, List<GameTotals> Totals) Read(SqliteConnection db)
    {
        var recent = new List<RoundRecord>();
        using (var c = db.CreateCommand())
        {
            c.CommandText = $"SELECT time, game, stake, paid, wallet, detail, outcome FROM {Rounds} ORDER BY id DESC LIMIT {RoundBook.InMemory}";
            using var r = c.ExecuteReader();
            while (r.Read()) recent.Add(Row(r));
        }
        recent.Reverse();
        var totals = new List<GameTotals>();
        using (var c = db.CreateCommand())
        {
            c.CommandText = $"SELECT game, rounds, staked, paid, biggest, squares, win_run, loss_run, run, outcomes FROM {Totals}";
            using var r = c.ExecuteReader();
            while (r.Read())
                totals.Add(new GameTotals(r.GetString(0))
                {
                    Rounds = r.GetInt64(1), Staked = r.GetInt64(2), Paid = r.GetInt64(3), BiggestWin = r.GetInt64(4),
                    SquaredPaid = r.GetDouble(5), LongestWinRun = r.GetInt32(6), LongestLossRun = r.GetInt32(7),
                    Run = r.GetInt32(8), Outcomes = GameTotals.ParseOutcomes(r.GetString(9)),
                });
        }
        return (recent, totals);
    }

    /// <summary>Every round kept, oldest first, read through a connection of its own.</summary>
    public static IEnumerable<RoundRecord> ReadAll(string path)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = $"SELECT time, game, stake, paid, wallet, detail, outcome FROM {Rounds} ORDER BY id";
        using var r = c.ExecuteReader();
        while (r.Read()) yield return Row(r);
    }

    static RoundRecord Row(SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetString(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4), r.GetString(5), r.GetString(6));

    /// <summary>
    /// A round for the writer, with its games' totals after it: a new row, or what the last row becomes
    /// (a round paid in parts, kept as it stands after each part).
    /// </summary>
    public readonly record struct Change(RoundRecord Round, GameTotals Game, GameTotals All, bool Amends);

    /// <summary>The prepared commands the writer adds rounds with.</summary>
    public sealed class Writer : IDisposable
    {
        readonly SqliteCommand _insert, _amend, _totals, _prune;

        public Writer(SqliteConnection db)
        {
            _insert = Command(db, $"INSERT INTO {Rounds}(time, game, stake, paid, wallet, detail, outcome) " +
                                  "VALUES ($time, $game, $stake, $paid, $wallet, $detail, $outcome)",
                "$time", "$game", "$stake", "$paid", "$wallet", "$detail", "$outcome");
            _amend = Command(db, $"UPDATE {Rounds} SET time = $time, game = $game, stake = $stake, paid = $paid, wallet = $wallet, " +
                                 $"detail = $detail, outcome = $outcome WHERE id = (SELECT MAX(id) FROM {Rounds})",
                "$time", "$game", "$stake", "$paid", "$wallet", "$detail", "$outcome");
            _totals = Command(db, $"INSERT OR REPLACE INTO {Totals}(game, rounds, staked, paid, biggest, squares, win_run, loss_run, run, outcomes) " +
                                  "VALUES ($game, $rounds, $staked, $paid, $biggest, $squares, $win_run, $loss_run, $run, $outcomes)",
                "$game", "$rounds", "$staked", "$paid", "$biggest", "$squares", "$win_run", "$loss_run", "$run", "$outcomes");
            _prune = Command(db, $"DELETE FROM {Rounds} WHERE id IN (SELECT id FROM {Rounds} " +
                                 $"WHERE id <= (SELECT MAX(id) FROM {Rounds}) - {RoundBook.Kept} ORDER BY id LIMIT {PrunePerCommit})");
        }

        static SqliteCommand Command(SqliteConnection db, string sql, params string[] names)
        {
            var c = db.CreateCommand();
            c.CommandText = sql;
            foreach (var name in names) c.Parameters.Add(new SqliteParameter { ParameterName = name });
            c.Prepare();
            return c;
        }

        /// <summary>Inserts or amends the rounds, in order, and writes their games' latest totals, then lets go of rows past the kept ones.</summary>
        public void Write(IReadOnlyList<Change> rounds)
        {
            if (rounds.Count == 0) return;
            var latest = new Dictionary<string, GameTotals>();
            foreach (var (round, game, all, amends) in rounds)
            {
                var row = amends ? _amend : _insert;
                Set(row, round.Time, round.Game, round.Stake, round.Paid, round.Wallet, round.Detail, round.Outcome ?? "");
                row.ExecuteNonQuery();
                latest[game.Game] = game;
                latest[all.Game] = all;
            }
            foreach (var t in latest.Values)
            {
                Set(_totals, t.Game, t.Rounds, t.Staked, t.Paid, t.BiggestWin, t.SquaredPaid, t.LongestWinRun, t.LongestLossRun, t.Run, t.OutcomesText());
                _totals.ExecuteNonQuery();
            }
            _prune.ExecuteNonQuery();
        }

        static void Set(SqliteCommand c, params object[] values)
        {
            for (int i = 0; i < values.Length; i++) c.Parameters[i].Value = values[i];
        }

        public void Dispose()
        {
            _insert.Dispose();
            _amend.Dispose();
            _totals.Dispose();
            _prune.Dispose();
        }
    }
}
