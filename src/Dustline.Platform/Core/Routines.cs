/*
 * Runs enumerators as routines spread over frames. Start advances a new one to its first yield
 * inside the call; later each Tick checks the wait recorded in the Routine's fields and, once it
 * is over, calls Advance, which runs on to the next wait and records that. Nested enumerators sit
 * on the routine's stack, where the top one runs. Stopping only clears IsRunning; Tick drops
 * stopped routines from the list when it ends.
 */
using System.Collections;

namespace Dustline.Platform.Core;

/// <summary>Wait of scaled seconds: pauses while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) { public float Seconds { get; } = seconds; }
/// <summary>Wait of real seconds: goes on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds) { public float Seconds { get; } = seconds; }
public sealed class WaitUntil(Func<bool> condition) { public Func<bool> Condition { get; } = condition; }

/// <summary>A running routine. Yield null for the next frame, a wait object, another enumerator or routine.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal double ResumeAt = double.NegativeInfinity;
    internal bool RealTime;
    internal Func<bool>? Until;
    internal Routine? Awaiting;
    /// <summary>
    /// First frame in which Tick may resume the routine. Null, timed and Routine waits set it to
    /// the next frame, so a routine started before Tick is not advanced twice in one frame.
    /// </summary>
    internal long NotBeforeFrame;
    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    internal Routine(Component owner, IEnumerator e) { Owner = owner; Stack.Push(e); }
    public void Stop() => IsRunning = false;
}

public sealed class RoutineRunner
{
    private readonly Engine _engine;
    private readonly List<Routine> _routines = new();

    internal RoutineRunner(Engine engine) { _engine = engine; }
    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator e)
    {
        var r = new Routine(owner, e);
        // An active object is enough, even if the component is disabled. A refused routine is
        // returned already stopped, not as null.
        if (!owner.IsActiveAndEnabled && !(owner.SceneObject.ActiveInHierarchy))
        {
            _engine.Log.Warning($"Routine not started: '{owner.SceneObject.Path}' is inactive.");
            r.IsRunning = false;
            return r;
        }
        _routines.Add(r);
        Advance(r); // runs up to the first yield inside the call
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == (object)owner || ReferenceEquals(r.Owner, owner)) r.IsRunning = false;
    }

    internal void StopAllOn(SceneObject o)
    {
        foreach (var r in _routines) if (ReferenceEquals(r.Owner.SceneObject, o)) r.IsRunning = false;
    }

    internal void Tick()
    {
        var clock = _engine.Time;
        // Walks a copy, since a running routine may start others; those are first seen by the next
        // Tick.
        foreach (var r in _routines.ToArray())
        {
            if (!r.IsRunning) continue;
            // An object found inactive here loses its routines for good: reactivating it does not
            // resume them.
            if (r.Owner.Destroyed || !r.Owner.SceneObject.ActiveInHierarchy) { r.IsRunning = false; continue; }
            if (clock.FrameCount < r.NotBeforeFrame) continue;
            // Finishing and being stopped both release the waiter, in the same Tick if the awaited
            // routine ended earlier in the list.
            if (r.Awaiting is not null && r.Awaiting.IsRunning) continue;
            if (r.Until is not null && !SafeCondition(r)) continue;
            double now = r.RealTime ? clock.UnscaledTime : clock.Time;
            if (now < r.ResumeAt) continue;
            Advance(r);
        }
        _routines.RemoveAll(r => !r.IsRunning);
    }

    private bool SafeCondition(Routine r)
    {
        try { return r.Until!(); }
        catch (Exception e) { _engine.Log.Error($"Routine condition threw {e.GetType().Name}: {e.Message}"); r.IsRunning = false; return false; }
    }

    private void Advance(Routine r)
    {
        var clock = _engine.Time;
        r.ResumeAt = double.NegativeInfinity; r.Until = null; r.Awaiting = null;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _engine.Log.Error($"Routine on '{r.Owner.SceneObject?.Path}' threw {e.GetType().Name}: {e.Message}");
                if (_engine.RethrowComponentErrors) throw;
                r.IsRunning = false; return;
            }
            // An ended enumerator hands control back to the one that yielded it without costing a
            // frame; popping the last one ends the routine.
            if (!moved) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: r.NotBeforeFrame = clock.FrameCount + 1; return;
                // At time 2.0 a wait of 0.5 gives ResumeAt 2.5, and the first Tick at or past that
                // goes on. A wait of 0 still costs one frame.
                case WaitForSeconds w: r.RealTime = false; r.ResumeAt = clock.Time + w.Seconds; r.NotBeforeFrame = clock.FrameCount + 1; return;
                case WaitForSecondsRealtime w: r.RealTime = true; r.ResumeAt = clock.UnscaledTime + w.Seconds; r.NotBeforeFrame = clock.FrameCount + 1; return;
                // Tested at once, so a condition that already holds costs no frame. One that
                // throws ends the routine in SafeCondition.
                case WaitUntil u: r.Until = u.Condition; r.NotBeforeFrame = clock.FrameCount; if (SafeCondition(r)) { r.Until = null; continue; } return;
                case Routine other: r.Awaiting = other; r.NotBeforeFrame = clock.FrameCount + 1; return;
                case IEnumerator nested: r.Stack.Push(nested); continue;
                default:
                    // A wait this runner does not know (a typo'd wait class, a number) would silently become one frame.
                    string problem = $"Routine on '{r.Owner.SceneObject?.Path}' yielded {top.Current.GetType().Name}, which is not a wait; treated as one frame.";
                    _engine.Log.Error(problem);
                    if (_engine.RethrowComponentErrors) throw new InvalidOperationException(problem);
                    r.NotBeforeFrame = clock.FrameCount + 1; return;
            }
        }
        r.IsRunning = false;
    }
}
