/*
 * Binds SkillMaster rows to the path of their table resource.
 */
namespace Sorvane.Game.Data;

public sealed class SkillTable : MasterTableBase<SkillMaster>
{
    public const string FilePath = "Table/Sorvane - skill_table";

    public void Load() => Load(FilePath);
}
