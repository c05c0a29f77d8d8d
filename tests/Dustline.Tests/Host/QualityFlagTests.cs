using Dustline.Game.Kit.State;
using Dustline.Launch;
using Dustline.Platform.Device;
using Dustline.Platform.Rendering;
using Dustline.Tests.Rigs;

namespace Dustline.Tests.Host;

/// <summary><c>--quality N</c> outranks the device tier every gameplay scene applies at its start.</summary>
public class QualityFlagTests
{
    [Theory]
    // command line, device memory in MB, scene, quality level in the scene
    [InlineData("--quality 2", 16384, SceneIndex.Driving, 2)]
    [InlineData("--quality 5", 2048, SceneIndex.Driving, 5)]
    [InlineData("--quality 0", 16384, SceneIndex.Race, 0)]
    [InlineData("--quality 4", 2048, SceneIndex.Race, 4)]
    [InlineData("", 16384, SceneIndex.Driving, 4)]
    [InlineData("", 2048, SceneIndex.Driving, 1)]
    [InlineData("", 2048, SceneIndex.Race, 1)]
    public void The_quality_given_on_the_command_line_is_the_one_a_level_plays_at(string flags, int memoryMb, int scene, int level)
    {
        using var dir = new TempDirectory();
        var run = CliRun.Of([.. flags.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--data-dir", dir.Path]);
        Assert.Equal(0, run.ExitCode);
        var options = run.GameOptions!;
        using var rig = GameplayRig.Launch(scene, TestGame.Returning((GameConstant.ModeId, scene == SceneIndex.Race ? 2 : 1), (GameConstant.LevelNo, 1)),
            new GameplayRig.Options
            {
                Device = new DeviceInfo(memoryMb, "Desktop"),
                // As the launcher wires it: the settings file with the command line fixed over it.
                Configure = e =>
                {
                    var settings = e.Services.Add(DesktopSettings.Load(options, e.Log));
                    QualitySettings.Of(e).SetQualityLevel(DesktopSettings.Quality(settings));
                },
            });
        rig.Wait(0.5f);
        Assert.Equal(level, QualitySettings.Of(rig.Engine).CurrentLevel);
    }
}
