/*
 * Runs whole stage visits and reports their results. The constructor builds the runtime, tables,
 * save, parties and effect tables once; Play then reseeds the random source, refills the battle
 * with fresh slots and monsters, applies the passive skills and hands over to Fight. Fight takes
 * the groups in order, stepping or skipping frames until each battle is won, lost or past its
 * limit. The random source, the save and the battle object are shared by all visits of a runner,
 * so its visits have to be played one after another.
 */
using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Battle;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.Skills;
using Sorvane.Game.Skills.Effects;

namespace Sorvane.BattleSim.Headless;

/// <summary>
/// Plays visits without the scene: the tables, the save and the parties are made once, each visit draws its map
/// with its own seed and runs the battle rules on plain fighters, with the same effect tables and the same random
/// draws in the same order as the battle map scene. Frames in which no rule would do more than add up its clocks
/// are skipped in one go (unless <see cref="EveryFrame"/>). Nothing is drawn, played or saved.
/// It takes over the process-wide instances (save, tables, battle timer) from its construction on.
/// </summary>
public sealed class HeadlessVisitRunner : IVisitRunner
{
    /// <summary>
    /// Upper bound for a single skip, 1,048,576 frames; it does not limit the battle, as the loop
    /// simply asks again.
    /// </summary>
    private const int MAX_SKIP = 1 << 20;

    private readonly SimOptions options;
    private readonly VisitRandom random = new();
    private readonly Runtime runtime;
    private readonly HomeMaster home;
    private readonly SaveData save;
    private readonly int[] rows;
    private readonly StageMaster stage;
    private readonly BattlePassivSkillKouka passives = new();
    private readonly HeadlessBattle battle;

    public HeadlessVisitRunner(SimOptions options, string? saveText)
    {
        this.options = options;
        runtime = new Runtime(new ManualClock(), random, new MemoryKeyValueStore(), new ContentResourceLoader(options.Content), new QuietLog());
        SaveData.Reset();
        if (saveText is not null)
        {
            // The text has to be in the store before the save is read from it further down.
            runtime.Store.Write(SaveData.GetSaveKey(), saveText);
        }
        home = new HomeMaster();
        HomeMaster.s_HomeMaster = home;
        home.LoadTables();
        home.FirstInit();
        save = SaveData.Instance;
        rows = saveText is null ? PartySetup.MakeParties(options, save) : PartySetup.SaveParties(options, save);
        home.CharacterStatusInit();
        // First throws when no stage has the requested number, so a wrong option already fails at
        // construction.
        stage = home.stageTable.All.First(s => s.StageNumber == options.Stage);
        var skills = new BattleActiveSkillKouka();
        battle = new HeadlessBattle(random, skills);
        // Battle and skills need each other, so the link is set after both exist and before the
        // effect table is built.
        skills.battleField = battle;
        skills.Build();
        passives.slots = () => battle.Slots;
        passives.Build();
    }

    /// <summary>Steps every frame instead of skipping idle ones (the same results, slower; for comparison).</summary>
    public bool EveryFrame { get; init; }

    private bool IsBossStage => stage.Boss != -1;

    public VisitResult Play(int visit)
    {
        // The process-wide instances are set again for each visit, because another runner may have
        // put its own there in between.
        runtime.MakeCurrent();
        HomeMaster.s_HomeMaster = home;
        SkillDataSet.BattleTimer = () => battle.battleSceneTimer;
        // The seed depends only on the option and the visit number: seed 3 and visit 5 give 3 *
        // 7919 + 5 = 23762. Overflow wraps around instead of throwing.
        random.Reseed(unchecked(options.Seed * 7919 + visit));
        save.battleData = new BattleData { stageMaster = stage, battlePartyList = rows };
        battle.NewVisit();
        SetAllCharacterData();
        SetStageMonsters();
        // The passives work on the slots and their skill lists, so they come after
        // SetAllCharacterData, once per visit and not once per group.
        SetPassiveSkill();
        return Fight();
    }

