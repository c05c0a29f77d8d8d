using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Device;

namespace Dustline.Tests.Rigs;

/// <summary>
/// What every rig holds whatever its scene: the headless host it drives, what is shown, and for the rigs that
/// launch the game as the menu leaves it, the launched game and its store. A rig disposes its host.
/// </summary>
public abstract class SceneRig : IDisposable
{
    private readonly GameplayRig? _game;

    protected SceneRig(GameHost host) { Host = host; }
    protected SceneRig(GameplayRig game) : this(game.Host) { _game = game; }

    /// <summary>The launched game; a rig over a bare test scene has none.</summary>
    public GameplayRig Rig => _game ?? throw new InvalidOperationException($"{GetType().Name} drives a bare test scene, not the launched game.");
    public GameHost Host { get; }
    public MemoryPreferenceStore Prefs => Rig.Prefs;
    public int Coins => Prefs.GetInt(GameConstant.Coins, 0);

    public bool Shown(string path) => Host.IsShown(path);

    public void Dispose() => Host.Dispose();
}
