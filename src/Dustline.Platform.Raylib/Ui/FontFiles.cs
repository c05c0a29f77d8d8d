namespace Dustline.Platform.Raylib.Ui;

/// <summary>
/// Where the game's font files are: the copies shipped beside the executable first, then the usual system
/// folders (a build whose fonts/ folder went missing still finds a system DejaVu).
/// </summary>
public static class FontFiles
{
    public const string Regular = "DejaVuSans.ttf";
    public const string Bold = "DejaVuSans-Bold.ttf";

    public static string BundledDirectory => Path.Combine(AppContext.BaseDirectory, "fonts");

    private static readonly string[] SystemDirectories =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu-sans-fonts",
        "/usr/local/share/fonts",
    ];

    /// <summary>The bytes of the first copy that can be read, and where it was; null when none can.</summary>
    public static (byte[] Data, string Path)? Read(string name)
    {
        foreach (var dir in SystemDirectories.Prepend(BundledDirectory))
        {
            var path = Path.Combine(dir, name);
            // A copy that cannot be read (a folder closed to the player) is passed over.
            try { if (File.Exists(path)) return (File.ReadAllBytes(path), path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }
}
