namespace Sorvane.Game.Data;

/// <summary>
/// Checks a parsed save against the shape the game relies on: screens and rules index the fixed arrays, read
/// the records and spend the numbers without further checks, so a document that breaks any of these would
/// crash a start or be saved back. A document this game wrote always passes.
/// </summary>
public sealed class SaveDataValidator
{
    /// <summary>How many problems are named before the check gives up on a document.</summary>
    public const int MAX_PROBLEMS = 10;

    public const int STATUS_COUNT = 7;
    public const int ATTRIBUTE_COUNT = 9;
    public const int PARTY_PLACES = 3;
    public const int STORY_QUESTS = 100;
    public const int QUEST_KILL_SLOTS = 300;
    public const int MONSTER_KILL_SLOTS = 1000;
    public const int MAX_VOLUME = 10;

    // Every document this game has written carries these members; one without them was cut or made elsewhere.
    private static readonly string[] s_requiredMembers =
    [
        "titleDouiBoolInt", "firstDataInitBool", "firstDataSendBool", "restoreBoolInt", "bgmVolume", "seVolume",
        "playerData", "characterDataList", "partyDataList", "itemDataList", "amariSkillList", "worldMapDatas",
        "battleData", "questData", "monsterData", "friendData", "giftData",
    ];

    // One stone slot opens per ten levels of a piece, and a piece has 100.
    private const int MAX_SOUBI_LEVEL = CharacterData.MASEKI_SLOTS * 10 + 9;

    private readonly List<string> problems = [];

    private SaveDataValidator()
    {
    }

    /// <summary>What is wrong with the save tree (and, for one read from a text, with the members it carried); empty when nothing.</summary>
    public static IReadOnlyList<string> Problems(SaveData save)
    {
        var check = new SaveDataValidator();
        check.Members(save);
        check.Save(save);
        return check.problems;
    }

    private bool Full => problems.Count >= MAX_PROBLEMS;

    private void Members(SaveData save)
    {
        if (SaveJson.MembersRead(save) is not { } read)
        {
            return;
        }
        foreach (var name in s_requiredMembers)
        {
            if (!read.Contains(name))
            {
                Add(name + ": missing");
            }
        }
    }

    private void Save(SaveData save)
    {
        Range(save.titleDouiBoolInt, 0, 1, "titleDouiBoolInt");
        Range(save.restoreBoolInt, 0, 1, "restoreBoolInt");
        Range(save.bgmVolume, 0, MAX_VOLUME, "bgmVolume");
        Range(save.seVolume, 0, MAX_VOLUME, "seVolume");
        if (Present(save.playerData, "playerData"))
        {
            Player(save.playerData);
        }
        // Before the first fill the slots are empty; after it every slot holds a record.
        var filled = save.firstDataInitBool;
        if (Slots(save.characterDataList, SaveData.CHARACTER_SLOTS, filled, "characterDataList"))
        {
            for (var i = 0; i < save.characterDataList.Length && !Full; i++)
            {
                if (save.characterDataList[i] is { } cd)
                {
                    Character(cd, i, new At("characterDataList", i));
                }
            }
        }
        if (Slots(save.partyDataList, SaveData.PARTY_COUNT, filled, "partyDataList"))
        {
            for (var i = 0; i < save.partyDataList.Length; i++)
            {
                if (save.partyDataList[i] is { } party)
                {
                    Party(party, save.characterDataList, new At("partyDataList", i));
                }
            }
        }
        if (Slots(save.itemDataList, SaveData.ITEM_SLOTS, filled, "itemDataList"))
        {
            for (var i = 0; i < save.itemDataList.Length && !Full; i++)
            {
                AtLeast(save.itemDataList[i]?.amount ?? 0, 0, new At("itemDataList", i, "amount"));
            }
        }
        if (Slots(save.worldMapDatas, SaveData.WORLD_MAP_AREAS, filled, "worldMapDatas"))
        {
            for (var i = 0; i < save.worldMapDatas.Length; i++)
            {
                AtLeast(save.worldMapDatas[i]?.nowMaxStage ?? 0, 0, new At("worldMapDatas", i, "nowMaxStage"));
            }
        }
        Skills(save.amariSkillList, "amariSkillList");
        if (Present(save.battleData, "battleData"))
        {
            Battle(save.battleData);
        }
        if (Present(save.questData, "questData"))
        {
            Counts(save.questData.storyQuestDataList, STORY_QUESTS, "questData.storyQuestDataList");
        }
        if (Present(save.monsterData, "monsterData"))
        {
            Counts(save.monsterData.questKillAmountList, QUEST_KILL_SLOTS, "monsterData.questKillAmountList");
            Counts(save.monsterData.monsterKillAmountList, MONSTER_KILL_SLOTS, "monsterData.monsterKillAmountList");
        }
        if (Present(save.friendData, "friendData"))
        {
            Friends(save.friendData);
        }
        if (Present(save.giftData, "giftData"))
        {
            NoNullEntries(save.giftData.serverGiftDataList, "giftData.serverGiftDataList");
        }
        NoNullEntries(save.kakinTransactionIdList, "kakinTransactionIdList");
        AtLeast(save.backupVersion, 0, "backupVersion");
        NoNullEntries(save.coopVisitIdList, "coopVisitIdList");
    }

