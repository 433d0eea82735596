/*
 * Publishes gifts with the admin command and reads them back as a game client would, through the
 * gift endpoint. Gift runs the command inside the test on the running server's own store, so a
 * change is visible to the next request without a restart. Its clock is fixed, which makes the
 * publishing time exact, and its output and errors are captured for comparison. As the class is
 * abstract, a derived class picks the storage the tests run on.
 */
using Sorvane.Protocol;
using Sorvane.Server.Admin;
using Sorvane.Server.Tests.Support;
using Sorvane.ServerHost;

namespace Sorvane.Server.Tests;

/// <summary>Gifts are published to everyone, so each test starts its own empty server.</summary>
public abstract class GiftTests(StorageKind kind)
{
    /// <summary>
    /// Unix seconds for 2023-11-14 22:13:20 UTC, the time the list test expects in its output.
    /// </summary>
    private const long PublishedAt = 1_700_000_000;
    /// <summary>
    /// Gifts are numbered from 1, so asking for those after index 0 brings them all.
    /// </summary>
    private const string GiftQuery = ServerPaths.getGiftURL + "?giftindex=0&version=3";

    /// <summary>
    /// Returns the exit code with both texts, since the tests tell success from refusal by all
    /// three.
    /// </summary>
    private static async Task<(int Exit, string Output, string Error)> Gift(TestServer server, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = await GiftAdminCommand.RunAsync(args, server.Store, HostSettings.DefaultContentFolder, ManualTime.At(PublishedAt), output, error);
        return (exit, output.ToString(), error.ToString());
    }

    [StorageFact]
    public async Task No_published_gift_answers_null()
    {
        await using var server = await TestServer.StartAsync(kind);

        // With nothing to hand out the answer is null, not an empty list, so callers here test for
        // null.
        Assert.Null(await server.GetRecordsAsync(GiftQuery));
    }

    [StorageFact]
    public async Task A_gift_published_by_the_admin_command_is_served_with_its_seven_string_fields()
    {
        await using var server = await TestServer.StartAsync(kind);

        var (exit, output, _) = await Gift(server, "add", "--kind", "0", "--number", "1", "--amount", "100", "--disc", "メンテナンスのお詫び");
        // This call writes its options as --name=value where the first uses separate words, so
        // both spellings are covered. Its text has an ampersand and quotes, which must come back
        // unchanged.
        await Gift(server, "add", "--kind=1", "--number=3", "--amount=2", "--disc=薬草 & \"ポーション\"");

        Assert.Equal(GiftAdminCommand.Success, exit);
        Assert.Equal("published gift 1\n", output);
        var gifts = await server.GetRecordsAsync(GiftQuery);
        Assert.Equal(2, gifts!.Count);
        // Every value is compared as a string, numbers and time included, and comparing the whole
        // dictionary also catches a field too many.
        Assert.Equal(
            new Dictionary<string, string>
            {
                ["index"] = "1", ["giftindex"] = "1", ["syurui"] = "0", ["number"] = "1", ["amount"] = "100",
                ["disc"] = "メンテナンスのお詫び", ["oldtime"] = PublishedAt.ToString(),
            },
            gifts[0]);
        Assert.Equal("薬草 & \"ポーション\"", gifts[1]["disc"]);
    }

    [StorageFact]
    public async Task A_removed_gifts_index_is_never_given_to_a_new_gift()
    {
        await using var server = await TestServer.StartAsync(kind);
        await Gift(server, "add", "--kind", "0", "--number", "0", "--amount", "500", "--disc", "a");
        await Gift(server, "add", "--kind", "0", "--number", "0", "--amount", "600", "--disc", "b");

        // The gift with the highest index is the one removed, because numbering from the highest
        // index left would then give 2 again. A client that had already read up to 2 asks only for
        // later ones and would miss the new gift.
        var removed = await Gift(server, "remove", "--index", "2");
        var added = await Gift(server, "add", "--kind", "0", "--number", "0", "--amount", "700", "--disc", "c");

        Assert.Equal((GiftAdminCommand.Success, "removed gift 2\n"), (removed.Exit, removed.Output));
        Assert.Equal("published gift 3\n", added.Output);
        var gifts = await server.GetRecordsAsync(GiftQuery);
        Assert.Equal(["1", "3"], gifts!.Select(g => g["index"]));
    }