    private VisitResult Fight()
    {
        int won = 0, lost = 0;
        var times = new List<float>();
        var frames = new List<int>();
        var groupCount = IsBossStage ? 1 : BattleMapPanel.GROUP_COUNT;
        for (var k = 0; k < groupCount; k++)
        {
            if (!GroupAlive(k))
            {
                continue;
            }
            // The battle clock runs on through all groups, so each battle's length and limit are
            // measured from its own start.
            var start = battle.battleSceneTimer;
            battle.PanelInit(k);
            // PanelInit has already hidden the button if slot 9 is empty, so it is pressed only
            // when a helper is there, and once per visit.
            if (battle.helperButtonShown)
            {
                battle.PressHelperButton();
            }
            var count = 0;
            while (battle.fighting && !battle.lost && battle.battleSceneTimer - start < options.BattleLimit)
            {
                // Zero means the next frame has work to do and must be stepped in full.
                var idle = EveryFrame ? 0 : battle.IdleFrames(start, options.BattleLimit, MAX_SKIP);
                if (idle > 0)
                {
                    battle.SkipIdle(idle);
                    // Skipped frames are counted like stepped ones, which keeps BattleFrames the
                    // same with and without EveryFrame.
                    count += idle;
                }
                else
                {
                    battle.Frame();
                    count++;
                }
            }
            times.Add(battle.battleSceneTimer - start);
            frames.Add(count);
            // Only a finished victory close clears the fighting flag. If it is still set, the
            // party lost or the limit was reached; both count as lost and end the visit.
            if (battle.fighting)
            {
                lost++;
                battle.LoseButton();
                break;
            }
            won++;
        }
        var booked = save.battleData;
        // The clear bonus depends on no group having a living monster, not on the number of wins.
        if (IsBossStage ? !GroupAlive(0) : !Enumerable.Range(0, BattleMapPanel.GROUP_COUNT).Any(GroupAlive))
        {
            booked.allClearBp = stage.GetBP;
            booked.allClearExp = stage.GetExp;
        }
        // The experience is the sum from defeated monsters plus the clear bonus. HpLeft holds -1
        // for a slot without a status.
        return new VisitResult(won, lost, times, booked.getTotalExp + booked.allClearExp, [.. booked.getItemList],
            booked.allClearExp > 0 || booked.allClearBp > 0)
        {
            BattleFrames = frames,
            HpLeft = [.. battle.Slots.Select(s => s.bcs?.nowHp ?? -1)],
        };
    }

    /// <summary>
    /// A group that was never filled is null and counts as not alive.
    /// </summary>
    private bool GroupAlive(int k) => battle.groups[k] is { } group && Array.Exists(group, m => m.bcs is { nowHp: > 0 });

    private void SetAllCharacterData()
    {
        var slots = battle.Slots;
        for (var i = 0; i < 9; i++)
        {
            var bcd = new BattleCharacterData();
            // Three rows of three: slot 7 is row 2, position 1, and takes its party from rows[2].
            bcd.StatusInit(i / 3, rows[i / 3], i % 3);
            slots[i] = bcd;
        }
        for (var i = 9; i < BattleCharacterData.SLOT_COUNT; i++)
        {
            slots[i] = new BattleCharacterData
            {
                battlePartyIndexNum = BattleCharacterData.HELPER_ROW,
                partyNum = -1,
                indexNum = i - 9,
                battleCharacterNumber = i,
            };
        }
        // A saved helper fills only the first of the helper slots.
        if (save.friendData.helperFrinedData.characterData is { } helper)
        {
            slots[9].HelperInit(helper, 0);
        }
    }

    private void SetStageMonsters()
    {
        if (IsBossStage)
        {
            var boss = new BattleMonster { monsterNumber = stage.Boss, level = stage.BossLevel };
            home.monsterTable.All[boss.monsterNumber].MakeBattleMonsterStatus(boss);
            // The boss is joined by two random monsters; the other groups stay null.
            battle.groups[0] = [boss, MakeBattleMonster(), MakeBattleMonster()];
            return;
        }
        for (var k = 0; k < BattleMapPanel.GROUP_COUNT; k++)
        {
            var group = new BattleMonster[BattleMapPanel.GROUP_SIZE];
            // The upper bound is exclusive, hence the + 1: a MonsterAmount of 3 gives one to three
            // monsters. The count is drawn before the monsters, and this order decides what a seed
            // produces.
            var count = random.Range(1, stage.MonsterAmount + 1);
            for (var j = 0; j < group.Length; j++)
            {
                group[j] = j < count ? MakeBattleMonster() : new BattleMonster();
            }
            battle.groups[k] = group;
        }
    }

    private BattleMonster MakeBattleMonster()
    {
        var appear = stage.appearMonsterList!;
        var bm = new BattleMonster { monsterNumber = appear[random.Range(0, appear.Length)] };
        // Drawn after the monster number; swapping the two draws would change the outcome of every
        // seed.
        bm.level = random.Range(stage.MinLevel, stage.MaxLevel);
        home.monsterTable.All[bm.monsterNumber].MakeBattleMonsterStatus(bm);
        return bm;
    }

    private void SetPassiveSkill()
    {
        foreach (var bcd in battle.Slots)
        {
            if (bcd.saveNum == -1)
            {
                continue;
            }
            foreach (var sds in bcd.passiveSkillDataSetList)
            {
                passives.Dispatch(sds.skillMaster.Kouka, bcd, sds);
            }
        }
    }
}
