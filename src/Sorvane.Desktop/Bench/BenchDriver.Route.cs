/*
 * Drives the game from the title to the hub, scrolls the character list, fights a stage's battles
 * and returns to the hub, measuring frames in the list and in battle. The legs are iterators that
 * Step advances: yielding null hands one update back to the game, and yielding another iterator
 * runs that one to its end first. Their order matters, because each leg starts on the screen the
 * one before it reached. Measure marks the coming frames, and FramePresented adds them to the
 * samples list whose count ends the loop. A BenchAbort empties the stack, so no later leg runs.
 */
using System.Collections;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Battle;
using Sorvane.Game.Field;
using Sorvane.Game.Progression;
using Sorvane.Game.Scenes;

namespace Sorvane.Desktop.Bench;

// The route: title, hub, the character list scrolled through, then a stage's battles with skills queued.
public sealed partial class BenchDriver
{
    public const string LIST_SHOT = "bench-character-list.png";
    public const string BATTLE_SHOT = "bench-battle.png";

    // A player queues a skill about every third of a second.
    private const int SkillEvery = 12;

    // Back on the hub this long (updates; a late frame draws once for several), the battle's pictures are past
    // the cache's wait and released.
    private const int AfterBattleFrames = 36 * 8;

    private IEnumerator Route()
    {
        yield return ToHub();
        yield return CharacterList();
        yield return ToBattleMap();
        yield return Battles();
        yield return LeaveBattle();
    }

    /// <summary>Resident memory at the battle's end, then on the hub a while after leaving, as the leave button does.</summary>
    private IEnumerator LeaveBattle()
    {
        // Read before the scene is left, so the figure still includes the battle. The master used
        // next is not null, because ToBattleMap waited for it.
        ResidentInBattle = ProcessFigures.ResidentBytes();
        BattleMapMaster.s_BattleMapMaster!.battleMapPanel.BackHomeScene();
        yield return Until(() => SceneShown(HomeScene.NAME) && runtime.Scenes.Find("LoadingPanel") is null, "the hub after the battle");
        // 36 * 8 is 288 updates, or 8 seconds at 36 updates a second. BenchReport prints "8 s" as
        // fixed text, so the two must change together.
        yield return Frames(AfterBattleFrames);
        ResidentAfterBattle = ProcessFigures.ResidentBytes();
    }

    private IEnumerator ToHub()
    {
        yield return Until(() => SceneShown(TitleScene.NAME), "the title screen");
        yield return TapWhenUsable(() => runtime.FindButton("StartButton"), "the title's start button");
        yield return Until(() => SceneShown(HomeScene.NAME) && HomeMaster.GAME_START_TIME != 0
            && runtime.Scenes.Find("LoadingPanel") is null, "the hub after the server exchange");
        // Checked before anything on the hub is tapped, so the run fails with the fault's own
        // message and not with a later wait that timed out.
        if (HomeMaster.StartupFault is { } fault)
        {
            throw new BenchAbort("the hub stopped on a content fault: " + fault.Message);
        }
        // The prepared save leaves the first story quest waiting, which brings the tutorial up;
        // without one the route simply goes on.
        if (runtime.Scenes.FindComponent<QuestTutorial>() is { } tutorial)
        {
            yield return TapWhenUsable(() => ButtonIn(tutorial.GameObject, "CloseButton"), "the tutorial's close button");
        }
    }

    private IEnumerator CharacterList()
    {
        yield return TapWhenUsable(() => runtime.FindButton("CharacterButton"), "the hub's character button");
        var panel = runtime.Scenes.FindComponent<CharacterPanel>(includeInactive: true)
            ?? throw new BenchAbort("the hub has no character list");
        // Owned is the count BenchSave really prepared, capped by the character table: a plan of
        // 120 with a table of 80 waits for 80 rows.
        yield return Until(() => panel.IsShown && panel.rows.Count >= Owned && runtime.Scenes.Find("LoadingPanel") is null,
            $"the character list with {Owned} rows");
        var list = panel.contentParent.GetComponentInParent<ScrollList>() ?? throw new BenchAbort("the character list does not scroll");
        yield return Frames(4);
        var view = list.Rect.WorldRect();
        var samples = StartScreen($"character list ({panel.rows.Count} rows, scrolled)");
        // Top to bottom over the measured frames, as a wheel or a drag would move it.
        var step = list.MaxOffset / plan.Frames;
        // The loop counts presented frames, not its own passes, because one drawn frame can cover
        // several updates. Each pass marks the frame first, then scrolls, then yields so that the
        // game can run and draw it.
        var shot = false;
        while (samples.Count < plan.Frames)
        {
            if (MidwayShot(samples, ref shot, LIST_SHOT))
            {
                yield return null;
                continue;
            }
            Measure(samples);
            runtime.Input.Scroll(view.X + (view.Width / 2), view.Y + (view.Height / 2), step);
            yield return null;
        }
        // Stops measuring before the close button is tapped, so closing the list does not count
        // towards its figures.
        Measure(null);
        yield return TapWhenUsable(() => ButtonIn(panel.GameObject, "CloseButton"), "the character list's close button");
    }

