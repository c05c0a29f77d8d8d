using Dustline.Platform.Device;
using Dustline.Scripting;

namespace Dustline.Tests.Host;

/// <summary>
/// The walk-throughs in docs/scripts/ played headless as the window plays them (a frame of 1/60 s each, the
/// script's seed for the game and the ads): every button a walk presses is there, on screen and pressable
/// in the scene it is pressed in.
/// </summary>
public class WalkScriptTests(ITestOutputHelper output)
{
    public static string ScriptsFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Dustline.slnx"))) return Path.Combine(dir.FullName, "docs", "scripts");
            throw new DirectoryNotFoundException("No checkout above " + AppContext.BaseDirectory);
        }
    }

    public static TheoryData<string> Walks()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(ScriptsFolder, "*.txt").Order()) data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void Every_button_a_walk_presses_is_there_when_it_is_pressed(string walk)
    {
        using var player = WalkPlayer.For(Path.Combine(ScriptsFolder, walk));
        player.Play();
        output.WriteLine(player.Output);
        Assert.True(player.QuitRequested || player.Runner.Finished, $"{walk} did not reach its end.");
        var failed = player.Game.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();
        Assert.True(failed.Length == 0, string.Join("\n", failed));
    }
}

/// <summary>A drive recorded as script lines plays back to the very same place: what the walks' recordings rest on.</summary>
public class RecordedDriveTests
{
    private const string ToMudLevel1 = """
        wait 3
        button Canvas/MainMenu/Play
        wait 1.5
        button Canvas/ModeSelection/Modes/Mud
        wait 1.5
        button Canvas/LevelSelection/Levels/Level1
        wait 1.5
        button Canvas/VehicleSelection/Controls/Select
        wait 6
        """;

    [Fact]
    public void A_bot_s_drive_recorded_on_frames_replays_to_the_same_pose()
    {
        string recording;
        System.Numerics.Vector3 recordedAt;
        using (var player = new WalkPlayer(ScriptParser.Parse(ToMudLevel1, "record.txt")))
        {
            player.Play();
            var bot = new Dustline.Tests.Driving.Mud.TrackBot(player.Game, Dustline.Game.Driving.Mud.MudTracksLayouts.All[0]);
            recording = player.Record(bot.Steer, () => false, 20 * 60);
            recordedAt = Dustline.Game.Driving.GameManager.Instance!.CurrentJeep.Transform.Position;
        }
        Assert.Contains("press A", recording);
        Assert.True(recordedAt.Length() > 0f);

        using var replay = new WalkPlayer(ScriptParser.Parse(ToMudLevel1 + "\n" + recording, "replay.txt"));
        replay.Play();
        var replayedAt = Dustline.Game.Driving.GameManager.Instance!.CurrentJeep.Transform.Position;
        Assert.Equal(recordedAt, replayedAt);
    }
}
