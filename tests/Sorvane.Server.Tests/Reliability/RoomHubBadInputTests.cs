/*
 * Drives a started game server with 2,000 hub calls over two connections, one signed in at the
 * start and one not, and takes any result code or hub error as a fair answer. The calls from
 * FixedCalls go first, then NextCall draws the rest from the shared value tables with a seeded
 * Random. InvokeAsync turns each outcome into a short text that is only counted. The run fails on
 * a closed connection, a hanging call, an error in ServerErrorLog, a room left in the lobby, or a
 * new room that cannot be created and joined afterwards.
 */
using System.Globalization;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.Logging;
using Sorvane.Protocol;
using Sorvane.Server.Tests.Rooms;
using Sorvane.Server.Tests.Support;
using Xunit.Abstractions;

namespace Sorvane.Server.Tests.Reliability;

/// <summary>
/// Generated bad hub calls (wrong argument types and counts, bad room settings and properties, unknown rooms and
/// methods, calls out of order), before and after sign-in: every call gets a result code or a hub error, the
/// server logs no error, its connections stay open, and afterwards no room is left over and rooms still work.
/// </summary>
public sealed class RoomHubBadInputTests(ITestOutputHelper output)
{
    /// <summary>
    /// The same seed gives the same calls in the same order only while the value tables and the
    /// order of draws stay as they are: one more entry in Texts changes what later picks land on.
    /// </summary>
    private const int Seed = 20261223;
    private const int Calls = 2_000;

    // Only a guard against a hang; no test measures time.
    private static readonly TimeSpan CallWait = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Serves for user ids, secrets, room names and surplus arguments. The numbers, bool, array and
    /// map stand where text is expected, so argument binding is tried as well as the handling of
    /// odd text.
    /// </summary>
    private static readonly object?[] Texts =
    [
        null, "", "room-0000000000", "' OR '1'='1", "名前", new string('x', 5000), "a b", "room-\u0000", 42, true, 1.5,
        new[] { 1, 2 }, new Dictionary<string, object?> { ["a"] = 1 },
    ];

    /// <summary>
    /// Ranges from null and empty maps over odd keys, sizes and values to two entries that are no
    /// map at all. 2147483648 is int.MaxValue plus one, so it fits a long but not an int. No
    /// expected answer is kept beside an entry, because the test accepts any code or hub error.
    /// </summary>
    private static readonly object?[] PropertyMaps =
    [
        null,
        new Dictionary<string, object?>(),
        new Dictionary<string, object?> { ["Ready"] = 1 },
        new Dictionary<string, object?> { ["bad key!"] = 1 },
        new Dictionary<string, object?> { [new string('k', 33)] = 1 },
        new Dictionary<string, object?> { ["k"] = null },
        new Dictionary<string, object?> { ["k"] = new[] { 1, 2 } },
        new Dictionary<string, object?> { ["k"] = new Dictionary<string, object?> { ["a"] = 1 } },
        new Dictionary<string, object?> { ["k"] = 1.5 },
        new Dictionary<string, object?> { ["k"] = 2147483648L },
        new Dictionary<string, object?> { ["k"] = true },
        new Dictionary<string, object?> { ["k"] = new string('v', 65) },
        new Dictionary<string, object?> { ["k"] = "line\nfeed" },
        Enumerable.Range(0, 17).ToDictionary(i => "k" + i.ToString(CultureInfo.InvariantCulture), i => (object?)i),
        "not a map",
        7,
    ];

    private static readonly object?[] LobbyLists = [null, Array.Empty<string>(), new[] { "Ready" }, new[] { "missing" }, new string?[] { null }, new[] { 1 }, "Ready"];

    private static readonly object?[] PlayerCounts = [-1, 0, 1, 3, 4, int.MaxValue, "3", null, 2.5];

    [Fact]
    public async Task Bad_hub_calls_get_an_answer_log_no_error_and_leave_no_room()
    {
        var errors = new ServerErrorLog();
        var folder = TestServer.NewDataFolder();
        await using var server = await GameServer.StartAsync(new ServerOptions
        {
            DataFolder = folder,
            ConfigureLogging = logging => logging.AddProvider(errors),
        });
        try
        {
            var player = await RoomClient.RegisterAsync(server);
            await using var stranger = await RoomClient.ConnectAsync(server);
            await using var member = await RoomClient.PlayerAsync(server, player);
            var random = new Random(Seed);
            var answers = new Dictionary<string, int>(StringComparer.Ordinal);
            var fixedCalls = FixedCalls().ToList();
            for (var call = 0; call < Calls; call++)
            {
                // Calls 0 to 31 go to the member without a draw; after that the stranger gets
                // about one in three. The client is drawn before the call, so swapping these two
                // lines would change the whole sequence for the seed.
                var client = call < fixedCalls.Count ? member : random.Next(3) == 0 ? stranger : member;
                var (method, arguments) = call < fixedCalls.Count ? fixedCalls[call] : NextCall(random, player);
                var answer = await InvokeAsync(client.Connection, method, arguments);
                answers[answer] = answers.GetValueOrDefault(answer) + 1;
                // Checked after each call, so the message names the call that closed the
                // connection and not a later one that merely found it closed.
                Assert.True(client.Connection.State == HubConnectionState.Connected, $"call {call} {method} closed the connection");
                // A room the member happened to create or join is left again, so none should remain at the end.
                await client.Connection.InvokeAsync<int>(RoomProtocol.LeaveRoom);
            }

            // Printed before the final asserts, so the spread of answers can still be read when
            // one of them fails.
            output.WriteLine($"{Calls} bad hub calls, seed {Seed}; answers: " +
                string.Join(", ", answers.OrderBy(a => a.Key, StringComparer.Ordinal).Select(a => $"{a.Key}×{a.Value}")));
            Assert.True(errors.Errors.Count == 0, $"the server logged {errors.Errors.Count} errors:\n{string.Join("\n", errors.Errors.Take(10))}");
            // Has to come before the create below, whose own room could otherwise show up in the
            // lobby.
            Assert.Empty((await member.JoinLobbyAsync())!);
            var created = await member.CreateAsync();
            await using var other = await RoomClient.PlayerAsync(server, await RoomClient.RegisterAsync(server, "乙"));
            Assert.Equal(RoomCodes.Ok, created.Code);
            Assert.Equal(RoomCodes.Ok, (await other.JoinAsync(created.Room!.Name)).Code);
        }
        finally
        {
            TestServer.DeleteFolder(folder);
        }
    }

