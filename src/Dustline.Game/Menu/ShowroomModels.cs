using System.Globalization;
using Dustline.Game.Kit.Art;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;

namespace Dustline.Game.Menu;

/// <summary>The four garage vehicles as the showroom shows them: the same looks as on the tracks, without their physics.</summary>
public static class ShowroomModels
{
    /// <summary>The garage name of a vehicle number; empty for a number that names none.</summary>
    public static string NameOf(int vehicle) => VehicleCatalog.IsValid(vehicle) ? VehicleCatalog.Get(vehicle).DisplayName : "";

    /// <summary>Builds vehicle <paramref name="index"/> under <paramref name="parent"/>, standing on its origin.</summary>
    public static SceneObject Create(SceneObject parent, int index)
    {
        var jeep = VehicleModels.CreateDisplay(parent, index, "Jeep" + index.ToString(CultureInfo.InvariantCulture));
        jeep.Transform.LocalScale = new System.Numerics.Vector3(VehicleCatalog.Get(index).ShowroomScale);
        return jeep;
    }
}
