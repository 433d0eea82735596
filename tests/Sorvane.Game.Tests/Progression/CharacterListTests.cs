/*
 * Exercises the character list: how its rows are filled over several frames behind the loading
 * overlay, what an entry shows, and how a change made on the status screen comes back to it. The
 * tests mark characters as owned in the save, call PanelInit and then step the runtime by hand,
 * since the first call adds just one row and later frames bring the rest. Assertions on the rows
 * therefore come after the frames have run.
 */
using Sorvane.Game.Field;
using Sorvane.Game.Progression;

namespace Sorvane.Game.Tests.Progression;

public sealed class CharacterListTests
{
    /// <summary>
    /// Links the two panels both ways, because pressing a row opens the status screen and closing
    /// that screen rebuilds the list.
    /// </summary>
    private static (HomeScreensFixture s, CharacterPanel list, CharacterStatusPanel status) Build(int characters = 0)
    {
        var s = new HomeScreensFixture(characters);
        var status = CharacterStatusPanel.Create(s.root);
        var list = CharacterPanel.Create(s.root);
        list.loadingPanel = s.loading;
        list.characterStatusPanel = status;
        status.characterPanel = list;
        return (s, list, status);
    }

    [Fact]
    public void A_long_list_is_built_behind_the_overlay_a_frame_after_every_tenth_position()
    {
        var (s, list, _) = Build(30);
        for (var i = 0; i < 25; i++)
        {
            s.Own(i);
        }

        list.PanelInit();
        var counts = new List<int> { list.rows.Count };
        Assert.True(s.loading.GameObject.ActiveSelf);
        for (var frame = 0; frame < 4; frame++)
        {
            s.game.runtime.RunFrames(1);
            counts.Add(list.rows.Count);
        }

        // Positions 0, 10 and 20 each end a frame's batch.
        Assert.Equal([1, 11, 21, 25, 25], counts);
        Assert.False(s.loading.GameObject.ActiveSelf);
        Assert.Equal(Enumerable.Range(0, 25), list.rows.Select(r => r.saveNumber));
    }

    [Fact]
    public void Entries_show_owned_characters_with_party_and_helper_marks()
    {
        var (s, list, _) = Build();
        s.Own(0, exp: 5).isHelper = true;
        s.Own(2).partyNumber = 3;

        list.PanelInit();
        s.game.runtime.RunFrames(2);

        // The starting pair is owned from the first run.
        Assert.Equal([0, 1, 2], list.rows.Select(r => r.saveNumber));
        // Exp 5 just reaches level 2, so the base is 10 + 2 × 2 = 14 for both HP and MP.
        var (first, third) = (list.rows[0], list.rows[2]);
        Assert.Equal(("アレン", "Lv.2", "未所属", "HP/14 MP/14"), (first.nickNameText.Value, first.levelText.Value, first.partyText.Value, first.statusText.Value));
        Assert.Equal(PartyPanel.GetPartyName(3), third.partyText.Value);
        Assert.Equal((true, false), (first.helpObject.ActiveSelf, third.helpObject.ActiveSelf));
    }

    [Fact]
    public void A_second_helper_clears_the_first_mark_in_the_rebuilt_list()
    {
        var (s, list, status) = Build();
        s.Own(0).isHelper = true;
        s.Own(2);
        list.PanelInit();
        s.game.runtime.RunFrames(2);

        // Save numbers 0 and 1 are owned from the start, so row 2 is save number 2.
        list.rows[2].button.Press();
        status.PressHelperButton();
        status.SelfClose();
        s.game.runtime.RunFrames(3);

        Assert.Equal([false, false, true], list.rows.Select(r => r.helpObject.ActiveSelf));
    }

    [Fact]
    public void Closing_mid_build_stops_filling_and_takes_the_overlay_down()
    {
        var (s, list, _) = Build(30);
        for (var i = 0; i < 25; i++)
        {
            s.Own(i);
        }
        list.PanelInit();
        list.SelfClose();
        // Ten seconds give work left over from the build time to run, so a row added after the
        // close would be caught.
        s.game.runtime.RunSeconds(10);

        Assert.Empty(list.rows);
        Assert.False(s.loading.GameObject.ActiveSelf);
        Assert.Null(s.game.runtime.Scenes.PendingScene);
    }
}
