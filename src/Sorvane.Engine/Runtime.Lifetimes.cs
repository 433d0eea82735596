namespace Sorvane.Engine;

// Callbacks tied to the life of the behaviour they were made for.
public sealed partial class Runtime
{
    /// <summary>
    /// Ties <paramref name="callback"/> to its owner: the behaviour it is a method of; for a lambda, the behaviour
    /// whose code runs now; for a static method or a method of a plain object, nobody. Call the returned delegate on the frame loop when the answer comes: it runs the callback
    /// inside the fault barrier, or drops it (logged at debug) once the owner is destroyed, or was shown when
    /// bound and is hidden now. A callback with no owner always runs. Services bind every callback a screen
    /// hands them; what the service itself must record (a grant, a registration) it does outside the callback.
    /// </summary>
    public Action<T> Bind<T>(Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var lifetime = Lifetime.Of(callback, running);
        return value => Deliver(lifetime, () => callback(value));
    }

    /// <inheritdoc cref="Bind{T}(Action{T})"/>
    public Action Bind(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var lifetime = Lifetime.Of(callback, running);
        return () => Deliver(lifetime, callback);
    }

    private void Deliver(Lifetime lifetime, Action callback)
    {
        if (lifetime.EndedBecause() is { } reason)
        {
            Log.Debug($"dropped a reply for {Describe(lifetime.Owner)}: it {reason}");
            return;
        }

        Guard(lifetime.Owner, "reply", callback);
    }
}
