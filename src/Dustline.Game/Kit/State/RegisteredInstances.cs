namespace Dustline.Game.Kit.State;

/// <summary>
/// The game's registered instances (the sound manager, the ad manager, the scene controllers...) sit in static
/// fields, one per thread, and would outlive the engine they were made in: a later engine on the same thread
/// would find the old one "already there". Every class that keeps one registers how to clear it, and
/// <see cref="DustlineGame.Install"/> clears them all. One engine per thread at a time.
/// </summary>
public static class RegisteredInstances
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resets = new();

    /// <summary>Call from the class's static constructor: <c>static X() => RegisteredInstances.Register(() => Instance = null);</c></summary>
    public static void Register(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    /// <summary>Clears every registered instance of the calling thread.</summary>
    public static void ResetAll()
    {
        Action[] all;
        lock (Gate) all = Resets.ToArray();
        foreach (var reset in all) reset();
    }
}
