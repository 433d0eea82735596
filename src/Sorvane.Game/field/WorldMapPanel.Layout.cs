using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

public sealed partial class WorldMapPanel
{
    public static WorldMapPanel Create(GameObject parent)
    {
        var root = ScreenFrame.Create(parent, "WorldMapPanel", "ワールドマップ");
        var panel = root.AddComponent<WorldMapPanel>();
        var map = Widgets.Panel(root, "Map", 40, 110, 2128, 860, new Rgba(86, 120, 84)).GameObject;
        panel.mapContentList = new GameObject[AREA_COUNT];
        for (var i = 0; i < AREA_COUNT; i++)
        {
            var area = i;
            var x = 60 + (i % 5) * 410;
            var y = 60 + (i / 5) * 400;
            panel.mapContentList[i] = Widgets.Button(map, "Area" + i, x, y, 370, 340, "エリア" + (i + 1),
                () => panel.stageMapSelect.PanelInit(area), new Rgba(236, 222, 180), 48).GameObject;
        }
        Widgets.Label(root, "DropUpLabel", 40, 990, 320, 80, "ドロップ薬", 40, color: Rgba.White);
        panel.dropUpItemText = Widgets.Label(root, "DropUpItem", 360, 990, 1200, 80, "", 40, color: Rgba.White);
        ScreenFrame.CloseButton(root, panel.SelfClose);
        panel.bossClearText = Widgets.MessageBox(root, "BossClearMessage");
        panel.bossClearText.GameObject.Parent!.AddComponent<Button>().AddListener(panel.CloseBossClearMessage);
        root.SetActive(false);
        panel.stageMapSelect = StageMapSelect.Create(parent, panel);
        return panel;
    }
}
