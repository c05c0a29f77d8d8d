using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Game.Race;

/// <summary>
/// The strip of a race level: its centre line, where the finish lies and which lane the player drives.
/// It answers the HUD's questions: how far to go, and in which place the player runs.
/// </summary>
public sealed class RaceTrack : Component
{
    public StripPath Path = new(Vector2.Zero);
    /// <summary>Metres from the start line to the finish line along <see cref="Path"/>.</summary>
    public float FinishDistance;
    /// <summary>The player's lane: metres right of the centre line.</summary>
    public float PlayerLane;
    public string Title = "";

    /// <summary>Metres along the strip of a world position.</summary>
    public float ProgressOf(Vector3 world) => Path.Project(new Vector2(world.X, world.Z)).Distance;

    public float DistanceToFinish(Vector3 world) => MathF.Max(0f, FinishDistance - ProgressOf(world));

    /// <summary>Share of the strip behind the position, 0 at the start line, 1 at the finish.</summary>
    public float Completed(Vector3 world) => FinishDistance <= 0f ? 0f : Math.Clamp(ProgressOf(world) / FinishDistance, 0f, 1f);

    /// <summary>1 + the cars further along than the player; and how many run in all.</summary>
    public (int Place, int Field) PlaceOf(Vector3 player, IReadOnlyList<SceneObject> rivals)
    {
        float mine = ProgressOf(player);
        int ahead = 0;
        foreach (var car in rivals)
            if (ProgressOf(car.Transform.Position) > mine) ahead++;
        return (ahead + 1, rivals.Count + 1);
    }

    public static string Ordinal(int n) => (n % 100) is 11 or 12 or 13 ? $"{n}th" : (n % 10) switch
    {
        1 => $"{n}st",
        2 => $"{n}nd",
        3 => $"{n}rd",
        _ => $"{n}th",
    };
}
