/*
 * Tests the friend and gift data without screens: the query string for thirty friend slots,
 * filling and clearing those slots, decoding a helper's character, and turning gift texts into
 * numbers. Several tests make a GameFixture first for its set-up alone and do not keep it.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Online;

public sealed class FriendAndGiftDataTests
{
    /// <summary>
    /// Both ends are included: 1 to 4 gives &amp;id01=&amp;id02=&amp;id03=&amp;id04=.
    /// </summary>
    private static string EmptyKeys(int from, int to) => string.Concat(Enumerable.Range(from, to - from + 1).Select(i => $"&id{i:D2}="));

    [Fact]
    public void The_friend_query_always_carries_thirty_keys()
    {
        _ = new GameFixture();
        var friends = new FriendData();
        Assert.Equal("?id00=" + EmptyKeys(1, 29), friends.MakeServerSendFrinedIdString());

        friends.friendIdList[5] = "abc123def456";
        Assert.Equal("?id00=" + EmptyKeys(1, 4) + "&id05=abc123def456" + EmptyKeys(6, 29), friends.MakeServerSendFrinedIdString());

        // The space becomes %20 and the ampersand %26, so an id cannot run into the next key; the
        // c after it is the letter itself.
        friends.friendIdList[0] = "a b&c";
        Assert.StartsWith("?id00=a%20b%26c&id01=", friends.MakeServerSendFrinedIdString());
    }

    [Fact]
    public void Slots_fill_from_the_lowest_and_refuse_when_full()
    {
        _ = new GameFixture();
        SaveData.Instance.playerData.userId = "me0000000000";
        var friends = new FriendData();
        friends.friendIdList[0] = "x";
        Assert.True(friends.SaveFriendId("y"));
        Assert.Equal("y", friends.friendIdList[1]);
        Assert.False(friends.uniqueIdCheck("y"));
        Assert.False(friends.uniqueIdCheck("me0000000000"));
        Assert.True(friends.uniqueIdCheck("z"));

        // Starts at 2, as x and y are in, and adds f2 to f29.
        for (var i = friends.CalcFrinedAmount(); i < 30; i++)
        {
            Assert.True(friends.SaveFriendId("f" + i));
        }
        Assert.Equal(30, friends.CalcFrinedAmount());
        Assert.False(friends.SaveFriendId("one more"));

        // Puts y into a second slot. Removing it clears both, so 30 becomes 28, and the freed slot
        // holds null.
        friends.friendIdList[7] = "y";
        friends.RemoveFriend("y");
        Assert.Equal(28, friends.CalcFrinedAmount());
        Assert.Null(friends.friendIdList[1]);
    }

    [Fact]
    public void A_helper_text_that_does_not_decode_leaves_no_character()
    {
        _ = new GameFixture();
        var good = new ServerFriendData { helpCharacter = CharacterDataConverter.CharacterDataToString(3, new CharacterData { nickName = "n" }) };
        good.SetCharacterData();
        Assert.Equal(3, good.characterData?.saveNumber);
        // Broken text has to give null, not an exception.
        var bad = new ServerFriendData { helpCharacter = "broken" };
        bad.SetCharacterData();
        Assert.Null(bad.characterData);
    }

    /// <summary>
    /// The failures are a text that is no number, a null, and an amount above the int limit of
    /// 2147483647; -1 is a valid number here.
    /// </summary>
    [Theory]
    [InlineData("7", "0", "1", "3", "2", true)]
    [InlineData("-1", "0", "0", "0", "100", true)]
    [InlineData("7", "0", "x", "3", "2", false)]
    [InlineData("7", null, "1", "3", "2", false)]
    [InlineData("7", "0", "1", "3", "99999999999", false)]
    public void Gift_numbers_parse_or_report(string index, string? giftindex, string syurui, string number, string amount, bool ok)
    {
        var gift = new ServerGiftData { index = index, giftindex = giftindex, syurui = syurui, number = number, amount = amount };
        Assert.Equal(ok, gift.MakeIntData());
        if (ok)
        {
            Assert.Equal(int.Parse(index), gift.int_index);
            Assert.Equal(int.Parse(amount), gift.int_amount);
        }
    }

    [Fact]
    public void A_gift_counts_as_received_by_its_number()
    {
        var gifts = new GiftData();
        // True means not yet received: the check looks for the number in the list and turns false
        // once it is there.
        Assert.True(gifts.GotGiftCheck(4));
        gifts.serverGiftDataList.Add(new ServerGiftData { int_index = 4 });
        Assert.False(gifts.GotGiftCheck(4));
        Assert.True(gifts.GotGiftCheck(5));
    }
}
