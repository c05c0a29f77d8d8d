/*
 * Checks three things the game's start-up rests on. State registered while the scene is built on
 * one thread must reach the thread that later makes the same engine current. Static fields of the
 * game and platform assemblies must hold no components and must be thread-local in just one known
 * place. ComposeTable must set XCOMPOSEFILE only when the player has not. The first test runs its
 * work on throwaway threads, the second reads the assemblies by reflection, and the third goes
 * through the C library's environment.
 */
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
    private sealed class Marker;

    /// <summary>
    /// Join makes the plain captured local enough to carry the result back: the thread has ended,
    /// and its write is visible, before the return. A new thread per call also means no engine is
    /// current on it when the work starts.
    /// </summary>
    private static T OnNewThread<T>(Func<T> work)
    {
        T result = default!;
        var t = new Thread(() => result = work());
        t.Start();
        t.Join();
        return result;
    }

    [Fact]
    public void What_the_building_thread_registered_is_seen_on_the_frame_thread_and_left_nowhere_else()
    {
        var marker = new Marker();
        var (host, leftOnBuilder) = OnNewThread(() =>
        {
            var h = TestGame.Bare();
            Registered<Marker>.Value = marker;
            // Lets go of the engine before this thread ends; the lookup on the next line then has
            // no current engine to read from and must give null.
            Engine.ReleaseCurrent();
            return (h, Registered<Marker>.Value);
        });
        using (host)
        {
            Assert.Null(leftOnBuilder);
            var seen = OnNewThread(() =>
            {
                var before = Registered<Marker>.Value;
                // Same engine, different thread: the marker is null before this call and the very
                // same instance after it.
                host.Engine.MakeCurrent();
                return (before, after: Registered<Marker>.Value);
            });
            Assert.Null(seen.before);
            Assert.Same(marker, seen.after);
        }
    }

    [Fact]
    public void The_game_keeps_no_state_of_its_own_per_thread_or_per_process()
    {
        // A manager in a thread-static would read empty on the frame thread (events and sounds silently lost) and
        // one in a plain static would leak between parallel tests: registered instances live on their engine.
        var assemblies = new[] { typeof(Engine), typeof(DesktopHost), typeof(SoundManager), typeof(EngineWiring) }
            .Select(t => t.Assembly).Distinct();
        // Constants and readonly fields are passed over because they cannot be reassigned, and
        // open generic types are left out. The thread-static test stands outside the && chain, so
        // a readonly thread-static field is still collected.
        var fields = assemblies.SelectMany(a => a.GetTypes()).Where(t => !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.Name.Contains("k__BackingField", StringComparison.Ordinal)
                        || f.IsDefined(typeof(ThreadStaticAttribute), inherit: false))
            .ToList();
        var perThread = fields.Where(f => f.IsDefined(typeof(ThreadStaticAttribute), inherit: false))
            .Select(f => $"{f.DeclaringType}.{f.Name}").ToList();
        Assert.Equal(["Dustline.Platform.Core.Engine._current"], perThread);
        var heldComponents = fields.Where(f => typeof(Component).IsAssignableFrom(f.FieldType))
            .Select(f => $"{f.DeclaringType}.{f.Name}").ToList();
        Assert.Empty(heldComponents);
        Assert.Null(typeof(GameManager).GetField(nameof(GameManager.Instance), BindingFlags.Static | BindingFlags.Public));
    }

    [Fact]
    public void The_compose_table_is_skipped_unless_the_player_named_one()
    {
        // Read through libc because on Unix the runtime keeps its own copy of the environment,
        // which native code does not see.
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
            // The variable belongs to the whole process, so it goes back to its earlier state;
            // null means it was unset, which differs from empty.
            if (before is null) unsetenv("XCOMPOSEFILE"); else setenv("XCOMPOSEFILE", before, 1);
        }
    }

    /// <summary>
    /// Returns a raw pointer because the C library owns the text; a string return type would have
    /// the marshaller free it.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr getenvNative(string name);
    private static string? getenv(string name) => Marshal.PtrToStringUTF8(getenvNative(name));
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
