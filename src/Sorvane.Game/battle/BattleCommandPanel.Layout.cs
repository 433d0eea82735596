/*
 * Builds the skill list window, hidden at first, with an empty row holder and the template from
 * which PanelUpDate makes one CommandContent row per active skill. PanelInit must supply a
 * character before the window is shown.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

public sealed partial class BattleCommandPanel
{
    public static BattleCommandPanel Create(GameObject parent)
    {
        var root = Widgets.Panel(parent, "BattleCommandPanel", 1270, 560, 720, 420, new Rgba(20, 24, 40), blocksTaps: true).GameObject;
        Widgets.Label(root, "Title", 20, 0, 680, 50, "スキル", 34, color: Rgba.White);
        var content = ScreenFrame.List(root, "SkillList", 10, 50, 700, 360, CommandContent.WIDTH, CommandContent.HEIGHT);
        var panel = root.AddComponent<BattleCommandPanel>();
        panel.contentParent = content;
        panel.commandContent = new ObjectTemplate("CommandContent", CommandContent.Build);
        root.SetActive(false);
        return panel;
    }
}
