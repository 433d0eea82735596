using BenchmarkDotNet.Attributes;
using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Battle;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;

namespace Sorvane.Benchmarks;

/// <summary>
/// One frame of the battle rules with twelve character slots and three enemies under way: as the battle screen runs
/// it (the core's step and the screen's gauges and command rows), and the core's step alone.
/// </summary>
public class BattleFrameBenchmarks
{
    private Runtime runtime = null!;
    private BattlePanel panel = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(resources: new ContentResourceLoader(HomeStartBenchmarks.ContentRoot()), random: new SeededRandom(5));
        GameScenes.Register(runtime);
        SaveData.Reset();
        var home = new HomeMaster();
        HomeMaster.s_HomeMaster = home;
        home.LoadTables();
        home.FirstInit();
        var save = SaveData.Instance;
        for (var c = 2; c < 9; c++)
        {
            save.characterDataList[c].GetInit(c);
        }
        for (var p = 0; p < 3; p++)
        {
            for (var k = 0; k < 3; k++)
            {
                save.partyDataList[p].menberList[k] = p * 3 + k;
                save.characterDataList[p * 3 + k].partyNumber = p;
            }
        }
        home.CharacterStatusInit();
        save.battleData.stageMaster = home.stageTable.All[0];
        save.battleData.battlePartyList = [0, 1, 2];
        runtime.Scenes.LoadScene(BattleMapScene.NAME);
        runtime.RunFrames(1);
        panel = BattleMapMaster.s_BattleMapMaster!.battlePanel;
        panel.PanelInit(0);
        // Nobody falls: the fight stays under way for as long as the benchmark runs.
        foreach (var actor in panel.battleCharacters)
        {
            if (actor.Status is { } bcs)
            {
                bcs.nowHp = int.MaxValue / 2;
            }
        }
        foreach (var group in BattleMapMaster.s_BattleMapMaster.battleMapPanel.battleMonstersList[0]!)
        {
            if (group.bcs is { } bcs)
            {
                bcs.nowHp = int.MaxValue / 2;
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void OneFrameOfRules() => panel.StepFrame(Runtime.DefaultFrameTime);

    [Benchmark]
    public void OneStepOfTheCore() => panel.core.StepFrame(Runtime.DefaultFrameTime);
}
