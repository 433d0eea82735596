using Sorvane.Game.Battle;
using Sorvane.Game.Battle.Core;

namespace Sorvane.Game.Skills.Effects;

/// <summary>The battle item effects, used on one chosen member or on every living one.</summary>
public sealed class BattleItemKouka(BattleField field)
{
    public const int EFFECT_COUNT = 20;

    private static readonly float[] s_rates = [0.25f, 0.5f, 0.75f];

    public List<Action<BattleCharacterData>>? itemActionsList;

    /// <summary>The share of the maximum that heal row <paramref name="row"/> (0 to 2 for HP, 3 to 5 for MP) restores.</summary>
    public static float RateOf(int row) => s_rates[row % 3];

    /// <summary>
    /// Makes the table once. Rows 0 to 9 act on the chosen member (HP heals, MP heals, one state cleared each),
    /// rows 10 to 19 do the same for every living member.
    /// </summary>
    public void Build()
    {
        if (itemActionsList is not null)
        {
            return;
        }
        itemActionsList = [];
        for (var n = 0; n < EFFECT_COUNT; n++)
        {
            var number = n;
            var effect = EffectOf(n % 10);
            var everyone = n >= 10;
            itemActionsList.Add(bcd =>
            {
                field.Log.Info("効果" + number + "のアイテム利用");
                if (everyone)
                {
                    ForEachLiving(effect);
                }
                else if (bcd.bcs is { } bcs)
                {
                    effect(bcs);
                }
            });
        }
    }

    /// <summary>Runs entry <paramref name="kouka"/>; a number outside the table does nothing.</summary>
    public void Dispatch(int kouka, BattleCharacterData bcd)
    {
        if (itemActionsList is { } list && (uint)kouka < (uint)list.Count)
        {
            list[kouka](bcd);
        }
    }

    /// <summary>True for the rows that restore MP, after which an open command list re-checks its rows.</summary>
    public static bool RestoresMp(int kouka) => (uint)kouka < EFFECT_COUNT && kouka % 10 is >= 3 and < 6;

    public static void HeelHP(BattleCharacterStatus bcs, float heelRate) => bcs.ChangeHp(-(int)(bcs.GetNowMaxHp() * heelRate));

    /// <summary>Restores MP against the MP entry.</summary>
    public static void HeelMP(BattleCharacterStatus bcs, float heelRate) => bcs.ChangeMp(-(int)(bcs.statusList[1] * heelRate));

    public void AllCharacterHeelHP(float heelRate) => ForEachLiving(bcs => HeelHP(bcs, heelRate));

    public void AllCharacterHeelMP(float heelRate) => ForEachLiving(bcs => HeelMP(bcs, heelRate));

    public void AllCharacterStateCure(int stateNum) => ForEachLiving(bcs => bcs.stateBoolList[stateNum] = false);

    private static Action<BattleCharacterStatus> EffectOf(int row) => row switch
    {
        < 3 => bcs => HeelHP(bcs, s_rates[row]),
        < 6 => bcs => HeelMP(bcs, s_rates[row - 3]),
        _ => bcs => bcs.stateBoolList[row - 6] = false,
    };

    // The map's twelve slots, whether or not they are in the battle under way.
    private void ForEachLiving(Action<BattleCharacterStatus> effect)
    {
        foreach (var bcd in field.Slots())
        {
            if (bcd.bcs is { nowHp: > 0 } bcs)
            {
                effect(bcs);
            }
        }
    }
}
