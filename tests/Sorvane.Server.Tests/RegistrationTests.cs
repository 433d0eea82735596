/*
 * Covers registering a player and the secret that later uploads must present. RegisterAsync sends
 * the first upload and returns the secret; a test then posts a changed form and searches for the
 * player to see whether the record changed. The server is shared by the tests of a class, so each
 * works with players of its own. The refusals have distinct status codes: Conflict for a taken id,
 * Forbidden for a secret that does not fit, and NotFound for an unknown id.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Sorvane.Protocol;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public abstract class RegistrationTests(ServerFixture fixture)
{
    private TestServer Server => fixture.Server;

    [StorageFact]
    public async Task First_upload_registers_the_player_and_answers_a_secret_of_32_random_bytes()
    {
        var player = new PlayerForm();

        var secret = await Server.RegisterAsync(player);

        Assert.Equal(32, System.Buffers.Text.Base64Url.DecodeFromChars(secret).Length);
        var record = await Server.SearchAsync(player.Uid);
        Assert.NotNull(record);
        // Compares the complete list of keys, so a field that is added, dropped or moved fails
        // here.
        Assert.Equal(["uid", "name", "helpCharacter", "version", "oldtime"], record.Keys);
        Assert.Equal(player.Uid, record["uid"]);
        Assert.Equal(player.Name, record["name"]);
        Assert.Equal(PlayerForm.SampleHelper, record["helpCharacter"]);
        Assert.Equal("3", record["version"]);
    }

    [StorageFact]
    public async Task Only_a_hash_of_the_secret_is_stored()
    {
        var player = new PlayerForm();
        var secret = await Server.RegisterAsync(player);

        var stored = await Server.Store.GetSecretHashAsync(player.Uid);

        // The hash is taken over the UTF-8 bytes of the secret's text, not over the 32 bytes it
        // decodes to.
        Assert.Equal(SHA256.HashData(Encoding.UTF8.GetBytes(secret)), stored);
    }

    [StorageFact]
    public async Task A_second_registration_of_a_taken_id_is_refused_and_keeps_the_first_record()
    {
        var player = new PlayerForm();
        await Server.RegisterAsync(player);

        using var again = await Server.PostFormAsync(ServerPaths.newmydata_postURL, (player with { Name = "乗っ取り" }).Fields());

        Assert.Equal(HttpStatusCode.Conflict, again.StatusCode);
        // The status alone would not show whether the name had been overwritten, so the record is
        // read back.
        Assert.Equal(player.Name, (await Server.SearchAsync(player.Uid))!["name"]);
    }

    [StorageFact]
    public async Task A_later_upload_with_the_secret_replaces_the_record()
    {
        var player = new PlayerForm();
        var secret = await Server.RegisterAsync(player);
        // The copy keeps the id, so the upload addresses the same record; both texts change to
        // show that the whole record is replaced.
        var changed = player with { Name = "新しい名前", HelpCharacter = "1,B,2,-1,True,9,1,1,\n", Secret = secret };

        using var response = await Server.PostFormAsync(ServerPaths.mydata_postURL, changed.Fields());

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var record = await Server.SearchAsync(player.Uid);
        Assert.Equal("新しい名前", record!["name"]);
        Assert.Equal("1,B,2,-1,True,9,1,1,\n", record["helpCharacter"]);
    }

    /// <summary>
    /// The ways in which an upload can fail to present the player's own secret.
    /// </summary>
    public enum SecretCase
    {
        Missing,
        Empty,
        Wrong,
        OtherPlayers,
        Oversized,
    }

    [StorageTheory]
    [InlineData(SecretCase.Missing)]
    [InlineData(SecretCase.Empty)]
    [InlineData(SecretCase.Wrong)]
    [InlineData(SecretCase.OtherPlayers)]
    [InlineData(SecretCase.Oversized)]
    public async Task An_upload_without_the_players_own_secret_is_forbidden_and_changes_nothing(SecretCase secretCase)
    {
        var victim = new PlayerForm();
        var victimSecret = await Server.RegisterAsync(victim);
        var other = new PlayerForm();
        var otherSecret = await Server.RegisterAsync(other);
        // Wrong changes only the last character, to one that surely differs. 32 bytes take 43
        // base64url characters, and the last has two unused bits, so swapping 'A' for 'B' can
        // decode to the same bytes; it is still another secret because the text is what gets
        // hashed. OtherPlayers is a secret the server did issue, but for a different id.
        string? secret = secretCase switch
        {
            SecretCase.Missing => null,
            SecretCase.Empty => "",
            SecretCase.Wrong => victimSecret[..^1] + (victimSecret[^1] == 'A' ? 'B' : 'A'),
            SecretCase.OtherPlayers => otherSecret,
            _ => new string('A', 4096),
        };

        using var response = await Server.PostFormAsync(
            ServerPaths.mydata_postURL, (victim with { Name = "乗っ取り", Secret = secret }).Fields());

        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
        Assert.Equal(victim.Name, (await Server.SearchAsync(victim.Uid))!["name"]);
    }

    [StorageFact]
    public async Task An_upload_for_an_unregistered_id_is_not_found_and_registers_nothing()
    {
        // The form carries a secret, so the refusal is due to the unknown id and not to a missing
        // field.
        var stranger = new PlayerForm { Secret = "c24gRR4fETGmWVLxbAdtvV16YXUbhhR9FCQdrEScrLFc" };

        using var response = await Server.PostFormAsync(ServerPaths.mydata_postURL, stranger.Fields());

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.Null(await Server.SearchAsync(stranger.Uid));
    }

    [StorageFact]
    public async Task Two_registrations_of_one_id_at_once_give_exactly_one_secret()
    {
        var player = new PlayerForm();

        // Eight requests start without waiting for each other, so several can find the id free
        // before one of them has stored it.
        var responses = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ =>
            Server.PostFormAsync(ServerPaths.newmydata_postURL, player.Fields())));

        Assert.Equal(1, responses.Count(r => r.StatusCode == HttpStatusCode.OK));
        // With one success the other seven must all be conflicts, so losing the race may not
        // surface as a server error.
        Assert.Equal(7, responses.Count(r => r.StatusCode == HttpStatusCode.Conflict));
        foreach (var response in responses)
            response.Dispose();
    }
}