    private IEnumerator ToBattleMap()
    {
        yield return TapWhenUsable(() => runtime.FindButton("WorldMapButton"), "the hub's world map button");
        var map = runtime.Scenes.FindComponent<WorldMapPanel>(includeInactive: true) ?? throw new BenchAbort("the hub has no world map");
        yield return TapWhenUsable(() => map.mapContentList[plan.Area].GetComponent<Button>(), $"area {plan.Area} on the world map");
        var select = map.stageMapSelect;
        // Null while the row does not exist yet makes TapWhenUsable ask again on the next update,
        // until it gives up after ReachFrames. The party choice below waits the same way.
        yield return TapWhenUsable(() => select.rows.Count > plan.Stage ? select.rows[plan.Stage].GameObject.GetComponent<Button>() : null,
            $"stage {plan.Stage} of area {plan.Area}");
        for (var party = 0; party < plan.Parties; party++)
        {
            // A copy for the lambda, which would otherwise capture the loop's single shared
            // variable.
            var p = party;
            yield return TapWhenUsable(() => select.worldMapPartySelect.rows.Count > p ? select.worldMapPartySelect.rows[p].partyButton : null,
                $"party {p + 1} in the stage's party choice");
        }
        yield return TapWhenUsable(() => select.startButton, "the stage's start button");
        // Waiting for the master as well as the scene is what lets Battles and LeaveBattle use it
        // without a null check.
        yield return Until(() => SceneShown(BattleMapScene.NAME) && BattleMapMaster.s_BattleMapMaster is not null, "the battle map");
    }

    private IEnumerator Battles()
    {
        var master = BattleMapMaster.s_BattleMapMaster!;
        var panel = master.battlePanel;
        // The party count is named only when it is below the full three: 1 gives ", 1 party", 2
        // gives ", 2 parties". The name must differ from the other screen's, since BenchReport
        // uses it as a dictionary key.
        var samples = StartScreen($"battle (area {plan.Area} stage {plan.Stage}, x{(plan.DoubleSpeed ? 2 : 1)} speed, skills queued{(plan.Parties == BenchSave.PARTY_COUNT ? "" : $", {plan.Parties} {(plan.Parties == 1 ? "party" : "parties")}")})");
        var shot = false;
        // One battle may be too short for the wanted frames, so further groups are fought into the
        // same list. The screenshot flag also lives outside the loop, which gives one picture for
        // the whole screen and not one per battle.
        while (samples.Count < plan.Frames)
        {
            var group = Array.Find(master.battleMapPanel.monsterButtonContentList, g => g.GameObject.ActiveSelf && g.ButtonAliveCheck())
                ?? throw new BenchAbort($"every group of the stage was beaten after {samples.Count} measured battle frames");
            yield return TapWhenUsable(() => ButtonIn(group.GameObject, "Button"), "a monster group's button");
            yield return Until(() => panel.GameObject.ActiveSelf, "the battle screen");
            for (var frame = 0; samples.Count < plan.Frames && Fighting(panel); frame++)
            {
                if (MidwayShot(samples, ref shot, BATTLE_SHOT))
                {
                    yield return null;
                    continue;
                }
                Measure(samples);
                // frame starts again at 0 in each battle, so a skill step comes at once and then
                // at 12, 24 and so on, with turns 0, 1, 2. A pass spent on the screenshot still
                // advances frame.
                if (frame % SkillEvery == 0)
                {
                    QueueSkill(panel, frame / SkillEvery);
                }
                yield return null;
            }
            // The result panels, the winnings and the walk to the next group stay out of the
            // figures.
            Measure(null);
            // Tested before the frame count, so a defeat on the very last measured frame still
            // fails the run.
            if (panel.LosePanelObject.ActiveSelf)
            {
                throw new BenchAbort($"the parties were beaten after {samples.Count} measured battle frames");
            }
            // Enough frames may be reached in the middle of a fight; the battle is then left
            // unfinished and LeaveBattle goes straight to the hub.
            if (samples.Count >= plan.Frames)
            {
                break;
            }
            yield return Until(() => !panel.GameObject.ActiveSelf, "the end of a won battle");
            // The winnings stand over the map until a tap, as a player closes them.
            var winnings = panel.winningsPopup;
            if (winnings.IsShown)
            {
                yield return TapWhenUsable(() => winnings.IsShown ? winnings.closeArea : null, "the winnings over the map");
            }
        }
        yield return Frames(2);
    }

