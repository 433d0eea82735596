/*
 * Indexes the current HomeMaster's character table, so one must be set and loaded first.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.Tests.Battle;

internal static class HomeMasterTables
{
    public static CharacterMaster Character(int saveNumber) => HomeMaster.s_HomeMaster!.characterTable.All[saveNumber];
}
