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

    public static RenderWorld Of(Engine engine) => engine.Services.GetOrAdd(() => new RenderWorld());

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;
    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Changes whenever the set of static renderers (or one of them) changes.</summary>
    public int StaticVersion { get; private set; }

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
    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void StaticSetChanged() => StaticVersion++;
}
