using Dustline.Platform.Core;

namespace Dustline.Game.Records;

/// <summary>
/// The records' two switches, both on unless the options say otherwise: the small level clock on the driving
/// screens, and the ghost of the best run. The options layer sets them; the game reads them when a level starts.
/// </summary>
public sealed class RecordOptions
{
    public bool ShowTimer { get; set; } = true;
    public bool ShowGhost { get; set; } = true;

    public static RecordOptions For(Engine engine) => engine.Services.GetOrAdd(() => new RecordOptions());
}
