using Sorvane.Engine;

namespace Sorvane.Game.Battle;

/// <summary>What a fighter of either side does with the states that run on their own clocks: poison and petrification.</summary>
public abstract class BattleActor : Behaviour
{
    public float poisonTimer;
    public int poisonCount;
    public int poisonCountLimit = 8;
    public float sekikaTimer;
    public float sekikaTimerLimit = 60;

    public abstract BattleCharacterStatus? Status { get; }

    /// <summary>Shown and therefore in the battle: hidden actors run no step and are never targets.</summary>
    public bool Shown => GameObject.ActiveInHierarchy;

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

    /// <summary>Refreshes the bars and state icons.</summary>
    public abstract void StatusUpdate();

    /// <summary>One poison tick: its amount from the status, and the hit as this side takes it.</summary>
    protected abstract void PoisonHit(BattleCharacterStatus bcs);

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
}
