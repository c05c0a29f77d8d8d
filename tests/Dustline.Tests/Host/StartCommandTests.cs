using Dustline.Launch;

namespace Dustline.Tests.Host;

/// <summary>The command a message names is the one that starts the game the way it was started.</summary>
public class StartCommandTests
{
    [Theory]
    // process, game dll, current directory, command named
    [InlineData("/usr/bin/dotnet", "/home/p/dustline/src/Dustline/bin/Release/net10.0/dustline.dll", "/home/p/dustline",
        "dotnet src/Dustline/bin/Release/net10.0/dustline.dll")]
    [InlineData("/usr/lib/dotnet/dotnet", "/opt/dustline/dustline.dll", "/home/p", "dotnet /opt/dustline/dustline.dll")]
    [InlineData("/usr/bin/dotnet", "/home/p/My Games/dustline.dll", "/tmp", "dotnet '/home/p/My Games/dustline.dll'")]
    // dotnet run starts the checkout's own executable
    [InlineData("/home/p/dustline/src/Dustline/bin/Release/net10.0/dustline", "/home/p/dustline/src/Dustline/bin/Release/net10.0/dustline.dll",
        "/home/p/dustline", "dotnet run -c Release --project src/Dustline")]
    [InlineData("/home/p/dustline/src/Dustline/bin/Debug/net10.0/dustline", "/home/p/dustline/src/Dustline/bin/Debug/net10.0/dustline.dll",
        "/home/p/dustline/src", "dotnet run -c Debug --project Dustline")]
    [InlineData("/home/p/dustline/src/Dustline/bin/Release/net10.0/dustline", "/home/p/dustline/src/Dustline/bin/Release/net10.0/dustline.dll",
        "/tmp", "dotnet run -c Release --project /home/p/dustline/src/Dustline")]
    // a package's own executable, with no project beside it
    [InlineData("/opt/dustline/dustline", "/opt/dustline/dustline.dll", "/home/p", "/opt/dustline/dustline")]
    public void Names_the_command_that_fits_how_the_game_was_started(string process, string dll, string cwd, string command)
    {
        static bool Exists(string path) => path == "/home/p/dustline/src/Dustline/Dustline.csproj";
        Assert.Equal(command, StartCommand.Of(process, dll, cwd, Exists));
    }
}
