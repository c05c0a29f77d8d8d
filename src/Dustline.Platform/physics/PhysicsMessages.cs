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
        // Host is read after the object's own handlers have run. A collider without a rigid body
        // stops at its own object, and the ReferenceEquals test keeps a body on that same object
        // from being told twice.
        var body = self.Host?.Rigid?.SceneObject;
        if (body is not null && !ReferenceEquals(body, own)) ToObject(body, hook, call);
    }

    public static void ToObject<T>(SceneObject o, string hook, Action<T> call) where T : class
    {
        if (!o.IsAlive) return;
        var comps = o.Components;
        // Copied only once a matching component is found, so objects without handlers cost no
        // allocation. Handlers may then add or remove components without disturbing the loop.
        Component[]? snapshot = null;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T) { snapshot = comps.ToArray(); break; }
        if (snapshot is null) return;
        foreach (var c in snapshot)
        {
            // Checked just before each call, so a component disabled by an earlier handler is
            // skipped.
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            o.Engine.Lifecycle.Guard(c, hook, () => call(handler));
        }
    }
}
