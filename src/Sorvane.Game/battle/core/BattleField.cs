using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Game.Field;
using Sorvane.Game.Skills;
using Sorvane.Game.Skills.Effects;

namespace Sorvane.Game.Battle.Core;

/// <summary>
/// The rules of one stage visit: the twelve character slots, the encounter groups, the fight against one group
/// (its fighters in slot order, the battle clock, follow-up hits), victory with its one-second close, defeat and
/// the helper row. The battle screen draws it and forwards the player's commands; the simulator runs it alone
/// (through an <see cref="IdleFrameSkipper"/>).
/// </summary>
public sealed class BattleField
{
    public const int SLOT_COUNT = BattleCharacterData.SLOT_COUNT;
    public const int HELPER_SLOT = 9;
    public const int GROUP_COUNT = 10;
    public const int GROUP_SIZE = 3;
    public const float WIN_CLOSE_SECONDS = 1f;

    public readonly BattleActiveSkillKouka skills;
    public readonly BattlePassivSkillKouka passives;
    public readonly BattleItemKouka items;
    public readonly BattleReward reward;
    public CharacterFighter[] characters = new CharacterFighter[SLOT_COUNT];
    public EnemyFighter[] enemies = new EnemyFighter[GROUP_SIZE];
    public BattleMonster[]?[] groups = new BattleMonster[]?[GROUP_COUNT];

    public float battleSceneTimer;
    public bool fighting;
    public bool lost;
    public bool helperButtonShown;
    public bool helperRowShown;

    private readonly WinningsMark winnings = new();
    private CharacterFighter? held;

    public BattleField(BattleServices services)
    {
        Services = services;
        Random = services.Random;
        skills = new BattleActiveSkillKouka(this);
        passives = new BattlePassivSkillKouka(this);
        items = new BattleItemKouka(this);
        reward = new BattleReward(this);
        Targets = new BattleTargets(this);
        skills.Build();
        passives.Build();
        items.Build();
        NewVisit();
    }

    public BattleServices Services { get; }

    /// <summary>Who still stands, and the uniform picks among them.</summary>
    public BattleTargets Targets { get; }

    /// <summary>The random source of the visit; every draw of the rules comes from it.</summary>
    public IRandomSource Random { get; set; }

    public ILog Log => Services.Log;

    public SaveData Save => Services.Save;

    /// <summary>Receives every event as it happens; none is kept when no one listens.</summary>
    public Action<BattleEvent>? Listener { get; set; }

    public bool IsFighting => fighting;

    public StageMaster Stage => Save.battleData.stageMaster;

    public bool IsBossStage => Stage.Boss != -1;

    /// <summary>The stage's all-clear reward, as <see cref="BookAllClear"/> books it.</summary>
    public AllClearReward AllClear => new(Stage.GetExp, Stage.GetBP);

    /// <summary>The victory close, on the frame clock of the battle screen.</summary>
    internal VictoryClose Close { get; } = new();

    /// <summary>A fresh map: new fighters, no groups, the clocks at zero, the helper button shown.</summary>
    public void NewVisit()
    {
        for (var i = 0; i < characters.Length; i++)
        {
            characters[i] = new CharacterFighter(this, i);
        }
        for (var i = 0; i < enemies.Length; i++)
        {
            enemies[i] = new EnemyFighter(this, i);
        }
        groups = new BattleMonster[]?[GROUP_COUNT];
        battleSceneTimer = 0;
        fighting = false;
        lost = false;
        helperButtonShown = true;
        helperRowShown = false;
        held = null;
        skills.routines.Clear();
        Close.Reset();
    }

    /// <summary>Fills the slots, draws the groups and runs every passive skill once, as the map does when it opens.</summary>
    public void SetUpMap()
    {
        SetAllCharacterData();
        SetStageMonsters();
        SetPassiveSkill();
    }

    public void SetAllCharacterData()
    {
        var parties = Save.battleData.battlePartyList;
        for (var i = 0; i < HELPER_SLOT; i++)
        {
            var bcd = new BattleCharacterData();
            bcd.StatusInit(i / 3, parties[i / 3], i % 3, Save, Services.Characters);
            characters[i].data = bcd;
        }
        for (var i = HELPER_SLOT; i < SLOT_COUNT; i++)
        {
            characters[i].data = new BattleCharacterData
            {
                battlePartyIndexNum = BattleCharacterData.HELPER_ROW,
                partyNum = -1,
                indexNum = i - HELPER_SLOT,
                battleCharacterNumber = i,
            };
        }
        if (Save.friendData.helperFrinedData.characterData is { } helper)
        {
            characters[HELPER_SLOT].data.HelperInit(helper, 0, Services.Characters);
        }
    }

