using System.Reflection;
using Dustline.Platform.Core;

namespace Dustline.Platform.Ui;

/// <summary>
/// A component operation bound to a button, as a scene editor stores it: the target, the operation's name
/// and the argument set on the button (none, an int, a string, a float, a bool or a scene object).
/// </summary>
public sealed class UiCall
{
    internal UiCall(Component target, string method, object? argument, MethodInfo resolved)
    {
        Target = target; Method = method; Argument = argument; Resolved = resolved;
    }

    public Component Target { get; }
    public string Method { get; }
    public object? Argument { get; }
    internal MethodInfo Resolved { get; }

    public override string ToString() =>
        $"{Target.GetType().Name}.{Method}({(Argument is string s ? $"\"{s}\"" : Argument)})";
}

/// <summary>
/// What a button does when pressed: bound operations (called by reflection) and plain delegates, run in the
/// order they were added. Binding resolves the operation at once, so a misspelt name fails while the scene
/// is built rather than when the player presses the button.
/// </summary>
public sealed class UiEvent
{
    private readonly List<object> _entries = new(); // UiCall or Action

    public IEnumerable<UiCall> Calls => _entries.OfType<UiCall>();
    public int Count => _entries.Count;

    public UiEvent Bind(Component target, string method) => Add(target, method, null, Type.EmptyTypes);
    public UiEvent Bind(Component target, string method, int argument) => Add(target, method, argument, [typeof(int)]);
    public UiEvent Bind(Component target, string method, string argument) => Add(target, method, argument, [typeof(string)]);
    public UiEvent Bind(Component target, string method, float argument) => Add(target, method, argument, [typeof(float)]);
    public UiEvent Bind(Component target, string method, bool argument) => Add(target, method, argument, [typeof(bool)]);
    public UiEvent Bind(Component target, string method, SceneObject argument) => Add(target, method, argument, [typeof(SceneObject)]);

    public UiEvent AddListener(Action action) { _entries.Add(action); return this; }
    public void RemoveListener(Action action) => _entries.Remove(action);
    public void Clear() => _entries.Clear();

    private UiEvent Add(Component target, string method, object? argument, Type[] parameters)
    {
        ArgumentNullException.ThrowIfNull(target);
        var m = target.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, parameters)
            ?? throw new ArgumentException(
                $"{target.GetType().Name} has no public operation {method}({string.Join(", ", parameters.Select(p => p.Name))}).", nameof(method));
        _entries.Add(new UiCall(target, method, argument, m));
        return this;
    }

    /// <summary>Runs every entry; a failing one is logged (and rethrown in tests) like a component hook.</summary>
    internal void Invoke(UiButton sender)
    {
        if (_entries.Count == 0) return;
        foreach (var entry in _entries.ToArray())
        {
            switch (entry)
            {
                case UiCall call:
                    if (call.Target == null)
                    {
                        sender.Log.Warning($"Button '{sender.SceneObject.Path}': the target of {call} no longer exists.");
                        continue;
                    }
                    object?[] args = call.Argument is null && call.Resolved.GetParameters().Length == 0 ? [] : [call.Argument];
                    sender.Engine.Lifecycle.Guard(sender, $"OnClick → {call}",
                        () => call.Resolved.Invoke(call.Target, BindingFlags.DoNotWrapExceptions, null, args, null));
                    break;
                case Action action:
                    sender.Engine.Lifecycle.Guard(sender, "OnClick", action);
                    break;
            }
        }
    }
}
