/*
 * Checks where the save and the log are placed, with the environment passed in as a lookup
 * function so that the real one plays no part.
 */
using Dustline.Platform.Device;

namespace Dustline.Tests.Host;

public class DataPathsTests
{
    [Theory]
    [InlineData(null, null, "/home/p/.local/share/dustline/save.db", "/home/p/.local/state/dustline/dustline.log")]
    [InlineData("/xdg/data", "/xdg/state", "/xdg/data/dustline/save.db", "/xdg/state/dustline/dustline.log")]
    [InlineData("relative/data", "", "/home/p/.local/share/dustline/save.db", "/home/p/.local/state/dustline/dustline.log")]
    public void Save_and_log_follow_the_xdg_directories(string? dataHome, string? stateHome, string save, string log)
    {
        // A variable that is null, empty or a relative path is ignored, and the directory under
        // HOME is used instead.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_DATA_HOME"] = dataHome, ["XDG_STATE_HOME"] = stateHome };

        var paths = DataPaths.Resolve(null, name => env.GetValueOrDefault(name));

        Assert.Equal(save, paths.SaveFile);
        Assert.Equal(log, paths.LogFile);
    }

    [Fact]
    public void A_data_dir_holds_both_the_save_and_the_log()
    {
        // The lookup throws, so the test fails if an explicit directory still leads to reading the
        // environment.
        var paths = DataPaths.Resolve("/tmp/run1", _ => throw new InvalidOperationException("the environment must not be read"));

        Assert.Equal("/tmp/run1/save.db", paths.SaveFile);
        Assert.Equal("/tmp/run1/dustline.log", paths.LogFile);
    }
}
