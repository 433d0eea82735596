/*
 * Builds and refreshes the equipment area of the status screen. Create makes the labels and the
 * two upgrade buttons, then the slot strip and the two screens, and links the strip to its screen.
 * Show then writes the names and levels of the character it is given and has the slot strip
 * refresh itself; it keeps no reference to that character.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Progression;

/// <summary>The equipment part of the status screen: names, levels, the slot strip and the screens they open.</summary>
public sealed class CharacterEquipmentStrip
{
    public Text bukiNameText = null!;
    public Text bouguNameText = null!;
    public Text bukiLevelText = null!;
    public Text bouguLevelText = null!;
    public SoubiStatusPanel soubiStatusPanel = null!;
    public MasekiSlotStatus masekiSlotStatus = null!;
    public MasekiStatusPanel masekiStatusPanel = null!;

    public void Show(CharacterMaster cm, CharacterData cd)
    {
        bukiNameText.Value = cm.BukiName;
        bouguNameText.Value = cm.BouguName;
        // GatyaIndex 2 and 3 switch the wording only: a bukiLevel of 5 reads 攻撃Lv.5 for them and
        // 武器Lv.5 for other values.
        var power = cm.GatyaIndex is 2 or 3;
        bukiLevelText.Value = (power ? "攻撃Lv." : "武器Lv.") + cd.bukiLevel;
        bouguLevelText.Value = (power ? "防御Lv." : "防具Lv.") + cd.bouguLevel;
        masekiSlotStatus.PanelUpDate();
    }

    /// <summary>Built after the rest of the status screen, so that the screens it opens cover it.</summary>
    public static CharacterEquipmentStrip Create(GameObject root, CharacterStatusPanel panel)
    {
        var white = Rgba.White;
        var strip = new CharacterEquipmentStrip
        {
            bukiNameText = Widgets.Label(root, "BukiName", 40, 830, 420, 60, "", 36, color: white),
            bukiLevelText = Widgets.Label(root, "BukiLevel", 460, 830, 200, 60, "", 36, color: white),
        };
        // The lambda looks up soubiStatusPanel through strip when pressed, so the button can be
        // made before that screen exists. The argument tells the shared screen which piece to
        // open: 0 for buki, 1 for bougu.
        Widgets.Button(root, "BukiKyokaButton", 670, 826, 210, 68, "武器強化", () => strip.soubiStatusPanel.PanelInit(0), size: 34);
        strip.bouguNameText = Widgets.Label(root, "BouguName", 40, 910, 420, 60, "", 36, color: white);
        strip.bouguLevelText = Widgets.Label(root, "BouguLevel", 460, 910, 200, 60, "", 36, color: white);
        Widgets.Button(root, "BouguKyokaButton", 670, 906, 210, 68, "防具強化", () => strip.soubiStatusPanel.PanelInit(1), size: 34);
        strip.masekiSlotStatus = MasekiSlotStatus.Create(root, panel);
        strip.soubiStatusPanel = SoubiStatusPanel.Create(root, panel);
        strip.masekiStatusPanel = MasekiStatusPanel.Create(root, panel);
        // Linked afterwards because the strip is created before the screen it refers to.
        strip.masekiSlotStatus.masekiStatusPanel = strip.masekiStatusPanel;
        return strip;
    }
}
