/*
 * Puts a held stone into one slot of the shown character, swaps it or takes it out. PanelInit
 * selects the slot and its list, ChooseStone records a choice, and the two action buttons change
 * the list and the held amounts before Commit saves, refreshes and closes. A stone counts either
 * in the inventory or in a slot, so both sides must change together.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Progression;

/// <summary>Sets, replaces or removes the stone of one slot. A stone in a slot is out of the inventory.</summary>
public sealed partial class MasekiStatusPanel : Behaviour
{
    public int soubiIndex;
    public int slotNumber;
    /// <summary>
    /// The stone list taken from the character data, not copied here; the buttons write straight
    /// into it. Entries are IndexNumbers, -1 when empty.
    /// </summary>
    public int[] masekiList = [];
    /// <summary>
    /// The chosen stone as a position in itemTable.All, not an IndexNumber; -1 means nothing is
    /// chosen.
    /// </summary>
    public int nowSelectMasekiNumber = -1;

    public CharacterStatusPanel characterStatusPanel = null!;
    public Text slotText = null!;
    public Text nameText = null!;
    public Text discText = null!;
    public Button okButton = null!;
    public Button removeButton = null!;
    public GameObject contentParent = null!;
    public ObjectTemplate masekiContent = null!;
    public readonly List<MasekiContent> rows = [];

    public void PanelInit(int sIndex, int slotNum)
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        soubiIndex = sIndex;
        slotNumber = slotNum;
        // Forgets the choice of an earlier opening, so the set button stays off until a row is
        // pressed.
        nowSelectMasekiNumber = -1;
        okButton.Interactable = false;
        slotText.Value = (sIndex == 0 ? "武器魔石スロット" : "防具魔石スロット") + slotNum;
        var cd = characterStatusPanel.GetCharacterData();
        masekiList = sIndex == 0 ? cd.bukiMasekiList : cd.bouguMasekiList;
        var inSlot = masekiList[slotNumber] == -1 ? null : HomeMaster.s_HomeMaster!.GetSelectIndexItem(masekiList[slotNumber]);
        if (inSlot is null)
        {
            nameText.Value = "";
            discText.Value = "";
            removeButton.Interactable = false;
        }
        else
        {
            TextUpdate(inSlot);
            removeButton.Interactable = true;
        }
        MakeMasekiContent();
        // Shown before the fit, because ScreenRows.Fit starts the resizing only for an active
        // owner.
        GameObject.SetActive(true);
        ScreenRows.Fit(this, contentParent);
    }

    /// <summary>Every stone held at least once, in table order; the chosen one marked red.</summary>
    public void MakeMasekiContent()
    {
        ScreenRows.Clear(rows);
        var items = HomeMaster.s_HomeMaster!.itemTable.All;
        var save = SaveData.Instance;
        for (var num = 0; num < items.Count; num++)
        {
            // Group 1 is what counts as a stone here. One whose last copy sits in a slot has
            // amount 0 and is not listed.
            if (items[num].ItemGroup != 1 || save.itemDataList[items[num].IndexNumber].amount <= 0)
            {
                continue;
            }
            var row = GameObject.Instantiate(masekiContent, contentParent).GetComponent<MasekiContent>()!;
            row.ContentInit(num);
            rows.Add(row);
        }
    }

    public void TextUpdate(ItemMaster im)
    {
        nameText.Value = im.ItemName;
        KindMark.Show(nameText, im);
        discText.Value = im.Disc;
    }

    public void ChooseStone(int num)
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        nowSelectMasekiNumber = num;
        // The rows take their colour only when filled, so they are rebuilt after the choice is
        // stored. Without a Fit call here, the scroll offset is not reset.
        MakeMasekiContent();
        TextUpdate(HomeMaster.s_HomeMaster!.itemTable.All[num]);
        okButton.Interactable = true;
    }

    public void PressOkButton()
    {
        if (nowSelectMasekiNumber == -1)
        {
            return;
        }
        var items = SaveData.Instance.itemDataList;
        // The old stone goes back before the new one is taken. Setting the same stone again with 3
        // held goes to 4 and back to 3.
        if (masekiList[slotNumber] != -1)
        {
            items[masekiList[slotNumber]].amount += 1;
        }
        var chosen = HomeMaster.s_HomeMaster!.itemTable.All[nowSelectMasekiNumber];
        masekiList[slotNumber] = chosen.IndexNumber;
        items[chosen.IndexNumber].amount -= 1;
        Commit();
    }

    public void PressRemoveButton()
    {
        if (masekiList[slotNumber] == -1)
        {
            return;
        }
        // The amount is raised first, since the slot's entry is the index needed to find it.
        SaveData.Instance.itemDataList[masekiList[slotNumber]].amount += 1;
        masekiList[slotNumber] = -1;
        Commit();
    }

    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        GameObject.SetActive(false);
        ScreenRows.Clear(rows);
    }

    private void Commit()
    {
        SaveData.Instance.Save();
        characterStatusPanel.PanelUpdate();
        SelfClose();
    }
}
