/*
 * Exercises the party list and its edit screen on the shared save, from row labels to picking,
 * removing, disbanding and saving. Membership is stored twice, as character numbers in a party's
 * menberList and as partyNumber on the character, with -1 for none on both sides; AssertLinksAgree
 * compares the two after changes. Build creates the screen, Join prepares the save, PanelInit then
 * draws the party rows, and Edit opens the edit panel for one of them.
 */
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Field;
using Sorvane.Game.Tests.Progression;

namespace Sorvane.Game.Tests.Field;

public sealed class PartyScreenTests
{
    /// <summary>
    /// Party numbers start at 0, so the numeral is one higher: 0 gives Ⅰ and 11 gives Ⅻ. Unicode's
    /// run of single-character numerals ends at twelve, so party 12 is written with two characters,
    /// Ⅹ and Ⅲ.
    /// </summary>
    [Theory]
    [InlineData(-1, "未所属")]
    [InlineData(0, "パーティⅠ")]
    [InlineData(11, "パーティⅫ")]
    [InlineData(12, "パーティⅩⅢ")]
    public void Parties_are_named_by_their_numeral(int party, string name) => Assert.Equal(name, PartyPanel.GetPartyName(party));

    /// <summary>
    /// Characters 0 and 1 are the starting ones. Either of them is enough, in any position, as the
    /// second and third cases show.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1, -1, -1 }, false)]
    [InlineData(new[] { 2, -1, 1 }, true)]
    [InlineData(new[] { 0, 2, 3 }, true)]
    [InlineData(new[] { 2, 3, 4 }, false)]
    public void The_starting_pair_marks_a_party(int[] members, bool starting)
        => Assert.Equal(starting, new PartyData { menberList = members }.GetStartingCharacterBool());

    /// <summary>
    /// Gives the save the first few characters as owned, and hands the edit panel its loading panel
    /// by hand, since that panel is shown while the owned list is being built.
    /// </summary>
    private static (HomeScreensFixture s, PartyPanel party) Build(int characters = 0, int owned = 3)
    {
        var s = new HomeScreensFixture(characters);
        for (var i = 0; i < owned; i++)
        {
            s.Own(i);
        }
        var party = PartyPanel.Create(s.root);
        party.partySelectPanel.loadingPanel = s.loading;
        return (s, party);
    }

    /// <summary>
    /// Writes both sides of the link. Setting just one would make AssertLinksAgree fail for reasons
    /// unrelated to the tested screen.
    /// </summary>
    private static void Join(int party, int position, int character)
    {
        HomeScreensFixture.Save.partyDataList[party].menberList[position] = character;
        HomeScreensFixture.Save.characterDataList[character].partyNumber = party;
    }

    /// <summary>
    /// The owned list is built over several frames. Three are enough for the three characters that
    /// Build owns by default, so callers can look up rows at once.
    /// </summary>
    private static PartySelect Edit(HomeScreensFixture s, PartyPanel party, int num)
    {
        party.rows[num].OpenPartySelect();
        s.game.runtime.RunFrames(3);
        return party.partySelectPanel;
    }

    /// <summary>
    /// For each character, the parties that list it must be exactly the one it names, or none when
    /// it names -1. This also catches a character left behind in a second party.
    /// </summary>
    private static void AssertLinksAgree()
    {
        var save = HomeScreensFixture.Save;
        for (var c = 0; c < save.characterDataList.Length; c++)
        {
            var p = save.characterDataList[c].partyNumber;
            var standsIn = Enumerable.Range(0, save.partyDataList.Length).Where(q => save.partyDataList[q].menberList.Contains(c)).ToList();
            Assert.Equal(p == -1 ? [] : [p], standsIn);
        }
    }

    [Fact]
    public void The_party_screen_lists_thirteen_parties_with_members_and_training_marks()
    {
        var (_, party) = Build();
        Join(4, 1, 2);
        // 0 is the first training menu, not "no training", so the mark has to show for this party.
        HomeScreensFixture.Save.partyDataList[4].trainingNumber = 0;

        party.PanelInit();

        Assert.Equal(13, party.rows.Count);
        var row = party.rows[4];
        Assert.Equal(("パーティⅤ", true, false), (row.partyNumberText.Value, row.TrainingNowObject.ActiveSelf, party.rows[0].TrainingNowObject.ActiveSelf));
        Assert.Equal([true, false, true], row.characterContentList.Select(c => c.EmptyObject.ActiveSelf));
        Assert.Equal(("ガルド", "HP/14 MP/14"), (row.characterContentList[1].nickNameText.Value, row.characterContentList[1].statusText.Value));
    }

