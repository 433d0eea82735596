using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Battle;
using static Sorvane.Game.Tests.Battle.BattleFixture;

namespace Sorvane.Game.Tests.Battle;

/// <summary>A stage visit played with the keyboard alone: groups chosen by arrows, skills by number keys, the result closed with Esc.</summary>
public sealed class KeyboardStageVisitTests
{
    private static void Key(Runtime runtime, InputKey key, int framesAfter = 4)
    {
        runtime.Input.Deliver([InputEvent.Pressed(key), InputEvent.Released(key)]);
        runtime.RunFrames(framesAfter);
    }

    private static bool Within(GameObject? node, GameObject ancestor)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    // Tab until the focus is inside (or on) the object; false when a whole round never got there.
    private static bool TabTo(Runtime runtime, GameObject target)
    {
        for (var i = 0; i < 60; i++)
        {
            if (runtime.Input.ShowsFocus && Within(runtime.Input.FocusedWidget?.GameObject, target))
            {
                return true;
            }

            Key(runtime, InputKey.Tab, framesAfter: 1);
        }

        return false;
    }

    [Fact]
    public void Every_group_is_fought_by_keys_and_the_visit_ends_in_the_result_which_esc_closes()
    {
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

            Assert.True(TabTo(runtime, group), "group " + k + " is reachable by keys");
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
                Key(runtime, InputKey.Digit1, framesAfter: 12);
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
        }

        Assert.True(skillsQueued > 0, "a skill was queued by keys");
        var exit = map.GameObject.GetComponentsInChildren<Button>().First(b => b.Label?.Value == BattleMapPanel.EXIT_LABEL);
        Assert.True(TabTo(runtime, exit.GameObject));
        Key(runtime, InputKey.Enter, framesAfter: 6);

        Assert.Equal("Home", runtime.Scenes.ActiveScene);
        var result = fixture.Game.Find<ResultPanel>(ResultPanel.NAME);
        Assert.True(result.GameObject.ActiveSelf);
        Assert.True(Within(runtime.Input.FocusedWidget?.GameObject, result.GameObject), "the focus is in the result");

        Key(runtime, InputKey.Escape, framesAfter: 6);
        Assert.False(result.GameObject.ActiveSelf);
    }
}
