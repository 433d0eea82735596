/*
 * Applies the effects that ActiveEffectRow.Run does not handle itself, by writing counts, bonuses
 * and time limits into the fighters' battle status. A kind that needs a chosen ally or enemy
 * carries that check in its case guard, so without a target no case matches and nothing happens,
 * not even the motion. Summon instead builds new character records and hands them to the field.
 */
using Sorvane.Game.Data;

namespace Sorvane.Game.Skills.Effects;

/// <summary>The active effects that deal no damage: guards, bonuses, cure, resistance and the summon.</summary>
internal static class ActiveSupportEffects
{
    public const float MAX_HP_BONUS_SECONDS = 180f;
    public const float DEF_BONUS_SECONDS = 30f;
    public const float ATK_BONUS_SECONDS = 60f;
    public const int SUMMON_FIRST = 91;
    public const int SUMMON_LAST = 110;

    /// <summary>How long a kind's bonus or cut lasts; none for the kinds that are not timed.</summary>
    public static float? Seconds(ActiveKind kind) => kind switch
    {
        ActiveKind.MaxHpBonus => MAX_HP_BONUS_SECONDS,
        ActiveKind.DefenceBonus => DEF_BONUS_SECONDS,
        ActiveKind.AttackBonus or ActiveKind.AttackCut => ATK_BONUS_SECONDS,
        _ => null,
    };

    public static void Run(ActiveEffectRow row, ActiveEffectContext ctx)
    {
        switch (row.Kind)
        {
            case ActiveKind.Guard:
                // Guards add up, one per use. A row without a Counter, such as row 100, leaves an
                // earlier counterSkillNumber in place.
                ctx.My.damageInvalidationCount++;
                if (row.Counter is { } counter)
                {
                    ctx.My.counterSkillNumber = counter;
                }
                break;
            case ActiveKind.MaxHpBonus:
                MaxHpBonus(ctx);
                break;
            case ActiveKind.Cure when ctx.targetData?.Status is { } ally:
                Array.Clear(ally.stateBoolList);
                ctx.targetData.StatusUpdate();
                break;
            case ActiveKind.Resistance:
                var allies = ctx.AliveCharacters();
                for (var i = 0; i < allies.Count; i++)
                {
                    // Replaces the old rate instead of adding to it. The rate is the percentage
                    // StateChange rolls against: p = 50 gives 50 / 10 + 10 = 15.
                    allies[i].Status!.stateDefRate = ctx.p / 10.0f + 10.0f;
                }
                break;
            case ActiveKind.DefenceBonus when ctx.targetData?.Status is { } ally:
                // The time limit restarts at 30 seconds while the amounts add up: with p = 10, a
                // second use during the first brings the bonus to 30 + 30 = 60.
                ally.aDefUpTimeLimit = DEF_BONUS_SECONDS;
                for (var i = 0; i < ally.aDefUpList.Length; i++)
                {
                    ally.aDefUpList[i] += ctx.p + 20;
                }
                ctx.Motion();
                break;
            case ActiveKind.AttackBonus when ctx.targetData?.Status is { } ally:
                ally.addAtkTimeLimit = ATK_BONUS_SECONDS;
                ally.addAtk += ctx.p + 20;
                ctx.Motion();
                break;
            case ActiveKind.AttackCut when ctx.targerEnemy?.Status is { } enemy:
                enemy.atkDownTimeLimit = ATK_BONUS_SECONDS;
                // The cut is stored as a positive amount and grows with each use, while its time
                // limit is only reset.
                enemy.addAtkDown += ctx.p + 20;
                ctx.Motion();
                break;
            case ActiveKind.Summon:
                Summon(ctx);
                break;
        }
    }

    // A larger bonus already in place stays; the ally's HP is left alone either way, since the bonus only
    // raises the maximum.
    private static void MaxHpBonus(ActiveEffectContext ctx)
    {
        // Index 3 is the stat ActiveEffectRows calls INT, taken from the user and not from each
        // ally: 40 gives a bonus of 140.
        var v = ctx.My.statusList[3] + 100;
        var allies = ctx.AliveCharacters();
        for (var i = 0; i < allies.Count; i++)
        {
            var actor = allies[i];
            var bcs = actor.Status!;
            // Time is added even when the bonus itself is not raised, so two uses in a row give up
            // to 360 seconds.
            bcs.addMaxHpTimeLimit += MAX_HP_BONUS_SECONDS;
            if (bcs.addMaxHp <= v)
            {
                bcs.addMaxHp = v;
            }
            actor.StatusUpdate();
        }
        ctx.Motion();
    }

    private static void Summon(ActiveEffectContext ctx)
    {
        // Without character data to scale from, the effect ends here, with no helpers and no
        // motion.
        if (ctx.myData.data.characterData is not { } own)
        {
            return;
        }
        var random = ctx.Random;
        var table = ctx.table.Field.Services.Characters.All;
        var records = new CharacterData[3];
        for (var i = 0; i < records.Length; i++)
        {
            // Each of the three draws is made on its own, so the same number can come up twice.
            // The number also indexes the character table, which must hold the whole range.
            var number = random.Range(SUMMON_FIRST, SUMMON_LAST + 1);
            var cd = new CharacterData();
            cd.GetInit(number, ctx.table.Field.Services.Tables);
            // Half of the user's value plus one, so 10 gives 6 and 0 gives 1. Set after GetInit so
            // that these values stand whatever it fills in.
            cd.exp = (own.exp + 2) / 2;
            cd.bukiLevel = (own.bukiLevel + 2) / 2;
            cd.bouguLevel = (own.bouguLevel + 2) / 2;
            cd.nickName = table[number].CharacterName;
            records[i] = cd;
        }
        ctx.table.Field.CreateHelpCharacter(records);
        ctx.Motion();
    }
}
