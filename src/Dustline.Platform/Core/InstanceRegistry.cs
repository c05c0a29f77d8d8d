namespace Dustline.Platform.Core;

/// <summary>
/// The registered instances of one engine (the game's managers and scene controllers), one per type. Being the
/// engine's, they end with it: a later engine starts with none, whatever thread it runs on.
/// </summary>
public sealed class InstanceRegistry
{
    private readonly Dictionary<Type, object> _byType = new();

    public T? Get<T>() where T : class => _byType.TryGetValue(typeof(T), out var value) ? (T)value : null;

    public void Set<T>(T? value) where T : class
    {
        if (value is null) _byType.Remove(typeof(T));
        else _byType[typeof(T)] = value;
    }

    public int Count => _byType.Count;
}

/// <summary>
/// A static <c>Instance</c> member backed by the current engine's registry, for classes whose callers reach
/// them without an engine in hand: <c>public static X? Instance { get => Registered&lt;X&gt;.Value; set => Registered&lt;X&gt;.Value = value; }</c>.
/// </summary>
public static class Registered<T> where T : class
{
    public static T? Value
    {
        get => Engine.Current?.Instances.Get<T>();
        set
        {
            if (Engine.Current is { } engine) engine.Instances.Set(value);
            else if (value is not null)
                throw new InvalidOperationException($"No engine is current on this thread to register a {typeof(T).Name} with.");
        }
    }
}
