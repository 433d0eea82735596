/*
 * Pairs each record type with the path of its table resource. The parameterless Load passes that
 * path to the inherited Load, which parses the text and replaces the records; DataInitAll must
 * follow for records with derived fields.
 */
namespace Sorvane.Game.Data;

public sealed class CharacterTable : MasterTableBase<CharacterMaster>
{
    public const string FilePath = "Table/Sorvane - character_table";

    public void Load() => Load(FilePath);
}

/// <summary>
/// After Load the monster lists of the stages are still null; DataInitAll fills them.
/// </summary>
public sealed class StageTable : MasterTableBase<StageMaster>
{
    public const string FilePath = "Table/Sorvane - stage_table";

    public void Load() => Load(FilePath);
}

public sealed class MonsterTable : MasterTableBase<MonsterMaster>
{
    public const string FilePath = "Table/Sorvane - monster_table";

    public void Load() => Load(FilePath);
}

public sealed class ItemTable : MasterTableBase<ItemMaster>
{
    public const string FilePath = "Table/Sorvane - item_table";

    public void Load() => Load(FilePath);
}

public sealed class SoubiTable : MasterTableBase<SoubiMaster>
{
    public const string FilePath = "Table/Sorvane - soubi_table";

    public void Load() => Load(FilePath);
}

public sealed class MasekiKoukaTable : MasterTableBase<MasekiKoukaMaster>
{
    public const string FilePath = "Table/Sorvane - masekikouka_table";

    public void Load() => Load(FilePath);
}

/// <summary>
/// SkillMaster has no derivation step, so Load alone completes these records.
/// </summary>
public sealed class SkillTable : MasterTableBase<SkillMaster>
{
    public const string FilePath = "Table/Sorvane - skill_table";

    public void Load() => Load(FilePath);
}
