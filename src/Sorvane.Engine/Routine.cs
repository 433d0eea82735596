using System.Collections;

namespace Sorvane.Engine;

/// <summary>A running step routine; see <see cref="Behaviour.StartRoutine"/>.</summary>
public sealed class Routine
{
    // Float frame times add up with rounding; a wait this close to its length counts as done.
    internal const double TimeTolerance = 1e-6;

    private readonly Stack<IEnumerator> stack = new();
    private object? waitingOn;
    private double waitStartTime;
    private int waitStartFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
        IsRunning = true;
    }

    /// <summary>The behaviour that started the routine.</summary>
    public Behaviour Owner { get; }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        IsRunning = false;
        stack.Clear();
        waitingOn = null;
    }

    /// <summary>Whether the yielded wait is over, as seen in the routine step of <paramref name="frame"/>.</summary>
    internal bool IsReady(double time, int frame)
    {
        if (!IsRunning || frame <= waitStartFrame)
        {
            return false;
        }

        return waitingOn switch
        {
            null or NextFrame => true,
            WaitSeconds wait => time - waitStartTime >= wait.Seconds - TimeTolerance,
            WaitUntil wait => wait.Condition(),
            Routine other => !other.IsRunning,
            _ => true,
        };
    }

    /// <summary>Runs the iterators until the next wait or the end.</summary>
    internal void Step(double time, int frame)
    {
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                Stop();
                throw;
            }

            if (!IsRunning)
            {
                return;
            }

            if (!moved)
            {
                stack.Pop();
                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            if (yielded is not (null or NextFrame or WaitSeconds or WaitUntil or Routine))
            {
                Stop();
                throw new InvalidOperationException(
                    $"A routine of {Owner.GetType().Name} yielded a {yielded.GetType().Name}; yield Wait.Seconds, "
                    + "Wait.NextFrame (or null), Wait.Until, a Routine or an IEnumerator.");
            }

            waitingOn = yielded;
            waitStartTime = time;
            waitStartFrame = frame;
            return;
        }

        IsRunning = false;
    }
}
