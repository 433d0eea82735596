namespace Sorvane.Game.Battle;

/// <summary>The numbers of one combatant for one visit to a battle map; never saved.</summary>
public sealed class BattleCharacterStatus
{
    public const int STATE_POISON = 0;
    public const int STATE_SKIP = 1;
    public const int STATE_SEKIKA = 2;
    public const int STATE_TURN_DAMAGE = 3;

    public int nowHp;
    public int nowMp;
    public int[] statusList = new int[7];
    public int[] aAtkList = new int[9];
    public int[] aDefList = new int[9];
    public int atk;
    public int def;
    public bool[] stateBoolList = new bool[4];
    public float speed;
    public float stateDefRate;
    public int damageInvalidationCount;
    public int addMaxHp;
    public float addMaxHpTimeLimit;
    public int[] aDefUpList = new int[9];
    public float aDefUpTimeLimit;
    public int addAtk;
    public float addAtkTimeLimit;
    public int addAtkDown;
    public float atkDownTimeLimit;
    public float passiveAutoHeelRate;
    public float doubleAtkRate;
    public bool isPenaruty;
    public int counterSkillNumber;

    public int GetNowAtkPower() => Math.Max(1, atk + addAtk - addAtkDown);

    public int GetNowDefPower() => def + statusList[4] / 5;

    public int GetNowMaxHp() => statusList[0] + addMaxHp;

    /// <summary>Damage when zero or more, healing (up to the current maximum) when negative.</summary>
    public void ChangeHp(int downAmount)
    {
        nowHp = downAmount >= 0
            ? Math.Max(0, nowHp - downAmount)
            : Math.Min(GetNowMaxHp(), nowHp - downAmount);
    }

    public void ChangeMp(int downAmount)
    {
        nowMp = downAmount >= 0
            ? Math.Max(0, nowMp - downAmount)
            : Math.Min(statusList[1], nowMp - downAmount);
    }

    public bool GetCharaterDeadBool() => nowHp <= 0;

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
