using Sorvane.Game.Battle;

namespace Sorvane.Game.Skills.Effects;

/// <summary>The passive effects, run once per skill when a battle map sets up its party.</summary>
public sealed partial class BattlePassivSkillKouka
{
    public List<Action<BattleCharacterData, SkillDataSet>>? passivSkillActionsList;

    public void Build() => passivSkillActionsList ??= [];

    /// <summary>Runs entry <paramref name="kouka"/>; a number outside the table does nothing.</summary>
    public void Dispatch(int kouka, BattleCharacterData bcd, SkillDataSet sds)
    {
        if (passivSkillActionsList is { } list && (uint)kouka < (uint)list.Count)
        {
            list[kouka](bcd, sds);
        }
    }
}
