/*
 * Registers players over HTTP and reads them back through the friend, search and own-record
 * queries. All tests of a class share the fixture's server, so each makes its own players with
 * fresh ids and asserts only about those. A query that finds nobody is expected to answer null,
 * not an empty array.
 */
using System.Text;
using Sorvane.Protocol;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public abstract class PlayerQueryTests(ServerFixture fixture)
{
    private TestServer Server => fixture.Server;

    /// <summary>
    /// Sends every slot, as a full friend list would, leaving those past the end of the list empty:
    /// a list of one id gives one filled slot and 29 empty ones. The ids go in without escaping, so
    /// they must not contain characters that are special in a query.
    /// </summary>
    private static string FriendQuery(IReadOnlyList<string> slots)
    {
        var query = new StringBuilder("?");
        for (var slot = 0; slot < GameProtocol.FriendIdSlots; slot++)
            query.Append(slot == 0 ? "" : "&").Append(QueryKeys.FriendId(slot)).Append('=').Append(slot < slots.Count ? slots[slot] : "");
        return ServerPaths.getFriendDataURL + query + "&version=3";
    }

    [StorageFact]
    public async Task Friends_are_the_existing_records_of_the_30_slots_in_slot_order()
    {
        var first = new PlayerForm { Name = "一番" };
        var second = new PlayerForm { Name = "二番" };
        await Server.RegisterAsync(first);
        await Server.RegisterAsync(second);
        var unknown = PlayerForm.NewUid();
        var slots = new string[GameProtocol.FriendIdSlots];
        Array.Fill(slots, "");
        slots[3] = second.Uid;
        slots[5] = unknown;
        // Index 29 is the last of the 30 slots, so this also catches a loop that stops one short.
        slots[29] = first.Uid;

        var friends = await Server.GetRecordsAsync(FriendQuery(slots));

        // The order follows slots 3 and 29, not the order of registration, and the unknown id in
        // slot 5 leaves no gap or null entry.
        Assert.Equal([second.Uid, first.Uid], friends!.Select(f => f["uid"]));
        Assert.Equal(["二番", "一番"], friends!.Select(f => f["name"]));
    }

    [StorageFact]
    public async Task Friends_with_no_known_id_answer_null()
    {
        // Two ways to find nobody: all slots empty, and one slot filled with an id that was never
        // registered.
        Assert.Null(await Server.GetRecordsAsync(FriendQuery([])));
        Assert.Null(await Server.GetRecordsAsync(FriendQuery([PlayerForm.NewUid()])));
    }

    [StorageFact]
    public async Task Search_finds_exactly_the_id_asked_for()
    {
        var player = new PlayerForm();
        await Server.RegisterAsync(player);

        Assert.Equal(player.Uid, (await Server.SearchAsync(player.Uid))!["uid"]);
        Assert.Null(await Server.SearchAsync(PlayerForm.NewUid()));
    }

    [StorageFact]
    public async Task The_own_record_is_a_one_element_array_or_null()
    {
        var player = new PlayerForm();
        await Server.RegisterAsync(player);

        var own = await Server.GetRecordsAsync($"{ServerPaths.mydata_getURL}?uid={player.Uid}&version=3");
        var stranger = await Server.GetRecordsAsync($"{ServerPaths.mydata_getURL}?uid={PlayerForm.NewUid()}&version=3");

        Assert.Equal(player.Name, Assert.Single(own!)["name"]);
        Assert.Null(stranger);
    }

    /// <summary>
    /// The names hold characters with a meaning in SQL, in form encoding or in HTML, or ones that
    /// take several bytes in UTF-8, so a missing or doubled escape on the way in or out changes the
    /// result.
    /// </summary>
    [StorageTheory]
    [InlineData("'); DROP TABLE players; --")]
    [InlineData("\" OR \"1\"=\"1")]
    [InlineData("a&b=c+d%e")]
    [InlineData("名前 with spaces　全角")]
    [InlineData("🐉 dragons ✨")]
    [InlineData("<script>alert(1)</script>")]
    public async Task Names_travel_percent_encoded_and_come_back_unchanged(string name)
    {
        var player = new PlayerForm { Name = name };
        await Server.RegisterAsync(player);

        Assert.Equal(name, (await Server.SearchAsync(player.Uid))!["name"]);
    }

    [StorageFact]
    public async Task The_helper_text_is_stored_byte_for_byte()
    {
        // The commas and the run of newlines at the end would not survive trimming, splitting or
        // newline conversion, so equality shows that the text is not touched.
        var helper = "7,ヒサメ,3,2,True,12345,4,5,\n" + string.Concat(Enumerable.Repeat("-1,", 100)) + "\n\n\n";
        var player = new PlayerForm { HelpCharacter = helper };
        await Server.RegisterAsync(player);

        Assert.Equal(helper, (await Server.SearchAsync(player.Uid))!["helpCharacter"]);
    }

    [StorageFact]
    public async Task Percent_encoded_ids_in_the_query_are_decoded()
    {
        var player = new PlayerForm();
        await Server.RegisterAsync(player);
        // Escapes every character, even those that need none: 'A' becomes %41. Two hex digits are
        // enough as long as ids are ASCII.
        var encoded = string.Concat(player.Uid.Select(c => $"%{(int)c:X2}"));

        Assert.Equal(player.Uid, (await Server.SearchAsync(encoded))!["uid"]);
    }
}
