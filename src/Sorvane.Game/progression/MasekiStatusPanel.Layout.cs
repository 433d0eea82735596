/*
 * Builds the stone picker's dialog and ties its widgets and buttons to the panel component. The
 * component sits on the shade, so switching its GameObject shows or hides the whole dialog, and
 * PanelInit does the showing.
 */
using Sorvane.Engine;
using Sorvane.Game.UI;

namespace Sorvane.Game.Progression;

public sealed partial class MasekiStatusPanel
{
    public static MasekiStatusPanel Create(GameObject parent, CharacterStatusPanel status)
    {
        var (shade, box, title) = ScreenFrame.Dialog(parent, "MasekiStatusPanel", 204, 60, 1800, 980, "魔石");
        var panel = shade.AddComponent<MasekiStatusPanel>();
        panel.characterStatusPanel = status;
        // The dialog's title label is reused to name the slot being edited.
        panel.slotText = title;
        panel.contentParent = ScreenFrame.List(box, "MasekiList", 40, 110, 660, 830, MasekiContent.WIDTH, MasekiContent.HEIGHT, 1);
        // Each row receives this panel, so that its press comes back to ChooseStone.
        panel.masekiContent = new ObjectTemplate("MasekiContent", go => MasekiContent.Build(go, panel));
        panel.nameText = Widgets.Label(box, "StoneName", 760, 130, 1000, 80, "", 44);
        panel.discText = Widgets.Label(box, "StoneDisc", 760, 230, 1000, 300, "", 36);
        panel.discText.Wrap = true;
        panel.discText.VerticalAlign = Engine.UI.VerticalAlignment.Top;
        panel.okButton = Widgets.Button(box, "OkButton", 760, 800, 480, 120, "セットする", panel.PressOkButton, size: 44);
        panel.removeButton = Widgets.Button(box, "RemoveButton", 1280, 800, 480, 120, "外す", panel.PressRemoveButton, size: 44);
        ScreenFrame.CloseButton(box, panel.SelfClose);
        shade.SetActive(false);
        return panel;
    }
}
