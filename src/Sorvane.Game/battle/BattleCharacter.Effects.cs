/*
 * Picks the actors over which a skill's effect is drawn and hands them to the map's battleEffect.
 * The fighter holds the chosen targets as core fighters, so Panel.ActorOf turns each into the
 * actor whose GameObject marks the place.
 */
using Sorvane.Engine;
using Sorvane.Game.Skills;

namespace Sorvane.Game.Battle;

// What a skill of this character shows, and where.
public sealed partial class BattleCharacter
{
    public const int PASSIVE_HEEL_EFFECT = 9;

    public void CreateSkillEffect(SkillDataSet sds)
    {
        var fighter = Fighter;
        var positions = new List<GameObject>();
        switch ((SkillTarget)sds.skillMaster.Target)
        {
            // The guard skips a fighter with no ally chosen, which leaves the list empty instead
            // of passing null to ActorOf.
            case SkillTarget.my when fighter.skillTargetCharacter is { } ally:
                positions.Add(Panel.ActorOf(ally).GameObject);
                break;
            case SkillTarget.enemy when fighter.skillTargetEnemy is { } enemy:
                positions.Add(Panel.ActorOf(enemy).GameObject);
                break;
            case SkillTarget.sokuAllMy:
                positions.AddRange(Panel.GetAliveCharacters().Select(c => c.GameObject));
                break;
            case SkillTarget.sokuAllEnemy:
                positions.AddRange(Panel.GetAliveEnemies().Select(e => e.GameObject));
                break;
            case SkillTarget.sokuMy:
                positions.Add(GameObject);
                break;
        }
        // Called even with an empty list, as when the Target value matches no case.
        Map.battleEffect.ShowSkillEffect(positions, sds.skillMaster);
    }

    public void ShowPassiveHeel() => Map.battleEffect.ShowOneSkillEffect(GameObject, PASSIVE_HEEL_EFFECT);

    private static BattleMapMaster Map => BattleMapMaster.s_BattleMapMaster!;
}
