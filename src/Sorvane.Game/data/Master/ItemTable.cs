/*
 * Binds ItemMaster rows to the path of their table resource.
 */
namespace Sorvane.Game.Data;

public sealed class ItemTable : MasterTableBase<ItemMaster>
{
    public const string FilePath = "Table/Sorvane - item_table";

    public void Load() => Load(FilePath);
}
