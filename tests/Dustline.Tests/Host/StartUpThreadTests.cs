using System.Reflection;
using System.Runtime.InteropServices;
using Dustline.Game.Driving;
using Dustline.Game.Kit.State;
using Dustline.Launch;
using Dustline.Platform.Core;
using Dustline.Platform.Raylib.Window;

namespace Dustline.Tests.Host;

/// <summary>The start-up thread builds the first scene; the frame thread must see what it registered.</summary>
public partial class StartUpThreadTests
{
    private static class Registered
    {
        [ThreadStatic] public static object? Manager;
        [ThreadStatic] public static int Count;
    }

    private static T OnNewThread<T>(Func<T> work)
    {
        T result = default!;
        var t = new Thread(() => result = work());
        t.Start();
        t.Join();
        return result;
    }

    [Fact]
    public void What_the_building_thread_set_is_seen_on_the_frame_thread_and_left_nowhere_else()
    {
        var manager = new object();
        var (handover, leftOnBuilder) = OnNewThread(() =>
        {
            Registered.Manager = manager;
            Registered.Count = 3;
            var h = ThreadStaticHandover.Take(typeof(StartUpThreadTests).Assembly);
            return (h, (Registered.Manager, Registered.Count));
        });
        Assert.Equal((null, 0), leftOnBuilder);

        var seen = OnNewThread(() =>
        {
            var before = (Registered.Manager, Registered.Count);
            handover.Give();
            return (before, after: (Registered.Manager, Registered.Count));
        });
        Assert.Equal((null, 0), seen.before);
        Assert.Same(manager, seen.after.Manager);
        Assert.Equal(3, seen.after.Count);
    }

    [Fact]
    public void Every_thread_static_field_of_the_game_is_handed_over()
    {
        // A field the launcher's list misses would read empty on the frame thread: events and sounds silently lost.
        var covered = ThreadStaticHandover.FieldsOf(EngineWiring.GameAssemblies).ToHashSet();
        var gameAssemblies = new[] { typeof(Engine), typeof(DesktopHost), typeof(SoundManager), typeof(EngineWiring) }
            .Select(t => t.Assembly)
            .SelectMany(a => a.GetReferencedAssemblies().Select(Assembly.Load).Append(a))
            .Where(a => a.GetName().Name!.StartsWith("Dustline", StringComparison.Ordinal))
            .Distinct();
        var missing = ThreadStaticHandover.FieldsOf(gameAssemblies).Where(f => !covered.Contains(f))
            .Select(f => $"{f.DeclaringType}.{f.Name}").ToList();
        Assert.Empty(missing);
        Assert.Contains(covered, f => f.DeclaringType == typeof(SoundManager) && f.Name == nameof(SoundManager.Instance));
        Assert.Contains(covered, f => f.DeclaringType == typeof(GameManager) && f.Name == nameof(GameManager.Instance));
        Assert.Contains(covered, f => f.DeclaringType == typeof(Engine) && f.Name == "_current");
    }

    [Fact]
    public void The_compose_table_is_skipped_unless_the_player_named_one()
    {
        string? before = getenv("XCOMPOSEFILE");
        try
        {
            unsetenv("XCOMPOSEFILE");
            ComposeTable.SkipLoading();
            Assert.Equal("/dev/null", getenv("XCOMPOSEFILE"));

            setenv("XCOMPOSEFILE", "/home/player/.XCompose", 1);
            ComposeTable.SkipLoading();
            Assert.Equal("/home/player/.XCompose", getenv("XCOMPOSEFILE"));
        }
        finally
        {
            if (before is null) unsetenv("XCOMPOSEFILE"); else setenv("XCOMPOSEFILE", before, 1);
        }
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr getenvNative(string name);
    private static string? getenv(string name) => Marshal.PtrToStringUTF8(getenvNative(name));
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
