using Microsoft.Data.Sqlite;

namespace Casino.Host;

/// <summary>
/// Folds the write-ahead log into the store file on a thread of its own, a few seconds after commits
/// (or soon after a save), so the frame thread never waits for the disk's sync. A checkpoint that
/// fails (a full disk) leaves the log as it is and is tried again later.
/// </summary>
sealed class StoreCheckpointer : IDisposable
{
    const int QuietMilliseconds = 2000;
    readonly string _path;
    readonly Thread _thread;
    readonly AutoResetEvent _wake = new(false);
    volatile bool _stop;
    int _dirty;
    SqliteConnection _db;

    public StoreCheckpointer(string path)
    {
        _path = path;
        _thread = new Thread(Run) { IsBackground = true, Name = "store checkpoints" };
        _thread.Start();
    }

    public void Dirty() => Volatile.Write(ref _dirty, 1);

    public void Soon()
    {
        Dirty();
        _wake.Set();
    }

    void Run()
    {
        while (!_stop)
        {
            _wake.WaitOne(QuietMilliseconds);
            if (_stop || Interlocked.Exchange(ref _dirty, 0) == 0) continue;
            try
            {
                _db ??= Open();
                using var c = _db.CreateCommand();
                c.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                c.ExecuteNonQuery();
            }
            catch (SqliteException)
            {
                Dirty();
            }
        }
        _db?.Dispose();
    }

    SqliteConnection Open()
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString());
        db.Open();
        return db;
    }

    public void Dispose()
    {
        _stop = true;
        _wake.Set();
        _thread.Join();
        _wake.Dispose();
    }
}
