using Dustline.Cli;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dustline.Launch;

/// <summary>
/// Renders the game's icon from its own models: a square window shows the icon scene, its picture is scaled
/// down to 256x256 and saved. The package ships the result beside the executable, where the window finds it.
/// </summary>
internal static class IconRender
{
    public const string FileName = "dustline.png";
    public const int Size = 256;
    private const int RenderSize = 768;

    public static int Run(AppOptions options, string file, GameRunner runGame, CliContext context)
    {
        // A folder of its own: a fixed name in the shared temp folder could be taken (or linked) by someone else.
        var folder = Directory.CreateTempSubdirectory("dustline-icon-").FullName;
        var shot = Path.Combine(folder, "render.png");
        try
        {
            int rc = runGame(options with
            {
                IconScene = true,
                Size = new WindowSize(RenderSize, RenderSize),
                FullScreen = false,
                Screenshot = shot,
                Frames = 30,
                Quality = options.Quality ?? 5,
            }, null, context);
            if (rc != 0) return rc;
            var image = LoadImage(shot);
            if (!IsImageValid(image)) return Failed(context, $"the picture {shot} could not be read");
            ImageResize(ref image, Size, Size);
            bool saved = ExportImage(image, Path.GetFullPath(file));
            UnloadImage(image);
            if (!saved) return Failed(context, $"the icon could not be written to {file}");
            context.Out.WriteLine(Path.GetFullPath(file));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Failed(CliContext context, string problem)
    {
        context.Err.WriteLine($"dustline: {problem}.");
        return 1;
    }
}
