/*
 * Pins the order and timing in which the engine runs component hooks, destroys objects, and
 * resumes coroutines and delayed calls. Recorders in one test write their hooks into the same
 * journal list, so the order can be compared across objects; Waiter and Counter show through a
 * field whether a wait or a named call got through. The tests build their scene with TestGame.Bare
 * and then move time on themselves with Step and Advance.
 */
using System.Collections;
using Dustline.Platform.Core;

namespace Dustline.Tests.Core;

/// <summary>Records the hooks it receives, in order, into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// A recorder starts with a list of its own, so hooks that run before Set has replaced it would
    /// be missing from the test's journal.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "";
    private void Note(string hook) => Journal.Add($"{Label}.{hook}");
    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void Start() => Note("Start");
    public override void Update() => Note("Update");
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");
}

public sealed class Waiter : Component
{
    public bool Done;
    /// <summary>
    /// Done is set when the engine resumes the routine after the yielded wait, so it stays false if
    /// the wait does not end or the routine is stopped.
    /// </summary>
    public IEnumerator Wait(object instruction) { yield return instruction; Done = true; }
}

public class LifecycleTests
{
    [Fact]
    public void Switching_an_object_on_runs_awake_and_enable_of_its_subtree_inside_the_call()
    {
        var journal = new List<string>();
        SceneObject root = null!;
        using var host = TestGame.Bare(s =>
        {
            root = s.CreateObject("Level");
            // Switched off before the components and the child are added, so their hooks are held
            // back and the journal is still empty after a full step.
            root.SetActive(false);
            root.AddComponent<Recorder>().Set(journal, "root");
            root.CreateChild("Spawn").AddComponent<Recorder>().Set(journal, "child");
        });
        host.Step();
        Assert.Empty(journal);

        root.SetActive(true);
        // The order goes object by object, parent first: the root is awake and enabled before the
        // child's Awake runs.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, journal);

        host.Step();
        // In the next frame both Starts come before the first Update. Skip(4) passes over the four
        // entries checked above.
        Assert.Equal(new[] { "root.Start", "child.Start", "root.Update", "child.Update" }, journal.Skip(4));
    }

    [Fact]
    public void A_scene_started_during_its_load_is_not_started_again_by_its_first_frame()
    {
        var journal = new List<string>();
        using var host = TestGame.Bare(s =>
        {
            s.CreateObject("A").AddComponent<Recorder>().Set(journal, "a");
            s.CreateObject("B").AddComponent<Recorder>().Set(journal, "b");
        });
        // Runs the waiting Start calls between the load and the first frame, so the step below may
        // add nothing but the two Updates.
        host.Engine.StartPending();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start" }, journal);

        host.Step();
        Assert.Equal(new[] { "a.Update", "b.Update" }, journal.Skip(6));
    }

    [Fact]
    public void Awake_runs_once_and_start_once_across_off_and_on()
    {
        var journal = new List<string>();
        SceneObject o = null!;
        using var host = TestGame.Bare(s => { o = s.CreateObject("A"); o.AddComponent<Recorder>().Set(journal, "a"); });
        host.Step();
        // Off and on again with no frame between; the OnDisable and the second OnEnable must still
        // both be counted.
        o.SetActive(false);
        o.SetActive(true);
        host.Step();
        Assert.Equal(1, journal.Count(j => j == "a.Awake"));
        Assert.Equal(1, journal.Count(j => j == "a.Start"));
        Assert.Equal(2, journal.Count(j => j == "a.OnEnable"));
        Assert.Equal(1, journal.Count(j => j == "a.OnDisable"));
    }

    [Fact]
    public void A_destroyed_object_is_gone_after_the_frame_and_compares_as_none()
    {
        Recorder rec = null!;
        var journal = new List<string>();
        using var host = TestGame.Bare(s => rec = s.CreateObject("A").AddComponent<Recorder>().Set(journal, "a"));
        host.Step();
        Component? registered = rec;
        rec.SceneObject.Destroy();
        Assert.True(registered != null);          // still there during the frame that destroyed it
        host.Step();
        Assert.True(registered == null);
        Assert.False(registered);
        Assert.Contains("a.OnDestroy", journal);
        Assert.Null(host.TryFind("A"));
    }

    [Theory]
    [InlineData(true, true)]   // real-time wait finishes while paused
    [InlineData(false, false)] // scaled wait does not
    public void Waits_at_time_scale_zero(bool realTime, bool expectDone)
    {
        Waiter w = null!;
        using var host = TestGame.Bare(s => w = s.CreateObject("W").AddComponent<Waiter>());
        host.Step();
        host.Time.TimeScale = 0f;
        w.StartCoroutine(w.Wait(realTime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f)));
        // Real time moves 1.5 seconds, past either one-second wait, while scaled time stands still
        // at scale zero.
        host.Advance(1.5f);
        Assert.Equal(expectDone, w.Done);
    }

    [Fact]
    public void A_routine_stops_when_its_object_goes_inactive()
    {
        Waiter w = null!;
        using var host = TestGame.Bare(s => w = s.CreateObject("W").AddComponent<Waiter>());
        host.Step();
        w.StartCoroutine(w.Wait(new WaitForSecondsRealtime(0.5f)));
        w.SceneObject.SetActive(false);
        // A second off is longer than the half-second wait, and another second follows with the
        // object on again: the routine neither finishes while off nor resumes afterwards.
        host.Advance(1f);
        w.SceneObject.SetActive(true);
        host.Advance(1f);
        Assert.False(w.Done);
    }

    [Fact]
    public void Invoke_by_name_runs_on_scaled_time()
    {
        Counter c = null!;
        using var host = TestGame.Bare(s => c = s.CreateObject("C").AddComponent<Counter>());
        host.Step();
        // Two seconds at scale zero must not use up the one-second delay; it is still due in full
        // when the scale returns to one, and 1.1 seconds then cover it.
        c.Invoke("Bump", 1f);
        host.Time.TimeScale = 0f;
        host.Advance(2f);
        Assert.Equal(0, c.Count);
        host.Time.TimeScale = 1f;
        host.Advance(1.1f);
        Assert.Equal(1, c.Count);
    }
}

public sealed class Counter : Component
{
    public int Count;
    /// <summary>
    /// Found by its name at run time through Invoke, although it is private. Renaming it would
    /// compile and break the test that passes "Bump".
    /// </summary>
    private void Bump() => Count++;
}

internal static class RecorderSetup
{
    /// <summary>
    /// Returns the recorder so that it can be chained onto AddComponent, before the object's hooks
    /// begin to run.
    /// </summary>
    public static Recorder Set(this Recorder r, List<string> journal, string label) { r.Journal = journal; r.Label = label; return r; }
}
