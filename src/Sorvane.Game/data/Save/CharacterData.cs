using Sorvane.Game.Scenes;

namespace Sorvane.Game.Data;

/// <summary>One character slot of the save; owned when <see cref="plusAmount"/> is 0 or more.</summary>
public sealed partial class CharacterData
{
    public const int MASEKI_SLOTS = 100;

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
}
