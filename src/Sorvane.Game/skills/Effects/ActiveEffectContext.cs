using Sorvane.Engine.Platform;
using Sorvane.Game.Battle;
using Sorvane.Game.Battle.Core;

namespace Sorvane.Game.Skills.Effects;

/// <summary>One run of an active effect: the user, the chosen ally and enemy, p read at the start, and the hit's damage.</summary>
public sealed class ActiveEffectContext(BattleActiveSkillKouka table, CharacterFighter myData, CharacterFighter? targetData, EnemyFighter? targerEnemy)
{
    public readonly BattleActiveSkillKouka table = table;
    public readonly CharacterFighter myData = myData;
    public readonly CharacterFighter? targetData = targetData;
    public readonly EnemyFighter? targerEnemy = targerEnemy;
    public readonly int p = BattleActiveSkillKouka.PlusAmount(myData);
    public int damage;

    public BattleCharacterStatus My => myData.Status!;

    public IRandomSource Random => table.Field.Random;

    public void Motion() => myData.Motion();

    public List<EnemyFighter> AliveEnemies() => table.Field.Targets.AliveEnemies();

    public List<CharacterFighter> AliveCharacters() => table.Field.Targets.AliveCharacters();
}
