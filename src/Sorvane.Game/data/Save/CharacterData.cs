using Sorvane.Game.Scenes;
using Sorvane.Game.Skills;

namespace Sorvane.Game.Data;

/// <summary>One character slot of the save; owned when <see cref="plusAmount"/> is 0 or more.</summary>
public sealed class CharacterData
{
    public const int MASEKI_SLOTS = 100;
    public const int MAXSKILLAMOUNT = 20;

    public int saveNumber = -1;
    public string? nickName = null;
    public int plusAmount = -1;
    public int partyNumber = -1;
    public bool isHelper = false;
    public int exp = 0;
    public int bukiLevel = 0;
    public int bouguLevel = 0;
    public int[] statusBonusList = new int[7];
    public int[] aAtkBonusList = new int[9];
    public int[] aDefBonusList = new int[9];
    public int[] trainingPointList = new int[7];
    public int[] bukiMasekiList = new int[MASEKI_SLOTS];
    public int[] bouguMasekiList = new int[MASEKI_SLOTS];
    public List<SkillData> haveSkillList = [];

    /// <summary>Makes the slot owned, or adds a further copy (whose default skills merge in).</summary>
    /// <param name="tables">The table set of the character; null: the Home one.</param>
    public void GetInit(int saveNum, HomeMaster? tables = null)
    {
        saveNumber = saveNum;
        var master = (tables ?? HomeMaster.s_HomeMaster!).characterTable.All[saveNum];
        if (plusAmount == -1)
        {
            nickName = master.CharacterName;
            Array.Fill(bukiMasekiList, -1);
            Array.Fill(bouguMasekiList, -1);
            foreach (var skillNumber in master.defaultSkillList)
            {
                haveSkillList.Add(new SkillData { skillIndexNumber = skillNumber, plusAmount = 0 });
            }
        }
        else
        {
            foreach (var skillNumber in master.defaultSkillList)
            {
                AddSkill(new SkillData { skillIndexNumber = skillNumber, plusAmount = 0 });
            }
        }
        plusAmount++;
    }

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

    /// <summary>Bonus points in use over the status, attack and defence entries.</summary>
    public int GetUseBonusPoint() => statusBonusList.Sum() + aAtkBonusList.Sum() + aDefBonusList.Sum();

    public void BonusPointReset()
    {
        statusBonusList = new int[7];
        aAtkBonusList = new int[9];
        aDefBonusList = new int[9];
    }

    public string GetExpText() => "Exp." + exp;

    public string GetPlusAmountText() => plusAmount > 0 ? "+" + plusAmount : "";
}
