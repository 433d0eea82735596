namespace Sorvane.Game.Battle;

// One frame of the timed bonuses and cuts; the scene's fighters and the simulator's share it.
public sealed partial class BattleCharacterStatus
{
    /// <summary>Counts a character's timed bonuses down; true when the extra HP ran out (HP cut to the new limit).</summary>
    public bool StepBonusTimers(float dt)
    {
        var maxHpEnded = false;
        if (addMaxHpTimeLimit > 0)
        {
            addMaxHpTimeLimit -= dt;
            if (addMaxHpTimeLimit <= 0)
            {
                addMaxHpTimeLimit = 0;
                addMaxHp = 0;
                nowHp = Math.Min(nowHp, GetNowMaxHp());
                maxHpEnded = true;
            }
        }
        if (aDefUpTimeLimit > 0)
        {
            aDefUpTimeLimit -= dt;
            if (aDefUpTimeLimit <= 0)
            {
                aDefUpTimeLimit = 0;
                Array.Clear(aDefUpList);
            }
        }
        if (addAtkTimeLimit > 0)
        {
            addAtkTimeLimit -= dt;
            if (addAtkTimeLimit <= 0)
            {
                addAtkTimeLimit = 0;
                addAtk = 0;
            }
        }
        return maxHpEnded;
    }

    /// <summary>Counts an enemy's attack cut down and ends it when it runs out.</summary>
    public void StepAtkDownTimer(float dt)
    {
        if (atkDownTimeLimit > 0)
        {
            atkDownTimeLimit -= dt;
            if (atkDownTimeLimit <= 0)
            {
                atkDownTimeLimit = 0;
                addAtkDown = 0;
            }
        }
    }
}
