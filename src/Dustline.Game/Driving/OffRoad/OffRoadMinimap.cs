using System.Globalization;
using System.Numerics;
using Dustline.Game.Kit.Hud;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Game.Driving.OffRoad;

/// <summary>
/// The off-road map in the top-left corner, north up: the lake and the ford, the trails out of the camp,
/// the three task grounds in their colours and an arrow for the player that turns with the vehicle.
/// Everything on it is placed from world ground points by <see cref="ToMap"/>, so what it shows is where
/// things are.
/// </summary>
public static class OffRoadMinimap
{
    public const string Name = "Minimap";
    /// <summary>The map's drawn square, reference pixels, and the ground it covers (the playable square), metres.</summary>
    public const float Size = 330f, Inset = 12f, Span = 2f * OffRoadMapLand.PlayableHalfSize;
    public const float MarkerSize = 30f, PlayerSize = 34f;
    public static float MapSize => Size - 2f * Inset;

    /// <summary>A ground point (x, z) as a point of the map (pixels from its top-left; north, -Z, is up).</summary>
    public static Vector2 ToMap(Vector2 ground) =>
        (ground + new Vector2(OffRoadMapLand.PlayableHalfSize)) / Span * MapSize;

    /// <summary>Builds the map under <paramref name="hud"/>, hidden outside the off-road mode; returns its root.</summary>
    public static SceneObject Build(SceneObject hud, GameManager gm, OffRoadMapLand land)
    {
        var frame = UiKit.Panel(hud, Name, OffRoadMapHud.PillColour, 28);
        frame.BlocksPointer = false;
        frame.BorderWidth = 3; frame.BorderColor = OffRoadMapHud.PillRim;
        frame.Rect().Place(UiAnchor.TopLeft, 40, HudScreen.BelowBanner + 150, Size, Size);
        var map = UiKit.Panel(frame.SceneObject, "Map", UiColor.Hex("#6E7A4A80"), 18);
        map.BlocksPointer = false;
        map.Rect().Fill(Inset, Inset, Inset, Inset);
        var m = map.SceneObject;

        foreach (var (centre, radii, _) in OffRoadMapLand.Waters)
            Dot(m, "Water", centre, (radii.X + radii.Y) / Span * MapSize, SpriteShape.Circle, UiColor.Hex("#4C8DB8D0"));

        for (int i = 0; i < land.Trails.Count; i++)
        {
            // The task routes are the tasks' own business; the map shows the ways between places.
            if (IsTaskRoute(land.Trails[i])) continue;
            var o = m.CreateChild($"Trail {i}");
            o.AddComponent<UiRect>().Fill(0, 0, 0, 0);
            var line = o.AddComponent<UiLine>();
            line.Points = land.Trails[i].Select(p => ToMap(p) / MapSize).ToArray();
            line.Width = 5f;
            line.Color = UiColor.Hex("#E9D7A8E0");
        }

        Dot(m, "Camp", OffRoadMapLand.Camp, 20f, SpriteShape.Circle, UiColor.Hex("#FFFFFFB0"));
        for (int i = 0; i < OffRoadMapTasks.Zones.Length; i++)
        {
            var c = OffRoadMapTasks.Colours[i];
            var marker = Dot(m, OffRoadMapTasks.Names[i], OffRoadMapTasks.Zones[i], MarkerSize, SpriteShape.Circle, new UiColor(c.R, c.G, c.B, 255));
            var ring = UiKit.Image(marker.SceneObject, "Ring", SpriteShape.Ring, UiColor.White);
            ring.BlocksPointer = false;
            ring.Rect().Fill(0, 0, 0, 0);
        }
        var player = Dot(m, "Player", OffRoadMapLand.Camp, PlayerSize, SpriteShape.Pointer, UiPalette.Gold);

        var north = UiKit.Label(frame.SceneObject, "North", "N", 30, UiPalette.TextLight);
        north.Rect().Place(UiAnchor.Top, 0, -4, 60, 40);

        var follow = frame.SceneObject.AddComponent<MinimapPlayer>();
        follow.Controller = gm;
        follow.Arrow = player;
        return frame.SceneObject;
    }

    private static bool IsTaskRoute(IReadOnlyList<Vector2> line) =>
        ReferenceEquals(line, OffRoadMapRoutes.TimedRun.Path) || ReferenceEquals(line, OffRoadMapRoutes.Race.Path)
        || ReferenceEquals(line, OffRoadMapRoutes.FuelRun.Path) || ReferenceEquals(line, OffRoadMapRoutes.TimedRunRival);

    /// <summary>An icon centred on a ground point.</summary>
    private static UiImage Dot(SceneObject map, string name, Vector2 ground, float size, SpriteShape shape, UiColor colour)
    {
        var image = UiKit.Image(map, name, shape, colour);
        image.BlocksPointer = false;
        image.Rect().Place(UiAnchor.TopLeft, 0, 0, size, size);
        Centre(image.Rect(), ToMap(ground));
        return image;
    }

