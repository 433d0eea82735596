using Sorvane.Engine;
using Sorvane.Game.Data;

namespace Sorvane.Game.Scenes;

// The table set every screen reads, and the first-run fill of the save.
public sealed partial class HomeMaster
{
    private static readonly RuntimeSlot<HomeMaster?> s_homeMaster = new(null);

    /// <summary>The running game's table set (each runtime holds its own); null before Home first started.</summary>
    public static HomeMaster? s_HomeMaster
    {
        get => s_homeMaster.Value;
        set => s_homeMaster.Value = value;
    }

    public CharacterTable characterTable = new();
    public StageTable stageTable = new();
    public MonsterTable monsterTable = new();
    public ItemTable itemTable = new();
    public SoubiTable soubiTable = new();
    public MasekiKoukaTable masekiKoukaTable = new();
    public SkillTable skillTable = new();

    /// <summary>Loads the seven tables in their fixed order, each followed by its derivation step.</summary>
    public void LoadTables()
    {
        characterTable = new CharacterTable();
        characterTable.Load();
        characterTable.DataInitAll();
        stageTable = new StageTable();
        stageTable.Load();
        stageTable.DataInitAll();
        monsterTable = new MonsterTable();
        monsterTable.Load();
        monsterTable.DataInitAll();
        itemTable = new ItemTable();
        itemTable.Load();
        itemTable.DataInitAll();
        soubiTable = new SoubiTable();
        soubiTable.Load();
        masekiKoukaTable = new MasekiKoukaTable();
        masekiKoukaTable.Load();
        masekiKoukaTable.DataInitAll();
        skillTable = new SkillTable();
        skillTable.Load();
    }

    public ItemMaster? GetSelectIndexItem(int indexNum)
    {
        foreach (var item in itemTable.All)
        {
            if (item.IndexNumber == indexNum)
            {
                return item;
            }
        }
        return null;
    }

    public SkillMaster? GetSelectIndexSkill(int indexNum)
    {
        foreach (var skill in skillTable.All)
        {
            if (skill.IndexNumber == indexNum)
            {
                return skill;
            }
        }
        return null;
    }

    /// <summary>Fills a new save once: every slot made, the starting pair owned, area 0 open.</summary>
    public void FirstInit()
    {
        var save = SaveData.Instance;
        if (save.firstDataInitBool)
        {
            return;
        }
        for (var i = 0; i < save.characterDataList.Length; i++)
        {
            var cd = new CharacterData();
            save.characterDataList[i] = cd;
            if (i is 0 or 1)
            {
                cd.GetInit(i);
            }
        }
        for (var i = 0; i < save.itemDataList.Length; i++)
        {
            save.itemDataList[i] = new ItemData();
        }
        save.firstDataInitBool = true;
        for (var i = 0; i < save.partyDataList.Length; i++)
        {
            save.partyDataList[i] = new PartyData();
        }
        for (var i = 0; i < save.worldMapDatas.Length; i++)
        {
            save.worldMapDatas[i] = new WorldMapData();
        }
        save.worldMapDatas[0].isOpened = true;
        save.Save();
    }

    /// <summary>Recomputes every character's status from its save record.</summary>
    public void CharacterStatusInit()
    {
        var list = SaveData.Instance.characterDataList;
        foreach (var master in characterTable.All)
        {
            master.StatusInit(list[master.SaveNumber]);
        }
    }
}
