/*
 * Compares the minimap and the pause panel's task list with the vehicle's real position, and
 * drives to each task from the map alone. MinimapDriver reads the arrow, the task's dot and the
 * trail lines from the UI and plans its route once, in its constructor. After that Steer has to
 * run once a frame, because it works out speed from how far the arrow moved since the last call.
 * Positions stay in map pixels and are divided by the map's scale wherever metres are needed.
 */
using System.Numerics;
using Dustline.Game.Driving.OffRoad;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Driving.OffRoad;

/// <summary>
/// The minimap is enough to find every task: a driver who looks at nothing but the map (its arrow, its
/// trails, its coloured dots) and holds W, S, A and D gets from the spawn onto each task's ground. The
/// pause panel lists the tasks with the way to each.
/// </summary>
public class MinimapTests(ITestOutputHelper output)
{
    /// <summary>
    /// The arrow, the task dots and the trail lines are looked up beneath this path, by the driver
    /// as well as by the tests.
    /// </summary>
    public const string Map = DrivingRig.Hud + OffRoadMinimap.Name + "/Map";

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(1, 2)]
    public void A_driver_who_reads_only_the_minimap_reaches_each_task_ground_from_the_spawn(int task, int vehicle)
    {
        using var rig = OffRoadRig.Launch(vehicle);
        rig.Host.Step();
        Assert.True(rig.Shown(DrivingRig.Hud + OffRoadMinimap.Name), "no minimap on the off-road map");
        var driver = new MinimapDriver(rig.Host, OffRoadMapTasks.Names[task]);
        output.WriteLine($"route to {OffRoadMapTasks.Names[task]}: {string.Join(" ", driver.Route.Select(p => $"({p.X:0},{p.Y:0})"))}");
        bool reached;
        // The dialog is tested before steering, so no key is pressed once it is up, and the
        // finally block lets go of the keys even when a step throws.
        try { reached = rig.Host.TryRunUntil(() => { if (rig.Shown(OffRoadRig.Objective)) return true; driver.Steer(); return false; }, 100f); }
        finally { driver.Release(); }
        output.WriteLine($"after {rig.Host.Time.Time:0.0} s the arrow is at {driver.Arrow:0} (target {driver.Route[^1]:0}), next point {driver.Next}/{driver.Route.Count}");
        Assert.True(reached, $"The minimap driver did not reach {OffRoadMapTasks.Names[task]}.");
        Assert.Equal(OffRoadMapTasks.Names[task], rig.Text(OffRoadRig.ObjectiveTitle));
    }

    [Fact]
    public void The_arrow_stands_where_the_vehicle_is_and_points_the_way_it_faces()
    {
        using var rig = OffRoadRig.Launch();
        // Yaw turns anticlockwise seen from above and the arrow's rotation clockwise, so a yaw of
        // -90 is expected as 90, while 180 is the same either way.
        foreach (var (at, yaw, rotation) in new[] { (new Vector2(40f, -60f), 0f, 0f), (new Vector2(-120f, 30f), -90f, 90f), (new Vector2(10f, 150f), 180f, 180f) })
        {
            // The 30 m of extra height keeps the vehicle clear of the ground at the new spot; the
            // map uses only x and z.
            rig.Driving.Body.Teleport(new Vector3(at.X, rig.Jeep.Transform.Position.Y + 30f, at.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f), resetVelocity: true);
            rig.Host.Step();
            var arrow = rig.Host.Get<UiImage>(Map + "/Player");
            var expected = OffRoadMinimap.ToMap(new Vector2(rig.Jeep.Transform.Position.X, rig.Jeep.Transform.Position.Z));
            Assert.True(Vector2.Distance(expected, OffRoadMinimap.CentreOf(arrow.Rect())) < 0.5f, $"arrow at {OffRoadMinimap.CentreOf(arrow.Rect())}, vehicle at {expected}");
            // Brings the rotation into 0 to 360 before comparing: -270 becomes 90.
            Assert.Equal(rotation, (arrow.Rotation % 360f + 360f) % 360f, 0);
        }
    }

    [Fact]
    public void The_minimap_shows_only_off_road_and_not_under_the_pause_panel()
    {
        using (var mud = DrivingRig.Mud(1))
        {
            mud.Host.Step();
            Assert.False(Visible(mud.Host), "the minimap shows on a mud track");
        }
        using var rig = OffRoadRig.Launch();
        rig.Host.Step();
        Assert.True(Visible(rig.Host));
        rig.Click(DrivingRig.PauseButton);
        rig.Host.Step();
        Assert.False(Visible(rig.Host), "the minimap shows under the pause panel");
        rig.Click(DrivingRig.PausePanel + "/Window/Resume");
        rig.Host.Step();
        Assert.True(Visible(rig.Host));
    }

    /// <summary>
    /// Both parts are needed, since a minimap that is active but faded to alpha 0 is not visible to
    /// the player.
    /// </summary>
    private static bool Visible(GameHost host) =>
        host.IsShown(DrivingRig.Hud + OffRoadMinimap.Name) && host.Get<UiRect>(DrivingRig.Hud + OffRoadMinimap.Name).Alpha > 0f;

    [Fact]
    public void The_pause_panel_lists_every_task_with_its_distance_and_way_off_road_only()
    {
        using var rig = OffRoadRig.Launch();
        rig.Host.Step();
        rig.Click(DrivingRig.PauseButton);
        rig.Host.Step();
        var at = rig.Jeep.Transform.Position;
        for (int i = 0; i < OffRoadMapTasks.Names.Length; i++)
        {
            string row = rig.Text($"{DrivingRig.PausePanel}/Window/Tasks/{OffRoadMapTasks.Names[i]}");
            // The offset runs from the vehicle to the task's zone, and the game is paused, so the
            // vehicle still stands where the list measured from.
            Assert.Equal(PauseTaskList.Row(OffRoadMapTasks.Names[i], OffRoadMapTasks.Zones[i] - new Vector2(at.X, at.Z)), row);
            // The line above builds its expectation with the game's own Row method, so this checks
            // the wording independently. A row reading "here" would not match.
            Assert.Matches(@"^[A-Z ]+   \d+ m (north|south|east|west)", row);
        }

        using var mud = DrivingRig.Mud(1);
        mud.Click(DrivingRig.PauseButton);
        mud.Host.Step();
        Assert.False(mud.Shown($"{DrivingRig.PausePanel}/Window/Tasks"));
    }

    /// <summary>
    /// East is positive x and south positive z. (70, 70) is 98.99 m long and reads 99, (-30, -30)
    /// is 42.4 m and reads 42, and (3, 2), only 3.6 m off, counts as here.
    /// </summary>
    [Theory]
    [InlineData(0f, -100f, "100 m north")]
    [InlineData(70f, 70f, "99 m south-east")]
    [InlineData(-50f, 0f, "50 m west")]
    [InlineData(-30f, -30f, "42 m north-west")]
    [InlineData(3f, 2f, "here")]
    public void A_task_row_says_how_far_and_which_way(float dx, float dz, string expected) =>
        Assert.Equal("FUEL RUN   " + expected, PauseTaskList.Row("FUEL RUN", new Vector2(dx, dz)));
}

