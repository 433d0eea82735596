using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Battle;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;

namespace Sorvane.BattleSim;

/// <summary>
/// Plays one visit of a stage headless on the real battle map: every group in turn, no commands (the characters'
/// own automatic rules), until the map is cleared or the parties fall; then leaves the map, booking the all-clear.
/// </summary>
public sealed class VisitRunner(SimOptions options, string? saveText)
{
    public VisitResult Play(int visit)
    {
        using var runtime = new Runtime(new ManualClock(), new SeededRandom(unchecked(options.Seed * 7919 + visit)),
            new MemoryKeyValueStore(), new ContentResourceLoader(options.Content), new MemoryLog());
        SaveData.Reset();
        if (saveText is not null)
        {
            runtime.Store.Write(SaveData.GetSaveKey(), saveText);
        }
        var home = new HomeMaster();
        HomeMaster.s_HomeMaster = home;
        home.LoadTables();
        home.FirstInit();
        var save = SaveData.Instance;
        var rows = saveText is null ? MakeParties(save) : SaveParties(save);
        home.CharacterStatusInit();
        save.battleData = new BattleData
        {
            stageMaster = home.stageTable.All.First(s => s.StageNumber == options.Stage),
            battlePartyList = rows,
        };
        BattleMapMaster.s_BattleMapMaster = null;
        runtime.Scenes.Register(BattleMapScene.NAME, BattleMapScene.Build);
        runtime.Scenes.Register(BattleMapMaster.HOME_SCENE, _ => { });
        runtime.Scenes.LoadScene(BattleMapScene.NAME);
        runtime.Tick(Runtime.DefaultFrameTime);
        return Fight(runtime, save);
    }

    private VisitResult Fight(Runtime runtime, SaveData save)
    {
        var map = BattleMapMaster.s_BattleMapMaster!;
        var panel = map.battlePanel;
        int won = 0, lost = 0;
        var times = new List<float>();
        foreach (var button in map.battleMapPanel.monsterButtonContentList)
        {
            if (!button.GameObject.ActiveSelf || !button.ButtonAliveCheck())
            {
                continue;
            }
            var start = panel.battleSceneTimer;
            button.BattleStart();
            if (panel.helperButton.GameObject.ActiveSelf)
            {
                panel.PressHelperButton();
            }
            while (panel.GameObject.ActiveSelf && !panel.LosePanelObject.ActiveSelf && panel.battleSceneTimer - start < options.BattleLimit)
            {
                runtime.Tick(Runtime.DefaultFrameTime);
            }
            times.Add(panel.battleSceneTimer - start);
            if (panel.GameObject.ActiveSelf)
            {
                // Lost, or no end within the limit: the visit stops here, as a player with no one left would.
                lost++;
                panel.LoseButton();
                break;
            }
            won++;
        }
        var battle = save.battleData;
        var exp = battle.getTotalExp;
        var drops = battle.getItemList.ToList();
        map.battleMapPanel.BackHomeScene();
        return new VisitResult(won, lost, times, exp + battle.allClearExp, drops, battle.allClearExp > 0 || battle.allClearBp > 0);
    }

    private int[] MakeParties(SaveData save)
    {
        var rows = new[] { -1, -1, -1 };
        for (var p = 0; p < options.Parties.Count; p++)
        {
            var members = options.Parties[p];
            for (var j = 0; j < 3; j++)
            {
                var number = j < members.Length ? members[j] : -1;
                save.partyDataList[p].menberList[j] = number;
                if (number == -1)
                {
                    continue;
                }
                var cd = save.characterDataList[number];
                if (cd.plusAmount == -1)
                {
                    cd.GetInit(number);
                }
                cd.exp = options.Exp;
                cd.bukiLevel = options.Buki;
                cd.bouguLevel = options.Bougu;
            }
            rows[p] = p;
        }
        return rows;
    }

    private int[] SaveParties(SaveData save)
    {
        if (options.SaveParties.Length > 0)
        {
            return [.. Enumerable.Range(0, 3).Select(i => i < options.SaveParties.Length ? options.SaveParties[i] : -1)];
        }
        var booked = save.battleData.battlePartyList;
        return booked.Any(p => p != -1) ? [.. booked] : [0, -1, -1];
    }
}