    [Fact]
    public void A_member_of_another_party_is_labelled_and_cannot_be_picked()
    {
        var (s, party) = Build();
        Join(3, 0, 1);
        party.PanelInit();
        var edit = Edit(s, party, 5);

        var entry = edit.rows.Single(r => r.saveNumber == 1);
        // Character 1 stands in party 3, shown as Ⅳ, while party 5, shown as Ⅵ, is being edited.
        // The label names the other party and the button is locked, so a character cannot end up
        // in two parties.
        Assert.Equal((true, "パーティⅣ", false), (entry.partyText.GameObject.ActiveSelf, entry.partyText.Value, entry.button.Interactable));
        Assert.False(entry.button.Press());
        // Position 0 is the target when the editor opens, and the red background marks it.
        Assert.Equal(("パーティⅥ", Rgba.Red, Rgba.White), (edit.partyNumberText.Value, edit.partySelectCharacters[0].contentBG.Color, edit.partySelectCharacters[1].contentBG.Color));
        AssertLinksAgree();
    }

    [Fact]
    public void Picking_for_a_filled_position_frees_the_former_member()
    {
        var (s, party) = Build();
        party.PanelInit();
        var edit = Edit(s, party, 2);
        // Moves the target to position 1; without this press the pick would go to position 0.
        edit.partySelectCharacters[1].GameObject.GetComponent<Button>()!.Press();
        edit.rows.Single(r => r.saveNumber == 0).button.Press();
        Assert.Equal([-1, 0, -1], HomeScreensFixture.Save.partyDataList[2].menberList);

        edit.rows.Single(r => r.saveNumber == 2).button.Press();

        // The target stays at position 1 after a pick, so the second pick replaces character 0,
        // whose own partyNumber must go back to -1.
        Assert.Equal((1, -1, 2), (edit.GetTargetNumber(), HomeScreensFixture.Save.characterDataList[0].partyNumber, HomeScreensFixture.Save.characterDataList[2].partyNumber));
        Assert.Equal([-1, 2, -1], HomeScreensFixture.Save.partyDataList[2].menberList);
        var former = edit.rows.Single(r => r.saveNumber == 0);
        Assert.Equal((false, true), (former.partyText.GameObject.ActiveSelf, former.button.Interactable));
        Assert.True(edit.partySelectCharacters[1].removeButton.Interactable);
        AssertLinksAgree();
    }

    [Fact]
    public void Removing_and_disbanding_change_both_sides_of_the_link()
    {
        var (s, party) = Build();
        Join(6, 0, 0);
        Join(6, 1, 1);
        Join(6, 2, 2);
        HomeScreensFixture.Save.partyDataList[6].trainingNumber = 1;
        party.PanelInit();
        var edit = Edit(s, party, 6);

        // Only position 2 is emptied; the other members keep their places, because positions are
        // not closed up.
        edit.partySelectCharacters[2].PressRemoveButton();
        Assert.Equal([0, 1, -1], HomeScreensFixture.Save.partyDataList[6].menberList);
        Assert.False(edit.partySelectCharacters[2].removeButton.Interactable);
        Assert.True(edit.rows.Single(r => r.saveNumber == 2).button.Interactable);
        AssertLinksAgree();
        edit.SelfClose();
        // Stored reads what was written to the store, so this shows that closing saved the change
        // and did not merely leave it in memory.
        Assert.Equal([0, 1, -1], s.Stored().partyDataList[6].menberList);

        // Disbanding is allowed while the party trains.
        party.rows[6].PressCanselButton();
        Assert.Equal([-1, -1, -1], HomeScreensFixture.Save.partyDataList[6].menberList);
        Assert.All(party.rows[6].characterContentList, c => Assert.True(c.EmptyObject.ActiveSelf));
        AssertLinksAgree();
    }

    [Fact]
    public void The_owned_list_of_the_edit_screen_is_built_a_frame_after_every_tenth_index()
    {
        var (s, party) = Build(30, owned: 25);
        party.PanelInit();
        party.rows[0].OpenPartySelect();
        var edit = party.partySelectPanel;
        var counts = new List<int> { edit.rows.Count };
        for (var frame = 0; frame < 4; frame++)
        {
            s.game.runtime.RunFrames(1);
            counts.Add(edit.rows.Count);
        }

        // The build pauses after indexes 0, 10 and 20. One row exists before any frame has run,
        // then 11, then 21, and the third frame adds the last four of the 25 owned.
        Assert.Equal([1, 11, 21, 25, 25], counts);
        Assert.False(s.loading.GameObject.ActiveSelf);
    }

    [Fact]
    public void Closing_the_edit_screen_saves_and_refreshes_the_party_rows()
    {
        var (s, party) = Build();
        party.PanelInit();
        var edit = Edit(s, party, 0);
        edit.rows.Single(r => r.saveNumber == 2).button.Press();

        // Closing does three things checked below: it writes the save, redraws the party rows
        // behind it and drops its own rows, so that the next opening does not add to old ones.
        edit.SelfClose();

        Assert.Equal([2, -1, -1], s.Stored().partyDataList[0].menberList);
        Assert.Equal(0, s.Stored().characterDataList[2].partyNumber);
        Assert.Equal("ガルド", party.rows[0].characterContentList[0].nickNameText.Value);
        Assert.Empty(edit.rows);

        party.SelfClose();
        Assert.Empty(party.rows);
    }
}
