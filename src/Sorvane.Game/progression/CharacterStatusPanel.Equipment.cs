/*
 * Keeps the equipment widgets directly on the status panel. BuildEquipment creates the labels, the
 * upgrade buttons, the slot strip and the screens, and stores them in the panel's fields.
 * SetMasekiStatus, also reached through ShowEquipment, fills them from the panel's current cm and
 * cd, so both the widgets and the character must be set before it runs.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Progression;

// The equipment part of the status screen: names, levels, the slot strip and the screens they open.
public sealed partial class CharacterStatusPanel
{
    public Text bukiNameText = null!;
    public Text bouguNameText = null!;
    public Text bukiLevelText = null!;
    public Text bouguLevelText = null!;
    public SoubiStatusPanel soubiStatusPanel = null!;
    public MasekiSlotStatus masekiSlotStatus = null!;
    public MasekiStatusPanel masekiStatusPanel = null!;

    public void SetMasekiStatus()
    {
        bukiNameText.Value = cm.BukiName;
        bouguNameText.Value = cm.BouguName;
        // Picks the label pair for both pieces at once, so weapon and armour wording cannot get
        // mixed: GatyaIndex 3 gives 攻撃Lv. and 防御Lv., while 1 gives 武器Lv. and 防具Lv.
        var power = cm.GatyaIndex is 2 or 3;
        bukiLevelText.Value = (power ? "攻撃Lv." : "武器Lv.") + cd.bukiLevel;
        bouguLevelText.Value = (power ? "防御Lv." : "防具Lv.") + cd.bouguLevel;
        masekiSlotStatus.PanelUpDate();
    }

    partial void ShowEquipment() => SetMasekiStatus();

    static partial void BuildEquipment(GameObject root, CharacterStatusPanel panel)
    {
        var white = Rgba.White;
        panel.bukiNameText = Widgets.Label(root, "BukiName", 40, 830, 420, 60, "", 36, color: white);
        panel.bukiLevelText = Widgets.Label(root, "BukiLevel", 460, 830, 200, 60, "", 36, color: white);
        // Captures panel rather than the screen, whose field is filled only further down; the
        // lookup happens at the press.
        Widgets.Button(root, "BukiKyokaButton", 670, 826, 210, 68, "武器強化", () => panel.soubiStatusPanel.PanelInit(0), size: 34);
        panel.bouguNameText = Widgets.Label(root, "BouguName", 40, 910, 420, 60, "", 36, color: white);
        panel.bouguLevelText = Widgets.Label(root, "BouguLevel", 460, 910, 200, 60, "", 36, color: white);
        Widgets.Button(root, "BouguKyokaButton", 670, 906, 210, 68, "防具強化", () => panel.soubiStatusPanel.PanelInit(1), size: 34);
        panel.masekiSlotStatus = MasekiSlotStatus.Create(root, panel);
        panel.soubiStatusPanel = SoubiStatusPanel.Create(root, panel);
        panel.masekiStatusPanel = MasekiStatusPanel.Create(root, panel);
        panel.masekiSlotStatus.masekiStatusPanel = panel.masekiStatusPanel;
    }
}
