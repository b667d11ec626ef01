namespace Ashblade.Engine.Storage;

/// <summary>
/// The persistent key-value store: 32-bit ints, 32-bit floats and text under text keys. A key
/// never written reads as the default given. Each write is durable when the call returns; the
/// writes made inside <see cref="InTransaction"/> are durable together when it returns.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="writes"/> as one commit: when it returns, every write the action made
    /// is on the device; if the action throws, or the process dies first, none of them is. Reads
    /// inside see the writes made so far. A call inside another joins the outer one.
    /// </summary>
    void InTransaction(Action writes);
}

/// <summary>A store that lives in memory only, for tests.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _inTransaction;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    public void InTransaction(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        if (_inTransaction)
        {
            writes();
            return;
        }
        var before = new Dictionary<string, object>(_values, StringComparer.Ordinal);
        _inTransaction = true;
        try
        {
            writes();
        }
        catch
        {
            _values = before;
            throw;
        }
        finally
        {
            _inTransaction = false;
        }
    }

    public IReadOnlyDictionary<string, object> Snapshot => _values;
}

/// <summary>
/// The store the game reaches, as a process-wide slot: the profile is the process's, like the
/// data directory. The executable sets it at start-up; tests set their own.
/// </summary>
public static class Prefs
{
    private static IKeyValueStore _store = new MemoryKeyValueStore();

    public static IKeyValueStore Store
    {
        get => _store;
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }
}
