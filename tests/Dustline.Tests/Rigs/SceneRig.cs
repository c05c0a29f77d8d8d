using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Device;

namespace Dustline.Tests.Rigs;

/// <summary>What a scene's rig holds whatever the scene: the launched game, its store, and what is shown.</summary>
public abstract class SceneRig : IDisposable
{
    protected SceneRig(GameplayRig rig) { Rig = rig; }

    public GameplayRig Rig { get; }
    public GameHost Host => Rig.Host;
    public MemoryPreferenceStore Prefs => Rig.Prefs;
    public int Coins => Prefs.GetInt(GameConstant.Coins, 0);

    public bool Shown(string path) => Host.IsShown(path);

    public void Dispose() => Rig.Dispose();
}