    public void SetStageMonsters()
    {
        var stage = Stage;
        if (IsBossStage)
        {
            MakeBossStageMonster();
            return;
        }
        for (var k = 0; k < GROUP_COUNT; k++)
        {
            var group = new BattleMonster[GROUP_SIZE];
            var count = Random.Range(1, stage.MonsterAmount + 1);
            for (var j = 0; j < group.Length; j++)
            {
                group[j] = j < count ? MakeBattleMonster(stage) : new BattleMonster();
            }
            groups[k] = group;
        }
    }

    /// <summary>A boss stage has one group: the boss, then two ordinary monsters of the stage.</summary>
    public void MakeBossStageMonster()
    {
        var stage = Stage;
        var boss = new BattleMonster { monsterNumber = stage.Boss, level = stage.BossLevel };
        Services.Monsters.All[boss.monsterNumber].MakeBattleMonsterStatus(boss);
        groups[0] = [boss, MakeBattleMonster(stage), MakeBattleMonster(stage)];
    }

    private BattleMonster MakeBattleMonster(StageMaster stage)
    {
        var appear = stage.appearMonsterList!;
        var bm = new BattleMonster { monsterNumber = appear[Random.Range(0, appear.Length)] };
        bm.level = Random.Range(stage.MinLevel, stage.MaxLevel);
        Services.Monsters.All[bm.monsterNumber].MakeBattleMonsterStatus(bm);
        return bm;
    }

