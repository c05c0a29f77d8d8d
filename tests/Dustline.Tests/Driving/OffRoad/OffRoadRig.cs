using System.Numerics;
using Dustline.Game.Driving.OffRoad;
using Dustline.Game.Driving;
using Dustline.Game.Kit.Levels;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Tests.Core;
using Dustline.Tests.Physics;
using Dustline.Tests.Rigs;
using DrivingRig = Dustline.Tests.Driving.DrivingRig;

namespace Dustline.Tests.Driving.OffRoad;

/// <summary>
/// The off-road map as the menu leaves it (mode 0 and a vehicle stored), with the paths of its task screens,
/// a player's ways of reaching a task zone and the bot that drives a task's route on the keys.
/// </summary>
public sealed class OffRoadRig : SceneRig
{
    public const string Objective = "Canvas/" + OffRoadMapHud.ObjectiveDialogue;
    public const string Start = Objective + "/Window/Start";
    public const string Cancel = Objective + "/Window/Cancel";
    public const string ObjectiveBody = Objective + "/Window/Body";
    public const string ObjectiveTitle = Objective + "/Window/Title/Label";
    public const string Completed = "Canvas/" + OffRoadMapHud.CompletedDialogue;
    public const string CompletedClose = Completed + "/Window/Continue";
    public const string Failed = "Canvas/" + OffRoadMapHud.FailedDialogue;
    public const string FailedClose = Failed + "/Window/Continue";
    public const string FailedBody = Failed + "/Window/Body";
    public const string Timer = "Canvas/HUD/TimerBar";
    public const string TimerText = Timer + "/Time";
    public const string Fuel = "Canvas/HUD/FuelBar";
    public const string Counter = "Canvas/HUD/TaskCounter";
    public const string Compass = "Canvas/HUD/TaskCompass";
    public const string CompassText = Compass + "/Text";

    private OffRoadRig(DrivingRig driving) : base(driving.Rig) { Driving = driving; }

    public DrivingRig Driving { get; }
    public GameManager Gm => GameManager.Instance!;
    public SceneObject Jeep => Gm.CurrentJeep;

    public static OffRoadRig Launch(int vehicle = 0, float frameTime = 1f / 60f) =>
        new(DrivingRig.OffRoad(vehicle, new GameplayRig.Options { FrameTime = frameTime }));

    public string Text(string path) => Driving.Rig.Text(path);
    public OffRoadRig Click(string path) { Driving.Click(path); return this; }
    public OffRoadRig Wait(float seconds) { Host.Advance(seconds); return this; }

    /// <summary>The zone object of a task ("Task1" to "Task3").</summary>
    public SceneObject Zone(int task) => Gm.TaskCheckpoint[task].Transform.GetChild(0).Owner;

    /// <summary>Put just outside a task's zone, facing it, drives in on the gas and waits for its dialog.</summary>
    public OffRoadRig EnterZone(int task)
    {
        var zone = Zone(task).Transform.Position;
        var outside = zone + new Vector3(0f, 0f, 10f);
        Driving.Body.Teleport(outside with { Y = zone.Y - 1f }, Quaternion.Identity, resetVelocity: true);
        Host.Input.SetKey(Key.W, true);
        bool shown = Host.TryRunUntil(() => Shown(Objective), 6f);
        Host.Input.SetKey(Key.W, false);
        Assert.True(shown, $"The objective of task {task} did not show.");
        return this;
    }

    /// <summary>From the zone: the objective dialog's Start, then the frames until the player has the wheel again.</summary>
    public OffRoadRig StartTask(int task)
    {
        EnterZone(task);
        Click(Start);
        Assert.True(Host.TryRunUntil(() => Shown(DrivingRig.Controls), OffRoadMap.RaceCutSceneSeconds + 1f), "The controls did not come back after the start.");
        return this;
    }

    /// <summary>
    /// Drives a task's route on the player's keys until <paramref name="done"/>; false if it ran out of time.
    /// A gate or ring it missed it turns back for, as a player would.
    /// </summary>
    public bool Drive(int task, Func<bool> done, float maxSeconds, float topKmh = 200f) =>
        Drive(Route(task).Path, done, maxSeconds, topKmh, i => Collected(task, i));

    public static OffRoadRoute Route(int task) => task switch { 0 => OffRoadMapRoutes.TimedRun, 1 => OffRoadMapRoutes.Race, _ => OffRoadMapRoutes.FuelRun };

