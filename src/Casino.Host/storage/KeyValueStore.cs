namespace Casino.Host.Storage;

/// <summary>The persistent key-value store: integers and texts under string keys, each write committed at once.</summary>
public interface IKeyValueStore : IDisposable
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    void DeleteKey(string key);
    /// <summary>Makes sure every write is on disk.</summary>
    void Save();
    /// <summary>Every key with its value, for dumps.</summary>
    IReadOnlyDictionary<string, object> Snapshot();
    /// <summary>
    /// Holds the changes made until the returned scope is disposed, then commits them together: a
    /// player action that writes several keys lands whole or not at all. Scopes nest; the outermost
    /// one hands the changes over.
    /// </summary>
    IDisposable Batch() => StoreBatch.None;
    /// <summary>The rounds kept and every game's totals (a store that keeps none has an empty book).</summary>
    RoundBook Rounds => RoundBook.None;
    /// <summary>Records a settled round; inside a batch it lands in the batch's commit.</summary>
    void AddRound(RoundRecord round) { }
    /// <summary>
    /// Puts <paramref name="now"/> in the place of <paramref name="was"/>, the last round added, row and
    /// totals; false when <paramref name="was"/> is not the last round. Inside a batch it lands in the batch's commit.
    /// </summary>
    bool AmendRound(RoundRecord was, RoundRecord now) => true;
    /// <summary>Every round kept, oldest first.</summary>
    IEnumerable<RoundRecord> AllRounds() => [];
}

/// <summary>A batch scope for stores that commit nothing (or every write at once in memory).</summary>
sealed class StoreBatch : IDisposable
{
    public static readonly StoreBatch None = new();
    public void Dispose() { }
}

/// <summary>A store that lives only in memory.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    readonly Dictionary<string, object> _values = new();
    readonly LinkedList<RoundRecord> _rounds = new();

    public RoundBook Rounds { get; } = new();
    public void AddRound(RoundRecord round)
    {
        Rounds.Add(round);
        _rounds.AddLast(round);
        if (_rounds.Count > RoundBook.Kept) _rounds.RemoveFirst();
    }
    public bool AmendRound(RoundRecord was, RoundRecord now)
    {
        if (Rounds.Amend(was, now) == null) return false;
        _rounds.Last.Value = now;
        return true;
    }
    public IEnumerable<RoundRecord> AllRounds() => _rounds.ToArray();

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => _values[key] = value ?? "";
    public void DeleteKey(string key) => _values.Remove(key);
    public void Save() { }
    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(_values);
    public void Dispose() { }
}

/// <summary>The current engine's store, for controller code.</summary>
public static class Store
{
    static IKeyValueStore S => Engine.Current.Store;
    public static bool HasKey(string key) => S.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void Save() => S.Save();
    /// <summary>See <see cref="IKeyValueStore.Batch"/>: <c>using (Store.Batch()) { ... }</c>.</summary>
    public static IDisposable Batch() => S.Batch();
    public static RoundBook Rounds => S.Rounds;
    public static void AddRound(RoundRecord round) => S.AddRound(round);
    public static bool AmendRound(RoundRecord was, RoundRecord now) => S.AmendRound(was, now);
}