/// <summary>
/// A driver who sees only the minimap: it plans a way along the map's trails from its arrow to the dot of
/// the task it wants, then each frame compares the arrow's heading with the way to the next trail point and
/// holds W, S, A or D. Its speed it judges from how fast the arrow moves over the map.
/// </summary>
public sealed class MinimapDriver
{
    private readonly GameHost _host;
    private readonly UiImage _arrow;
    private readonly float _metres; // map pixels per metre, from the map's own scale
    /// <summary>
    /// The arrow's place at the last Steer, in map pixels; the constructor sets it so that the
    /// first speed is not a leap from the origin.
    /// </summary>
    private Vector2 _last;
    /// <summary>
    /// Negative when the arrow moves against the way it points. Half a metre in a frame of 1/30 s
    /// is 15 m/s, or 54.
    /// </summary>
    private float _kmh;
    private readonly KeyPedals _keys;

    public MinimapDriver(GameHost host, string task)
    {
        _host = host;
        _keys = new KeyPedals(host);
        _arrow = host.Get<UiImage>(MinimapTests.Map + "/Player");
        _metres = OffRoadMinimap.MapSize / OffRoadMinimap.Span;
        var target = OffRoadMinimap.CentreOf(host.Get<UiRect>(MinimapTests.Map + "/" + task));
        // Children without a line, such as the arrow and the dots, drop out in OfType. Line points
        // are fractions of the map, so they are scaled to the pixels that the arrow and the target
        // use.
        var trails = host.Find(MinimapTests.Map).Transform.Children
            .Select(c => c.Owner.GetComponent<UiLine>()).OfType<UiLine>()
            .Select(l => l.Points.Select(p => p * OffRoadMinimap.MapSize).ToArray()).ToList();
        Route = Plan(trails, Arrow, target);
        _last = Arrow;
    }

    public IReadOnlyList<Vector2> Route { get; }
    /// <summary>
    /// Index of the route point being steered for; it only grows and stops at the last point, the
    /// task's dot.
    /// </summary>
    public int Next { get; private set; }
    public Vector2 Arrow => OffRoadMinimap.CentreOf(_arrow.Rect());

