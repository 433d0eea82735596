namespace Sorvane.Game.Battle.Core;

/// <summary>
/// A combatant of either side: its gauge, poison and petrification on its own clocks, and its timed bonuses; and
/// how many coming frames those clocks only add up, so a run without a screen can pass them in one go.
/// The battle screen's actors draw it; nothing here draws, plays or saves.
/// </summary>
public abstract class Fighter(BattleField battle)
{
    public const int POISON_COUNT_LIMIT = 8;
    public const float SEKIKA_TIME_LIMIT = 60;

    protected readonly BattleField battle = battle;

    public float poisonTimer;
    public int poisonCount;
    public int poisonCountLimit = POISON_COUNT_LIMIT;
    public float sekikaTimer;
    public float sekikaTimerLimit = SEKIKA_TIME_LIMIT;

    /// <summary>In the battle: an inactive fighter (empty, fallen or not called) runs no step and is never a target.</summary>
    public bool active;

    /// <summary>The status record; null for an empty slot.</summary>
    public abstract BattleCharacterStatus? Status { get; }

    public virtual bool Shown => active;

    public bool IsAlive => Shown && Status is { nowHp: > 0 };

    protected abstract float Gauge { get; set; }

    protected abstract float GaugeRate { get; }

    /// <summary>One frame of this fighter: its gauge, then while still shown poison, petrification and its timers.</summary>
    public void BattleStep(float dt)
    {
        GaugeStep(dt);
        if (Shown)
        {
            PoisonStep(dt);
        }
        if (Shown)
        {
            SekikaStep(dt);
        }
        if (Shown)
        {
            TimerStep(dt);
        }
    }

    public abstract void GaugeStep(float dt);

    /// <summary>The timed bonuses or cuts of this side.</summary>
    protected abstract void TimerStep(float dt);

    /// <summary>One poison tick: its amount from the status, and the hit as this side takes it.</summary>
    protected abstract void PoisonHit(BattleCharacterStatus bcs);

    /// <summary>Tells the view that bars or state icons changed.</summary>
    public void StatusUpdate() => battle.Emit(BattleEventKind.StateChanged, this);

    public void PoisonStep(float dt)
    {
        var bcs = Status!;
        if (!bcs.stateBoolList[BattleCharacterStatus.STATE_POISON])
        {
            return;
        }
        poisonTimer += dt;
        if (poisonTimer > 5 * poisonCount + 1)
        {
            poisonCount++;
            PoisonHit(bcs);
            if (poisonCount >= poisonCountLimit)
            {
                bcs.stateBoolList[BattleCharacterStatus.STATE_POISON] = false;
                poisonTimer = 0;
                poisonCount = 0;
            }
            StatusUpdate();
        }
    }

    public void SekikaStep(float dt)
    {
        var bcs = Status!;
        if (!bcs.stateBoolList[BattleCharacterStatus.STATE_SEKIKA])
        {
            return;
        }
        sekikaTimer += dt;
        if (sekikaTimerLimit < sekikaTimer)
        {
            sekikaTimer = 0;
            bcs.stateBoolList[BattleCharacterStatus.STATE_SEKIKA] = false;
            StatusUpdate();
        }
    }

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
