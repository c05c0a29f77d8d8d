namespace Dustline.Platform.Core;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null with == and the bool
/// conversion, so "is the registered instance still there" is a plain null test. Equals and GetHashCode stay
/// reference identity: collections must never mistake one destroyed object for another.
/// </summary>
public abstract class EngineObject
{
    public abstract bool IsAlive { get; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || !a.IsAlive;
        bool bNull = b is null || !b.IsAlive;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);
    public static implicit operator bool(EngineObject? o) => o is not null && o.IsAlive;
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
