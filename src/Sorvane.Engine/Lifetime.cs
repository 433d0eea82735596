using System.Runtime.CompilerServices;

namespace Sorvane.Engine;

/// <summary>
/// The life a callback is tied to: its owner, and whether the owner was shown when the callback was bound.
/// A panel that fills itself before it shows asks while hidden, so hidden-then is not a reason to drop.
/// </summary>
internal readonly record struct Lifetime(Behaviour? Owner, bool WasActive)
{
    /// <summary>
    /// A method of a behaviour belongs to it; a lambda to the behaviour whose code made it; a static method or
    /// a method of a plain object (a service, the save tree) to nobody, so it always runs.
    /// </summary>
    public static Lifetime Of(Delegate callback, Behaviour? running)
    {
        var owner = callback.Target switch
        {
            Behaviour behaviour => behaviour,
            { } target when target.GetType().IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) => running,
            _ => null,
        };
        return new Lifetime(owner, owner is not null && IsShown(owner));
    }

    /// <summary>Why a callback bound now is to be dropped, or null while its owner can still take it.</summary>
    public string? EndedBecause()
    {
        if (Owner is null)
        {
            return null;
        }

        if (Owner.IsFaulted)
        {
            return "was stopped by a fault";
        }

        if (Owner.GameObject.IsDestroyed || Owner.GameObject.IsDestroying || Owner.GameObject.IsDestroyQueued)
        {
            return "is destroyed";
        }

        return WasActive && !IsShown(Owner) ? "is inactive" : null;
    }

    private static bool IsShown(Behaviour owner) => owner.GameObject.ActiveInHierarchy && !owner.GameObject.IsDestroyed;
}