    /// <summary>Halfway through a screen's frames, one frame that is not measured takes its screenshot.</summary>
    private bool MidwayShot(List<FrameParts> samples, ref bool taken, string file)
    {
        // With 360 frames the picture comes once 180 are kept. With 1 frame, half rounds down to 0
        // and it comes before the first measured one.
        if (taken || samples.Count < plan.Frames / 2)
        {
            return false;
        }
        taken = true;
        // On true the caller must yield without calling Measure(samples), or this frame would be
        // counted after all. The frame is left out even when no shot folder is set, so both kinds
        // of run follow the same steps.
        Measure(null);
        Shot(file);
        return true;
    }

    private static bool Fighting(BattlePanel panel) =>
        panel.GameObject.ActiveSelf && !panel.winPanelObject.ActiveSelf && !panel.LosePanelObject.ActiveSelf;

    /// <summary>A player's skill use: open a character's commands, pick a usable skill, tap its target.</summary>
    private void QueueSkill(BattlePanel panel, int turn)
    {
        // Makes at most one tap per call, so a skill is spread over several calls: open the
        // commands, pick a skill, tap the target. The state is read afresh from the panel each
        // time.
        var commands = panel.battleCommandPanel;
        if (commands.GameObject.ActiveSelf && commands.battleCharacter is { } user)
        {
            var selected = user.battleCharacterData.nowSelectSkill;
            if (selected is null)
            {
                var row = commands.contentParent.GetComponentsInChildren<CommandContent>()
                    .FirstOrDefault(r => !r.GameObject.IsDestroyed && r.contentButton.IsInteractive);
                if (row is not null)
                {
                    Tap(row.contentButton);
                    return;
                }
            }
            else if (selected.skillMaster.Target == (int)Sorvane.Game.Skills.SkillTarget.enemy
                && panel.GetAliveEnemies().FirstOrDefault() is { } enemy && enemy.GameObject.GetComponent<Button>() is { } onEnemy)
            {
                Tap(onEnemy);
                return;
            }
            else if (selected.skillMaster.Target == (int)Sorvane.Game.Skills.SkillTarget.my
                && panel.GetAliveCharacters().FirstOrDefault() is { } ally && ally.GameObject.GetComponent<Button>() is { } onAlly)
            {
                Tap(onAlly);
                return;
            }
        }
        // Nothing usable for this one: the next character's commands.
        var buttons = panel.battleCharacterButtons;
        // Starts at a different character each turn and wraps round: with 9 buttons, turn 10 tries
        // index 1 first, then 2, and 0 last. If none can be pressed, the call ends without a tap.
        for (var i = 0; i < buttons.Length; i++)
        {
            var button = buttons[(turn + i) % buttons.Length].openCommandButton;
            if (button.IsInteractive && button.GameObject.ActiveInHierarchy)
            {
                Tap(button);
                return;
            }
        }
    }

    /// <summary>
    /// A pending scene means a switch is still under way, so the active name alone is not enough to
    /// start tapping.
    /// </summary>
    private bool SceneShown(string name) => runtime.Scenes.ActiveScene == name && runtime.Scenes.PendingScene is null;

    private static Button? ButtonIn(GameObject root, string name) =>
        root.GetComponentsInChildren<Button>().FirstOrDefault(b => b.GameObject.Name == name);
}
