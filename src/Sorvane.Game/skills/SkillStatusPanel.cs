/*
 * Lists one group's learned and surplus skills and lets the player move the chosen one. PanelInit
 * sets the group, and PanelUpdate then rebuilds the rows, details, button states and note from the
 * live character and save records. A row press or a move changes the selection or the records
 * first and then calls PanelUpdate, so rows are not patched in place. The selection survives a
 * rebuild because AddRow matches it by SkillData object.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Progression;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Skills;

/// <summary>
/// The skills of one group of the character on the status screen, then the surplus skills of that group.
/// Extraction costs one item 100; learning needs fewer than 20 skills of the group. Changes the live
/// records; the next save stores them.
/// </summary>
public sealed partial class SkillStatusPanel : Behaviour
{
    public const int MAXSKILLAMOUNT = CharacterData.MAXSKILLAMOUNT;
    public const int EXTRACTION_ITEM = 100;

    public ObjectTemplate skillContent = null!;
    public GameObject contentParent = null!;
    public Text skillAmountText = null!;
    public Text skillSyuruiText = null!;
    public Text skillNameText = null!;
    public Text plusAmountText = null!;
    public Text discText = null!;
    public Text skillRemoveButtonText = null!;
    /// <summary>Why a move cannot be made, or what to do next.</summary>
    public Text noteText = null!;
    /// <summary>The chosen skill's numbers, under its description.</summary>
    public Text numbersText = null!;
    public Button skillRemoveButton = null!;
    public Button skillGetButton = null!;
    /// <summary>
    /// Null while nothing is chosen. Rows are replaced at each PanelUpdate, so AddRow points this
    /// at the new row of the same record.
    /// </summary>
    public SkillContent? nowSelectSkillContent;
    /// <summary>
    /// Compared with SkillMaster.SkillGroup to filter the rows; 1 is the active group, and other
    /// values get the passive title.
    /// </summary>
    public int nowSkillSyurui;
    public CharacterStatusPanel characterStatusPanel = null!;
    public readonly List<SkillContent> rows = [];

    public void PanelInit(int skillSyurui)
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        nowSkillSyurui = skillSyurui;
        nowSelectSkillContent = null;
        skillSyuruiText.Value = skillSyurui == 1 ? "アクティブスキル" : "パッシブスキル";
        PanelUpdate();
        GameObject.SetActive(true);
        ScreenRows.Fit(this, contentParent);
    }

    public void PanelUpdate()
    {
        ScreenRows.Clear(rows);
        var cd = characterStatusPanel.GetCharacterData();
        var save = SaveData.Instance;
        // Reorders the character's list itself, not a copy for display; that order is also the one
        // in which battle tries the skills.
        SkillSort.ByPlusThenNumber(cd.haveSkillList);
        foreach (var sd in cd.haveSkillList)
        {
            AddRow(sd, false);
        }
        var amount = cd.GetSkillAmount(nowSkillSyurui);
        skillAmountText.Value = amount + "/20";
        SkillSort.ByPlusThenNumber(save.amariSkillList);
        foreach (var sd in save.amariSkillList)
        {
            AddRow(sd, true);
        }
        var items = ExtractionItems();
        // Read only after the rows are rebuilt, since AddRow may have replaced the selected row.
        var chosen = nowSelectSkillContent;
        if (chosen is null)
        {
            skillNameText.Value = "";
            plusAmountText.Value = "";
            discText.Value = "";
            numbersText.Value = "";
            skillRemoveButton.Interactable = false;
            skillGetButton.Interactable = false;
        }
        else
        {
            skillNameText.Value = chosen.skillMaster.SkillName;
            KindMark.Show(skillNameText, chosen.skillMaster);
            plusAmountText.Value = chosen.skillData.GetPlusAmountText();
            discText.Value = chosen.skillMaster.Disc;
            numbersText.Value = KoukaNumbers.Skill(chosen.skillMaster, chosen.skillData.plusAmount);
            skillRemoveButton.Interactable = !chosen.isAmariBool && items > 0;
            skillGetButton.Interactable = chosen.isAmariBool && amount < MAXSKILLAMOUNT;
        }
        skillRemoveButtonText.Value = "スキルの抽出 残り" + items;
        noteText.Value = NoteOf(chosen, amount, items);
    }

    /// <summary>
    /// Reads rows as well as its arguments, so the rows must be filled first. With a surplus skill
    /// chosen and amount at MAXSKILLAMOUNT it returns the full message; with a learned skill chosen
    /// and 0 items, the missing item message. A choice that can be moved gets an empty note.
    /// </summary>
    public string NoteOf(SkillContent? chosen, int amount, long items) => chosen switch
    {
        null => rows.Count == 0 ? "このスキルはまだありません。" : "スキルを選んでください。",
        { isAmariBool: true } when amount >= MAXSKILLAMOUNT => "スキルがいっぱいです（" + amount + "/" + MAXSKILLAMOUNT + "）。抽出して空きを作ってください。",
        { isAmariBool: false } when items <= 0 => "スキル抽出のアイテムを持っていません。",
        _ => "",
    };

    /// <summary>
    /// Compares by reference, so two records with the same skill number and plus level are still
    /// told apart.
    /// </summary>
    public bool NowSkillContentBoolCheck(SkillData sd) => nowSelectSkillContent is not null && ReferenceEquals(nowSelectSkillContent.skillData, sd);

    public void PressSkillRemoveButton()
    {
        // Repeats the conditions PanelUpdate used for the button, so no item is spent unless a
        // learned skill is chosen and an item is left.
        if (nowSelectSkillContent is not { isAmariBool: false } chosen || ExtractionItems() <= 0)
        {
            return;
        }
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        SaveData.Instance.itemDataList[EXTRACTION_ITEM].amount -= 1;
        characterStatusPanel.GetCharacterData().SkillRemove(chosen.skillData);
        // Cleared before the rebuild; otherwise AddRow would select this record again if a list
        // still holds it.
        nowSelectSkillContent = null;
        PanelUpdate();
    }

    public void PressSkillGetButton()
    {
        var cd = characterStatusPanel.GetCharacterData();
        if (nowSelectSkillContent is not { isAmariBool: true } chosen || cd.GetSkillAmount(nowSkillSyurui) >= MAXSKILLAMOUNT)
        {
            return;
        }
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        cd.AddSkillAndAmariRemove(chosen.skillData);
        nowSelectSkillContent = null;
        PanelUpdate();
    }

    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        characterStatusPanel.PanelUpdate();
        GameObject.SetActive(false);
        ScreenRows.Clear(rows);
    }

    private static long ExtractionItems() => SaveData.Instance.itemDataList[EXTRACTION_ITEM].amount;

    private void AddRow(SkillData sd, bool isAmari)
    {
        // Skills missing from the table cannot be shown; they stay in the list untouched.
        var master = HomeMaster.s_HomeMaster!.GetSelectIndexSkill(sd.skillIndexNumber);
        if (master is null || master.SkillGroup != nowSkillSyurui)
        {
            return;
        }
        var row = GameObject.Instantiate(skillContent, contentParent).GetComponent<SkillContent>()!;
        // The count before the row is added serves as its index: the first row gets 0, and surplus
        // rows continue after the learned ones.
        row.ContentInit(rows.Count, sd, isAmari);
        if (NowSkillContentBoolCheck(sd))
        {
            nowSelectSkillContent = row;
        }
        rows.Add(row);
    }
}
