using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Driving;

/// <summary>
/// Animates the guidance arrows: every 0.3 s of real time the next frame of <see cref="ArrowTextures"/>
/// becomes the texture of the shared <see cref="Arrow"/> material, round and round, so every arrow
/// drawn with it moves in step, paused game or not.
/// </summary>
public sealed class MaterialTiling : Component
{
    public const float FrameSeconds = 0.3f;

    public Material? Arrow { get; set; }
    public TextureRecipe[] ArrowTextures { get; set; } = [];

    private int _next;
    private double _elapsed;
    private bool _running;

    public override void Start()
    {
        _running = Arrow is not null && ArrowTextures.Length > 0;
        if (!_running) Log.Warning($"MaterialTiling on '{SceneObject.Path}' has no arrow material or frames: nothing to animate.");
    }

    public override void Update()
    {
        if (!_running) return;
        // Counted on real time and carried over, so the rhythm neither drifts nor stops while paused.
        _elapsed += Time.UnscaledDeltaTime;
        while (_elapsed >= FrameSeconds)
        {
            _elapsed -= FrameSeconds;
            Arrow!.Texture = ArrowTextures[_next];
            _next = (_next + 1) % ArrowTextures.Length;
        }
    }
}
