/*
 * Guards the isolation between engines that share one test thread. The first test starts a second
 * game beside a running one and checks that the static instances belong to the newer engine. The
 * next makes each rig's set-up throw and checks that the engine it had made is disposed. The last
 * covers the message and the return value of RunUntil.
 */
using Dustline.Game.Ads;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Tests.Ads;
using Dustline.Tests.Menu;
using Dustline.Tests.Ui;
using Dustline.Tests.Vehicles;

namespace Dustline.Tests.Kit.State;

public class RegisteredInstancesTests
{
    [Fact]
    public void A_new_game_on_the_thread_registers_its_own_instances_though_an_old_engine_still_runs()
    {
        // Stays undisposed until the test ends, so the second launch has to replace instances
        // whose engine is still alive.
        using var old = TestGame.Launch(TestGame.Returning());
        old.Step(5);
        using var game = TestGame.Launch(TestGame.Returning());
        game.Step(5);
        var registered = new (string What, Engine? Engine)[]
        {
            ("sound manager", SoundManager.Instance?.Engine),
            ("ad manager", AdMobManager.sharedManager()?.Engine),
            ("analytics wrapper", FbAnalytics.Instance?.Engine),
            ("app-open manager", AppOpenAdManager.Instance?.Engine),
        };
        // A manager that was never registered gives null here and fails as well.
        foreach (var (what, engine) in registered) Assert.True(ReferenceEquals(game.Engine, engine), $"{what} is the old engine's");
        Assert.True(game.TryRunUntil(() => game.IsShown("Canvas/MainMenu"), 3f));
    }

    /// <summary>
    /// Each row adapts one rig's own set-up hook, which may receive a scene, a manager or the
    /// engine, to a callback that takes the engine. A rig needs a row here to be covered.
    /// </summary>
    public static TheoryData<string, Action<Action<Engine>>> Rigs => new()
    {
        { "TestGame.Launch", fail => TestGame.Launch(configure: fail) },
        { "TestGame.Bare", fail => TestGame.Bare(s => fail(s.Engine)) },
        { "MenuRig", fail => MenuRig.Launch(beforeMenu: fail) },
        { "AdsRig", fail => AdsRig.Start(null, s => fail(s.Engine)) },
        { "AdsRig.WithManager", fail => AdsRig.WithManager(edit: m => fail(m.Engine)) },
        { "UiRig", fail => UiRig.Host(s => fail(s.Engine)) },
        { "VehicleRig", fail => VehicleRig.Flat(extra: s => fail(s.Engine)) },
    };

    [Theory, MemberData(nameof(Rigs))]
    public void A_rig_whose_set_up_throws_disposes_its_host(string rig, Action<Action<Engine>> start)
    {
        Engine? made = null;
        // The engine is kept before the throw, because a failed launch returns no host to ask.
        var e = Assert.Throws<InvalidOperationException>(() => start(engine => { made = engine; throw new InvalidOperationException("set-up broke"); }));
        Assert.Equal("set-up broke", e.Message);
        Assert.True(made is { IsDisposed: true }, $"{rig} left its engine running");
    }

    [Fact]
    public void The_asserting_wait_names_what_it_waited_for()
    {
        using var host = TestGame.Bare();
        var e = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, "the bridge to open", 0.5f));
        Assert.Equal("Waited 0.5 s of host time for the bridge to open; it did not happen.", e.Message);
        // On success the wait returns the same host, so calls can be chained.
        Assert.Same(host, host.RunUntil(() => host.Time.FrameCount > 3, "four frames"));
    }
}
