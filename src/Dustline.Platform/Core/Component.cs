using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Dustline.Platform.Device;

namespace Dustline.Platform.Core;

/// <summary>
/// A behaviour on a scene object. Hooks, all called on the frame thread in this order:
/// Awake (once, when the object is first active) → OnEnable → Start (once, before the first
/// Update) → FixedUpdate / Update / LateUpdate → OnDisable → OnDestroy.
/// </summary>
// Buttons and delayed calls name a component's operations (UiEvent, Invoke): every component keeps its methods
// in a trimmed, ahead-of-time compiled build.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    internal bool Awoken, Started, EnabledCalled, Destroyed;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Engine Engine => SceneObject.Engine;
    public Clock Time => Engine.Time;
    public IPreferenceStore Prefs => Engine.Prefs;
    public Log Log => Engine.Log;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    public override bool IsAlive => !Destroyed && SceneObject is not null && SceneObject.IsAlive;

    /// <summary>Switches the component's own hooks on or off (the object stays as it is).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value) Engine.Lifecycle.TryEnable(this);
            else Engine.Lifecycle.TryDisable(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && SceneObject.ActiveInHierarchy && !Destroyed;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Runs a routine; it stops when this object goes inactive or is destroyed.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Engine.Routines.Start(this, routine);
    public void StopCoroutine(Routine routine) => routine.Stop();
    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls the named operation of this component after a delay of scaled time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Engine.Invokes.Schedule(this, methodName, delaySeconds);
    public void CancelInvoke(string? methodName = null) => Engine.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Engine.Invokes.IsPending(this, methodName);

    internal void SetEnabledSilently(bool value) => _enabled = value;
    /// <summary>For engine types that keep a registry of their own: the component is now on its object.</summary>
    internal virtual void Attached() { }
    /// <summary>The component has been destroyed (after its OnDisable, before its OnDestroy).</summary>
    internal virtual void Detached() { }
    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