    /// <summary>Calls that are valid but for one detail, run first by the signed-in member.</summary>
    private static IEnumerable<(string Method, object?[] Arguments)> FixedCalls()
    {
        // Each loop varies one setting and holds the other two fixed: 7 lobby lists, 9 player
        // counts and 16 property maps make 32 calls. The test counts this list to know where the
        // random calls begin, so entries can be added without another edit as long as the total
        // stays within Calls.
        var valid = new Dictionary<string, object?> { [RoomProtocol.StageNumber] = 4 };
        foreach (var lobby in LobbyLists)
            yield return (RoomProtocol.CreateRoom, [new Dictionary<string, object?> { ["MaxPlayers"] = 3, ["Properties"] = valid, ["LobbyProperties"] = lobby }]);
        foreach (var count in PlayerCounts)
            yield return (RoomProtocol.CreateRoom, [new Dictionary<string, object?> { ["MaxPlayers"] = count, ["Properties"] = valid, ["LobbyProperties"] = null }]);
        foreach (var properties in PropertyMaps)
            yield return (RoomProtocol.CreateRoom, [new Dictionary<string, object?> { ["MaxPlayers"] = 3, ["Properties"] = properties, ["LobbyProperties"] = null }]);
    }

    private static (string Method, object?[] Arguments) NextCall(Random random, (string UserId, string Secret) player)
    {
        object? Pick(object?[] items) => items[random.Next(items.Length)];
        // Nine kinds of call with equal chance. In kind 0 each argument comes from 14 entries, the
        // 13 Texts plus the real value, so about one such call in 196 is a correct sign-in, which
        // may come from the stranger. In the last arm the "x" only satisfies the compiler, as
        // every name listed there is a string.
        return random.Next(9) switch
        {
            0 => (RoomProtocol.SignIn, [Pick([.. Texts, player.UserId]), Pick([.. Texts, player.Secret])]),
            1 => (RoomProtocol.SignIn, random.Next(2) == 0 ? [] : [player.UserId, player.Secret, "extra"]),
            2 => (RoomProtocol.CreateRoom, [new Dictionary<string, object?>
            {
                ["MaxPlayers"] = Pick(PlayerCounts), ["Properties"] = Pick(PropertyMaps), ["LobbyProperties"] = Pick(LobbyLists),
            }]),
            3 => (RoomProtocol.CreateRoom, [Pick(Texts)]),
            4 => (RoomProtocol.JoinRoom, [Pick(Texts)]),
            5 => (RoomProtocol.SetRoomProperties, [Pick(PropertyMaps)]),
            6 => (RoomProtocol.LeaveRoom, random.Next(2) == 0 ? [] : [Pick(Texts)]),
            7 => (RoomProtocol.JoinLobby, random.Next(2) == 0 ? [] : [Pick(Texts)]),
            _ => (Pick(["OnDisconnectedAsync", "Dispose", "signin", " ", "Refusal", "LeaveCurrentRoomAsync"]) as string ?? "x", []),
        };
    }

    /// <summary>
    /// Gives "code 0" for a numeric reply of 0, the JSON kind such as "Object" for other replies,
    /// and "hub error" for a HubException. Nothing else is caught, so a timeout or a lost
    /// connection fails the test.
    /// </summary>
    private static async Task<string> InvokeAsync(HubConnection connection, string method, object?[] arguments)
    {
        using var wait = new CancellationTokenSource(CallWait);
        try
        {
            // InvokeCoreAsync takes the array as the argument list itself, so its length sets the
            // argument count, even zero. JsonElement accepts a reply of any shape.
            var reply = await connection.InvokeCoreAsync<System.Text.Json.JsonElement>(method, arguments, wait.Token);
            return reply.ValueKind == System.Text.Json.JsonValueKind.Number ? "code " + reply.GetRawText() : reply.ValueKind.ToString();
        }
        catch (HubException)
        {
            return "hub error";
        }
    }
}
