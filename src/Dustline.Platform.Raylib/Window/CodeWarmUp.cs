using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Dustline.Platform.Core;

namespace Dustline.Platform.Raylib.Window;

/// <summary>
/// Compiles the methods of every component type in a newly loaded scene, during its load: the first frame
/// after a load otherwise compiles all of them on first call (tens of milliseconds for a menu).
/// Types already seen are skipped, so a scene loaded again costs nothing. An ahead-of-time compiled build has
/// nothing to compile and skips it.
/// </summary>
internal sealed class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
    private readonly HashSet<Type> _done = new();

    public int Prepare(Scene scene)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return 0;
        int methods = 0;
        foreach (var o in scene.AllObjects())
            foreach (var c in o.Components)
                for (var t = c.GetType(); t is not null && t != typeof(Component) && _done.Add(t); t = t.BaseType)
                    methods += PrepareType(t);
        return methods;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "A warm-up only: a member trimmed away is simply not compiled ahead of its call.")]
    private static int PrepareType(Type type)
    {
        if (type.ContainsGenericParameters) return 0;
        int n = 0;
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m.IsAbstract || m.ContainsGenericParameters) continue;
            try { RuntimeHelpers.PrepareMethod(m.MethodHandle); n++; }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException) { /* left to its first call */ }
        }
        return n;
    }
}
