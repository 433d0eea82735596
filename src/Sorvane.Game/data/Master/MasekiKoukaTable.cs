/*
 * Binds MasekiKoukaMaster rows to the path of their table resource.
 */
namespace Sorvane.Game.Data;

public sealed class MasekiKoukaTable : MasterTableBase<MasekiKoukaMaster>
{
    public const string FilePath = "Table/Sorvane - masekikouka_table";

    public void Load() => Load(FilePath);
}