    private void Player(PlayerData player)
    {
        Present(player.userId, "playerData.userId");
        Present(player.userName, "playerData.userName");
        Range(player.sp, 0, Scenes.Stamina.MAX_SP, "playerData.sp");
        AtLeast(player.cp, 0, "playerData.cp");
        AtLeast(player.buyCp, 0, "playerData.buyCp");
        if (player.useCp > 0)
        {
            Add($"playerData.useCp: {player.useCp}, deductions are held as a negative total");
        }
        AtLeast(player.bp, 0, "playerData.bp");
        AtLeast(player.oldSaveTime, 0, "playerData.oldSaveTime");
        AtLeast(player.dropRateUpCount, 0, "playerData.dropRateUpCount");
    }

    private void Character(CharacterData cd, int slot, At path)
    {
        if (cd.saveNumber != -1 && cd.saveNumber != slot)
        {
            Add($"{path}.saveNumber: {cd.saveNumber} does not name its slot");
        }
        if (cd.plusAmount >= 0 && cd.saveNumber != slot)
        {
            Add($"{path}: owned, but its saveNumber is {cd.saveNumber}");
        }
        AtLeast(cd.plusAmount, -1, path.Then("plusAmount"));
        Range(cd.partyNumber, -1, SaveData.PARTY_COUNT - 1, path.Then("partyNumber"));
        AtLeast(cd.exp, 0, path.Then("exp"));
        Range(cd.bukiLevel, 0, MAX_SOUBI_LEVEL, path.Then("bukiLevel"));
        Range(cd.bouguLevel, 0, MAX_SOUBI_LEVEL, path.Then("bouguLevel"));
        Counts(cd.statusBonusList, STATUS_COUNT, path.Then("statusBonusList"));
        Counts(cd.aAtkBonusList, ATTRIBUTE_COUNT, path.Then("aAtkBonusList"));
        Counts(cd.aDefBonusList, ATTRIBUTE_COUNT, path.Then("aDefBonusList"));
        Counts(cd.trainingPointList, STATUS_COUNT, path.Then("trainingPointList"));
        Stones(cd.bukiMasekiList, path.Then("bukiMasekiList"));
        Stones(cd.bouguMasekiList, path.Then("bouguMasekiList"));
        Skills(cd.haveSkillList, path.Then("haveSkillList"));
    }

    // Another player's record, as the server handed it over: its numbers are that player's, so only the shape
    // the battle map reads counts here; a strange helper must not make the player's own save look damaged.
    private void Helper(CharacterData cd, At path)
    {
        Range(cd.saveNumber, -1, SaveData.CHARACTER_SLOTS - 1, path.Then("saveNumber"));
        Length(cd.statusBonusList, STATUS_COUNT, path.Then("statusBonusList"));
        Length(cd.aAtkBonusList, ATTRIBUTE_COUNT, path.Then("aAtkBonusList"));
        Length(cd.aDefBonusList, ATTRIBUTE_COUNT, path.Then("aDefBonusList"));
        Length(cd.trainingPointList, STATUS_COUNT, path.Then("trainingPointList"));
        Length(cd.bukiMasekiList, CharacterData.MASEKI_SLOTS, path.Then("bukiMasekiList"));
        Length(cd.bouguMasekiList, CharacterData.MASEKI_SLOTS, path.Then("bouguMasekiList"));
        NoNullEntries(cd.haveSkillList, path.Then("haveSkillList"));
    }

    private void Party(PartyData party, CharacterData[]? characters, At path)
    {
        if (!Length(party.menberList, PARTY_PLACES, path.Then("menberList")))
        {
            return;
        }
        foreach (var member in party.menberList)
        {
            if (member == -1)
            {
                continue;
            }
            // A party place leads straight to the character's record and its master row.
            var owned = member is >= 0 and < SaveData.CHARACTER_SLOTS
                && characters is { Length: SaveData.CHARACTER_SLOTS } && characters[member] is { plusAmount: >= 0 };
            if (!owned)
            {
                Add($"{path}.menberList: {member} is not an owned character");
            }
        }
        AtLeast(party.trainingNumber, -1, path.Then("trainingNumber"));
        AtLeast(party.tStartTime, 0, path.Then("tStartTime"));
    }

