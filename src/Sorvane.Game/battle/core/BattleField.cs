using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Game.Skills;
using Sorvane.Game.Skills.Effects;

namespace Sorvane.Game.Battle.Core;

/// <summary>
/// The rules of one stage visit: the twelve character slots, the encounter groups, the fight against one group
/// (its fighters in slot order, the battle clock, follow-up hits), victory with its one-second close, defeat and
/// the helper row. The battle screen draws it and forwards the player's commands; the simulator runs it alone.
/// </summary>
public sealed partial class BattleField
{
    public const int SLOT_COUNT = BattleCharacterData.SLOT_COUNT;
    public const int HELPER_SLOT = 9;
    public const int GROUP_COUNT = 10;
    public const int GROUP_SIZE = 3;
    public const float WIN_CLOSE_SECONDS = 1f;

    // A wait counts as done this close to its length, as the engine's routines count it.
    private const double WAIT_TOLERANCE = 1e-6;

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

    // The frame clock of the battle screen (a double sum of the frame times), which the victory close waits on.
    private double time;
    private int frame;
    private bool winClosing;
    private double winStartTime;
    private int winStartFrame;
    private CharacterFighter? held;

    public BattleField(BattleServices services)
    {
        Services = services;
        Random = services.Random;
        skills = new BattleActiveSkillKouka(this);
        passives = new BattlePassivSkillKouka(this);
        items = new BattleItemKouka(this);
        reward = new BattleReward(this);
        skills.Build();
        passives.Build();
        items.Build();
        NewVisit();
    }

    public BattleServices Services { get; }

    /// <summary>The random source of the visit; every draw of the rules comes from it.</summary>
    public IRandomSource Random { get; set; }

    public ILog Log => Services.Log;

    public SaveData Save => Services.Save;

    /// <summary>Receives every event as it happens; none is kept when no one listens.</summary>
    public Action<BattleEvent>? Listener { get; set; }

    public bool IsFighting => fighting;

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
        winClosing = false;
        held = null;
        skills.routines.Clear();
        time = 0;
        frame = 0;
    }

    /// <summary>Opens the battle against group <paramref name="group"/>; lost at once when nobody could ever fight.</summary>
    public void Start(int group)
    {
        HelperButtonCheck();
        MarkWinnings();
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
        time += dt;
        frame++;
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

    private void CloseWhenDue()
    {
        if (winClosing && frame > winStartFrame && time - winStartTime >= WIN_CLOSE_SECONDS - WAIT_TOLERANCE)
        {
            winClosing = false;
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
        if (!winClosing)
        {
            winClosing = true;
            winStartTime = time;
            winStartFrame = frame;
        }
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
        if (CountAliveEnemies() == 0)
        {
            BattleWin();
        }
    }

    /// <summary>Leaves a lost battle (or one past a limit): the screen closes and its follow-up hits are dropped.</summary>
    public void Leave()
    {
        skills.routines.Clear();
        fighting = false;
        winClosing = false;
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

    internal void Emit(BattleEventKind kind, Fighter? fighter = null, int amount = 0, SkillDataSet? skill = null)
    {
        if (Listener is { } listener)
        {
            listener(new BattleEvent(kind, fighter, amount, skill));
        }
    }
}
