using Dustline.Game.Kit.State;
using Dustline.Game.Puzzle;
using Dustline.Platform.Core;

namespace Dustline.Game.Records;

/// <summary>
/// The puzzle boards' clock: game seconds from the first swipe to the celebration of the solved board, and
/// the swipes it took. A skipped board scores nothing; the next board starts a clock of its own.
/// </summary>
public sealed class PuzzleClock : Component
{
    public LevelHandling Board = null!;
    private int _level = -1;
    private double _startedAt;
    private RunOutcome? _outcome;
    private bool _listening;

    public bool Running { get; private set; }
    public bool Finished { get; private set; }
    public double Seconds { get; private set; }
    public int Swipes { get; private set; }

    public override void Start() => Listen();

    private void Listen()
    {
        if (_listening) return;
        _listening = true;
        foreach (var piece in Engine.FindObjectsOfType<SlidingPiece>(includeInactive: true)) piece.Swiped += OnSwiped;
    }

    private void OnSwiped(SlidingPiece piece)
    {
        Follow();
        if (Finished || !piece.SceneObject.ActiveInHierarchy) return;
        if (!Running) { Running = true; _startedAt = Time.Time; }
        Swipes++;
    }

    public override void Update()
    {
        Follow();
        if (Running) Settle();
    }

    // The board on show changed (next, skip): a new clock.
    private void Follow()
    {
        if (Board.num == _level) return;
        _level = Board.num;
        Running = Finished = false;
        Seconds = 0; Swipes = 0; _outcome = null;
    }

    private void Settle()
    {
        Seconds = Time.Time - _startedAt;
        if (Board.ConfettiSystem.ActiveSelf) { Running = false; Finished = true; }
    }

    /// <summary>Scores the solved board once; null for a board that was skipped or not solved.</summary>
    public RunOutcome? Submit()
    {
        if (Running) Settle();
        if (!Finished || _level < 1) return null;
        return _outcome ??= RecordBook.For(Engine).Submit(
            new RunRecord(new RecordKey(Mode.Puzzle, _level, RecordKey.NoVehicle), Seconds, Medal.None, 0, Swipes, DateTime.UtcNow));
    }
}
