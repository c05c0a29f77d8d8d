using Dustline.Platform.Core;

namespace Dustline.Platform.Device;

/// <summary>
/// Release of loaded assets nothing references any more. The engine itself holds no asset cache;
/// backends that keep uploads (meshes, textures, sounds) subscribe and free what is unused.
/// </summary>
public sealed class Assets
{
    private readonly Log _log;
    public Assets(Log log) { _log = log; }

    public static Assets For(Engine engine) => engine.Services.GetOrAdd(engine, static e => new Assets(e.Log));

    /// <summary>Raised by <see cref="UnloadUnused"/> on the frame thread.</summary>
    public event Action? UnloadingUnused;

    public void UnloadUnused()
    {
        _log.Info("Unloading unused assets");
        UnloadingUnused?.Invoke();
    }
}
