using Sorvane.Game.Scenes;
using Sorvane.Game.Skills;

namespace Sorvane.Game.Data;

public sealed partial class CharacterData
{
    public const int MAXSKILLAMOUNT = 20;

    /// <summary>Merges a copy into every entry of the same skill, or learns it as a copy.</summary>
    public void AddSkill(SkillData sData)
    {
        var matched = false;
        foreach (var entry in haveSkillList)
        {
            if (entry.skillIndexNumber == sData.skillIndexNumber)
            {
                entry.plusAmount += sData.plusAmount + 1;
                matched = true;
            }
        }
        if (!matched)
        {
            haveSkillList.Add(new SkillData { skillIndexNumber = sData.skillIndexNumber, plusAmount = sData.plusAmount });
        }
    }

    public SkillData? GetSkillData(int indexNum) => haveSkillList.Find(s => s.skillIndexNumber == indexNum);

    /// <param name="tables">The table set to look the skills up in; null: the Home one.</param>
    public List<SkillDataSet> GetActivSkillDataSetList(HomeMaster? tables = null) => GetSkillDataSetList(1, tables);

    public List<SkillDataSet> GetPassiveSkillDataSetList(HomeMaster? tables = null) => GetSkillDataSetList(0, tables);

    public int GetSkillAmount(int skillGroup)
    {
        var count = 0;
        foreach (var entry in haveSkillList)
        {
            if (HomeMaster.s_HomeMaster!.GetSelectIndexSkill(entry.skillIndexNumber)?.SkillGroup == skillGroup)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>Moves one of this character's own entries (the very record) to the surplus list.</summary>
    public void SkillRemove(SkillData sData)
    {
        var index = haveSkillList.FindIndex(s => ReferenceEquals(s, sData));
        if (index < 0)
        {
            return;
        }
        SaveData.Instance.amariSkillList.Add(new SkillData { skillIndexNumber = sData.skillIndexNumber, plusAmount = sData.plusAmount });
        haveSkillList.RemoveAt(index);
    }

    /// <summary>Moves a surplus entry (the very record) to this character.</summary>
    public void AddSkillAndAmariRemove(SkillData sData)
    {
        var amari = SaveData.Instance.amariSkillList;
        var index = amari.FindIndex(s => ReferenceEquals(s, sData));
        if (index < 0)
        {
            return;
        }
        AddSkill(sData);
        amari.RemoveAt(index);
    }

    private List<SkillDataSet> GetSkillDataSetList(int skillGroup, HomeMaster? tables)
    {
        var list = new List<SkillDataSet>();
        foreach (var entry in haveSkillList)
        {
            var master = (tables ?? HomeMaster.s_HomeMaster!).GetSelectIndexSkill(entry.skillIndexNumber);
            if (master is not null && master.SkillGroup == skillGroup)
            {
                list.Add(new SkillDataSet { skillMaster = master, skillData = entry });
            }
        }
        return list;
    }
}
