/*
 * Turns changes in a component's state into hook calls, with flags on the component recording
 * which hooks have run. Enabling puts a component on the live list and, if it has not started, on
 * the pending-start list; the engine's Tick works through the pending starts before the fixed
 * steps and again before Update. While DeferDepth is above zero, adding, enabling and activating
 * run no hooks, and ActivateSubtree can catch up the finished tree later. Hooks may change
 * components and hierarchy as they run, so the loops walk copies and check the flags again.
 */
namespace Dustline.Platform.Core;

/// <summary>Runs the awake / enable / start / disable / destroy hooks and keeps the list of live components.</summary>
public sealed class Lifecycle
{
    private readonly Engine _engine;
    private readonly List<Component> _live = new();
    private readonly List<Component> _pendingStart = new();
    private Component[] _buffer = new Component[64];
    internal int DeferDepth;

    internal Lifecycle(Engine engine) { _engine = engine; }

    /// <summary>Components that are enabled on an active object, in activation order.</summary>
    public int LiveCount => _live.Count;

    internal void ComponentAdded(Component c)
    {
        if (DeferDepth > 0) return;
        if (!c.SceneObject.ActiveInHierarchy) return;
        Awaken(c);
        // Awake may have disabled or destroyed the component or deactivated its object, so the
        // state is read again before OnEnable.
        if (c.Enabled && c.IsAlive && c.SceneObject.ActiveInHierarchy) Enable(c);
    }

    internal void TryEnable(Component c)
    {
        if (DeferDepth > 0 || !c.SceneObject.ActiveInHierarchy || c.Destroyed) return;
        if (!c.Awoken) Awaken(c);
        if (!c.EnabledCalled) Enable(c);
    }

    internal void TryDisable(Component c)
    {
        if (c.EnabledCalled) Disable(c);
    }

    internal void HierarchyActivationChanged(SceneObject root, bool nowActive)
    {
        if (DeferDepth > 0) return;
        if (nowActive) ActivateSubtree(root);
        else DeactivateSubtree(root);
    }

    /// <summary>Runs the first awake and enable of an object tree that was built with hooks deferred.</summary>
    internal void ActivateSubtree(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components.ToArray();
        foreach (var c in comps)
        {
            if (c.Destroyed) continue;
            if (!c.Awoken) Awaken(c);
        }
        // A second pass, so that every component of the object has had its Awake before the first
        // OnEnable here; children follow after their parent.
        foreach (var c in comps)
        {
            if (c.Destroyed || !o.ActiveInHierarchy) continue;
            if (c.Enabled && !c.EnabledCalled) Enable(c);
        }
        foreach (var child in o.Transform.Children.ToArray())
            ActivateSubtree(child.Owner);
    }

    private void DeactivateSubtree(SceneObject o)
    {
        // Children go first, the reverse of activation. A child that is itself switched off was
        // inactive already, so its branch is skipped.
        foreach (var child in o.Transform.Children.ToArray())
            if (child.Owner.ActiveSelf) DeactivateSubtree(child.Owner);
        foreach (var c in o.Components.ToArray())
            if (c.EnabledCalled) Disable(c);
        _engine.Routines.StopAllOn(o);
    }

    private void Awaken(Component c)
    {
        c.Awoken = true;
        Guard(c, "Awake", c.Awake);
    }

    private void Enable(Component c)
    {
        // Set before the hook runs, so switching the component off inside OnEnable finds the flag
        // and gets its matching OnDisable.
        c.EnabledCalled = true;
        _live.Add(c);
        if (!c.Started) _pendingStart.Add(c);
        Guard(c, "OnEnable", c.OnEnable);
    }

    private void Disable(Component c)
    {
        c.EnabledCalled = false;
        _live.Remove(c);
        Guard(c, "OnDisable", c.OnDisable);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        // OnDisable runs while the component still counts as alive; routines and delayed calls it
        // starts are cleared below.
        if (c.EnabledCalled) Disable(c);
        bool awoken = c.Awoken;
        c.Destroyed = true;
        c.Detached();
        _pendingStart.Remove(c);
        _engine.Routines.StopAll(c);
        _engine.Invokes.Cancel(c, null);
        // A component that never woke gets no OnDestroy.
        if (awoken) Guard(c, "OnDestroy", c.OnDestroy);
    }

    internal void RunPendingStarts()
    {
        // Start may enable further components; those start in the same pass.
        for (int guard = 0; _pendingStart.Count > 0 && guard < 16; guard++)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var c in batch)
            {
                // A component that is inactive for now goes back in the queue. One enabled twice
                // before starting can be queued twice, and the Started flag drops the second
                // entry.
                if (c.Started || c.Destroyed || !c.IsActiveAndEnabled) { if (!c.Started && !c.Destroyed) _pendingStart.Add(c); continue; }
                c.Started = true;
                Guard(c, "Start", c.Start);
            }
            // Stops when a pass only put back what it took. With A active and B inactive, the
            // first pass starts A and keeps B, the second keeps B again and ends the loop.
            if (batch.Length == _pendingStart.Count && batch.SequenceEqual(_pendingStart)) break;
        }
    }

    internal void RunPhase(Phase phase)
    {
        // Works on a snapshot: a component enabled during the phase waits for a later one, and the
        // reused buffer avoids an allocation per phase. It grows at least twofold, so 65
        // components take it from 64 to 128.
        int n = _live.Count;
        if (_buffer.Length < n) _buffer = new Component[Math.Max(n, _buffer.Length * 2)];
        _live.CopyTo(_buffer);
        for (int i = 0; i < n; i++)
        {
            var c = _buffer[i];
            // Clears the slot so the buffer does not keep a destroyed component in memory.
            _buffer[i] = null!;
            // An earlier hook in this phase may have disabled or destroyed the component; one
            // whose Start is still pending gets no updates.
            if (!c.Started || !c.EnabledCalled || c.Destroyed) continue;
            // Called directly, not through Guard: a delegate per component per phase would allocate every frame.
            try
            {
                switch (phase)
                {
                    case Phase.Update: c.Update(); break;
                    case Phase.FixedUpdate: c.FixedUpdate(); break;
                    case Phase.LateUpdate: c.LateUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                Report(c, phase.ToString(), ex);
                if (_engine.RethrowComponentErrors) throw;
            }
        }
    }

    /// <summary>An exception in one component is logged and the frame goes on, as engines do.</summary>
    internal void Guard(Component c, string hook, Action a)
    {
        try { a(); }
        catch (Exception ex)
        {
            Report(c, hook, ex);
            if (_engine.RethrowComponentErrors) throw;
        }
    }

    private void Report(Component c, string hook, Exception ex)
    {
        // Delayed calls run through reflection, which wraps their exception; the inner one names
        // the real error.
        var e = ex is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : ex;
        _engine.Log.Error($"{c.GetType().Name}.{hook} on '{c.SceneObject?.Path}' threw {e.GetType().Name}: {e.Message}");
    }

    internal enum Phase { Update, FixedUpdate, LateUpdate }
}
