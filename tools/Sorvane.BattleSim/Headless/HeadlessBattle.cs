using Sorvane.Engine;
using Sorvane.Game.Battle;
using Sorvane.Game.Data;
using Sorvane.Game.Skills.Effects;

namespace Sorvane.BattleSim.Headless;

/// <summary>
/// The battle screen's rules for one visit without the screen: the twelve character fighters, the enemy fighters
/// of the group under way, the battle clock, the follow-up hits, victory with its one-second close, and defeat.
/// The effect tables reach it as their <see cref="IBattleField"/>.
/// </summary>
internal sealed class HeadlessBattle : IBattleField
{
    public const float DT = Runtime.DefaultFrameTime;

    // A wait of the engine's routines counts as done this close to its length.
    private const double WAIT_TOLERANCE = 1e-6;

    public readonly VisitRandom random;
    public readonly BattleActiveSkillKouka skills;
    public readonly BattleReward reward = new();
    public readonly HeadlessCharacter[] characters = new HeadlessCharacter[BattleCharacterData.SLOT_COUNT];
    public readonly HeadlessEnemy[] enemies = new HeadlessEnemy[BattleMapPanel.GROUP_SIZE];
    public BattleMonster[]?[] groups = new BattleMonster[]?[BattleMapPanel.GROUP_COUNT];

    public float battleSceneTimer;
    public bool fighting;
    public bool lost;
    public bool helperButtonShown;
    public bool helperRowShown;

    // The engine's frame clock (a double sum of the frame times), which the victory close waits on.
    private double time;
    private int frame;
    private bool winClosing;
    private double winStartTime;
    private int winStartFrame;

    public HeadlessBattle(VisitRandom random, BattleActiveSkillKouka skills)
    {
        this.random = random;
        this.skills = skills;
        for (var i = 0; i < characters.Length; i++)
        {
            characters[i] = new HeadlessCharacter(this, i);
        }
        for (var i = 0; i < enemies.Length; i++)
        {
            enemies[i] = new HeadlessEnemy(this);
        }
    }

    public BattleCharacterData[] Slots { get; } = new BattleCharacterData[BattleCharacterData.SLOT_COUNT];

    public bool IsFighting => fighting;

    /// <summary>A fresh map: new actors, the clocks at the end of the map's first frame, the helper button shown.</summary>
    public void NewVisit()
    {
        for (var i = 0; i < characters.Length; i++)
        {
            characters[i] = new HeadlessCharacter(this, i);
        }
        for (var i = 0; i < enemies.Length; i++)
        {
            enemies[i] = new HeadlessEnemy(this);
        }
        groups = new BattleMonster[]?[BattleMapPanel.GROUP_COUNT];
        battleSceneTimer = 0;
        fighting = false;
        lost = false;
        helperButtonShown = true;
        helperRowShown = false;
        winClosing = false;
        skills.routines.Clear();
        // The map opens in one engine frame before any battle.
        time = DT;
        frame = 1;
    }

