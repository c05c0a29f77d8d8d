/*
 * Checks what carries over from one scene to the next and when the change happens. Host registers
 * scene A with a Keeper, which marks its object to survive, and a Loader, which does not, and
 * scene B with one object of its own. LoadScene asks for the change and a following Step carries
 * it out, so the tests step before they look at the new scene.
 */
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;

namespace Dustline.Tests.Core;

public sealed class Keeper : Component
{
    public int Value;
    /// <summary>
    /// Marked in Awake, so the object is already protected before a test asks for a load.
    /// </summary>
    public override void Awake() => SceneObject.DontDestroyOnLoad();
}

/// <summary>Loads another scene, then keeps working in the same call.</summary>
public sealed class Loader : Component
{
    public bool RanAfterLoad;
    public void LoadAndContinue(int index)
    {
        Engine.Scenes.LoadScene(index);
        RanAfterLoad = Engine.Scenes.ActiveBuildIndex != index; // old scene still active here
    }
}

public class SceneLoadTests
{
    private static GameHost Host()
    {
        var host = new GameHost(e =>
        {
            e.Scenes.Register(0, "A", s => { s.CreateObject("Keeper").AddComponent<Keeper>(); s.CreateObject("Loader").AddComponent<Loader>(); });
            e.Scenes.Register(1, "B", s => s.CreateObject("OnlyInB"));
        });
        return host.SetUp(h => h.Step());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_marked_to_survive_keeps_its_state_across_a_load(bool background)
    {
        using var host = Host();
        host.Get<Keeper>("Keeper").Value = 42;
        if (background)
        {
            var op = host.Engine.Scenes.LoadSceneAsync(1);
            host.Step();
            // A background load takes more than one frame, so it must still be running after a
            // single step.
            Assert.False(op.IsDone);
            Assert.True(host.TryRunUntil(() => op.IsDone, 1f));
        }
        else host.Engine.Scenes.LoadScene(1);
        host.Step();
        Assert.Equal(1, host.SceneIndex);
        Assert.Equal(42, host.Get<Keeper>("Keeper").Value);
        Assert.NotNull(host.TryFind("OnlyInB"));
        // The Loader's object was not marked and has to go with scene A.
        Assert.Null(host.TryFind("Loader"));
    }

    [Fact]
    public void A_synchronous_load_lets_the_rest_of_the_calling_operation_run()
    {
        using var host = Host();
        var loader = host.Get<Loader>("Loader");
        loader.LoadAndContinue(1);
        Assert.True(loader.RanAfterLoad);
        Assert.Equal(0, host.SceneIndex);
        host.Step();
        Assert.Equal(1, host.SceneIndex);
    }

    [Fact]
    public void Time_scale_survives_a_scene_load()
    {
        using var host = Host();
        // Any value other than the usual 1 will do: a load that reset the scale would show.
        host.Time.TimeScale = 0.5f;
        host.Engine.Scenes.LoadScene(1);
        host.Step(2);
        Assert.Equal(0.5f, host.Time.TimeScale);
    }

    [Fact]
    public void Loading_an_unknown_index_is_a_clear_error()
    {
        using var host = Host();
        // The error comes from the LoadScene call itself, where the wrong index was given, and not
        // from a later step.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.Scenes.LoadScene(9));
        Assert.Contains("build index 9", e.Message);
    }
}