    private void Battle(BattleData battle)
    {
        Present(battle.stageMaster, "battleData.stageMaster");
        if (Length(battle.battlePartyList, PARTY_PLACES, "battleData.battlePartyList"))
        {
            foreach (var party in battle.battlePartyList)
            {
                Range(party, -1, SaveData.PARTY_COUNT - 1, "battleData.battlePartyList");
            }
        }
        AtLeast(battle.getTotalExp, 0, "battleData.getTotalExp");
        AtLeast(battle.allClearExp, 0, "battleData.allClearExp");
        AtLeast(battle.allClearBp, 0, "battleData.allClearBp");
        if (!float.IsFinite(battle.getTotalExpRate) || battle.getTotalExpRate < 0)
        {
            Add($"battleData.getTotalExpRate: {battle.getTotalExpRate}");
        }
        if (Present(battle.getItemList, "battleData.getItemList"))
        {
            foreach (var item in battle.getItemList)
            {
                Range(item, 0, SaveData.ITEM_SLOTS - 1, "battleData.getItemList");
            }
        }
        Counts(battle.getTrainingPointList, STATUS_COUNT, "battleData.getTrainingPointList");
    }

    private void Friends(FriendData friends)
    {
        Length(friends.friendIdList, FriendData.FRIEND_SLOTS, "friendData.friendIdList");
        if (Present(friends.helperFrinedData, "friendData.helperFrinedData") && friends.helperFrinedData.characterData is { } helper)
        {
            Helper(helper, "friendData.helperFrinedData.characterData");
        }
    }

    private void Stones(int[]? stones, At path)
    {
        if (!Length(stones, CharacterData.MASEKI_SLOTS, path))
        {
            return;
        }
        foreach (var stone in stones!)
        {
            if (!Range(stone, -1, SaveData.ITEM_SLOTS - 1, path))
            {
                return;
            }
        }
    }

    private void Skills(List<SkillData>? skills, At path)
    {
        if (!NoNullEntries(skills, path))
        {
            return;
        }
        foreach (var skill in skills!)
        {
            AtLeast(skill.skillIndexNumber, 0, path.Then("skillIndexNumber"));
            AtLeast(skill.plusAmount, 0, path.Then("plusAmount"));
        }
    }

    // An array of counts or points: its fixed length, nothing negative.
    private void Counts(int[]? values, int length, At path)
    {
        if (!Length(values, length, path))
        {
            return;
        }
        foreach (var value in values!)
        {
            if (!AtLeast(value, 0, path))
            {
                return;
            }
        }
    }

    private bool Slots<TRecord>(TRecord?[]? slots, int length, bool filled, At path)
        where TRecord : class
    {
        if (!Length(slots, length, path))
        {
            return false;
        }
        if (filled && Array.IndexOf(slots!, null) is var empty and >= 0)
        {
            Add($"{path}[{empty}]: null after the first fill");
        }
        return true;
    }

    private bool Length<TValue>(TValue[]? values, int length, At path)
    {
        if (!Present(values, path))
        {
            return false;
        }
        if (values!.Length != length)
        {
            Add($"{path}: length {values.Length}, {length} expected");
            return false;
        }
        return true;
    }

    private bool NoNullEntries<TValue>(List<TValue>? values, At path)
    {
        if (!Present(values, path))
        {
            return false;
        }
        if (values!.FindIndex(v => v is null) is var at and >= 0)
        {
            Add($"{path}[{at}]: null");
            return false;
        }
        return true;
    }

    private bool Present(object? value, At path)
    {
        if (value is null)
        {
            Add($"{path}: null");
            return false;
        }
        return true;
    }

    private bool AtLeast(long value, long min, At path) => Range(value, min, long.MaxValue, path);

    private bool Range(long value, long min, long max, At path)
    {
        if (value < min || value > max)
        {
            Add(max == long.MaxValue ? $"{path}: {value}, at least {min} expected" : $"{path}: {value} is outside {min}..{max}");
            return false;
        }
        return true;
    }

    // Where a problem is, put together only when there is one: a clean document costs no text.
    private readonly record struct At(string Record, int Index = -1, string Member = "", string Detail = "")
    {
        public static implicit operator At(string record) => new(record);

        public At Then(string name) => Member.Length == 0 ? this with { Member = name } : this with { Detail = name };

        public override string ToString()
        {
            var text = Index >= 0 ? $"{Record}[{Index}]" : Record;
            text = Member.Length > 0 ? text + "." + Member : text;
            return Detail.Length > 0 ? text + "." + Detail : text;
        }
    }

    private void Add(string problem)
    {
        if (!Full)
        {
            problems.Add(problem);
        }
    }
}
