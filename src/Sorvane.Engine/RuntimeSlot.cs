namespace Sorvane.Engine;

/// <summary>
/// A value that each runtime holds for itself: one per running game, and one per test, so that tests that each
/// build their own runtime share nothing. With no runtime current it is one process-wide value, as a static is.
/// </summary>
public sealed class RuntimeSlot<T>
{
    private readonly int index = Runtime.NewSlotIndex();
    private readonly T initial;
    private T withoutRuntime;

    /// <param name="initial">What a runtime holds before anything is stored in it.</param>
    public RuntimeSlot(T initial)
    {
        this.initial = initial;
        withoutRuntime = initial;
    }

    /// <summary>The current runtime's value (or the process-wide one when none is current).</summary>
    public T Value
    {
        get
        {
            var runtime = Runtime.CurrentOrNone;
            if (runtime is null)
            {
                return withoutRuntime;
            }
            return Get(runtime);
        }
        set
        {
            var runtime = Runtime.CurrentOrNone;
            if (runtime is null)
            {
                withoutRuntime = value;
            }
            else
            {
                Set(runtime, value);
            }
        }
    }

    /// <summary>The value <paramref name="runtime"/> holds, current or not.</summary>
    public T Get(Runtime runtime) => runtime.ReadSlot(index) is Held held ? held.Value : initial;

    /// <summary>Stores <paramref name="value"/> in <paramref name="runtime"/>, current or not.</summary>
    public void Set(Runtime runtime, T value) => runtime.WriteSlot(index, new Held(value));

    // A box of its own keeps a stored null or default apart from "never stored".
    private sealed class Held(T value)
    {
        public readonly T Value = value;
    }
}
