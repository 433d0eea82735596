/*
 * Binds MonsterMaster rows to the path of their table resource.
 */
namespace Sorvane.Game.Data;

public sealed class MonsterTable : MasterTableBase<MonsterMaster>
{
    public const string FilePath = "Table/Sorvane - monster_table";

    public void Load() => Load(FilePath);
}
