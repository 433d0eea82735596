using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Battle;
using static Sorvane.Game.Tests.Battle.BattleFixture;
using static Sorvane.Game.Tests.Support.KeyPlayer;

namespace Sorvane.Game.Tests.Battle;

/// <summary>
/// A stage visit played with the keyboard alone (groups by Tab, skills by number key) and with only the keys a
/// gamepad sends (arrows, Enter as A, Esc as B): targets by arrows, the result closed with Esc.
/// </summary>
public sealed class KeyboardStageVisitTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_group_is_fought_by_keys_and_the_visit_ends_in_the_result_which_esc_closes(bool padKeysOnly)
    {
        bool MoveTo(Runtime runtime, GameObject target) => padKeysOnly ? ArrowTo(runtime, target) : TabTo(runtime, target);

        var fixture = Create().EnterMap(0);
        var runtime = fixture.Runtime;
        var map = Map.battleMapPanel;
        var skillsQueued = 0;

        for (var k = 0; k < BattleMapPanel.GROUP_COUNT; k++)
        {
            var group = map.monsterButtonContentList[k].GameObject;
            if (!group.ActiveSelf)
            {
                continue;
            }

            Assert.True(MoveTo(runtime, group), "group " + k + " is reachable by keys");
            Key(runtime, InputKey.Enter);
            Assert.True(Panel.GameObject.ActiveSelf);
            // The visit is about the keys, not the odds: the party holds out, the enemies fall to a blow later.
            foreach (var bcs in Actors.Select(a => a.battleCharacterData.bcs).OfType<BattleCharacterStatus>())
            {
                bcs.nowHp = 1_000_000;
            }

            // The first member's skills by its number key (again while they cool down), one chosen with Enter;
            // a targeted one takes the enemy the arrows reach.
            var commands = Panel.battleCommandPanel.GameObject;
            for (var i = 0; i < 30 && Panel.GameObject.ActiveSelf && !Within(runtime.Input.FocusedWidget?.GameObject, commands); i++)
            {
                if (!padKeysOnly)
                {
                    Key(runtime, InputKey.Digit1, framesAfter: 12);
                }
                else if (MoveTo(runtime, Panel.battleCharacterButtons[0].openCommandButton.GameObject))
                {
                    Key(runtime, InputKey.Enter, framesAfter: 12);
                    if (commands.GetComponentsInChildren<Button>().FirstOrDefault(b => b.IsInteractive) is { } row)
                    {
                        ArrowTo(runtime, row.GameObject);
                    }
                }
            }

            if (Within(runtime.Input.FocusedWidget?.GameObject, commands))
            {
                Key(runtime, InputKey.Enter);
                if (Actors[0].battleCharacterData.nowSelectSkill is { } chosen)
                {
                    // Enemies stand above the command panel, the party to its left.
                    var onEnemy = chosen.skillMaster.Target == (int)Sorvane.Game.Skills.SkillTarget.enemy;
                    var targets = onEnemy
                        ? Panel.battleEnemies.Concat(Panel.bossEnemies).Select(e => e.GameObject).ToArray()
                        : Actors.Select(a => a.GameObject).ToArray();
                    for (var i = 0; i < 8 && !targets.Any(t => Within(runtime.Input.FocusedWidget?.GameObject, t)); i++)
                    {
                        Key(runtime, onEnemy ? InputKey.Up : InputKey.Left, framesAfter: 1);
                    }

                    Key(runtime, InputKey.Enter);
                }

                skillsQueued += Actors[0].battleCharacterData.isWaitSkill ? 1 : 0;
            }

            foreach (var enemy in Panel.battleEnemies.Concat(Panel.bossEnemies).Where(e => e.Status is not null))
            {
                enemy.Status!.nowHp = Math.Min(enemy.Status.nowHp, 1);
            }

            fixture.RunUntil(() => !Panel.GameObject.ActiveSelf || Panel.LosePanelObject.ActiveSelf);
            Assert.False(Panel.LosePanelObject.ActiveSelf);
            runtime.RunFrames(4);
            // The winnings over the map go with the key that presses (a pad's A), as with a tap.
            Assert.True(Panel.winningsPopup.IsShown);
            Key(runtime, InputKey.Enter);
            Assert.False(Panel.winningsPopup.IsShown);
        }

        Assert.True(skillsQueued > 0, "a skill was queued by keys");
        var exit = map.GameObject.GetComponentsInChildren<Button>().First(b => b.Label?.Value == BattleMapPanel.EXIT_LABEL);
        Assert.True(MoveTo(runtime, exit.GameObject));
        Key(runtime, InputKey.Enter, framesAfter: 6);

        Assert.Equal("Home", runtime.Scenes.ActiveScene);
        var result = fixture.Game.Find<ResultPanel>(ResultPanel.NAME);
        Assert.True(result.GameObject.ActiveSelf);
        Assert.True(Within(runtime.Input.FocusedWidget?.GameObject, result.GameObject), "the focus is in the result");

        Key(runtime, InputKey.Escape, framesAfter: 6);
        Assert.False(result.GameObject.ActiveSelf);
    }
}
