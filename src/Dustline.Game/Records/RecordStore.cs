namespace Dustline.Game.Records;

/// <summary>
/// The best run per mode, level and vehicle, with the ghost of that run. Kept apart from the preference
/// store: records never touch its keys.
/// </summary>
public interface IRecordStore
{
    /// <summary>Every best run, ordered by mode, level and vehicle.</summary>
    IReadOnlyList<RunRecord> All();
    RunRecord? Best(RecordKey key);
    /// <summary>The encoded ghost of the best run, if one was kept.</summary>
    byte[]? Ghost(RecordKey key);
    /// <summary>Keeps <paramref name="run"/> (and its ghost) when it beats the stored best; returns the best before it.</summary>
    RunRecord? Offer(RunRecord run, byte[]? ghost);
}

/// <summary>Records in memory: the headless host, and a save that cannot be written.</summary>
public class MemoryRecordStore : IRecordStore
{
    protected readonly SortedDictionary<RecordKey, (RunRecord Run, byte[]? Ghost)> Rows = new(KeyOrder.Instance);

    public IReadOnlyList<RunRecord> All() => Rows.Values.Select(r => r.Run).ToArray();
    public RunRecord? Best(RecordKey key) => Rows.TryGetValue(key, out var r) ? r.Run : null;
    public byte[]? Ghost(RecordKey key) => Rows.TryGetValue(key, out var r) ? r.Ghost : null;

    public virtual RunRecord? Offer(RunRecord run, byte[]? ghost)
    {
        var before = Best(run.Key);
        if (run.BeatsOrNone(before)) Rows[run.Key] = (run, ghost);
        return before;
    }

    private sealed class KeyOrder : IComparer<RecordKey>
    {
        public static readonly KeyOrder Instance = new();
        public int Compare(RecordKey a, RecordKey b) =>
            a.Mode != b.Mode ? a.Mode.CompareTo(b.Mode) : a.Level != b.Level ? a.Level.CompareTo(b.Level) : a.Vehicle.CompareTo(b.Vehicle);
    }
}
