using System.Diagnostics;
using Dustline.Game;
using Dustline.Game.Ads;
using Dustline.Game.Kit.State;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Analytics;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;

namespace Dustline.Bench;

/// <summary>
/// Random input over the whole game, headless, from the launch on: keys held and let go, pointer moves and
/// clicks, and presses of the buttons on screen, weighted towards those that lead into a mode and a level
/// (mode cards, levels, the garage's select, next) so most frames are played in the modes. Counts what must
/// never happen: an error logged, a mode's unlock key going down, a level that opens paused.
/// <c>dotnet run -c Release --project bench/Dustline.Bench -- monkey [FRAMES] [SEED]</c>
/// </summary>
public static class Monkey
{
    private static readonly Key[] Keys =
        [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.N, Key.LeftShift,
         Key.R, Key.Escape, Key.P, Key.Enter, Key.Tab, Key.Backspace];

    private sealed class Errors : ILogSink
    {
        public readonly List<string> Lines = new();
        public void Write(in LogLine line) { if (line.Level == LogLevel.Error) lock (Lines) Lines.Add(line.Text); }
    }

    public static int Run(long frames, int seed)
    {
        var rng = new Random(seed);
        // Every mode part-way through, so a level replayed below the newest open one would show a key going down.
        var prefs = new MemoryPreferenceStore(new Dictionary<string, int>
        {
            ["Consent"] = 1, ["Coins"] = 20_000,
            [SavedGame.UnlockKey(0)] = 1, [SavedGame.UnlockKey(1)] = 4, [SavedGame.UnlockKey(2)] = 5, [SavedGame.UnlockKey(3)] = 3,
        });
        using var host = new GameHost(DustlineGame.Install, new GameHostOptions
        {
            Prefs = prefs,
            Seed = seed,
            StartScene = 0,
            RethrowComponentErrors = false,
            Configure = e =>
            {
                AdNetwork.Install(e, new AdNetworkOptions { Profile = AdProfile.Fill, AutoClose = true, Creatives = HouseAds.All, Seed = seed });
                AnalyticsService.Install(e, null);
            },
        });
        var errors = new Errors();
        host.Log.AddSink(errors);
        var unlock = Enumerable.Range(0, 4).Select(m => prefs.GetInt(SavedGame.UnlockKey(m), 0)).ToArray();
        long unlockDrops = 0, openedPaused = 0, loads = 0;
        var framesIn = new long[5];
        int scene = host.SceneIndex;
        long sinceLoad = 0; bool pressedSinceLoad = false, pausedCounted = false;
        var clock = Stopwatch.StartNew();
        IPressable[] buttons = [];
        string[] paths = [];

        for (long frame = 0; frame < frames; frame++)
        {
            var input = host.Input;
            if (rng.NextDouble() < 0.06)
            {
                var key = Keys[rng.Next(Keys.Length)];
                bool down = !input.IsDown(key);
                input.SetKey(key, down);
                if (down) pressedSinceLoad = true;
            }
            if (rng.NextDouble() < 0.03) host.PointerMove(rng.Next(1280), rng.Next(720));
            if (rng.NextDouble() < 0.02)
            {
                bool down = !input.IsDown(PointerButton.Left);
                input.SetPointerButton(PointerButton.Left, down);
                if (down) pressedSinceLoad = true;
            }
            if (frame % 15 == 0)
            {
                var live = host.Scene.AllObjects().Concat(host.Engine.Scenes.Persistent.AllObjects())
                    .Where(o => o.ActiveInHierarchy && o.GetComponent<UiButton>() is { CanPress: true }).ToArray();
                buttons = live.Select(o => (IPressable)o.GetComponent<UiButton>()!).ToArray();
                paths = live.Select(o => o.Path).ToArray();
            }
            if (buttons.Length > 0 && rng.NextDouble() < 0.01)
            {
                int pick = Pick(rng, paths);
                if (buttons[pick] is UiButton { IsAlive: true, CanPress: true } b && b.SceneObject.ActiveInHierarchy)
                {
                    b.Press();
                    pressedSinceLoad = true;
                }
            }

            host.Step();

            if (host.SceneIndex != scene)
            {
                scene = host.SceneIndex;
                loads++;
                sinceLoad = 0; pressedSinceLoad = false; pausedCounted = false;
            }
            sinceLoad++;
            if (scene is >= 0 and < 5) framesIn[scene]++;
            // A gameplay scene paused in its first second with no press since it loaded opened paused.
            if (scene >= 2 && sinceLoad <= 60 && !pressedSinceLoad && !pausedCounted && host.Time.TimeScale == 0f)
            {
                openedPaused++; pausedCounted = true;
                Console.WriteLine($"frame {frame}: scene {scene} opened paused");
            }
            for (int mode = 0; mode < 4; mode++)
            {
                int now = prefs.GetInt(SavedGame.UnlockKey(mode), 0);
                if (now < unlock[mode]) { unlockDrops++; Console.WriteLine($"frame {frame}: {SavedGame.UnlockKey(mode)} went from {unlock[mode]} to {now}"); }
                unlock[mode] = now;
            }
            if ((frame + 1) % 100_000 == 0)
                Console.WriteLine($"{frame + 1} frames, {clock.Elapsed.TotalSeconds:0} s: errors {errors.Lines.Count}, unlock drops {unlockDrops}, opened paused {openedPaused}, loads {loads}");
        }

        Console.WriteLine($"frames per scene (consent, menu, driving, race, puzzle): {string.Join(", ", framesIn)}; scene loads {loads}");
        Console.WriteLine($"unlock keys now: {string.Join(", ", unlock)}");
        foreach (var e in errors.Lines.Distinct().Take(10)) Console.WriteLine("error: " + e);
        Console.WriteLine($"{frames} frames: {errors.Lines.Count} errors, {unlockDrops} unlock keys going down, {openedPaused} levels opening paused ({clock.Elapsed.TotalSeconds:0} s)");
        return errors.Lines.Count == 0 && unlockDrops == 0 && openedPaused == 0 ? 0 : 1;
    }

    // Into the modes: the choices that start a level weigh more, the way home less.
    private static int Pick(Random rng, string[] paths)
    {
        double Weight(string p) =>
            p.Contains("/Modes/") || p.Contains("/Levels/") || p.EndsWith("/Select") || p.EndsWith("/Play") || p.Contains("Next") ? 6
            : p.Contains("Home") || p.Contains("Back") || p.Contains("Skip") ? 0.3 : 1;
        double total = paths.Sum(Weight), at = rng.NextDouble() * total;
        for (int i = 0; i < paths.Length; i++) { at -= Weight(paths[i]); if (at <= 0) return i; }
        return paths.Length - 1;
    }
}
