using Sorvane.Engine;

namespace Sorvane.Game.Battle;

/// <summary>The map's item screen: the twelve slots and the battle items still in stock.</summary>
public sealed partial class BattleMapItemPanel : Behaviour
{
    public void ContentInit() => GameObject.SetActive(true);

    public static BattleMapItemPanel Create(GameObject parent, BattleCharacter[] characters)
    {
        var root = new GameObject("BattleMapItemPanel", parent);
        var panel = root.AddComponent<BattleMapItemPanel>();
        GC.KeepAlive(characters);
        root.SetActive(false);
        return panel;
    }
}
