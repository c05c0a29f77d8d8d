/*
 * Keeps two kinds of equality apart: the == operator and the truth test treat a destroyed engine
 * object as none, while Equals and hashing still go by identity. Collections use the second kind,
 * so removing one destroyed object from a list or set must not take out another.
 */
using Dustline.Platform.Core;

namespace Dustline.Tests.Core;

public class EngineObjectEqualityTests
{
    [Fact]
    public void Destroyed_objects_stay_distinct_in_collections_but_compare_as_none()
    {
        SceneObject a = null!, b = null!, c = null!;
        using var host = TestGame.Bare(s => { a = s.CreateObject("A"); b = s.CreateObject("B"); c = s.CreateObject("C"); });
        host.Step();
        var ra = a.AddComponent<Counter>();
        var rb = b.AddComponent<Counter>();
        a.Destroy();
        b.Destroy();
        // Destruction takes effect with the frame; without this step the objects would not yet
        // compare as none.
        host.Step();

        Assert.True(a == null);
        Assert.True(ra == null);
        Assert.False(a);
        Assert.True(a == b);                       // both count as none
        Assert.False(a!.Equals(b));
        Assert.False(ra!.Equals(rb));
        Assert.False(a.Equals(null));
        Assert.True(a.Equals(a));

        var list = new List<SceneObject> { a, b, c };
        list.Remove(b);
        Assert.Equal(new[] { a, c }, list);        // b went, not the first destroyed one

        var set = new HashSet<EngineObject> { a, b, ra, rb };
        Assert.Equal(4, set.Count);
        Assert.True(set.Remove(rb));
        Assert.Contains(ra, set);
    }
}
