using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

/// <summary>The "BattleMap" scene: controller, map screen, battle screen, effect layer and the map's item screen.</summary>
public static class BattleMapScene
{
    public const string NAME = "BattleMap";

    /// <summary>Registers the scene, and the result screen that Home opens after a visit.</summary>
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(NAME, Build);
        HomeMaster.OpenResultPanel = ResultPanel.OpenAtHome;
        SettingPanel.GetFastBattle = () => BattleSpeedSetting.IsDouble(Runtime.Current);
        SettingPanel.SetFastBattle = on => BattleSpeedSetting.SetDouble(Runtime.Current, on);
    }

    public static void Build(Runtime runtime)
    {
        var root = Widgets.Panel(null, NAME, 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight, new Rgba(20, 20, 20)).GameObject;
        var master = root.AddComponent<BattleMapMaster>();
        // The map lists the battle screen's twelve actors as its slots, so the battle screen is made first
        // and then put above the map in drawing order.
        var battle = BattlePanel.Create(root);
        var map = BattleMapPanel.Create(root, battle.battleCharacters);
        battle.GameObject.SetAsLastSibling();
        var area = SaveData.Instance.battleData.stageMaster.ParentMapNumber;
        AreaPicture.Show(runtime.Resources, map.GameObject, area);
        AreaPicture.Show(runtime.Resources, battle.GameObject, area);
        map.battleMapItemPanel = BattleMapItemPanel.Create(root, battle.battleCharacters);
        var effect = BattleEffect.Create(root);
        master.battleMapPanel = map;
        master.battlePanel = battle;
        master.battleEffect = effect;
        map.core = master.core;
        battle.Bind(master.core);
        battle.defaultBattleCharacterAnim = runtime.Resources.LoadMotionSet("BattleCharacterAnim/default");
    }
}
