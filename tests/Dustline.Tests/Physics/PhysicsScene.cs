/*
 * Gives the physics tests their scenes and a record of what happened in them. Build takes a
 * callback that fills the scene, using Ground, Box and Zone, and returns a host whose frames last
 * one physics step. Log puts an EventLog on an object, which notes trigger, contact and pointer
 * calls as short lines; it has to be there before the events, as nothing is recorded afterwards.
 * Once the host has run, the lists are read back by object path.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Tests.Physics;

/// <summary>Writes down every physics event its object receives.</summary>
public sealed class EventLog : Component, ITriggerHandler, IContactHandler, IPointerHandler
{
    public List<string> Triggers { get; } = new();
    public List<string> ContactLines { get; } = new();
    /// <summary>
    /// Holds enters only, while ContactLines also takes exits, so the two indexes stop matching
    /// after the first exit.
    /// </summary>
    public List<Collision> Contacts { get; } = new();
    public List<string> Pointer { get; } = new();

    public void OnTriggerEnter(Collider other) => Triggers.Add($"enter {other.Name}");
    public void OnTriggerExit(Collider other) => Triggers.Add($"exit {other.Name}");
    public void OnCollisionEnter(Collision c) { Contacts.Add(c); ContactLines.Add($"enter {c.Collider.Name}"); }
    public void OnCollisionExit(Collision c) => ContactLines.Add($"exit {c.Collider.Name}");
    public void OnPointerDown() => Pointer.Add("down");
    public void OnPointerDrag() => Pointer.Add("drag");
    public void OnPointerUp() => Pointer.Add("up");
}

/// <summary>Small scenes for physics behaviour, one fixed step per frame.</summary>
public static class PhysicsScene
{
    /// <summary>
    /// In seconds: 50 frames make one simulated second.
    /// </summary>
    public const float Step = 0.02f;

    public static GameHost Build(Action<Scene> build)
    {
        var host = TestGame.Bare(build);
        host.FrameTime = Step;
        return host;
    }

    public static PhysicsWorld Physics(this GameHost host) => PhysicsWorld.Of(host.Engine);

    /// <summary>
    /// Here top is the height of the surface. The slab is 1 m thick, so its centre lies half a
    /// metre lower: top 0 gives -0.5. It has no body and stays put.
    /// </summary>
    public static SceneObject Ground(this Scene s, float top = 0f, float size = 40f)
    {
        var g = s.CreateObject("Ground");
        g.Transform.Position = new Vector3(0, top - 0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        return g;
    }

    /// <summary>
    /// The position is the centre, so a box of size 1 rests on ground at 0 when placed at y 0.5.
    /// With dynamic false it gets no body and mass is ignored.
    /// </summary>
    public static SceneObject Box(this Scene s, string name, Vector3 position, float size = 1f, bool dynamic = true, float mass = 1f)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = new Vector3(size);
        if (dynamic) o.AddComponent<RigidBody>().Mass = mass;
        return o;
    }

    /// <summary>
    /// Like a box without a body, except that IsTrigger makes it report overlaps and stop nothing.
    /// </summary>
    public static SceneObject Zone(this Scene s, string name, Vector3 position, Vector3 size)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return o;
    }

    /// <summary>
    /// Returns the log already there, so a repeated call cannot add a second one that splits the
    /// reader from the recorder.
    /// </summary>
    public static EventLog Log(this SceneObject o) => o.GetComponent<EventLog>() ?? o.AddComponent<EventLog>();

    /// <summary>
    /// These hand out the log's own lists, not copies, so a list kept by a test goes on growing as
    /// the host runs.
    /// </summary>
    public static List<string> Triggers(this GameHost host, string path) => host.Get<EventLog>(path).Triggers;
    public static List<string> ContactLines(this GameHost host, string path) => host.Get<EventLog>(path).ContactLines;
    public static List<string> PointerLog(this GameHost host, string path) => host.Get<EventLog>(path).Pointer;

    /// <summary>Runs until the body sleeps; false if it never did within the time.</summary>
    public static bool SettleAsleep(this GameHost host, string path, float maxSeconds = 10f) =>
        host.TryRunUntil(() => host.Get<RigidBody>(path).IsSleeping, maxSeconds);
}
