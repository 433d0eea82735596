namespace Sorvane.Game.Battle.Core;

/// <summary>
/// The one-second close after a victory, on the frame clock of the battle screen (a double sum of the frame times,
/// not the steps'), so it takes a second at either battle speed; it is due no sooner than the frame after the win.
/// </summary>
internal sealed class VictoryClose
{
    // A wait counts as done this close to its length, as the engine's routines count it.
    private const double WAIT_TOLERANCE = 1e-6;

    private double time;
    private int frame;
    private bool closing;
    private double startTime;
    private int startFrame;

    /// <summary>The clock at zero, no close under way.</summary>
    public void Reset()
    {
        closing = false;
        time = 0;
        frame = 0;
    }

    public void Tick(float dt)
    {
        time += dt;
        frame++;
    }

    /// <summary>Starts the close at the frame of the win (a second win while it runs changes nothing).</summary>
    public void Begin()
    {
        if (!closing)
        {
            closing = true;
            startTime = time;
            startFrame = frame;
        }
    }

    public void Cancel() => closing = false;

    public bool Due => closing && frame > startFrame && time - startTime >= BattleField.WIN_CLOSE_SECONDS - WAIT_TOLERANCE;

    /// <summary>At most <paramref name="cap"/>, and no further than the frame in which the close falls due.</summary>
    public int IdleFrames(float dt, int cap)
    {
        if (!closing)
        {
            return cap;
        }
        var t = time;
        for (var k = 1; k <= cap; k++)
        {
            t += dt;
            if (t - startTime >= BattleField.WIN_CLOSE_SECONDS - WAIT_TOLERANCE)
            {
                return k;
            }
        }
        return cap;
    }

    /// <summary>Lets <paramref name="frames"/> frames pass with the same sums as ticking them one by one.</summary>
    public void Skip(float dt, int frames)
    {
        for (var k = 0; k < frames; k++)
        {
            time += dt;
        }
        frame += frames;
    }
}
