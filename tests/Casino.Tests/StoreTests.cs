using Casino.Host;
using Microsoft.Data.Sqlite;

namespace Casino.Tests;

public sealed class StoreTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "casino-store-" + Guid.NewGuid().ToString("N"));
    string DbPath => Path.Combine(_dir, "casino.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Values_survive_a_reopen()
    {
        using (var store = new SqliteStore(DbPath))
        {
            store.SetInt("CoinsGame", 1234);
            store.SetString("NextReward", "2026-12-24 10:00:00");
            store.SetInt("Gone", 5);
            store.DeleteKey("Gone");
        }
        using var again = new SqliteStore(DbPath);
        Assert.Equal(1234, again.GetInt("CoinsGame", -1));
        Assert.Equal("2026-12-24 10:00:00", again.GetString("NextReward"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.Null(again.MovedAside);
    }

    [Theory]
    [InlineData("Robert'); DROP TABLE prefs;--")]
    [InlineData("key with \"quotes\" and $params")]
    public void Keys_and_values_are_bound_not_spliced(string key)
    {
        using (var store = new SqliteStore(DbPath))
        {
            store.SetString(key, key);
            store.SetInt("Other", 1);
        }
        using var again = new SqliteStore(DbPath);
        Assert.Equal(key, again.GetString(key));
        Assert.Equal(1, again.GetInt("Other"));
    }

    [Fact]
    public void A_write_is_on_disk_without_closing_the_store()
    {
        var store = new SqliteStore(DbPath);
        store.SetInt("CoinsGame", 42);
        using var reader = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using var cmd = reader.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = 'CoinsGame'";
        Assert.Equal(42L, cmd.ExecuteScalar());
        store.Dispose();
    }

    [Theory]
    [InlineData("this is not a database at all, just some text that happens to be here")]
    [InlineData("SQLite format 3\0garbage after a valid-looking header that is far too short")]
    public void A_damaged_file_is_moved_aside_and_never_overwritten(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(DbPath, content);
        using var store = new SqliteStore(DbPath);
        Assert.NotNull(store.MovedAside);
        Assert.Equal(content, File.ReadAllText(store.MovedAside));
        store.SetInt("CoinsGame", 9);
        Assert.Equal(9, store.GetInt("CoinsGame"));
    }

    [Fact]
    public void A_database_of_another_shape_is_moved_aside()
    {
        Directory.CreateDirectory(_dir);
        using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            other.Open();
            using var cmd = other.CreateCommand();
            cmd.CommandText = "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind TEXT, value); INSERT INTO prefs VALUES('x', 'blob', x'00')";
            cmd.ExecuteNonQuery();
        }
        using var store = new SqliteStore(DbPath);
        Assert.NotNull(store.MovedAside);
        Assert.True(File.Exists(store.MovedAside));
        Assert.False(store.HasKey("x"));
    }
}
