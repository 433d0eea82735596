/*
 * Builds the hidden world map screen: ten places along a winding road, the potion line, the boss
 * message and the linked stage list. For each area Create makes a button with a clear mark and a
 * separate locked mark, stored under the same index in three arrays. PanelInit later switches
 * these on and off from the save data.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

public sealed partial class WorldMapPanel
{
    public const float PLACE_WIDTH = 300;
    public const float PLACE_HEIGHT = 130;

    /// <summary>
    /// Where area i's place stands on the map: along one road that winds left to right across the top half
    /// and back right to left across the bottom, so consecutive areas are neighbours.
    /// </summary>
    public static (float X, float Y) PlaceOf(int i)
    {
        var row = i / 5;
        var column = row % 2 == 0 ? i % 5 : 4 - (i % 5);
        // Neighbours alternate by 150 in height, and adding row keeps the turn vertical: area 4 is
        // at (1710, 90) and area 5 right below at (1710, 490). Two rows fit the 860-high map; an
        // area 10 would start at 890.
        return (70 + (column * 410), (row * 400) + 90 + ((i + row) % 2 * 150));
    }

    public static WorldMapPanel Create(GameObject parent)
    {
        var root = ScreenFrame.Create(parent, "WorldMapPanel", "ワールドマップ");
        var panel = root.AddComponent<WorldMapPanel>();
        var map = Widgets.Panel(root, "Map", 40, 110, 2128, 860, new Rgba(86, 120, 84)).GameObject;
        var names = ScreenConfig.Load<WorldMapConfig>(parent.Runtime.Resources, WorldMapConfig.FilePath);
        panel.areaNames = names;
        panel.mapContentList = new GameObject[AREA_COUNT];
        panel.lockedMarkList = new GameObject[AREA_COUNT];
        panel.clearMarkList = new GameObject[AREA_COUNT];
        for (var i = 0; i < AREA_COUNT; i++)
        {
            // A copy per pass: the loop variable is shared by the lambdas, which would otherwise
            // all open area 10.
            var area = i;
            var (x, y) = PlaceOf(i);
            var button = Widgets.Button(map, "Area" + i, x, y, PLACE_WIDTH, PLACE_HEIGHT, names.NameOf(area),
                () => panel.stageMapSelect.PanelInit(area), new Rgba(236, 222, 180), NAME_SIZE);
            PlaceLines(button.GameObject, button.Label!, WorldMapConfig.NumberOf(area), Widgets.Ink);
            panel.mapContentList[i] = button.GameObject;
            var clear = Widgets.Panel(button.GameObject, "ClearMark", PLACE_WIDTH - 120, -30, 140, 56, new Rgba(246, 206, 110)).GameObject;
            Widgets.Label(clear, "Text", 0, 0, 140, 56, "クリア", 30, HorizontalAlignment.Center);
            panel.clearMarkList[i] = clear;
            // Placed on the map, not in the button, because PanelInit hides the button of an
            // unopened area and would hide a child mark with it.
            var locked = Widgets.Panel(map, "Locked" + i, x, y, PLACE_WIDTH, PLACE_HEIGHT, new Rgba(92, 92, 106, 235)).GameObject;
            var lockedName = Widgets.Label(locked, "AreaName", 0, 0, PLACE_WIDTH, PLACE_HEIGHT, names.NameOf(area), NAME_SIZE, HorizontalAlignment.Center, new Rgba(200, 200, 214));
            PlaceLines(locked, lockedName, "未開放", Rgba.White).GameObject.Name = "Text";
            panel.lockedMarkList[i] = locked;
        }
        Widgets.Label(root, "DropUpLabel", 40, 990, 320, 80, "ドロップ薬", 40, color: Rgba.White);
        panel.dropUpItemText = Widgets.Label(root, "DropUpItem", 360, 990, 1200, 80, "", 40, color: Rgba.White);
        ScreenFrame.CloseButton(root, panel.SelfClose);
        panel.bossClearText = Widgets.MessageBox(root, "BossClearMessage");
        panel.bossClearText.GameObject.Parent!.AddComponent<Button>().AddListener(panel.CloseBossClearMessage);
        // PanelInit returns early while the screen is active, so it has to start hidden.
        root.SetActive(false);
        panel.stageMapSelect = StageMapSelect.Create(parent, panel);
        return panel;
    }

    private const float NAME_SIZE = 36;
    private const float NUMBER_SIZE = 28;

    // A place reads as two lines: its number (or that it is locked) small on top, its name below.
    private static Text PlaceLines(GameObject place, Text name, string top, Rgba topColour)
    {
        // The name fills 42% to 92% of the height, below the top line's 10% to 44%.
        name.Rect.Set(0, PLACE_HEIGHT * 0.42f, PLACE_WIDTH, PLACE_HEIGHT * 0.5f);
        return Widgets.Label(place, "AreaNumber", 0, PLACE_HEIGHT * 0.1f, PLACE_WIDTH, PLACE_HEIGHT * 0.34f, top, NUMBER_SIZE, HorizontalAlignment.Center, topColour);
    }
}
