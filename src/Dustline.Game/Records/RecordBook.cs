using Dustline.Platform.Core;

namespace Dustline.Game.Records;

/// <summary>What a finished run came to: the run as it was scored, the best before it and whether it is the new best.</summary>
public sealed record RunOutcome(RunRecord Run, RunRecord? PreviousBest)
{
    public bool NewBest => Run.BeatsOrNone(PreviousBest);
    /// <summary>The best time after this run.</summary>
    public RunRecord Best => NewBest ? Run : PreviousBest!;
}

/// <summary>
/// The engine's records: the store they are kept in (memory unless the host installs the save's), the
/// switches, and a "race your ghost" asked for on a completion panel for the next start of that level.
/// </summary>
public sealed class RecordBook
{
    private RecordBook(IRecordStore store) => Store = store;

    public IRecordStore Store { get; }

    /// <summary>The level whose next start shows its ghost whatever <see cref="RecordOptions.ShowGhost"/> says.</summary>
    public RecordKey? GhostAskedFor { get; set; }

    public static RecordBook For(Engine engine) => engine.Services.GetOrAdd(() => new RecordBook(new MemoryRecordStore()));

    /// <summary>Uses <paramref name="store"/> for this engine's records (the window host: the save's table).</summary>
    public static RecordBook Install(Engine engine, IRecordStore store) => engine.Services.Add(new RecordBook(store));

    /// <summary>Counts the runs submitted, so screens that list records redraw only after one.</summary>
    public int Changes { get; private set; }

    public RunOutcome Submit(RunRecord run, GhostTrack? ghost = null)
    {
        // Only a new best keeps its ghost: encode it only then.
        var best = Store.Best(run.Key);
        var before = Store.Offer(run, run.BeatsOrNone(best) ? ghost?.Encode() : null);
        Changes++;
        return new RunOutcome(run, before);
    }

    /// <summary>The ghost to show on a level's start, or null: none kept, switched off, or unreadable.</summary>
    public GhostTrack? GhostFor(RecordKey key, RecordOptions options)
    {
        bool asked = GhostAskedFor == key;
        GhostAskedFor = null;
        if (!asked && !options.ShowGhost) return null;
        return GhostTrack.Decode(Store.Ghost(key));
    }
}
