using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

public sealed partial class BattleCommandPanel
{
    public static BattleCommandPanel Create(GameObject parent)
    {
        var root = Widgets.Panel(parent, "BattleCommandPanel", 1270, 560, 720, 420, new Rgba(20, 24, 40), blocksTaps: true).GameObject;
        Widgets.Label(root, "Title", 20, 0, 680, 60, "スキル", 36, color: Rgba.White);
        var content = ScreenFrame.List(root, "SkillList", 10, 60, 700, 350, 660, 80);
        var panel = root.AddComponent<BattleCommandPanel>();
        panel.contentParent = content;
        panel.commandContent = new ObjectTemplate("CommandContent", CommandContent.Build);
        root.SetActive(false);
        return panel;
    }
}

public sealed partial class CommandContent
{
    internal static void Build(GameObject row)
    {
        row.Rect.Set(0, 0, 660, 80);
        var image = row.AddComponent<Image>();
        var content = row.AddComponent<CommandContent>();
        content.contentImage = image;
        content.contentButton = row.AddComponent<Button>();
        content.contentButton.TargetGraphic = image;
        content.contentButton.AddListener(content.PressCommandButton);
        content.skillNameText = Widgets.Label(row, "SkillName", 20, 0, 460, 80, "", 36);
        Widgets.Label(row, "MpLabel", 480, 0, 70, 80, "MP", 30);
        content.needMpText = Widgets.Label(row, "NeedMp", 550, 0, 90, 80, "", 36, HorizontalAlignment.Right);
    }
}
