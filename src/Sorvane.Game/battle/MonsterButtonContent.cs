/*
 * Ties one map button to a group of the battle core by its index. ContentInit stores that index
 * and must run first, since ButtonAliveCheck and BattleStart both use it to ask about the group
 * and to open its battle.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

/// <summary>The map's button for one encounter group, showing the group's first monster.</summary>
public sealed partial class MonsterButtonContent : Behaviour
{
    public Image monsterImage = null!;
    public int buttonNumber;
    public int monsterNumber;

    public void ContentInit(int num)
    {
        buttonNumber = num;
        var group = Map.core.groups[num];
        // The group must already be drawn; on a boss stage SetStageMonsters fills just index 0.
        monsterNumber = group![0].monsterNumber;
        var monster = HomeMaster.s_HomeMaster!.monsterTable.All[monsterNumber];
        monsterImage.Sprite = Runtime.Resources.LoadSprite("CharacterImage/" + monster.ImagePass);
        GameObject.SetActive(true);
    }

    public bool ButtonAliveCheck() => Map.core.GroupAlive(buttonNumber);

    public void BattleStart()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        Map.battlePanel.PanelInit(buttonNumber);
    }

    private static BattleMapMaster Map => BattleMapMaster.s_BattleMapMaster!;
}
