namespace Dustline.Platform.Core;

/// <summary>
/// An engine service that takes part in the frame. All hooks run on the frame thread, in this
/// order each frame: FrameStart, FixedStep (0..n times), BeforeUpdate, Update, LateUpdate, FrameEnd.
/// Lower <see cref="Order"/> runs first.
/// </summary>
public interface IFrameHook
{
    int Order => 0;
    void OnFrameStart() { }
    void OnFixedStep(float dt) { }
    void OnBeforeUpdate() { }
    void OnUpdate() { }
    void OnLateUpdate() { }
    void OnFrameEnd() { }
    void OnSceneUnloading(Scene scene) { }
}

/// <summary>Services of one engine instance, by type. No static globals: each host has its own.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<IFrameHook> _hooks = new();
    private IFrameHook[] _sorted = Array.Empty<IFrameHook>();

    public T Add<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        if (service is IFrameHook h && !_hooks.Contains(h))
        {
            _hooks.Add(h);
            _sorted = _hooks.OrderBy(x => x.Order).ToArray();
        }
        return service;
    }

    public T? Find<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public T Get<T>() where T : class => Find<T>() ?? throw new InvalidOperationException($"The engine has no {typeof(T).Name} service.");
    public T GetOrAdd<T>(Func<T> create) where T : class => Find<T>() ?? Add(create());
    /// <summary>As <see cref="GetOrAdd{T}(Func{T})"/> with a static maker: looked up every frame, it allocates nothing.</summary>
    public T GetOrAdd<T, TArg>(TArg arg, Func<TArg, T> create) where T : class => Find<T>() ?? Add(create(arg));
    public bool Has<T>() where T : class => _services.ContainsKey(typeof(T));

    internal IFrameHook[] Hooks => _sorted;
    internal IEnumerable<object> All => _services.Values.Distinct();
}
