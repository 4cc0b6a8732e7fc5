/*
 * Checks that disposing an engine twice saves its store once, even when the store has been closed
 * in between.
 */
using Casino.Host;
using Casino.Host.Storage;

namespace Casino.Tests;

public class EngineLifetimeTests
{
    /// <summary>A store whose saves fail once it has been closed, as the program's store does.</summary>
    sealed class ClosingStore : IKeyValueStore
    {
        readonly MemoryStore _values = new();
        public int Saves;
        public bool Closed;
        public bool HasKey(string key) => _values.HasKey(key);
        public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => _values.SetInt(key, value);
        public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);
        public void SetString(string key, string value) => _values.SetString(key, value);
        public void DeleteKey(string key) => _values.DeleteKey(key);
        public IReadOnlyDictionary<string, object> Snapshot() => _values.Snapshot();
        public void Dispose() => Closed = true;
        public void Save()
        {
            // Throws before counting, so Saves holds the saves that succeeded while the store was
            // open.
            if (Closed) throw new ObjectDisposedException("store");
            Saves++;
        }
    }

    [Fact]
    public void A_second_dispose_after_the_store_closed_does_nothing()
    {
        var store = new ClosingStore();
        var engine = new Engine(new EngineOptions { Store = store });
        engine.Dispose();
        // The store closes between the two disposals, so a save in the second one would throw and
        // fail the test. The single save counted below therefore comes from the first.
        store.Dispose();
        engine.Dispose();
        Assert.Equal(1, store.Saves);
    }
}
