using Sorvane.Game.Battle;

namespace Sorvane.Game.Skills.Effects;

/// <summary>The active effects: what a skill does when its user's gauge fires it.</summary>
public sealed partial class BattleActiveSkillKouka
{
    public List<Action<BattleCharacter, BattleCharacter?, BattleEnemy?>>? activeSkillActionsList;

    /// <summary>Follow-up hits still to land; they run on the battle clock.</summary>
    public readonly BattleRoutineRunner routines = new();

    public void Build() => activeSkillActionsList ??= [];

    /// <summary>Runs entry <paramref name="kouka"/>; a number outside the table does nothing.</summary>
    public void Dispatch(int kouka, BattleCharacter myData, BattleCharacter? targetData, BattleEnemy? targerEnemy)
    {
        if (activeSkillActionsList is { } list && (uint)kouka < (uint)list.Count)
        {
            list[kouka](myData, targetData, targerEnemy);
        }
    }
}
