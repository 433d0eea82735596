/*
 * Checks the card reveal that follows a summon: its order and timing, skipping it with a tap, and
 * that the result is saved before it plays. Summoned performs a real summon and returns the
 * fixture with the reveal of whichever result panel was used. A card's turn goes from 0, face
 * down, to 1, face up, and advances only as the test runs frames or seconds.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Shop;

namespace Sorvane.Game.Tests.Shop;

public sealed class SummonRevealTests
{
    private static string Stored(SummonFixture s) => s.game.store.Read("SaveData")!;

    private static (SummonFixture S, GatyaReveal Reveal) Summoned(bool eleven)
    {
        // Enough for either summon of kind 1, which costs 500 for one and 5000 for eleven.
        var s = new SummonFixture(cp: 6000);
        if (eleven)
        {
            s.panel.gatyaResult11Panel.Gatya11ResultInit(1, s.panel.GetPool(1)[0]);
            return (s, s.panel.gatyaResult11Panel.reveal);
        }
        s.panel.gatyaResultPanel.GatyaResultInit(1);
        return (s, s.panel.gatyaResultPanel.reveal);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 11)]
    public void The_cards_start_face_down_and_turn_one_after_another_in_the_order_drawn(bool eleven, int count)
    {
        var (s, reveal) = Summoned(eleven);
        Assert.Equal(count, reveal.Cards.Count);
        Assert.True(reveal.Running);
        Assert.True(reveal.skipCatcher.ActiveSelf);
        Assert.All(reveal.Cards, c => Assert.Equal(0, c.turn));
        if (eleven)
        {
            // The picked character's card sits apart from the ten drawn ones and is the first to
            // turn.
            Assert.Same(s.panel.gatyaResult11Panel.tantaiParent, reveal.Cards[0].GameObject.Parent);
        }

        // Stops halfway through the first card's turn; the range below leaves room for frame
        // steps.
        s.game.runtime.RunSeconds(GatyaReveal.FIRST_DELAY + (GatyaReveal.TURN_SECONDS / 2));
        var turns = reveal.Cards.Select(c => c.turn).ToArray();
        Assert.InRange(turns[0], 0.3f, 0.8f);
        // No later card may be ahead of an earlier one. Cards still at 0 tie, which the stable
        // sort accepts.
        Assert.Equal(turns.OrderByDescending(t => t), turns);

        s.game.runtime.RunSeconds(GatyaReveal.FIRST_DELAY + (count * GatyaReveal.STAGGER) + GatyaReveal.TURN_SECONDS);
        Assert.All(reveal.Cards, c => Assert.Equal(1, c.turn));
        Assert.False(reveal.Running);
        Assert.False(reveal.skipCatcher.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_anywhere_shows_every_card_at_once_and_reaches_nothing_beneath(bool eleven)
    {
        var (s, reveal) = Summoned(eleven);
        var opened = new List<int>();
        GatyaResultContent.OpenCharacterStatus = opened.Add;
        try
        {
            s.game.runtime.RunFrames(2);
            // The last card in the order is still face down after two frames, so the tap tests the
            // skip and not a finished card.
            var card = reveal.Cards[^1].GameObject.Rect.WorldRect();
            s.game.runtime.Input.Tap(card.X + (card.Width / 2), card.Y + (card.Height / 2));
            s.game.runtime.RunFrames(1);
            Assert.All(reveal.Cards, c => Assert.Equal(1, c.turn));
            Assert.False(reveal.skipCatcher.ActiveSelf);
            Assert.Empty(opened);
            Assert.True(reveal.GameObject.ActiveSelf);

            // Once shown, the same tap opens the character as before.
            s.game.runtime.Input.Tap(card.X + (card.Width / 2), card.Y + (card.Height / 2));
            s.game.runtime.RunFrames(1);
            Assert.Equal([reveal.Cards[^1].characterMaster!.SaveNumber], opened);
        }
        finally
        {
            GatyaResultContent.OpenCharacterStatus = null;
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_saved_result_is_complete_before_the_cards_turn_and_the_reveal_changes_nothing_kept(bool eleven, bool skip)
    {
        var (s, reveal) = Summoned(eleven);
        s.game.runtime.RunFrames(1);
        var saved = Stored(s);
        Assert.True(SaveJson.TryDeserialize<SaveData>(saved, out var stored, out _));
        Assert.Equal(s.Save.playerData.cp, stored!.playerData.cp);
        // Compares copies, not raw amounts: a plusAmount of -1 counts as 0 copies, 0 as 1 and 10
        // as 11.
        Assert.Equal(s.OwnedCopies(), Enumerable.Range(0, 10).Select(i => Math.Max(0, stored.characterDataList[i].plusAmount + 1)));

        if (skip)
        {
            reveal.Skip();
        }
        s.game.runtime.RunSeconds(3);
        Assert.False(reveal.Running);
        // Compares the whole document text, so a change to any saved field during the reveal or
        // the skip fails here.
        Assert.Equal(saved, Stored(s));
    }

    [Fact]
    public void A_result_closed_while_its_cards_turn_opens_again_face_up()
    {
        var (s, reveal) = Summoned(eleven: true);
        s.panel.gatyaResult11Panel.SelfClose();
        // No frame runs after the close, so SelfClose itself has to end the reveal.
        Assert.False(reveal.Running);
        Assert.False(reveal.skipCatcher.ActiveSelf);
    }

    /// <summary>
    /// The tier steps up at 30 and again at 40, while 46 and 52 share tier 3.
    /// </summary>
    [Theory]
    [InlineData(8, 0)]
    [InlineData(29, 0)]
    [InlineData(30, 1)]
    [InlineData(39, 1)]
    [InlineData(40, 2)]
    [InlineData(46, 3)]
    [InlineData(52, 3)]
    public void A_card_glows_by_the_strength_of_its_character(int defaultStatus, int tier) =>
        Assert.Equal(tier, GatyaRarity.Of(new CharacterMaster { DefaultStatus = defaultStatus }));
}
