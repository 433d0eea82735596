using System.Text.Json;
using Sorvane.Protocol;
using Sorvane.Server.Tests.Rooms;

namespace Sorvane.Server.Tests.Reliability;

/// <summary>
/// Texts that are not well-formed UTF-16 (a lone surrogate escaped in the JSON) in every place a hub call carries
/// text: each is refused with a result code or a hub error, nothing is logged as an error or with a stack, the
/// connection stays open, and the room keeps what it had.
/// </summary>
public sealed class RoomHubIllFormedTextTests(RoomDeployments deployments) : IClassFixture<RoomDeployments>
{
    private const string HubError = "hub error";

    // In order on one connection: refused creates, one good create, then refused and accepted changes.
    private static readonly (string Why, string Method, string Arguments, string Answer)[] Calls =
    [
        ("a lone high surrogate in a room property", RoomProtocol.CreateRoom,
            """[{"MaxPlayers":3,"Properties":{"StageNumber":4,"PlayerName":"a\ud800"},"LobbyProperties":["PlayerName"]}]""", Code(RoomCodes.BadRequest)),
        ("a lone low surrogate first", RoomProtocol.CreateRoom,
            """[{"MaxPlayers":3,"Properties":{"PlayerName":"\udc00b"},"LobbyProperties":[]}]""", Code(RoomCodes.BadRequest)),
        ("a lone surrogate in a property key", RoomProtocol.CreateRoom,
            """[{"MaxPlayers":3,"Properties":{"\ud800":1},"LobbyProperties":[]}]""", HubError),
        ("a lone surrogate in a lobby key", RoomProtocol.CreateRoom,
            """[{"MaxPlayers":3,"Properties":{"StageNumber":4},"LobbyProperties":["\ud800"]}]""", HubError),
        ("a lone surrogate in a room name", RoomProtocol.JoinRoom, """["room-\ud800"]""", HubError),
        ("the good room", RoomProtocol.CreateRoom,
            """[{"MaxPlayers":3,"Properties":{"StageNumber":4,"PlayerName":"ホスト"},"LobbyProperties":["StageNumber","PlayerName"]}]""", Code(RoomCodes.Ok)),
        ("a lone surrogate in a new name", RoomProtocol.SetRoomProperties, """[{"PlayerName":"x\udfff"}]""", Code(RoomCodes.BadRequest)),
        ("a high surrogate cut off at the end", RoomProtocol.SetRoomProperties, """[{"Note":"ok\ud83d"}]""", Code(RoomCodes.BadRequest)),
        ("two high surrogates", RoomProtocol.SetRoomProperties, """[{"Note":"\ud83d\ud83d"}]""", Code(RoomCodes.BadRequest)),
        ("a lone surrogate in a changed key", RoomProtocol.SetRoomProperties, """[{"\udc00":1}]""", HubError),
        ("a surrogate pair is a character like any other", RoomProtocol.SetRoomProperties, """[{"Note":"\ud83d\ude00"}]""", Code(RoomCodes.Ok)),
        ("a lone surrogate in a sign-in", RoomProtocol.SignIn, """["\ud800","\udc00"]""", HubError),
    ];

    /// <summary>
    /// Must give the same text as Answer does for a reply with this code, since the two are
    /// compared as strings.
    /// </summary>
    private static string Code(int code) => "code " + code;

    [SkippableTheory]
    [MemberData(nameof(RoomDeployments.Kinds), MemberType = typeof(RoomDeployments))]
    public async Task Lone_surrogates_are_refused_cleanly_wherever_a_call_carries_text(string kind)
    {
        var rooms = await deployments.GetAsync(kind);
        var player = await rooms.RegisterAsync();
        await using var hub = await RawHubSocket.ConnectAsync(rooms.Instance(1));
        // Sign-in comes first because the script needs a signed-in player. Serializing the two
        // strings as an array yields the JSON argument list that InvokeAsync expects.
        Assert.Equal(Code(RoomCodes.Ok), Answer(await hub.InvokeAsync(RoomProtocol.SignIn, JsonSerializer.Serialize(new[] { player.UserId, player.Secret }))));

        var answers = new List<string>();
        foreach (var call in Calls)
        {
            // Answers are gathered with their reasons and compared after the loop, so a failure
            // shows which case differed, and one wrong answer does not hide the later ones.
            answers.Add(call.Why + ": " + Answer(await hub.InvokeAsync(call.Method, call.Arguments)));
            Assert.True(hub.IsOpen, call.Why + " closed the connection");
        }

        Assert.Equal(Calls.Select(c => c.Why + ": " + c.Answer), answers);
        Assert.True(rooms.Log.Errors.Count == 0, string.Join("\n", rooms.Log.Errors));
        Assert.True(rooms.Log.Stacks.Count == 0, string.Join("\n", rooms.Log.Stacks));
        // The watcher asks for instance 0 while the room was made through instance 1, so where
        // these are separate servers the lobby must also carry the room between them.
        await using var watcher = await RoomClient.PlayerAsync(rooms.Instance(0), await rooms.RegisterAsync());
        var lobby = await watcher.JoinLobbyAsync() ?? [];
        Assert.Contains(lobby, r => r.PlayerCount == 1 && RoomValues.GetText(r.Properties, RoomProtocol.PlayerName) == "ホスト");
    }

    /// <summary>
    /// An error wins over any result. A bare number 0 and an object whose "code" is 0 both become
    /// "code 0", so the table need not know which shape a method returns; an object without "code"
    /// throws.
    /// </summary>
    private static string Answer(HubCompletion completion) => completion switch
    {
        { Error: not null } => HubError,
        { Result: { ValueKind: JsonValueKind.Number } code } => "code " + code.GetInt32(),
        { Result: { ValueKind: JsonValueKind.Object } reply } => "code " + reply.GetProperty("code").GetInt32(),
        _ => "no answer",
    };
}
