using Dustline.Platform.Core;

namespace Dustline.Platform.Tweening;

/// <summary>
/// A change of a value over time, run by the engine's <see cref="Tweener"/> on the frame thread.
/// A tween made during a frame starts advancing on the next frame, after its delay. On its last
/// frame it writes the exact end value, then its completion callback runs once. A tween whose
/// target is destroyed ends silently: no end value, no callback.
/// </summary>
public abstract class Tween
{
    private const float Epsilon = 1e-5f;
    private Action? _onComplete;
    private float _delayLeft;
    private bool _started;

    protected Tween(object? target, float duration)
    {
        Target = target;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
    }

    /// <summary>What the tween acts on (the transform of a transform tween); used to pause and kill by target.</summary>
    public object? Target { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    /// <summary>Seconds of the duration already run (the delay not counted).</summary>
    public float Elapsed { get; private set; }
    public Ease Ease { get; private set; } = Tweener.DefaultEase;
    /// <summary>True when the tween runs on real time and goes on while the time scale is 0.</summary>
    public bool IgnoreTimeScale { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    /// <summary>Neither complete nor killed (it may be paused).</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    internal long CreatedFrame;

    /// <summary>Sets the callback run once when the tween reaches its end (replaces an earlier one).</summary>
    public Tween OnComplete(Action callback) { _onComplete = callback; return this; }
    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    /// <summary>Waits this many seconds (on the tween's own time) before it starts.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        if (!_started) _delayLeft = Delay;
        return this;
    }
    /// <summary>True runs on real time, unaffected by the time scale (pauses still pause it).</summary>
    public Tween SetUpdate(bool ignoreTimeScale) { IgnoreTimeScale = ignoreTimeScale; return this; }

    public void Pause() => IsPaused = true;
    /// <summary>Resumes a paused tween from where it stood.</summary>
    public void Play() => IsPaused = false;
    /// <summary>Stops the tween where it stands; no callback.</summary>
    public void Kill() => IsKilled = true;

    /// <summary>True while the tween's target is alive; a gone target ends the tween silently.</summary>
    protected virtual bool TargetAlive => Target is not EngineObject o || o.IsAlive;
    /// <summary>Captures the start value, once the delay is over.</summary>
    protected virtual void Begin() { }
    /// <summary>Writes the value for eased progress in [0, 1).</summary>
    protected virtual void Apply(float eased) { }
    /// <summary>Writes the exact end value.</summary>
    protected virtual void Finish() { }

    /// <summary>Advances by this frame's time; true when the tween is over and can be dropped.</summary>
    internal bool Advance(float dt, Action<Tween, Exception> onError)
    {
        if (IsKilled || IsComplete) return true;
        if (!TargetAlive) { IsKilled = true; return true; }
        if (IsPaused) return false;

        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > Epsilon) return false;
            // What the last frame ran past the delay counts towards the tween; float dust does not.
            dt = -_delayLeft > Epsilon ? -_delayLeft : 0f;
            _delayLeft = 0f;
        }
        if (!_started) { _started = true; Begin(); }

        Elapsed += dt;
        if (Elapsed < Duration - Epsilon)
        {
            Apply(EaseCurves.Evaluate(Ease, Elapsed / Duration));
            return false;
        }

        Elapsed = Duration;
        IsComplete = true;
        try
        {
            Finish();
            _onComplete?.Invoke();
        }
        catch (Exception e) { onError(this, e); }
        return true;
    }
}

/// <summary>A callback after a delay; a tween with nothing to move.</summary>
internal sealed class DelayedCall(float seconds, Action action, EngineObject? owner) : Tween(owner, seconds)
{
    protected override void Finish() => action();
}

/// <summary>A float moved through a getter and setter (field of view, fill amounts, volumes).</summary>
internal sealed class FloatTween(object? target, Func<float> get, Action<float> set, float end, float duration) : Tween(target, duration)
{
    private float _start;
    protected override void Begin() => _start = get();
    protected override void Apply(float eased) => set(_start + (end - _start) * eased);
    protected override void Finish() => set(end);
}
