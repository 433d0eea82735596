using Sorvane.Engine;
using Sorvane.Game.Battle;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Battle;

/// <summary>The game fixture over the battle tables, with a save that owns characters 0 to 3.</summary>
internal sealed class BattleFixture
{
    public static readonly string Root = Path.Combine(AppContext.BaseDirectory, "Battle", "Fixtures");

    private BattleFixture(GameFixture game) => Game = game;

    public GameFixture Game { get; }

    public Runtime Runtime => Game.runtime;

    public static SaveData Save => SaveData.Instance;

    public static BattleFixture Create()
    {
        var game = new GameFixture(Root);
        var home = game.NewGame();
        for (var i = 2; i <= 3; i++)
        {
            SaveData.Instance.characterDataList[i].GetInit(i);
        }
        home.CharacterStatusInit();
        BattleMapMaster.s_BattleMapMaster = null;
        return new BattleFixture(game);
    }
}

internal static class HomeMasterTables
{
    public static CharacterMaster Character(int saveNumber) => HomeMaster.s_HomeMaster!.characterTable.All[saveNumber];
}