    public void PanelInit(int group)
    {
        HelperButtonCheck();
        for (var i = 0; i < characters.Length; i++)
        {
            characters[i].CharacterInit(Slots[i]);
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

    public void PressHelperButton()
    {
        helperButtonShown = false;
        helperRowShown = true;
    }

    private void HelperButtonCheck()
    {
        if (helperButtonShown && Slots[9].IsEmpty)
        {
            helperButtonShown = false;
        }
    }

    /// <summary>One engine frame with the battle screen shown: the rules' frame, then the victory close when due.</summary>
    public void Frame()
    {
        time += DT;
        frame++;
        StepFrame(DT);
        CloseWhenDue();
    }

    private void StepFrame(float dt)
    {
        foreach (var actor in characters)
        {
            if (actor.Shown && actor.Status is not null)
            {
                actor.BattleStep(dt);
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
        if (winClosing && frame > winStartFrame && time - winStartTime >= BattlePanel.WIN_CLOSE_SECONDS - WAIT_TOLERANCE)
        {
            winClosing = false;
            skills.routines.Clear();
            fighting = false;
        }
    }

    /// <summary>
    /// How many coming frames are idle for every rule (at most until the battle limit or the victory close, which
    /// end the loop after their frame); 0 when the next frame has something to do.
    /// </summary>
    public int IdleFrames(float start, float limit, int cap)
    {
        foreach (var actor in characters)
        {
            if (actor.Shown && actor.Status is not null)
            {
                cap = actor.IdleFrames(DT, cap);
            }
        }
        foreach (var enemy in enemies)
        {
            if (enemy.Shown && enemy.Status is not null)
            {
                cap = enemy.IdleFrames(DT, cap);
            }
        }
        cap = skills.routines.IdleFrames(DT, cap);
        if (cap == 0)
        {
            return 0;
        }
        var timer = battleSceneTimer;
        for (var k = 1; k <= cap; k++)
        {
            timer += DT;
            if (!(timer - start < limit))
            {
                cap = k;
                break;
            }
        }
        if (winClosing)
        {
            var t = time;
            for (var k = 1; k <= cap; k++)
            {
                t += DT;
                if (t - winStartTime >= BattlePanel.WIN_CLOSE_SECONDS - WAIT_TOLERANCE)
                {
                    cap = k;
                    break;
                }
            }
        }
        return cap;
    }

    /// <summary>Lets <paramref name="frames"/> idle frames pass, every clock summed as the frames would sum it.</summary>
    public void SkipIdle(int frames)
    {
        foreach (var actor in characters)
        {
            if (actor.Shown && actor.Status is not null)
            {
                actor.SkipIdle(DT, frames);
            }
        }
        foreach (var enemy in enemies)
        {
            if (enemy.Shown && enemy.Status is not null)
            {
                enemy.SkipIdle(DT, frames);
            }
        }
        skills.routines.SkipIdle(DT, frames);
        for (var k = 0; k < frames; k++)
        {
            battleSceneTimer += DT;
            time += DT;
        }
        frame += frames;
        CloseWhenDue();
    }

    public void BattleWin()
    {
        if (!fighting)
        {
            return;
        }
        // Each win starts its own close on the screen; all of them fall in the same frame here.
        if (!winClosing)
        {
            winClosing = true;
            winStartTime = time;
            winStartFrame = frame;
        }
    }

    public void BattleLose() => lost = true;

    /// <summary>The defeat processing of a monster brought to 0 HP: drop roll, experience, and the win check.</summary>
    public void Defeated(BattleMonster bm)
    {
        reward.SelectGetItem(bm.monsterNumber);
        SaveData.Instance.battleData.getTotalExp += bm.getExp;
        if (CountAliveEnemies() == 0)
        {
            BattleWin();
        }
    }

    /// <summary>After a lost battle or one past the limit: the screen closes and its follow-up hits are dropped.</summary>
    public void LoseButton()
    {
        skills.routines.Clear();
        fighting = false;
        winClosing = false;
    }

    public bool GetDeadEndBool()
    {
        foreach (var actor in characters)
        {
            if (actor.Shown && actor.Status is { nowHp: > 0 } bcs && !bcs.stateBoolList[BattleCharacterStatus.STATE_SEKIKA])
            {
                return false;
            }
        }
        return true;
    }

    private int CountAliveEnemies()
    {
        var n = 0;
        foreach (var enemy in enemies)
        {
            if (enemy.Shown && enemy.GetAliveBool())
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>A uniform pick among the living shown characters, drawn only when there is one.</summary>
    public HeadlessCharacter? PickAliveCharacter()
    {
        var n = 0;
        foreach (var actor in characters)
        {
            if (actor.Shown && actor.Status is { nowHp: > 0 })
            {
                n++;
            }
        }
        if (n == 0)
        {
            return null;
        }
        var pick = random.Range(0, n);
        foreach (var actor in characters)
        {
            if (actor.Shown && actor.Status is { nowHp: > 0 } && pick-- == 0)
            {
                return actor;
            }
        }
        return null;
    }

    /// <summary>A uniform pick among the living shown enemies, drawn only when there is one.</summary>
    public HeadlessEnemy? PickAliveEnemy()
    {
        var n = CountAliveEnemies();
        if (n == 0)
        {
            return null;
        }
        var pick = random.Range(0, n);
        foreach (var enemy in enemies)
        {
            if (enemy.Shown && enemy.GetAliveBool() && pick-- == 0)
            {
                return enemy;
            }
        }
        return null;
    }

    public IReadOnlyList<ICharacterFighter> AliveCharacterFighters()
    {
        var alive = new List<ICharacterFighter>(characters.Length);
        foreach (var actor in characters)
        {
            if (actor.Shown && actor.Status is { nowHp: > 0 })
            {
                alive.Add(actor);
            }
        }
        return alive;
    }

    public IReadOnlyList<IEnemyFighter> AliveEnemyFighters()
    {
        var alive = new List<IEnemyFighter>(enemies.Length);
        foreach (var enemy in enemies)
        {
            if (enemy.Shown && enemy.GetAliveBool())
            {
                alive.Add(enemy);
            }
        }
        return alive;
    }

    public void CreateHelpCharacter(CharacterData[] cdList)
    {
        if (!Slots[9].IsEmpty)
        {
            Runtime.Current.Log.Info("助っ人設定してるので召喚できない！！！");
            return;
        }
        for (var i = 0; i < 3 && i < cdList.Length; i++)
        {
            if (cdList[i].saveNumber == -1)
            {
                continue;
            }
            Slots[9 + i].HelperInit(cdList[i], i);
            characters[9 + i].CharacterInit(Slots[9 + i]);
        }
        helperRowShown = true;
    }
}
