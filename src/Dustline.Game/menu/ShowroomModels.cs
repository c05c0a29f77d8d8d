using System.Globalization;
using Dustline.Game.Scenes;
using Dustline.Platform.Core;

namespace Dustline.Game.Menu;

/// <summary>
/// The four garage vehicles as the showroom shows them, by vehicle number: the same looks as on the tracks
/// (0 open-top jeep, 1 boxy pickup, 2 rally buggy, 3 monster truck), without their physics.
/// </summary>
public static class ShowroomModels
{
    public const int Count = 4;
    private static readonly string[] Names = { "SCOUT", "HAULER", "SANDHOPPER", "GOLIATH" };

    public static string NameOf(int vehicle) => vehicle >= 0 && vehicle < Names.Length ? Names[vehicle] : "";

    /// <summary>Builds vehicle <paramref name="index"/> under <paramref name="parent"/>, standing on its origin.</summary>
    public static SceneObject Create(SceneObject parent, int index)
    {
        var jeep = VehicleModels.CreateDisplay(parent, index, "Jeep" + index.ToString(CultureInfo.InvariantCulture));
        // The turntable frames a jeep-sized vehicle; the monster truck is shown a little smaller to fit under the labels.
        jeep.Transform.LocalScale = new System.Numerics.Vector3(DisplayScale[index]);
        return jeep;
    }

    private static readonly float[] DisplayScale = { 1f, 1f, 1f, 0.74f };
}
