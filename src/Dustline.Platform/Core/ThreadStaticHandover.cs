using System.Reflection;

namespace Dustline.Platform.Core;

/// <summary>
/// Moves every <see cref="ThreadStaticAttribute"/> field of some assemblies from one thread to another: what a
/// start-up thread set while it built the engine and the first scene (the current engine, the game's registered
/// managers) is taken there and given to the frame thread, which reads them from then on. Taking clears the
/// fields on the taking thread, so a pooled thread keeps nothing of the game.
/// Every such field is found by reflection, so a new one cannot be forgotten.
/// </summary>
public sealed class ThreadStaticHandover
{
    private readonly (FieldInfo Field, object? Value)[] _values;

    private ThreadStaticHandover((FieldInfo, object?)[] values) => _values = values;

    /// <summary>How many fields were taken (for the log and tests).</summary>
    public int Count => _values.Length;

    /// <summary>On the thread that set them: reads and clears every thread-static field of <paramref name="assemblies"/>.</summary>
    public static ThreadStaticHandover Take(params Assembly[] assemblies)
    {
        var values = new List<(FieldInfo, object?)>();
        foreach (var field in FieldsOf(assemblies))
        {
            values.Add((field, field.GetValue(null)));
            field.SetValue(null, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
        }
        return new ThreadStaticHandover(values.ToArray());
    }

    /// <summary>On the thread that goes on: sets every field taken to the value it had on the taking thread.</summary>
    public void Give()
    {
        foreach (var (field, value) in _values) field.SetValue(null, value);
    }

    /// <summary>The thread-static fields of <paramref name="assemblies"/>, generic type definitions excepted (no
    /// instantiation is known to hand over).</summary>
    public static IEnumerable<FieldInfo> FieldsOf(IEnumerable<Assembly> assemblies) =>
        assemblies.Distinct()
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => f.IsDefined(typeof(ThreadStaticAttribute), inherit: false) && !f.IsInitOnly && !f.IsLiteral);
}
