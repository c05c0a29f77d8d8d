/*
 * Makes the same faulty calls in two kinds of host: one from TestGame.Bare, where the error
 * reaches the caller as an exception, and one with RethrowComponentErrors off, where it goes to
 * the log and the game continues. Both tests look for the same text from Faults, so the two ways
 * of reporting are held to one wording.
 */
using System.Collections;
using Dustline.Platform.Core;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Core;

/// <summary>Calls that cannot do what they say: tests see an exception, a player's game logs and goes on.</summary>
public class SilentFailureTests
{
    public sealed class Caller : Component
    {
        public int Count;
        public void Bump() => Count++;
        public IEnumerator YieldThen(object value) { yield return value; Count++; }
    }

    /// <summary>
    /// Bumb is misspelled on purpose, so that no method of Caller matches it.
    /// </summary>
    public static TheoryData<string, Action<Caller>> Faults => new()
    {
        { "has no parameterless operation named 'Bumb'", c => c.Invoke("Bumb", 0.1f) },
        { "yielded Int32, which is not a wait", c => c.StartCoroutine(c.YieldThen(2)) },
        { "yielded String, which is not a wait", c => c.StartCoroutine(c.YieldThen("1")) },
    };

    [Theory, MemberData(nameof(Faults))]
    public void Throw_when_component_errors_are_rethrown(string logged, Action<Caller> call)
    {
        Caller c = null!;
        using var host = TestGame.Bare(s => c = s.CreateObject("C").AddComponent<Caller>());
        host.Step();
        var e = Assert.ThrowsAny<Exception>(() => call(c));
        Assert.Contains(logged, e.Message);
    }

    [Theory, MemberData(nameof(Faults))]
    public void Log_and_go_on_otherwise(string logged, Action<Caller> call)
    {
        using var host = new GameHost(null, new GameHostOptions { StartScene = null, RethrowComponentErrors = false });
        Caller c = null!;
        host.Engine.Scenes.LoadImmediately("Test", s => c = s.CreateObject("C").AddComponent<Caller>());
        host.Step();
        call(c);
        host.Advance(0.5f);
        Assert.Contains(host.Log.Texts, t => t.Contains(logged));
        // A correct call after the faulty one shows that the component still works. The count may
        // exceed one, because a routine that carries on after its bad yield adds one too.
        c.Invoke("Bump", 0f);
        host.Step();
        Assert.True(c.Count >= 1);
    }
}
