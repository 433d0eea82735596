/*
 * Brings a second player onto the real server: registration goes over HTTP and yields a secret,
 * and a RoomHubClient then signs in with the ID and that secret. SignedInAsync runs both steps,
 * while ConnectedAsync alone serves a client that the test has built itself. The returned client
 * is open and is the caller's to dispose.
 */
using Sorvane.Game.Online;
using Sorvane.Game.Tests.Support;
using Sorvane.Protocol;

namespace Sorvane.Game.Tests.Online;

/// <summary>Another player of the real server: registered, and signed in to the room hub as a headless client.</summary>
internal static class CoopHubPlayer
{
    public static async Task<RoomHubClient> SignedInAsync(RealServer server, GameFixture f, string name)
    {
        var (uid, secret) = await RegisterAsync(server, name);
        // The credentials are handed over by a delegate, which keeps this player apart from the
        // one in SaveData.Instance.
        return await ConnectedAsync(new RoomHubClient(server.Running.BaseAddress, server.Running.CertificatePin, f.runtime, () => (uid, secret)), f);
    }

    /// <summary>A new player's ID and the secret the server gave it.</summary>
    public static async Task<(string UserId, string Secret)> RegisterAsync(RealServer server, string name)
    {
        // A fresh GUID gives 32 hex digits, cut to the length of a user ID, so repeated runs
        // register different players.
        var uid = Guid.NewGuid().ToString("N")[..UserIdFormat.Length];
        using var http = server.Running.CreateClient();
        var form = new Dictionary<string, string>
        {
            [FormFields.uid] = uid, [FormFields.name] = name, [FormFields.buyCp] = "0", [FormFields.useCp] = "0",
            [FormFields.version] = "3", [FormFields.helpCharacter] = "", [FormFields.hisame500] = "0",
            [FormFields.hisame5000] = "0", [FormFields.sazanami500] = "0", [FormFields.sazanami5000] = "0",
        };
        using var reply = await http.PostAsync(ServerPaths.newmydata_postURL, new FormUrlEncodedContent(form));
        // The body is read before the status is checked, so a refusal shows the server's reply as
        // the assertion's message.
        var secret = await reply.Content.ReadAsStringAsync();
        Assert.True(reply.IsSuccessStatusCode, secret);
        return (uid, secret);
    }

    public static async Task<RoomHubClient> ConnectedAsync(RoomHubClient client, GameFixture f)
    {
        var connected = false;
        // Subscribed before Connect so the event cannot be missed; the wait then pumps the
        // fixture's frames until it arrives.
        client.ConnectedToMaster += () => connected = true;
        client.Connect();
        await f.PumpUntil(() => connected);
        return client;
    }
}