    /// <summary>The shortest way over the trails' points (points of different trails within a few pixels join).</summary>
    private static List<Vector2> Plan(List<Vector2[]> trails, Vector2 from, Vector2 to)
    {
        var nodes = trails.SelectMany(t => t).ToList();
        var edges = nodes.Select(_ => new List<(int To, float Cost)>()).ToList();
        // Index in nodes of the current trail's first point: after a trail of four points, the
        // next one's points are 4, 5 and 6.
        int offset = 0;
        foreach (var t in trails)
        {
            for (int i = 0; i + 1 < t.Length; i++)
            {
                float c = Vector2.Distance(t[i], t[i + 1]);
                edges[offset + i].Add((offset + i + 1, c));
                edges[offset + i + 1].Add((offset + i, c));
            }
            offset += t.Length;
        }
        // Trails are separate chains until this pass joins points under 3 pixels apart at no cost;
        // without it a goal on another trail could not be reached.
        for (int a = 0; a < nodes.Count; a++)
            for (int b = a + 1; b < nodes.Count; b++)
                if (Vector2.Distance(nodes[a], nodes[b]) < 3f) { edges[a].Add((b, 0f)); edges[b].Add((a, 0f)); }
        int start = Nearest(nodes, from), goal = Nearest(nodes, to);
        var dist = nodes.Select(_ => float.MaxValue).ToArray();
        var prev = nodes.Select(_ => -1).ToArray();
        var open = new PriorityQueue<int, float>();
        dist[start] = 0f; open.Enqueue(start, 0f);
        while (open.TryDequeue(out int n, out float d))
        {
            // A node is queued again whenever a shorter way to it turns up, so an entry longer
            // than the best known distance is out of date.
            if (d > dist[n]) continue;
            foreach (var (m, c) in edges[n])
                if (d + c < dist[m]) { dist[m] = d + c; prev[m] = n; open.Enqueue(m, d + c); }
        }
        // Built backwards from the dot, following prev until the -1 of the start, then reversed.
        // Points within half a pixel of the last one are left out, so that no leg has zero length,
        // which would give Passed no direction. If the goal was not reached, the route is just its
        // node and the dot.
        var route = new List<Vector2> { to };
        for (int n = goal; n >= 0; n = prev[n])
            if (Vector2.Distance(route[^1], nodes[n]) > 0.5f) route.Add(nodes[n]);
        route.Reverse();
        return route;
    }

    /// <summary>
    /// On a tie the lower index wins; with no nodes at all MinBy throws.
    /// </summary>
    private static int Nearest(List<Vector2> nodes, Vector2 p) =>
        Enumerable.Range(0, nodes.Count).MinBy(i => Vector2.DistanceSquared(nodes[i], p));

    public void Steer()
    {
        var at = Arrow;
        // The floor keeps the speed division below from dividing by zero on a frame in which no
        // game time passes.
        float dt = MathF.Max(1e-4f, _host.Time.DeltaTime);
        var moved = at - _last;
        _last = at;
        float heading = _arrow.Rotation * MathF.PI / 180f;
        // Map y grows downward, hence the minus: rotation 0 faces (0, -1), up the map, and 90
        // faces (1, 0), to the right.
        var facing = new Vector2(MathF.Sin(heading), -MathF.Cos(heading));
        // Forward or backward, as the arrow creeps along the way it points or against it.
        _kmh = moved.Length() / _metres / dt * 3.6f * (Vector2.Dot(moved, facing) >= 0f ? 1f : -1f);

        while (Next < Route.Count - 1 && Passed(at)) Next++;
        var target = Route[Next];
        // Measured like the heading, clockwise from the top of the map, so the two can be
        // subtracted; a point straight to the right gives 90 degrees.
        float bearing = MathF.Atan2(target.X - at.X, -(target.Y - at.Y));
        float turn = (bearing - heading) * 180f / MathF.PI;
        // Wraps the difference to the shorter way round, from -180 up to but not including 180,
        // positive to the right: 270 becomes -90.
        turn = (turn % 360f + 540f) % 360f - 180f;
        float near = Vector2.Distance(at, target) / _metres;
        // The target speed falls as the turn sharpens: 60 degrees off asks for 20 km/h, 30 degrees
        // for 32 and 10 degrees for 55.
        float want = MathF.Abs(turn) > 50f ? 20f : MathF.Abs(turn) > 25f ? 32f : 55f;
        _keys.Steer(turn, near, _kmh, want, deadZone: 5f);
    }

    /// <summary>Within a few metres of the point, or past it along the way from the point before.</summary>
    private bool Passed(Vector2 at)
    {
        var b = Route[Next];
        if (Vector2.Distance(at, b) < 4f * _metres) return true;
        // The first point has no leg before it, so only closeness can count it as passed.
        if (Next == 0) return false;
        var a = Route[Next - 1];
        // The 10 m bound stops a point from being skipped when the arrow is beyond it along the
        // leg but far out to the side.
        return Vector2.Dot(at - b, b - a) > 0f && Vector2.Distance(at, b) < 10f * _metres;
    }

    public void Release() => _keys.Release();
}