    /// <summary>Whether the player has been through the route's <paramref name="point"/>-th gate or ring (counted from 1).</summary>
    public bool Collected(int task, int point)
    {
        var root = Gm.Tasks[task];
        var o = task == 2 ? root.Find($"Rings/Ring {point}") : root.Find($"Checkpoints/Checkpoint {point}/Ring");
        return o is null || !o.ActiveSelf;
    }

    /// <summary>Drives a line of ground points on the player's keys until <paramref name="done"/>; false if it ran out of time.</summary>
    public bool Drive(IReadOnlyList<Vector2> line, Func<bool> done, float maxSeconds, float topKmh = 200f, Func<int, bool>? reached = null)
    {
        var bot = new KeyDriver(Host, () => Jeep, line, topKmh, reached);
        try { return Host.TryRunUntil(() => { if (done()) return true; bot.Steer(); return false; }, maxSeconds); }
        finally { bot.Release(); }
    }

}

/// <summary>
/// A driver with a player's hands: each frame it looks at the next point of its line and holds W, S, A or D,
/// nothing else. A point counts as reached within a few metres or once the car is past it.
/// </summary>
public sealed class KeyDriver(GameHost host, Func<SceneObject> vehicle, IReadOnlyList<Vector2> line, float topKmh, Func<int, bool>? reached = null)
{
    private int _next = 1;

    public int Next => _next;

    public void Steer()
    {
        var car = vehicle();
        var pos = new Vector2(car.Transform.Position.X, car.Transform.Position.Z);
        while (_next < line.Count - 1 && Passed(pos)) _next++;
        var target = line[Math.Min(_next, line.Count - 1)];
        var f = car.Transform.Forward;
        float heading = MathF.Atan2(f.X, -f.Z), bearing = MathF.Atan2(target.X - pos.X, -(target.Y - pos.Y));
        float turn = (bearing - heading) * 180f / MathF.PI;
        turn = (turn % 360f + 540f) % 360f - 180f;
        var v = car.GetComponent<Platform.Vehicles.VehicleController>()!;
        float kmh = v.ForwardSpeedKmh;
        // Ease off for a sharp turn now, or for the bend at the next point when it is near; steer with a little dead band.
        float bend = 0f;
        if (_next + 1 < line.Count)
        {
            var inDir = Vector2.Normalize(target - line[_next - 1]); var outDir = Vector2.Normalize(line[_next + 1] - target);
            bend = MathF.Acos(Math.Clamp(Vector2.Dot(inDir, outDir), -1f, 1f)) * 180f / MathF.PI;
        }
        float near = Vector2.Distance(pos, target);
        float want = MathF.Abs(turn) > 50f ? 22f : MathF.Abs(turn) > 25f ? 36f : 200f;
        if (near < 25f && bend > 35f) want = MathF.Min(want, 60f - bend * 0.5f);
        want = MathF.Min(topKmh, want);
        _keys.Steer(turn, near, kmh, want, deadZone: 4f);
    }

    private readonly KeyPedals _keys = new(host);

    private bool Passed(Vector2 pos)
    {
        if (reached is not null) return reached(_next);
        var b = line[_next]; var a = line[_next - 1];
        if (Vector2.Distance(pos, b) < 3f) return true;
        var ab = b - a;
        return Vector2.Dot(pos - b, ab) > 0f && Vector2.Distance(pos, b) < 8f;
    }

    public void Release() => _keys.Release();
}

/// <summary>
/// What a driving bot's feet and hands do on the player's keys, given how far the way turns off the nose and the
/// speed it wants. A point just missed and now behind: back up with the wheels the other way, nose round towards it.
/// </summary>
public sealed class KeyPedals(GameHost host)
{
    private bool _reversing;

    public void Steer(float turnDegrees, float nearMetres, float kmh, float wantKmh, float deadZone)
    {
        if (MathF.Abs(turnDegrees) > 110f && nearMetres < 16f) _reversing = true;
        else if (MathF.Abs(turnDegrees) < 60f || nearMetres > 24f) _reversing = false;
        if (_reversing)
        {
            Set(Key.W, false);
            Set(Key.S, kmh > -12f);
            Set(Key.D, turnDegrees < 0f);
            Set(Key.A, turnDegrees > 0f);
            return;
        }
        Set(Key.W, kmh < wantKmh);
        Set(Key.S, kmh > wantKmh + 8f);
        Set(Key.D, turnDegrees > deadZone);
        Set(Key.A, turnDegrees < -deadZone);
    }

    public void Release()
    {
        foreach (var k in new[] { Key.W, Key.S, Key.A, Key.D }) Set(k, false);
    }

    private void Set(Key k, bool down) => host.Input.SetKey(k, down);
}
