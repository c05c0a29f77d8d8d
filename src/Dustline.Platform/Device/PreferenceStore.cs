namespace Dustline.Platform.Device;

/// <summary>
/// The persistent key-value store of 32-bit integers. A write is visible to every later read at once;
/// <see cref="Commit"/> (called by the engine at the end of every frame) makes it durable.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    IReadOnlyDictionary<string, int> Snapshot();
    /// <summary>Persists pending writes. Cheap when nothing changed.</summary>
    void Commit();
}

/// <summary>Preference store held in memory only (tests, or a save that could not be opened).</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, int> Values = new(StringComparer.Ordinal);

    public MemoryPreferenceStore() { }
    public MemoryPreferenceStore(IReadOnlyDictionary<string, int> initial) { foreach (var kv in initial) Values[kv.Key] = kv.Value; }

    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) ? v : defaultValue;
    public virtual void SetInt(string key, int value) { ArgumentNullException.ThrowIfNull(key); Values[key] = value; }
    public bool HasKey(string key) => Values.ContainsKey(key);
    public virtual void DeleteKey(string key) => Values.Remove(key);
    public virtual void DeleteAll() => Values.Clear();
    public IReadOnlyDictionary<string, int> Snapshot() => new SortedDictionary<string, int>(Values, StringComparer.Ordinal);
    public virtual void Commit() { }
}
