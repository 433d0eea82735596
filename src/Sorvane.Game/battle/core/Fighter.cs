namespace Sorvane.Game.Battle.Core;

/// <summary>
/// A combatant of either side: its gauge, poison and petrification on its own clocks, and its timed bonuses.
/// The battle screen's actors draw it; nothing here draws, plays or saves.
/// </summary>
public abstract partial class Fighter(BattleField battle)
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
}
