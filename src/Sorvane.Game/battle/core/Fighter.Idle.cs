namespace Sorvane.Game.Battle.Core;

// The count of coming frames in which none of this fighter's rules would do more than add up its clocks.
public abstract partial class Fighter
{
    protected abstract float Gauge { get; set; }

    protected abstract float GaugeRate { get; }

    /// <summary>
    /// How many of the coming frames (at most <paramref name="cap"/>) this fighter spends only adding up: its gauge
    /// stays at or under 100, and no poison tick, end of petrification or end of a timed bonus falls in them.
    /// Each count repeats the very float sums of the frame step, so the frames can be skipped exactly.
    /// </summary>
    public int IdleFrames(float dt, int cap)
    {
        var bcs = Status!;
        if (!bcs.stateBoolList[BattleCharacterStatus.STATE_SEKIKA] && !battle.IsHeld(this))
        {
            cap = GaugeIdle(Gauge, bcs.speed * GaugeRate * dt, cap);
        }
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_POISON])
        {
            var t = poisonTimer;
            var threshold = 5 * poisonCount + 1;
            var k = 0;
            while (k < cap)
            {
                t += dt;
                if (t > threshold)
                {
                    break;
                }
                k++;
            }
            cap = k;
        }
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_SEKIKA])
        {
            var t = sekikaTimer;
            var k = 0;
            while (k < cap)
            {
                t += dt;
                if (sekikaTimerLimit < t)
                {
                    break;
                }
                k++;
            }
            cap = k;
        }
        return TimersIdle(bcs, dt, cap);
    }

    /// <summary>Lets <paramref name="frames"/> idle frames pass with the same sums as the frame step.</summary>
    public void SkipIdle(float dt, int frames)
    {
        var bcs = Status!;
        if (!bcs.stateBoolList[BattleCharacterStatus.STATE_SEKIKA] && !battle.IsHeld(this))
        {
            var x = Gauge;
            var inc = bcs.speed * GaugeRate * dt;
            for (var k = 0; k < frames; k++)
            {
                x += inc;
            }
            Gauge = x;
        }
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_POISON])
        {
            for (var k = 0; k < frames; k++)
            {
                poisonTimer += dt;
            }
        }
        if (bcs.stateBoolList[BattleCharacterStatus.STATE_SEKIKA])
        {
            for (var k = 0; k < frames; k++)
            {
                sekikaTimer += dt;
            }
        }
        SkipTimers(bcs, dt, frames);
    }

    protected abstract int TimersIdle(BattleCharacterStatus bcs, float dt, int cap);

    protected abstract void SkipTimers(BattleCharacterStatus bcs, float dt, int frames);

    private static int GaugeIdle(float x, float inc, int cap)
    {
        var k = 0;
        while (k < cap && x <= 100)
        {
            x += inc;
            k++;
        }
        return k;
    }

    /// <summary>Frames before a count-down timer reaches 0 (the frame it does is not idle).</summary>
    protected static int CountdownIdle(float limit, float dt, int cap)
    {
        if (!(limit > 0))
        {
            return cap;
        }
        var k = 0;
        while (k < cap)
        {
            limit -= dt;
            if (limit <= 0)
            {
                break;
            }
            k++;
        }
        return k;
    }

    protected static void Countdown(ref float limit, float dt, int frames)
    {
        if (!(limit > 0))
        {
            return;
        }
        for (var k = 0; k < frames; k++)
        {
            limit -= dt;
        }
    }
}