    /// <summary>Puts a top-left anchored icon's middle on a map point.</summary>
    public static void Centre(UiRect rect, Vector2 mapPoint) => rect.AnchoredPosition = mapPoint - rect.SizeDelta / 2f;

    /// <summary>The map point under the middle of a top-left anchored icon of the map.</summary>
    public static Vector2 CentreOf(UiRect rect) => rect.AnchoredPosition + rect.SizeDelta / 2f;
}

/// <summary>
/// Moves the map's arrow to the player's vehicle and turns it to the vehicle's heading; the map shows only
/// in the off-road mode, while the pause panel is not over it.
/// </summary>
public sealed class MinimapPlayer : Component
{
    public GameManager Controller = null!;
    public UiImage Arrow = null!;

    public override void LateUpdate()
    {
        var gm = Controller;
        bool on = gm.Modes.Length > 0 && gm.Modes[0].ActiveInHierarchy && gm.CurrentJeep != null && !gm.LevelPause.ActiveInHierarchy;
        var rect = GetComponent<UiRect>()!;
        rect.Alpha = on ? 1f : 0f;
        if (!on) return;
        var car = gm.CurrentJeep!.Transform;
        var at = car.Position;
        OffRoadMinimap.Centre(Arrow.Rect(), OffRoadMinimap.ToMap(new Vector2(at.X, at.Z)));
        var f = car.Forward;
        // Degrees clockwise from north (-Z) on a north-up map: east (+X) is a quarter turn right.
        float heading = MathF.Atan2(f.X, -f.Z) * 180f / MathF.PI;
        Arrow.Rotation = MathF.Round(heading);
    }
}

/// <summary>
/// On the pause panel off-road: every task with its distance and the way to it from where the vehicle
/// stands, so a player can pick the next one without driving round the map.
/// </summary>
public sealed class PauseTaskList : Component
{
    public UiText Body = null!;
    public UiText[] Rows = [];
    private Vector2 _bodySize;

    /// <summary>Adds the list (hidden until the panel opens off-road) to the pause panel's window.</summary>
    public static PauseTaskList Build(HudModal pause)
    {
        var list = UiKit.Panel(pause.Window.SceneObject, "Tasks", UiColor.Transparent);
        list.BlocksPointer = false;
        list.Rect().Place(UiAnchor.Top, 0, 176, 900, 200);
        var rows = new UiText[OffRoadMapTasks.Names.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var c = OffRoadMapTasks.Colours[i];
            var dot = UiKit.Image(list.SceneObject, $"Dot {i}", SpriteShape.Circle, new UiColor(c.R, c.G, c.B, 255));
            dot.Rect().Place(UiAnchor.TopLeft, 40, 14 + i * 64, 34, 34);
            rows[i] = UiKit.Label(list.SceneObject, OffRoadMapTasks.Names[i], OffRoadMapTasks.Names[i], 40, UiPalette.TextLight);
            rows[i].Alignment = TextAlign.Left;
            rows[i].Rect().Place(UiAnchor.TopLeft, 96, i * 64, 780, 60);
        }
        list.SceneObject.SetActive(false);
        var component = pause.Root.AddComponent<PauseTaskList>();
        component.Body = pause.Body;
        component.Rows = rows;
        return component;
    }

    private static readonly string[] Points = ["north", "north-east", "east", "south-east", "south", "south-west", "west", "north-west"];

    public override void Awake() => _bodySize = Body.Rect().SizeDelta;

    public override void OnEnable()
    {
        if (GameManager.Instance is not { } gm) return;
        bool offRoad = gm.Mode_Id == Mode.OffRoad && gm.CurrentJeep != null;
        var list = Rows.Length > 0 ? Rows[0].SceneObject.Transform.Parent!.Owner : null;
        list?.SetActive(offRoad);
        // The line above the list keeps to one row while the list is there.
        Body.Rect().SizeDelta = offRoad ? _bodySize with { Y = 80 } : _bodySize;
        if (!offRoad) return;
        var at = gm.CurrentJeep!.Transform.Position;
        var here = new Vector2(at.X, at.Z);
        for (int i = 0; i < Rows.Length && i < OffRoadMapTasks.Zones.Length; i++)
            Rows[i].Text = Row(OffRoadMapTasks.Names[i], OffRoadMapTasks.Zones[i] - here);
    }

    /// <summary>"TIMED RUN   140 m north-east", or "here" on the task's ground.</summary>
    public static string Row(string name, Vector2 toTask)
    {
        float d = toTask.Length();
        if (d < OffRoadMapTasks.ZoneSize) return $"{name}   here";
        float bearing = MathF.Atan2(toTask.X, -toTask.Y) * 180f / MathF.PI;
        int point = (int)MathF.Round(((bearing % 360f) + 360f) % 360f / 45f) % 8;
        return $"{name}   {d.ToString("0", CultureInfo.InvariantCulture)} m {Points[point]}";
    }
}
