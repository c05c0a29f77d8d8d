using System.Globalization;
using Dustline.Platform.Core;

namespace Dustline.Game.Menu;

/// <summary>The four garage vehicles as the showroom shows them, by vehicle number.</summary>
public static class ShowroomModels
{
    public const int Count = 4;
    private static readonly string[] Names = { "SCOUT", "HAULER", "SANDHOPPER", "GOLIATH" };

    public static string NameOf(int vehicle) => vehicle >= 0 && vehicle < Names.Length ? Names[vehicle] : "";

    /// <summary>Builds vehicle <paramref name="index"/> under <paramref name="parent"/>, standing on its origin.</summary>
    public static SceneObject Create(SceneObject parent, int index)
    {
        var jeep = parent.CreateChild("Jeep" + index.ToString(CultureInfo.InvariantCulture));
        return jeep;
    }
}
