/*
 * Passes the results of a finished physics step to game code. DeliverStep walks the tracked
 * trigger and contact pairs and sends each side through ToColliderSide, which picks the objects to
 * tell, and ToObject, which calls the matching components. It expects both trackers to be settled
 * and sorted beforehand, since it keeps their order. Handlers may change the scene while it runs,
 * so registration is checked again along the way.
 */
using Dustline.Platform.Core;

namespace Dustline.Platform.Physics;

/// <summary>Delivers physics events to the enabled handler components of the objects involved.</summary>
internal static class PhysicsMessages
{
    /// <summary>The collider's object, then its rigid body's object when that is another one.</summary>
    public static void ToColliderSide<T>(Collider self, string hook, Action<T> call) where T : class
    {
        var own = self.SceneObject;
        ToObject(own, hook, call);
        var body = self.Host?.Rigid?.SceneObject;
        if (body is not null && !ReferenceEquals(body, own)) ToObject(body, hook, call);
    }

    /// <summary>Trigger exits, trigger enters, then contacts, each in pair order, to both sides.</summary>
    public static void DeliverStep(TriggerTracker triggers, ContactTracker contacts)
    {
        foreach (var p in triggers.Exited)
        {
            if (!p.A.Registered || !p.B.Registered) continue;
            PhysicsMessages.ToColliderSide<ITriggerHandler>(p.A, "OnTriggerExit", h => h.OnTriggerExit(p.B));
            PhysicsMessages.ToColliderSide<ITriggerHandler>(p.B, "OnTriggerExit", h => h.OnTriggerExit(p.A));
        }
        foreach (var p in triggers.Entered)
        {
            if (!p.A.Registered || !p.B.Registered) continue;
            PhysicsMessages.ToColliderSide<ITriggerHandler>(p.A, "OnTriggerEnter", h => h.OnTriggerEnter(p.B));
            // The first side's handler may have unregistered either collider, so the second side
            // hears of the entry only if both remain.
            if (!p.A.Registered || !p.B.Registered) continue;
            PhysicsMessages.ToColliderSide<ITriggerHandler>(p.B, "OnTriggerEnter", h => h.OnTriggerEnter(p.A));
        }
        if (contacts.Events.Count == 0) return;
        // Loops over a copy, so a handler that causes the event list to change cannot break the
        // enumeration.
        var events = contacts.Events.ToArray();
        foreach (var e in events)
        {
            if (!e.First.Registered || !e.Second.Registered) continue;
            // Each side is given the other collider, with normal and relative velocity mirrored: a
            // stored normal of (0, 1, 0) reaches First as (0, -1, 0) and Second unchanged.
            var first = new Collision(e.Second, e.Point, -e.Normal, e.RelativeVelocity);
            var second = new Collision(e.First, e.Point, e.Normal, -e.RelativeVelocity);
            if (e.Enter)
            {
                PhysicsMessages.ToColliderSide<IContactHandler>(e.First, "OnCollisionEnter", h => h.OnCollisionEnter(first));
                PhysicsMessages.ToColliderSide<IContactHandler>(e.Second, "OnCollisionEnter", h => h.OnCollisionEnter(second));
            }
            else
            {
                PhysicsMessages.ToColliderSide<IContactHandler>(e.First, "OnCollisionExit", h => h.OnCollisionExit(first));
                PhysicsMessages.ToColliderSide<IContactHandler>(e.Second, "OnCollisionExit", h => h.OnCollisionExit(second));
            }
        }
    }

    public static void ToObject<T>(SceneObject o, string hook, Action<T> call) where T : class
    {
        if (!o.IsAlive) return;
        var comps = o.Components;
        Component[]? snapshot = null;
        // Copies the component list only once a handler is found, so objects without one cost no
        // allocation, and handlers may add or remove components during the calls.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T) { snapshot = comps.ToArray(); break; }
        if (snapshot is null) return;
        foreach (var c in snapshot)
        {
            // Checked just before each call, so a component disabled by an earlier handler in this
            // pass is skipped.
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            o.Engine.Lifecycle.Guard(c, hook, () => call(handler));
        }
    }
}
