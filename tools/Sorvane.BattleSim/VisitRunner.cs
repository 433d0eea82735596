using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Battle;
using Sorvane.Game.Data;

namespace Sorvane.BattleSim;

/// <summary>
/// Plays one visit of a stage on the real battle map scene, frame by frame through the engine (the reference the
/// headless runner is checked against): every group in turn, no commands (the characters'
/// own automatic rules), until the map is cleared or the parties fall; then leaves the map, booking the all-clear.
/// </summary>
public sealed class VisitRunner(SimOptions options, string? saveText) : IVisitRunner
{
    public VisitResult Play(int visit)
    {
        using var runtime = new Runtime(new ManualClock(), new SeededRandom(HeadlessVisitRunner.VisitSeed(options, visit)),
            new MemoryKeyValueStore(), new ContentResourceLoader(options.Content), new MemoryLog());
        var setup = PartySetup.Prepare(runtime, options, saveText);
        var save = setup.Save;
        save.battleData = new BattleData { stageMaster = setup.Stage, battlePartyList = setup.Rows };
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
        var frames = new List<int>();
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
            var count = 0;
            while (panel.GameObject.ActiveSelf && !panel.LosePanelObject.ActiveSelf && panel.battleSceneTimer - start < options.BattleLimit)
            {
                runtime.Tick(Runtime.DefaultFrameTime);
                count++;
            }
            times.Add(panel.battleSceneTimer - start);
            frames.Add(count);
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
        var hp = map.battleMapPanel.battleCharacters.Select(a => a.battleCharacterData.bcs?.nowHp ?? -1).ToList();
        map.battleMapPanel.BackHomeScene();
        return new VisitResult(won, lost, times, exp + battle.allClearExp, drops, battle.allClearExp > 0 || battle.allClearBp > 0)
        {
            BattleFrames = frames,
            HpLeft = hp,
        };
    }
}
