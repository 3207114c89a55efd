using System.Runtime.CompilerServices;

namespace TintedQueues.Engine.Scene;

/// <summary>
/// Base of everything that lives in a <see cref="Loop.World"/> and can be destroyed: scene objects and
/// their components. A destroyed object compares equal to null, so "<c>x == null</c>" and "<c>!x</c>"
/// both answer "is it gone?" the way the game code expects. Use <c>is null</c> only when you mean the
/// bare reference.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has actually been destroyed (at the end of the frame of the request).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when a destruction has been requested and will happen at the end of this frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The object's name, copied with it when it is spawned.</summary>
    public virtual string Name { get; set; } = string.Empty;

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aliveA = IsAlive(a);
        var aliveB = IsAlive(b);
        if (!aliveA || !aliveB)
        {
            return aliveA == aliveB;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static bool operator !(EngineObject? a) => !IsAlive(a);

    public static implicit operator bool(EngineObject? a) => IsAlive(a);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{GetType().Name}({Name})";
}
