/*
 * Binds StageMaster rows to the path of their table resource.
 */
namespace Sorvane.Game.Data;

public sealed class StageTable : MasterTableBase<StageMaster>
{
    public const string FilePath = "Table/Sorvane - stage_table";

    public void Load() => Load(FilePath);
}
