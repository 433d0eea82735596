/*
 * Shows what the next weapon or armour level costs and carries out the upgrade. PanelInit reads
 * the character, the cost row and the save, and Mark switches the button off for each shortfall.
 * PressKyokaButton relies on that button state instead of comparing again, so PanelInit must run
 * before each upgrade. After paying it saves, refreshes the header and the status panel, and
 * closes.
 */
using System.Globalization;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Progression;

/// <summary>Raises the weapon (kind 0) or armour (kind 1) one level for BP, a material and enough STR.</summary>
public sealed partial class SoubiStatusPanel : Behaviour
{
    public const string NONE = "---";

    public int soubiSyurui;
    public CharacterMaster characterMaster = null!;
    public CharacterData cd = null!;
    /// <summary>
    /// The cost of the next level; null once the level has passed the end of the table.
    /// </summary>
    public SoubiMaster? sm;
    public CharacterStatusPanel characterStatusPanel = null!;

    public Text titleText = null!;
    public Text levelLabelText = null!;
    public Text levelText = null!;
    public Text needStrText = null!;
    public Text nowStrText = null!;
    public Text needBpText = null!;
    public Text nowBpText = null!;
    public Text materialText = null!;
    public Text materialHaveText = null!;
    public Button kyokaButton = null!;

    public void PanelInit(int syurui)
    {
        soubiSyurui = syurui;
        characterMaster = characterStatusPanel.GetCharacterMaster();
        cd = characterStatusPanel.GetCharacterData();
        // Changes only the wording, to attack or defence power instead of equipment; costs and
        // levels work the same.
        var power = characterMaster.GatyaIndex is 2 or 3;
        titleText.Value = !power ? "装備強化" : syurui == 1 ? "防御力強化" : "攻撃力強化";
        levelLabelText.Value = !power ? "装備レベル" : syurui == 1 ? "防御レベル" : "攻撃レベル";
        var level = Level();
        var table = HomeMaster.s_HomeMaster!.soubiTable.All;
        var save = SaveData.Instance;
        nowStrText.Value = characterMaster.statusList[2].ToString(CultureInfo.InvariantCulture);
        nowBpText.Value = save.playerData.bp.ToString(CultureInfo.InvariantCulture);
        // Row n holds the cost from level n to n + 1, so the row count is the highest level. With
        // 50 rows, level 49 reads the last row and level 50 shows the maximum text.
        if (level < table.Count)
        {
            sm = table[level];
            levelText.Value = level + " → " + (level + 1);
            needStrText.Value = sm.NeedSTR.ToString(CultureInfo.InvariantCulture);
            needBpText.Value = sm.NeedBP.ToString(CultureInfo.InvariantCulture);
            materialText.Value = sm.ItemName + " x " + sm.NeedAmount;
            KindMark.Show(materialText, HomeMaster.s_HomeMaster.GetSelectIndexItem(sm.NeedItemNumber));
            var held = save.itemDataList[sm.NeedItemNumber].amount;
            materialHaveText.Value = held.ToString(CultureInfo.InvariantCulture);
            // Switched on before the three checks, which can only switch it off; set afterwards,
            // it would hide a shortfall.
            kyokaButton.Interactable = true;
            Mark(nowStrText, characterMaster.statusList[2] < sm.NeedSTR);
            Mark(nowBpText, save.playerData.bp < sm.NeedBP);
            Mark(materialHaveText, held < sm.NeedAmount);
        }
        else
        {
            sm = null;
            levelText.Value = "最大レベルです。";
            needStrText.Value = NONE;
            needBpText.Value = NONE;
            materialText.Value = NONE;
            materialHaveText.Value = NONE;
            // Mark is not called at the maximum level, so a shortfall colour from an earlier
            // opening is cleared here.
            nowStrText.Color = Rgba.White;
            nowBpText.Color = Rgba.White;
            materialHaveText.Color = Rgba.White;
            kyokaButton.Interactable = false;
        }
        GameObject.SetActive(true);
    }

    public void PressKyokaButton()
    {
        if (sm is null || !kyokaButton.Interactable)
        {
            return;
        }
        var save = SaveData.Instance;
        if (soubiSyurui == 0)
        {
            cd.bukiLevel += 1;
        }
        else
        {
            cd.bouguLevel += 1;
        }
        // BP and material are spent; STR is only a requirement and stays as it is.
        save.playerData.bp -= sm.NeedBP;
        save.itemDataList[sm.NeedItemNumber].amount -= sm.NeedAmount;
        save.Save();
        HomeMaster.s_HomeMaster?.homeHeaderPanel?.TextUpdate();
        // Opens the status panel again for the same character, so that it shows the new level.
        characterStatusPanel.PanelInit(characterStatusPanel.saveNumber);
        SelfClose();
    }

    public void SelfClose() => GameObject.SetActive(false);

    private int Level() => soubiSyurui == 0 ? cd.bukiLevel : cd.bouguLevel;

    private void Mark(Text now, bool shortfall)
    {
        now.Color = shortfall ? StateColours.Shortfall : Rgba.White;
        if (shortfall)
        {
            kyokaButton.Interactable = false;
        }
    }
}