    public void SetPassiveSkill()
    {
        foreach (var character in characters)
        {
            var bcd = character.data;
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

    /// <summary>The slot data of the twelve places, in order.</summary>
    public IEnumerable<BattleCharacterData> Slots()
    {
        foreach (var character in characters)
        {
            yield return character.data;
        }
    }

    public bool GroupAlive(int k) => (uint)k < (uint)groups.Length && groups[k] is { } group && Array.Exists(group, m => m.bcs is { nowHp: > 0 });

    /// <summary>Every group beaten (on a boss stage: the boss's group).</summary>
    public bool MapCleared()
    {
        if (IsBossStage)
        {
            return !GroupAlive(0);
        }
        for (var k = 0; k < GROUP_COUNT; k++)
        {
            if (GroupAlive(k))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Books the stage's all-clear reward into the battle record; a beaten boss opens the next area.</summary>
    public void BookAllClear()
    {
        var record = Save.battleData;
        var stage = Stage;
        var reward = AllClear;
        record.allClearBp = reward.Bp;
        record.allClearExp = reward.Exp;
        var next = stage.ParentMapNumber + 1;
        // The last area's boss ends the story; an area without stages would open empty.
        if (IsBossStage && next < SaveData.WORLD_MAP_AREAS && (Services.Stages is not { } stages || WorldEnd.AreaHasStages(stages.All, next)))
        {
            Save.worldMapDatas[next].isOpened = true;
        }
    }

    /// <summary>Opens the battle against group <paramref name="group"/>; lost at once when nobody could ever fight.</summary>
    public void Start(int group)
    {
        HelperButtonCheck();
        winnings.Mark(Save.battleData);
        held = null;
        foreach (var character in characters)
        {
            character.CharacterInit(character.data);
        }
        var entries = groups[group]!;
        for (var i = 0; i < enemies.Length; i++)
        {
            enemies[i].ContentInit(entries[i]);
        }
        lost = false;
        fighting = true;
        HelperButtonCheck();
        if (GetDeadEndBool() && !helperButtonShown)
        {
            BattleLose();
        }
    }

    /// <summary>Calls the friend's helper row into the battle.</summary>
    public void PressHelperButton()
    {
        helperButtonShown = false;
        helperRowShown = true;
        Emit(BattleEventKind.HelpersJoined);
    }

    // A hidden helper button is never shown again during the visit.
    private void HelperButtonCheck()
    {
        if (helperButtonShown && characters[HELPER_SLOT].data.IsEmpty)
        {
            helperButtonShown = false;
        }
    }

    /// <summary>
    /// One frame of the battle screen: <paramref name="steps"/> steps of the rules, then the victory close when due.
    /// The close counts the frames' time, not the steps', so it takes a second at either battle speed.
    /// </summary>
    public void Frame(float dt, int steps = 1)
    {
        Close.Tick(dt);
        for (var s = 0; s < steps && fighting; s++)
        {
            StepFrame(dt);
        }
        CloseWhenDue();
    }

    /// <summary>One step of the rules: every shown fighter in slot order, then the enemies, the battle clock, the follow-up hits.</summary>
    public void StepFrame(float dt)
    {
        foreach (var character in characters)
        {
            if (character.Shown && character.Status is not null)
            {
                character.BattleStep(dt);
            }
        }
        foreach (var enemy in enemies)
        {
            if (enemy.Shown && enemy.Status is not null)
            {
                enemy.BattleStep(dt);
            }
        }
        battleSceneTimer += dt;
        skills.routines.Step(dt);
    }

    internal void CloseWhenDue()
    {
        if (Close.Due)
        {
            Close.Cancel();
            skills.routines.Clear();
            fighting = false;
            Emit(BattleEventKind.Closed);
        }
    }

    public void BattleWin()
    {
        if (!fighting)
        {
            return;
        }
        reward.ProgressStage();
        Close.Begin();
        Emit(BattleEventKind.Won);
    }

    public void BattleLose()
    {
        lost = true;
        Emit(BattleEventKind.Lost);
    }

    /// <summary>The defeat processing of a monster brought to 0 HP: drop roll, experience, kill counts, the win check.</summary>
    public void Defeated(BattleMonster bm)
    {
        reward.Book(bm);
        if (Targets.CountAliveEnemies() == 0)
        {
            BattleWin();
        }
    }

    /// <summary>Leaves a lost battle (or one past a limit): the screen closes and its follow-up hits are dropped.</summary>
    public void Leave()
    {
        skills.routines.Clear();
        fighting = false;
        Close.Cancel();
        held = null;
    }

    /// <summary>True when no shown character is alive and free of petrification.</summary>
    public bool GetDeadEndBool()
    {
        foreach (var character in characters)
        {
            if (character.IsAlive && !character.Status!.stateBoolList[BattleCharacterStatus.STATE_SEKIKA])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The character whose command list is open: its gauge holds still meanwhile.</summary>
    public void Hold(CharacterFighter? character) => held = character;

    public bool IsHeld(Fighter fighter) => held is not null && ReferenceEquals(held, fighter);

    public void Release(CharacterFighter character)
    {
        if (ReferenceEquals(held, character))
        {
            held = null;
        }
    }

    /// <summary>Uses one of the stock's <paramref name="item"/> on <paramref name="target"/>; false when none is left.</summary>
    public bool UseItem(ItemMaster item, BattleCharacterData target)
    {
        var stock = Save.itemDataList[item.IndexNumber];
        if (stock.amount <= 0)
        {
            return false;
        }
        stock.amount--;
        items.Dispatch(item.Kouka, target);
        return true;
    }

    /// <summary>Summoned helpers fill the helper row, unless a friend's helper holds it.</summary>
    public void CreateHelpCharacter(CharacterData[] cdList)
    {
        if (!characters[HELPER_SLOT].data.IsEmpty)
        {
            Log.Info("助っ人設定してるので召喚できない！！！");
            return;
        }
        for (var i = 0; i < 3 && i < cdList.Length; i++)
        {
            if (cdList[i].saveNumber == -1)
            {
                continue;
            }
            var helper = characters[HELPER_SLOT + i];
            helper.data.HelperInit(cdList[i], i, Services.Characters, Services.Tables);
            helper.CharacterInit(helper.data);
            Emit(BattleEventKind.HelpersJoined, helper);
        }
        helperRowShown = true;
        Emit(BattleEventKind.HelpersJoined);
        Log.Info("召喚！！！");
    }

    /// <summary>The experience and drops booked since the last <see cref="Start"/>, and the all-clear reward.</summary>
    public BattleWinnings Winnings() => winnings.Since(Save.battleData, MapCleared(), AllClear);

    internal void Emit(BattleEventKind kind, Fighter? fighter = null, int amount = 0, SkillDataSet? skill = null)
    {
        if (Listener is { } listener)
        {
            listener(new BattleEvent(kind, fighter, amount, skill));
        }
    }
}
