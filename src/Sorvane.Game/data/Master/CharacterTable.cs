/*
 * Ties the character records to their resource path for the base loader.
 */
namespace Sorvane.Game.Data;

public sealed class CharacterTable : MasterTableBase<CharacterMaster>
{
    public const string FilePath = "Table/Sorvane - character_table";

    public void Load() => Load(FilePath);
}