    [StorageFact]
    public async Task The_giftindex_query_asks_only_for_gifts_after_that_index()
    {
        await using var server = await TestServer.StartAsync(kind);
        for (var i = 0; i < 3; i++)
            await Gift(server, "add", "--kind", "0", "--number", "0", "--amount", "1", "--disc", $"g{i}");

        // The bound itself is left out: after 1 come 2 and 3, and after 3, the last, the answer is
        // null.
        var later = await server.GetRecordsAsync(ServerPaths.getGiftURL + "?giftindex=1&version=3");
        var none = await server.GetRecordsAsync(ServerPaths.getGiftURL + "?giftindex=3&version=3");

        Assert.Equal(["2", "3"], later!.Select(g => g["index"]));
        Assert.Null(none);
    }

    [StorageFact]
    public async Task Gift_list_shows_every_published_gift()
    {
        await using var server = await TestServer.StartAsync(kind);
        await Gift(server, "add", "--kind", "1", "--number", "3", "--amount", "2", "--disc", "薬草");

        var (exit, output, _) = await Gift(server, "list");

        Assert.Equal(GiftAdminCommand.Success, exit);
        // The whole text is compared, so the heading, the tabs and the time format are all fixed
        // here.
        Assert.Equal("index\tkind\tnumber\tamount\tpublished (UTC)\tdisc\n1\t1\t3\t2\t2023-11-14 22:13:20\t薬草\n", output);
    }

    /// <summary>
    /// Wrong input of every sort is a usage error: no command, an unknown one, an option that is
    /// missing, repeated, unknown or without its value, an amount of 0 and a number that is not
    /// one. Removing index 42 is well formed, so it has its own code for a gift that does not
    /// exist.
    /// </summary>
    [StorageTheory]
    [InlineData(GiftAdminCommand.UsageError)]
    [InlineData(GiftAdminCommand.UsageError, "fly")]
    [InlineData(GiftAdminCommand.UsageError, "add", "--kind", "0", "--number", "1", "--amount", "100")]
    [InlineData(GiftAdminCommand.UsageError, "add", "--kind", "0", "--number", "1", "--amount", "0", "--disc", "x")]
    [InlineData(GiftAdminCommand.UsageError, "add", "--kind", "zero", "--number", "1", "--amount", "1", "--disc", "x")]
    [InlineData(GiftAdminCommand.UsageError, "add", "--kind", "0", "--number", "1", "--amount", "1", "--disc", "x", "--colour", "red")]
    [InlineData(GiftAdminCommand.UsageError, "add", "--kind", "0", "--kind", "1", "--number", "1", "--amount", "1", "--disc", "x")]
    [InlineData(GiftAdminCommand.UsageError, "add", "--kind", "0", "--number", "1", "--amount", "1", "--disc")]
    [InlineData(GiftAdminCommand.UsageError, "list", "--all", "yes")]
    [InlineData(GiftAdminCommand.UsageError, "remove")]
    [InlineData(GiftAdminCommand.NotFound, "remove", "--index", "42")]
    public async Task A_gift_command_that_cannot_be_carried_out_says_why_and_changes_nothing(int expectedExit, params string[] args)
    {
        await using var server = await TestServer.StartAsync(kind);

        var (exit, output, error) = await Gift(server, args);

        Assert.Equal(expectedExit, exit);
        // A refusal writes only to the error text, so a script reading the output gets nothing it
        // could take for success.
        Assert.Equal("", output);
        Assert.NotEqual("", error);
        // The store started empty, so null proves that no gift was published, not even from
        // options that were valid up to the faulty one.
        Assert.Null(await server.GetRecordsAsync(GiftQuery));
    }
}
