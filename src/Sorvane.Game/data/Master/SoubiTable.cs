/*
 * Binds SoubiMaster rows to the path of their table resource.
 */
namespace Sorvane.Game.Data;

public sealed class SoubiTable : MasterTableBase<SoubiMaster>
{
    public const string FilePath = "Table/Sorvane - soubi_table";

    public void Load() => Load(FilePath);
}
