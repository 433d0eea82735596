/*
 * Builds the array of delegates that apply passive skills to a battle character, indexed by effect
 * number. Build first fills each place with a row that does nothing, then overwrites the effects
 * that have a rule. A row works only when called: it reads the plus level from the skill passed in
 * and changes the character's bcs, which must be set by then. Rows 32, 34 and 35 also search the
 * map's slots for holders of a related skill.
 */
using Sorvane.Engine.Platform;
using Sorvane.Game.Battle;
using Row = System.Action<Sorvane.Game.Battle.BattleCharacterData, Sorvane.Game.Skills.SkillDataSet>;

namespace Sorvane.Game.Skills.Effects;

/// <summary>The 36 rows of the passive effect table; p is the passive skill's own plus level.</summary>
internal static class PassiveEffectRows
{
    /// <summary>
    /// Looked up on the slots through PassiveSkillHaveBool. Each sister row searches for the
    /// other's number: row 34 looks for 35 and row 35 for 34.
    /// </summary>
    public const int GROUP_SKILL = 32;
    public const int ELDER_SISTER_SKILL = 34;
    public const int YOUNGER_SISTER_SKILL = 35;

    /// <summary>
    /// Positions in bcs.statusList, so they must follow the order of that list.
    /// </summary>
    private const int HP = 0;
    private const int MP = 1;
    private const int VIT = 4;
    private const int AGI = 5;
    private const int DEX = 6;

    /// <param name="slots">The twelve slots of the map being set up, read when a row runs.</param>
    public static Row[] Build(Func<IEnumerable<BattleCharacterData>> slots, ILog log)
    {
        void Log(string line) => log.Info(line);

        var rows = new Row[BattlePassivSkillKouka.EFFECT_COUNT];
        // Effects without a rule here, such as 12 or 23 to 26, stay callable instead of being
        // null.
        Array.Fill(rows, Nothing);
        rows[0] = (bcd, _) =>
        {
            Log("効果0のスキル利用");
            // The cast drops the fraction: 120 becomes 122, while 49 gives 49.98 and stays 49.
            bcd.bcs!.def = (int)(bcd.bcs.def * 1.02f);
        };
        rows[1] = (bcd, _) =>
        {
            Log("効果1のスキル利用");
            bcd.bcs!.atk = (int)(bcd.bcs.atk * 1.01f);
        };
        for (var n = 2; n <= 11; n++)
        {
            // The lambda doesn't use n, so these ten rows act alike and any difference comes from
            // sds. The division is whole: plus 0 to 4 adds 1, plus 12 adds 12 / 5 + 1 = 3.
            rows[n] = (bcd, sds) =>
            {
                Log("効果2のスキル利用");
                BattlePassivSkillKouka.AddActiveSkillPlusAmount(bcd, sds, P(sds) / 5 + 1);
            };
        }
        for (var n = 13; n <= 22; n++)
        {
            rows[n] = (bcd, sds) =>
            {
                Log("パッシブスキル、ＭＰを減らす");
                // The plus level counts as a percentage: 25 passes 0.25, and from 100 upwards the
                // share stays at 1.
                BattlePassivSkillKouka.ChangeNeedMpAmount(bcd, sds, Math.Min(1.0f, P(sds) / 100.0f), log);
            };
        }
        rows[27] = (bcd, sds) =>
        {
            bcd.bcs!.statusList[VIT] += P(sds) + 30;
            bcd.bcs.statusList[AGI] += P(sds) + 30;
        };
        rows[28] = (bcd, sds) => BattlePassivSkillKouka.AllStatusUp(bcd, P(sds));
        rows[29] = (bcd, sds) => bcd.bcs!.statusList[AGI] += P(sds) + 50;
        rows[31] = (bcd, sds) =>
        {
            bcd.bcs!.statusList[VIT] += P(sds) + 100;
            // Set, not added: if group bonus 7 also reaches this character, whichever runs last
            // decides the rate.
            bcd.bcs.passiveAutoHeelRate = 0.05f;
        };
        rows[32] = (bcd, sds) => GroupBonus(bcd, sds, slots());
        rows[34] = (bcd, sds) => SisterBonus(bcd, sds, slots(), YOUNGER_SISTER_SKILL, () => Log("妹見つけたのでステータスアップ"));
        rows[35] = (bcd, sds) => SisterBonus(bcd, sds, slots(), ELDER_SISTER_SKILL, () => Log("姉見つけたのでステータスアップ"));
        return rows;
    }

    private static void Nothing(BattleCharacterData bcd, SkillDataSet sds)
    {
    }

    private static int P(SkillDataSet sds) => sds.skillData.plusAmount;

    // Every holder of the group skill gets bonuses 1 to N − 1 (at most 9) for the N holders on the map.
    private static void GroupBonus(BattleCharacterData bcd, SkillDataSet sds, IEnumerable<BattleCharacterData> slots)
    {
        // Counts the holders met so far. With three holders the first only raises c to 1, the
        // second applies bonus 1 and the third bonus 2, all to bcd and not to the slot being
        // looked at.
        var c = 0;
        foreach (var slot in slots)
        {
            if (!slot.PassiveSkillHaveBool(GROUP_SKILL))
            {
                continue;
            }
            if (c is >= 1 and <= 9)
            {
                ApplyGroupBonus(bcd, c, P(sds));
            }
            c++;
        }
    }

    private static void ApplyGroupBonus(BattleCharacterData bcd, int bonus, int p)
    {
        var bcs = bcd.bcs!;
        switch (bonus)
        {
            case 1:
                bcs.statusList[HP] += p + 50;
                // Current HP is set to the raised value, so the bonus also fills it up; case 2
                // does the same for MP.
                bcs.nowHp = bcs.statusList[HP];
                break;
            case 2:
                bcs.statusList[MP] += p + 50;
                bcs.nowMp = bcs.statusList[MP];
                break;
            case 3:
                bcs.statusList[AGI] += p + 50;
                break;
            case 4:
                bcs.statusList[DEX] += p + 50;
                break;
            case 5:
                bcs.doubleAtkRate = 10.0f;
                break;
            case 7:
                bcs.passiveAutoHeelRate = 0.03f;
                break;
            case 8:
                BattlePassivSkillKouka.AllStatusRateUp(bcd, 2.0f);
                break;
            case 9:
                // The penalty picture is the screen's business; the rules only mark the state.
                bcs.isPenaruty = true;
                break;
        }
    }

    private static void SisterBonus(BattleCharacterData bcd, SkillDataSet sds, IEnumerable<BattleCharacterData> slots, int partner, Action line)
    {
        // One partner is enough and more add nothing. At plus 15 the rate is 0.15 + 1.1 = 1.25.
        if (slots.Any(slot => slot.PassiveSkillHaveBool(partner)))
        {
            BattlePassivSkillKouka.AllStatusRateUp(bcd, P(sds) / 100f + 1.1f);
            line();
        }
    }
}
