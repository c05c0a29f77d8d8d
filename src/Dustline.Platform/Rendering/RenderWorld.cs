using Dustline.Platform.Core;

namespace Dustline.Platform.Rendering;

/// <summary>
/// What there is to draw in an engine: the enabled cameras, mesh renderers, lights, particle
/// systems and scene lighting. Components add themselves when enabled and leave when disabled or destroyed,
/// so inactive objects cost nothing per frame. Frame thread only.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<SceneLighting> _lighting = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _allCameras = new();
    private Camera? _main;
    private bool _mainKnown;

    public static RenderWorld Of(Engine engine) => engine.Services.GetOrAdd(() => new RenderWorld());

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;
    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Changes whenever the set of static renderers (or one of them) changes.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>
    /// The camera that draws: the enabled one with the highest depth, the first enabled winning a tie. Worked out
    /// again only when a camera is enabled, disabled, destroyed or changes depth. With none enabled (a scene still
    /// waking, or its camera switched off while paused) the cameras that exist are looked through instead: few,
    /// where a walk of the scene cost every frame.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainKnown) return _main;
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
                if (best is null || _cameras[i].Depth > best.Depth) best = _cameras[i];
            if (best is not null) { _main = best; _mainKnown = true; return best; }
            // While a scene is being woken up, a camera may not have been enabled yet; whether it is on an active
            // object can change without telling anyone, so this is not kept.
            for (int i = 0; i < _allCameras.Count; i++)
            {
                var c = _allCameras[i];
                if (c.Enabled && c.SceneObject.ActiveInHierarchy && (best is null || c.Depth > best.Depth)) best = c;
            }
            return best;
        }
    }

    /// <summary>The brightest enabled light, which lights the scene and casts the shadows.</summary>
    public Light? MainLight
    {
        get
        {
            Light? best = null;
            foreach (var l in _lights) // List<T>'s own enumerator: no allocation
                if (best is null || l.Intensity > best.Intensity) best = l;
            return best;
        }
    }

    /// <summary>The scene's lighting settings (the most recently enabled), or null for the defaults.</summary>
    public SceneLighting? Lighting => _lighting.Count > 0 ? _lighting[^1] : null;

    internal void Add(MeshRenderer r) { _renderers.Add(r); if (r.IsStatic) StaticSetChanged(); }
    internal void Remove(MeshRenderer r) { if (_renderers.Remove(r) && r.IsStatic) StaticSetChanged(); }
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(ParticleSystem p) => _particles.Add(p);
    internal void Remove(ParticleSystem p) => _particles.Remove(p);
    internal void Add(SceneLighting s) => _lighting.Add(s);
    internal void Remove(SceneLighting s) => _lighting.Remove(s);
    internal void Add(Camera c) { _cameras.Add(c); _mainKnown = false; }
    internal void Remove(Camera c) { _cameras.Remove(c); _mainKnown = false; }
    internal void Register(Camera c) { _allCameras.Add(c); _mainKnown = false; }
    internal void Unregister(Camera c) { _allCameras.Remove(c); _mainKnown = false; }
    internal void CameraChanged() => _mainKnown = false;
    internal void StaticSetChanged() => StaticVersion++;
}
