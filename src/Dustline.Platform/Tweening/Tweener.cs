using Dustline.Platform.Core;

namespace Dustline.Platform.Tweening;

/// <summary>
/// Runs the tweens and delayed calls of one engine. Tweens advance in the frame's update step,
/// after the components' Update, on scaled time unless set to ignore the time scale. All calls
/// belong on the frame thread.
/// </summary>
public sealed class Tweener : IFrameHook
{
    /// <summary>
    /// Easing of a tween that sets none: starts at full speed and settles gently into place, which
    /// reads well for both moves and turns.
    /// </summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly Engine _engine;
    private readonly List<Tween> _tweens = new();

    private readonly Action<Tween, Exception> _onError;

    public Tweener(Engine engine)
    {
        _engine = engine;
        _onError = OnCallbackError;
    }

    /// <summary>The tweener of an engine, made on first use.</summary>
    public static Tweener For(Engine engine) => engine.Services.GetOrAdd(engine, static e => new Tweener(e));

    public int Order => 100;

    /// <summary>Tweens and delayed calls not yet over (paused ones included).</summary>
    public int ActiveCount => _tweens.Count(t => t.IsActive);

    public T Add<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = _engine.Time.FrameCount;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/>. With an owner, the
    /// call is dropped silently if the owner is destroyed first, and pauses and kills with it.</summary>
    public Tween DelayedCall(float seconds, Action action, bool ignoreTimeScale = false, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Add(new DelayedCall(seconds, action, owner)).SetUpdate(ignoreTimeScale);
    }

    /// <summary>Tweens any float through a getter and setter; <paramref name="target"/> is for pause and kill.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Add(new FloatTween(target, getter, setter, end, duration));

    /// <summary>Pauses every running tween of a target (a transform, or a scene object for its transform's
    /// tweens). A paused tween stands still and never completes unless resumed. Returns how many.</summary>
    public int Pause(object target) => ForEachOf(target, t => t.Pause());

    /// <summary>Resumes every paused tween of a target from where it stood.</summary>
    public int Resume(object target) => ForEachOf(target, t => t.Play());

    /// <summary>Ends every tween of a target where it stands, without callbacks.</summary>
    public int Kill(object target) => ForEachOf(target, t => t.Kill());

    /// <summary>True when the target has a tween that is not over (paused ones count).</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (t.IsActive && Matches(t, target)) return true;
        return false;
    }

    private int ForEachOf(object target, Action<Tween> act)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = 0;
        foreach (var t in _tweens)
        {
            if (!t.IsActive || !Matches(t, target)) continue;
            act(t);
            n++;
        }
        return n;
    }

    private static bool Matches(Tween t, object target) =>
        ReferenceEquals(t.Target, target) ||
        (target is SceneObject o && t.Target is Transform tr && ReferenceEquals(tr.Owner, o));

    public void OnUpdate()
    {
        if (_tweens.Count == 0) return;
        var clock = _engine.Time;
        float scaled = clock.DeltaTime, real = clock.UnscaledDeltaTime;
        long frame = clock.FrameCount;
        // Tweens added by callbacks land past n and wait for the next frame.
        int n = _tweens.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.CreatedFrame == frame && t.IsActive) continue;
            if (t.Advance(t.IgnoreTimeScale ? real : scaled, _onError)) anyDone = true;
        }
        if (anyDone) _tweens.RemoveAll(t => !t.IsActive);
    }

    private void OnCallbackError(Tween t, Exception e)
    {
        _engine.Log.Error($"Tween callback of {Describe(t)} threw {e.GetType().Name}: {e.Message}");
        if (_engine.RethrowComponentErrors) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
    }

    private static string Describe(Tween t) => t.Target switch
    {
        Transform tr => $"'{tr.Owner.Path}'",
        SceneObject o => $"'{o.Path}'",
        null => "a delayed call",
        var other => other.ToString() ?? "a tween",
    };
}
