using System.Numerics;
using Dustline.Game.Driving;
using Dustline.Game.Scenes;
using Dustline.Game.State;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Tests.Driving;
using Dustline.Tests.Kit;

namespace Dustline.Tests.OffRoad;

/// <summary>
/// The off-road map as the menu leaves it (mode 0 and a vehicle stored), with the paths of its task screens,
/// a player's ways of reaching a task zone and the bot that drives a task's route on the keys.
/// </summary>
public sealed class OffRoadRig : IDisposable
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

    private OffRoadRig(DrivingRig driving) { Driving = driving; }

    public DrivingRig Driving { get; }
    public GameHost Host => Driving.Host;
    public GameManager Gm => GameManager.Instance!;
    public SceneObject Jeep => Gm.CurrentJeep;

    public static OffRoadRig Launch(int vehicle = 0, float frameTime = 1f / 60f) =>
        new(DrivingRig.OffRoad(vehicle, new GameplayRig.Options { FrameTime = frameTime }));

    public bool Shown(string path) => Host.IsShown(path);
    public string Text(string path) => Driving.Rig.Text(path);
    public OffRoadRig Click(string path) { Driving.Click(path); return this; }
    public OffRoadRig Wait(float seconds) { Host.Advance(seconds); return this; }

    /// <summary>The zone object of a task ("Task1" to "Task3").</summary>
    public SceneObject Zone(int task) => Gm.TaskCheckpoint[task].Transform.GetChild(0).Owner;

    /// <summary>Drives into a task's zone (placed just outside it, rolling in) and waits for its dialog.</summary>
    public OffRoadRig EnterZone(int task)
    {
        var zone = Zone(task).Transform.Position;
        var outside = zone + new Vector3(0f, 0f, 9f);
        Driving.Body.Teleport(outside with { Y = zone.Y - 1f }, Quaternion.Identity, resetVelocity: true);
        Driving.Body.Velocity = new Vector3(0f, 0f, -6f);
        Assert.True(Host.RunUntil(() => Shown(Objective), 4f), $"The objective of task {task} did not show.");
        return this;
    }

    /// <summary>From the zone: the objective dialog's Start, then the frames until the player has the wheel again.</summary>
    public OffRoadRig StartTask(int task)
    {
        EnterZone(task);
        Click(Start);
        Assert.True(Host.RunUntil(() => Shown(DrivingRig.Controls), OffRoadMap.RaceCutSceneSeconds + 1f), "The controls did not come back after the start.");
        return this;
    }

    /// <summary>Drives a line of ground points on the player's keys until <paramref name="done"/>; false if it ran out of time.</summary>
    public bool Drive(IReadOnlyList<Vector2> line, Func<bool> done, float maxSeconds, float topKmh = 200f)
    {
        var bot = new KeyDriver(Host, () => Jeep, line, topKmh);
        try { return Host.RunUntil(() => { if (done()) return true; bot.Steer(); return false; }, maxSeconds); }
        finally { bot.Release(); }
    }

    public void Dispose() => Driving.Dispose();
}

/// <summary>
/// A driver with a player's hands: each frame it looks at the next point of its line and holds W, S, A or D,
/// nothing else. A point counts as reached within a few metres or once the car is past it.
/// </summary>
public sealed class KeyDriver(GameHost host, Func<SceneObject> vehicle, IReadOnlyList<Vector2> line, float topKmh)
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
        // Ease off for sharp turns, steer with a little dead band.
        float want = MathF.Min(topKmh, MathF.Abs(turn) > 50f ? 22f : MathF.Abs(turn) > 25f ? 38f : 200f);
        Set(Key.W, kmh < want);
        Set(Key.S, kmh > want + 8f);
        Set(Key.D, turn > 4f);
        Set(Key.A, turn < -4f);
    }

    private bool Passed(Vector2 pos)
    {
        var b = line[_next]; var a = line[_next - 1];
        if (Vector2.Distance(pos, b) < 5f) return true;
        var ab = b - a;
        return Vector2.Dot(pos - b, ab) > 0f && Vector2.Distance(pos, b) < 14f;
    }

    private void Set(Key k, bool down) => host.Input.SetKey(k, down);

    public void Release()
    {
        foreach (var k in new[] { Key.W, Key.S, Key.A, Key.D }) Set(k, false);
    }
}
