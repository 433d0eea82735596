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

    public static BattleMapMaster Map => BattleMapMaster.s_BattleMapMaster!;

    public static BattlePanel Panel => Map.battlePanel;

    public static BattleCharacter[] Actors => Panel.battleCharacters;

    public static HomeMaster Home => HomeMaster.s_HomeMaster!;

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

    /// <summary>Stage <paramref name="stage"/> with party 0 holding <paramref name="members"/> in row 0, entered and started.</summary>
    public BattleFixture EnterMap(int stage = 0, params int[] members)
    {
        var save = Save;
        if (members.Length == 0)
        {
            members = [0, 1, 2];
        }
        for (var j = 0; j < 3; j++)
        {
            save.partyDataList[0].menberList[j] = j < members.Length ? members[j] : -1;
        }
        save.battleData.stageMaster = Home.stageTable.All[stage];
        save.battleData.battlePartyList = [0, -1, -1];
        Game.Enter(BattleMapScene.NAME, frames: 1);
        return this;
    }

    public static BattleMonster Monster(int number, int level = 0)
    {
        var master = Home.monsterTable.All[number];
        var bm = new BattleMonster
        {
            monsterNumber = number,
            level = level,
            monsterSprite = new Sorvane.Engine.Platform.Sprite("CharacterImage/" + master.ImagePass),
            monsterSprite_Atk0 = new Sorvane.Engine.Platform.Sprite("CharacterImage_Atk0/" + master.ImagePass),
            monsterSprite_Atk1 = new Sorvane.Engine.Platform.Sprite("CharacterImage_Atk1/" + master.ImagePass),
            monsterSprite_Damage = new Sorvane.Engine.Platform.Sprite("CharacterImage_Damage/" + master.ImagePass),
        };
        master.MakeBattleMonsterStatus(bm);
        return bm;
    }

    /// <summary>Replaces group <paramref name="group"/> with the given monsters (empty entries for the rest) and opens its battle.</summary>
    public static void Fight(int group, params BattleMonster[] monsters)
    {
        var entries = new BattleMonster[3];
        for (var j = 0; j < 3; j++)
        {
            entries[j] = j < monsters.Length ? monsters[j] : new BattleMonster();
        }
        Map.battleMapPanel.battleMonstersList[group] = entries;
        Panel.PanelInit(group);
    }

    /// <summary>
    /// A battle where nothing acts by itself: two members of stage 0 against one slime of 1000 HP, all at speed 0,
    /// so a test raises each event by hand.
    /// </summary>
    public static BattleFixture StillFight()
    {
        var fixture = Create().EnterMap(0, 0, 1);
        var slime = Monster(0);
        slime.bcs!.statusList[0] = slime.bcs.nowHp = 1000;
        slime.bcs.speed = 0;
        Fight(0, slime);
        foreach (var actor in Actors.Take(2))
        {
            actor.Status!.speed = 0;
        }
        return fixture;
    }

    /// <summary>Frames until <paramref name="done"/> holds (or the limit), at the game's frame time.</summary>
    public int RunUntil(Func<bool> done, int maxFrames = 20000, float dt = Runtime.DefaultFrameTime)
    {
        var frames = 0;
        while (!done() && frames < maxFrames)
        {
            Runtime.Tick(dt);
            frames++;
        }
        return frames;
    }
}
