using Sorvane.Game.Battle.Core;

namespace Sorvane.Game.Skills.Effects;

/// <summary>The active effects: what a skill does when its user's gauge fires it.</summary>
public sealed partial class BattleActiveSkillKouka(BattleField field)
{
    public const int EFFECT_COUNT = 129;

    public List<Action<CharacterFighter, CharacterFighter?, EnemyFighter?>>? activeSkillActionsList;

    /// <summary>The fight the effects act on.</summary>
    public BattleField Field { get; } = field;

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
    public void Dispatch(int kouka, CharacterFighter myData, CharacterFighter? targetData, EnemyFighter? targerEnemy)
    {
        if (activeSkillActionsList is { } list && (uint)kouka < (uint)list.Count)
        {
            list[kouka](myData, targetData, targerEnemy);
        }
    }
}
