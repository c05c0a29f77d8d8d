/*
 * Holds delayed calls of component methods and runs them by reflection once the scaled game time
 * reaches their due time. Schedule resolves the name to a method at once, so a wrong name shows
 * there and not when the delay ends. The engine calls Tick after the Update phase and the
 * routines, so a zero-delay call scheduled in Update still runs in that frame.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Dustline.Platform.Core;

/// <summary>Delayed calls of a component operation by name, on scaled time.</summary>
public sealed class InvokeScheduler
{
    private readonly Engine _engine;
    private readonly List<Pending> _pending = new();

    private sealed record Pending(Component Target, string Name, MethodInfo Method, double Due);

    internal InvokeScheduler(Engine engine) { _engine = engine; }

    internal void Schedule(Component target, string name, float delay)
    {
        var m = FindMethod(target.GetType(), name);
        if (m is null)
        {
            string problem = $"Invoke: {target.GetType().Name} has no parameterless operation named '{name}'.";
            _engine.Log.Error(problem);
            if (_engine.RethrowComponentErrors) throw new MissingMethodException(problem);
            return;
        }
        // A negative delay counts as zero: at time 5.0, a delay of 0.5 falls due at 5.5 and one of
        // -1 at 5.0.
        _pending.Add(new Pending(target, name, m, _engine.Time.Time + Math.Max(0f, delay)));
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Each base up to Component is a Component too, and Component keeps every component type's methods.")]
    private static MethodInfo? FindMethod([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t, string name)
    {
        // Reflection does not return a base type's private methods through a derived type, so each
        // level is searched by itself, most derived first.
        for (var type = t; type is not null; type = type.BaseType)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }

    internal void Cancel(Component target, string? name) =>
        _pending.RemoveAll(p => ReferenceEquals(p.Target, target) && (name is null || p.Name == name));

    internal bool IsPending(Component target, string name) =>
        _pending.Exists(p => ReferenceEquals(p.Target, target) && p.Name == name);

    internal void Tick()
    {
        if (_pending.Count == 0) return;
        double now = _engine.Time.Time;
        var due = _pending.Where(p => p.Due <= now).OrderBy(p => p.Due).ToList();
        if (due.Count == 0) return;
        // Due entries leave the list before any of them runs, so a method that schedules itself
        // again waits for a later tick, even with no delay.
        foreach (var p in due) _pending.Remove(p);
        foreach (var p in due)
        {
            // An earlier call of this batch may have destroyed the target, and cancelling no
            // longer reaches entries already taken out.
            if (!p.Target.IsAlive) continue;
            _engine.Lifecycle.Guard(p.Target, p.Name, () => p.Method.Invoke(p.Target, null));
        }
    }
}
