/*
 * Shows the stone in one weapon or armour slot and opens the picker for that slot.
 * MasekiSlotStatus builds it and calls ContentInit, whose two numbers a later press passes on to
 * the picker.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Progression;

/// <summary>One stone slot; pressing it opens the stone picker for the slot.</summary>
public sealed class MasekiSlotContent : Behaviour
{
    public int soubiIndex;
    public int slotNumber;
    public Image stoneImage = null!;
    public MasekiSlotStatus slotStatus = null!;

    public void ContentInit(int sIndex, int num)
    {
        soubiIndex = sIndex;
        slotNumber = num;
        var cd = slotStatus.characterStatusPanel.GetCharacterData();
        // Kind 0 reads the weapon's list, any other kind the armour's. An entry is an item's
        // IndexNumber, or -1 for an empty slot, and the list needs an entry at num.
        var stone = (sIndex == 0 ? cd.bukiMasekiList : cd.bouguMasekiList)[num];
        var item = stone == -1 ? null : Scenes.HomeMaster.s_HomeMaster!.GetSelectIndexItem(stone);
        stoneImage.Sprite = item?.itemImage;
        stoneImage.GameObject.SetActive(item is not null);
    }

    /// <summary>
    /// Does nothing while no picker is linked to the slot strip.
    /// </summary>
    public void PressMasekiButton() => slotStatus.masekiStatusPanel?.PanelInit(soubiIndex, slotNumber);

    internal static void Build(GameObject go, MasekiSlotStatus slots)
    {
        go.Rect.Set(0, 0, MasekiSlotStatus.SLOT_SIZE, MasekiSlotStatus.SLOT_SIZE);
        var background = go.AddComponent<Image>();
        background.Color = Widgets.Paper;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        var picture = Widgets.Panel(go, "StoneImage", 10, 10, 90, 90, Rgba.White);
        var slot = go.AddComponent<MasekiSlotContent>(s =>
        {
            s.slotStatus = slots;
            s.stoneImage = picture;
        });
        button.AddListener(slot.PressMasekiButton);
    }
}
