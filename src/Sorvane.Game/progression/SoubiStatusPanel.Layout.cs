/*
 * Builds the upgrade dialog and leaves it hidden. Captions stand at x 60, needed values at 480 and
 * owned values at 900, with the STR, BP and material rows 90 apart. Texts that change start empty
 * and are kept in the panel's fields, where PanelInit fills them; fixed captions are not kept.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Progression;

public sealed partial class SoubiStatusPanel
{
    public static SoubiStatusPanel Create(GameObject parent, CharacterStatusPanel status)
    {
        var (shade, box, title) = ScreenFrame.Dialog(parent, "SoubiStatusPanel", 404, 120, 1400, 820, "装備強化", dark: true);
        // The component goes on the shade, so hiding its GameObject takes the box along with it.
        var panel = shade.AddComponent<SoubiStatusPanel>();
        panel.characterStatusPanel = status;
        panel.titleText = title;
        var white = Rgba.White;
        // Kept in a field although it is a caption, because its wording depends on the character
        // and on the piece.
        panel.levelLabelText = Widgets.Label(box, "LevelLabel", 60, 120, 400, 70, "", 40, color: white);
        panel.levelText = Widgets.Label(box, "LevelText", 480, 120, 800, 70, "", 44, color: white);
        Widgets.Label(box, "NeedHeader", 480, 220, 400, 60, "必要", 34, color: Rgba.Gray);
        Widgets.Label(box, "NowHeader", 900, 220, 400, 60, "所持", 34, color: Rgba.Gray);
        Widgets.Label(box, "StrLabel", 60, 290, 400, 70, "STR", 40, color: white);
        panel.needStrText = Widgets.Label(box, "NeedSTR", 480, 290, 400, 70, "", 40, color: white);
        panel.nowStrText = Widgets.Label(box, "NowSTR", 900, 290, 400, 70, "", 40, color: white);
        Widgets.Label(box, "BpLabel", 60, 380, 400, 70, "BP", 40, color: white);
        panel.needBpText = Widgets.Label(box, "NeedBP", 480, 380, 400, 70, "", 40, color: white);
        panel.nowBpText = Widgets.Label(box, "NowBP", 900, 380, 400, 70, "", 40, color: white);
        Widgets.Label(box, "MaterialLabel", 60, 470, 400, 70, "素材", 40, color: white);
        panel.materialText = Widgets.Label(box, "Material", 480, 470, 400, 70, "", 40, color: white);
        panel.materialHaveText = Widgets.Label(box, "MaterialHave", 900, 470, 400, 70, "", 40, color: white);
        // Centred in the box: 450 on the left, 500 of button, 450 on the right.
        panel.kyokaButton = Widgets.Button(box, "KyokaButton", 450, 620, 500, 120, "強化する", panel.PressKyokaButton, size: 48);
        ScreenFrame.CloseButton(box, panel.SelfClose);
        shade.SetActive(false);
        return panel;
    }
}
