using System.Numerics;
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.Skills;

namespace Sorvane.Game.Battle;

/// <summary>
/// One of the twelve character slots of a battle map: rows 0 to 2 from the parties, row 3 the helpers.
/// The picture is the screen's to fill; the rules never read it.
/// </summary>
public sealed class BattleCharacterData
{
    public const int SLOT_COUNT = 12;
    public const int HELPER_ROW = 3;
    public const float ACTIVE_BAR_HEIGHT = 22.92f;

    public int battlePartyIndexNum = 0;
    public int partyNum = 0;
    public int indexNum = 0;
    public int saveNum = -1;
    public Sprite? characterSprite;
    public CharacterMaster? characterMaster;
    public CharacterData? characterData;
    public List<SkillDataSet> activSkillDataSetList = [];
    public List<SkillDataSet> passiveSkillDataSetList = [];
    public SkillDataSet? nowSelectSkill;
    public bool isWaitSkill = false;
    public int autoSkillNumber = 0;
    public BattleCharacterStatus? bcs;
    public Vector2 activeBarRate = new(0, ACTIVE_BAR_HEIGHT);
    public int battleCharacterNumber = 0;

    /// <summary>Fills an own-party slot from member <paramref name="iNum"/> of party <paramref name="pNum"/>.</summary>
    public void StatusInit(int bNum, int pNum, int iNum, SaveData save, CharacterTable characters)
    {
        battlePartyIndexNum = bNum;
        partyNum = pNum;
        indexNum = iNum;
        battleCharacterNumber = iNum + 3 * bNum;
        if (pNum == -1)
        {
            saveNum = -1;
            return;
        }
        saveNum = save.partyDataList[pNum].menberList[iNum];
        if (saveNum == -1)
        {
            characterSprite = null;
            return;
        }
        characterMaster = characters.All[saveNum];
        characterData = save.characterDataList[saveNum];
        Fill();
    }

    /// <summary>Fills helper slot 9 + <paramref name="iNum"/> from someone else's record, on a private master copy.</summary>
    /// <param name="tables">The table set for stones and skills; null: the Home one.</param>
    public void HelperInit(CharacterData cd, int iNum, CharacterTable characters, HomeMaster? tables = null)
    {
        indexNum = iNum;
        battlePartyIndexNum = HELPER_ROW;
        partyNum = -1;
        battleCharacterNumber = iNum + 9;
        saveNum = cd.saveNumber;
        if (saveNum == -1)
        {
            characterSprite = null;
            return;
        }
        var copy = characters.All[saveNum].CopyCSVData();
        copy.StatusInit(cd, tables);
        characterMaster = copy;
        characterData = cd;
        Fill(tables);
    }

    /// <summary>
    /// Fills slot <paramref name="slot"/> of a co-op visit from a member's own record, on a private master copy
    /// from <paramref name="tables"/>: the values are computed here, never taken from the member.
    /// </summary>
    public void MemberInit(CharacterData cd, int slot, HomeMaster tables)
    {
        battlePartyIndexNum = slot / 3;
        partyNum = -1;
        indexNum = slot % 3;
        battleCharacterNumber = slot;
        saveNum = cd.saveNumber;
        var copy = tables.characterTable.All[saveNum].CopyCSVData();
        copy.StatusInit(cd, tables);
        characterMaster = copy;
        characterData = cd;
        Fill(tables);
    }

    public bool IsEmpty => saveNum == -1 || bcs is null;

    public bool PassiveSkillHaveBool(int skillIndexNum)
    {
        if (IsEmpty)
        {
            return false;
        }
        return passiveSkillDataSetList.Exists(s => s.skillMaster.IndexNumber == skillIndexNum);
    }

    private void Fill(HomeMaster? tables = null)
    {
        bcs = characterMaster!.MakeBattleCharacterStatus();
        activSkillDataSetList = characterData!.GetActivSkillDataSetList(tables);
        passiveSkillDataSetList = characterData.GetPassiveSkillDataSetList(tables);
    }
}
