using Sorvane.Game.Battle;

namespace Sorvane.Game.Skills.Effects;

/// <summary>The active effects: what a skill does when its user's gauge fires it.</summary>
public sealed partial class BattleActiveSkillKouka
{
    public const int EFFECT_COUNT = 129;

    public List<Action<ICharacterFighter, ICharacterFighter?, IEnemyFighter?>>? activeSkillActionsList;

    /// <summary>The fight the effects act on; the battle map's own battle screen unless one is given.</summary>
    public IBattleField? battleField;

    public IBattleField Field => battleField ?? BattleMapMaster.s_BattleMapMaster!.battlePanel;

    /// <summary>Follow-up hits still to land; they run on the battle clock.</summary>
    public readonly BattleRoutineRunner routines = new();

    /// <summary>Makes the table once: entry n runs row n of <see cref="ActiveEffectRows"/>.</summary>
    public void Build()
    {
        if (activeSkillActionsList is not null)
        {
            return;
        }
        activeSkillActionsList = [];
        foreach (var row in ActiveEffectRows.All)
        {
            activeSkillActionsList.Add((my, ally, enemy) => row.Run(new ActiveEffectContext(this, my, ally, enemy)));
        }
    }

    /// <summary>Runs entry <paramref name="kouka"/>; a number outside the table does nothing.</summary>
    public void Dispatch(int kouka, ICharacterFighter myData, ICharacterFighter? targetData, IEnemyFighter? targerEnemy)
    {
        if (activeSkillActionsList is { } list && (uint)kouka < (uint)list.Count)
        {
            list[kouka](myData, targetData, targerEnemy);
        }
    }
}
