using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Battle.Core;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;

namespace Sorvane.BattleSim;

/// <summary>
/// Plays visits on the game's battle field without the scene: the tables, the save and the parties are made once,
/// each visit draws its map with its own seed and presses the groups in order with no commands, as a player who
/// only watches would. Frames in which no rule would do more than add up its clocks are passed in one go (unless
/// <see cref="EveryFrame"/>). Nothing is drawn, played or saved.
/// It takes over the process-wide instances (save, tables) from its construction on.
/// </summary>
public sealed class HeadlessVisitRunner : IVisitRunner
{
    private const float DT = Runtime.DefaultFrameTime;

    private readonly SimOptions options;
    private readonly Runtime runtime;
    private readonly HomeMaster home;
    private readonly SaveData save;
    private readonly int[] rows;
    private readonly StageMaster stage;
    private readonly BattleField field;
    private readonly IdleFrameSkipper idle;

    /// <exception cref="SimInputException">The options name a stage, party or character the tables or the save do not have.</exception>
    public HeadlessVisitRunner(SimOptions options, string? saveText)
    {
        this.options = options;
        runtime = new Runtime(new ManualClock(), new SeededRandom(0), new MemoryKeyValueStore(), new ContentResourceLoader(options.Content), new QuietLog());
        var setup = PartySetup.Prepare(runtime, options, saveText);
        (home, save, rows, stage, Note) = (setup.Home, setup.Save, setup.Rows, setup.Stage, setup.Note);
        field = new BattleField(new BattleServices(new SeededRandom(0), runtime.Log, home.characterTable, home.monsterTable, save));
        idle = new IdleFrameSkipper(field);
    }

    /// <summary>Steps every frame instead of skipping idle ones (the same results, slower; for comparison).</summary>
    public bool EveryFrame { get; init; }

    /// <summary>What the party set-up had to say about the save (null when nothing).</summary>
    public string? Note { get; }

    public VisitResult Play(int visit)
    {
        runtime.MakeCurrent();
        HomeMaster.s_HomeMaster = home;
        field.Random = new SeededRandom(VisitSeed(options, visit));
        save.battleData = new BattleData { stageMaster = stage, battlePartyList = rows };
        field.NewVisit();
        field.SetUpMap();
        return Fight();
    }

    public static int VisitSeed(SimOptions options, int visit) => unchecked(options.Seed * 7919 + visit);

    private VisitResult Fight()
    {
        int won = 0, lost = 0;
        var times = new List<float>();
        var frames = new List<int>();
        var groupCount = field.IsBossStage ? 1 : BattleField.GROUP_COUNT;
        for (var k = 0; k < groupCount; k++)
        {
            if (!field.GroupAlive(k))
            {
                continue;
            }
            var start = field.battleSceneTimer;
            field.Start(k);
            if (field.helperButtonShown)
            {
                field.PressHelperButton();
            }
            var count = 0;
            while (field.fighting && !field.lost && field.battleSceneTimer - start < options.BattleLimit)
            {
                count += idle.Advance(DT, start, options.BattleLimit, skipIdle: !EveryFrame);
            }
            times.Add(field.battleSceneTimer - start);
            frames.Add(count);
            if (field.fighting)
            {
                // Lost, or no end within the limit: the visit stops here, as a player with no one left would.
                lost++;
                field.Leave();
                break;
            }
            won++;
        }
        if (field.MapCleared())
        {
            field.BookAllClear();
        }
        var booked = save.battleData;
        return new VisitResult(won, lost, times, booked.getTotalExp + booked.allClearExp, [.. booked.getItemList],
            booked.allClearExp > 0 || booked.allClearBp > 0)
        {
            BattleFrames = frames,
            HpLeft = [.. field.Slots().Select(s => s.bcs?.nowHp ?? -1)],
        };
    }
}
