/*
 * Exercises the upload and friend-list endpoints on the server that the fixture supplies. Each
 * test registers its own players to obtain their secrets, uploads with those secrets and then
 * reads the records back through a friend list or a search. UploadAsync reduces an upload to its
 * status code, and FriendQuery builds the request for several records at once.
 */
using System.Net;
using System.Text;
using Sorvane.Protocol;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

/// <summary>
/// Uploads that arrive together are committed together and friend lists are served from memory; neither may
/// change what a client sees: every answer, and every record read afterwards, is as if each request ran alone.
/// </summary>
public abstract class UploadUnderLoadTests(ServerFixture fixture)
{
    private TestServer Server => fixture.Server;

    /// <summary>
    /// Numbers the uids from slot 0 in the order given. Each pair ends with '&amp;', so version=3
    /// can follow directly, even when there are no uids. Nothing is escaped, so the uids must be
    /// fit for a URL as they are.
    /// </summary>
    private static string FriendQuery(IEnumerable<string> uids)
    {
        var query = new StringBuilder(ServerPaths.getFriendDataURL).Append('?');
        var slot = 0;
        foreach (var uid in uids)
            query.Append(QueryKeys.FriendId(slot++)).Append('=').Append(uid).Append('&');
        return query.Append("version=3").ToString();
    }

    private async Task<HttpStatusCode> UploadAsync(PlayerForm form)
    {
        using var response = await Server.PostFormAsync(ServerPaths.mydata_postURL, form.Fields());
        return response.StatusCode;
    }

    [StorageFact]
    public async Task Concurrent_uploads_each_get_their_own_answer_and_the_last_upload_of_each_player_stays()
    {
        var players = new List<PlayerForm>();
        for (var i = 0; i < 24; i++)
        {
            var form = new PlayerForm { Name = "同時" + i };
            players.Add(form with { Secret = await Server.RegisterAsync(form) });
        }
        // Fill the friend cache first, so that the uploads below must replace what it holds.
        Assert.Equal(players.Count, (await Server.GetRecordsAsync(FriendQuery(players.Select(p => p.Uid).Take(30))))!.Count);

        // Never registered, but sent with a secret that belongs to a real player, so the NotFound
        // expected below has to come from the uid.
        var unknown = new PlayerForm { Secret = players[0].Secret };
        // ToList starts the uploads of all players before any is awaited, so players overlap.
        // Within one player each round waits for the one before, which makes round 3 the last
        // accepted upload.
        var uploads = players.Select(async player =>
        {
            var answers = new List<HttpStatusCode>();
            for (var round = 1; round <= 3; round++)
                answers.Add(await UploadAsync(player with { Name = $"{player.Name}-{round}" }));
            // Borrows the next player's valid secret, wrapping from index 23 to 0. It comes after
            // round 3, so a wrongly accepted upload would replace the "-3" name checked at the
            // end.
            answers.Add(await UploadAsync(player with { Name = "偽物", Secret = players[(players.IndexOf(player) + 1) % players.Count].Secret }));
            return answers;
        }).Append(Task.Run(async () => new List<HttpStatusCode> { await UploadAsync(unknown) })).ToList();
        var answers = await Task.WhenAll(uploads);

        // The upload of the unknown player was appended last, so ^1 splits it from the answers of
        // the 24 registered players.
        Assert.All(answers[..^1], a => Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.Forbidden], a));
        Assert.Equal([HttpStatusCode.NotFound], answers[^1]);
        var friends = await Server.GetRecordsAsync(FriendQuery(players.Select(p => p.Uid)));
        Assert.Equal(players.Select(p => $"{p.Name}-3"), friends!.Select(f => f["name"]));
    }

    [StorageFact]
    public async Task A_friend_list_shows_registrations_and_uploads_made_after_it_was_last_fetched()
    {
        var known = new PlayerForm { Name = "前" };
        var secret = await Server.RegisterAsync(known);
        var later = new PlayerForm { Name = "後から" };
        var query = FriendQuery([known.Uid, later.Uid]);
        // The second uid is not registered yet, so the reply leaves it out; that absence must not
        // be remembered once it registers.
        Assert.Equal(["前"], (await Server.GetRecordsAsync(query))!.Select(f => f["name"]));

        await Server.RegisterAsync(later);
        Assert.Equal(HttpStatusCode.OK, await UploadAsync(known with { Name = "更新", HelpCharacter = "", Secret = secret }));

        var friends = await Server.GetRecordsAsync(query);
        Assert.Equal(["更新", "後から"], friends!.Select(f => f["name"]));
        Assert.Equal("", friends![0]["helpCharacter"]);
    }

    [StorageFact]
    public async Task A_wrong_secret_is_refused_after_the_right_one_was_checked()
    {
        var player = new PlayerForm();
        var secret = await Server.RegisterAsync(player);
        Assert.Equal(HttpStatusCode.OK, await UploadAsync(player with { Secret = secret }));

        // Alters only the last character, to 'B' if it was 'A' and otherwise to 'A', so the secret
        // keeps its length but is sure to differ.
        Assert.Equal(HttpStatusCode.Forbidden, await UploadAsync(player with { Name = "偽物", Secret = secret[..^1] + (secret[^1] == 'A' ? 'B' : 'A') }));
        Assert.Equal(player.Name, (await Server.SearchAsync(player.Uid))!["name"]);
    }
}
