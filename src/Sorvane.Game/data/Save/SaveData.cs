namespace Sorvane.Game.Data;

/// <summary>All of the player's progress: one document, rewritten whole on every save.</summary>
public sealed class SaveData : SavableSingleton<SaveData>
{
    public const int CHARACTER_SLOTS = 1000;
    public const int PARTY_COUNT = 13;
    public const int ITEM_SLOTS = 3000;
    public const int WORLD_MAP_AREAS = 100;

    public int titleDouiBoolInt = 0;
    public bool firstDataInitBool = false;
    public bool firstDataSendBool = false;
    public int restoreBoolInt = 0;
    public int bgmVolume = 5;
    public int seVolume = 5;
    public PlayerData playerData = new();
    public CharacterData[] characterDataList = new CharacterData[CHARACTER_SLOTS];
    public PartyData[] partyDataList = new PartyData[PARTY_COUNT];
    public ItemData[] itemDataList = new ItemData[ITEM_SLOTS];
    public List<SkillData> amariSkillList = [];
    public WorldMapData[] worldMapDatas = new WorldMapData[WORLD_MAP_AREAS];
    public BattleData battleData = new();
    public QuestData questData = new();
    public MonsterData monsterData = new();
    public FriendData friendData = new();
    public GiftData giftData = new();

    // Purchases already granted, so that a receipt delivered again grants nothing; saved with the CP it granted.
    public List<string> kakinTransactionIdList = [];

    // The version of the last backup sent to the game server; a backup is only kept there above the last one.
    public int backupVersion = 0;

    // Co-op visits whose result the battle record took, newest last, saved in the same document as the result so
    // that a result the server hands out again is never booked twice.
    public List<string> coopVisitIdList = [];

    protected internal override IReadOnlyList<string> FindDamage() => SaveDataValidator.Problems(this);

    protected internal override bool IsUnstarted => !firstDataInitBool;
}
