using Sorvane.Protocol;

namespace Sorvane.RoomBench;

internal static class RoomSetup
{
    // Full rooms of three and rooms of two, as players fill them; a room of one has nobody to tell.
    private static readonly int[] SizePattern = [3, 3, 2];

    /// <summary>Puts every player into a room: the first of each group creates it, the others join it by name.</summary>
    public static async Task<List<RoomLoop>> FillRoomsAsync(IReadOnlyList<BenchPlayer> players, int[]? sizes = null, int stageNumber = 4)
    {
        var pattern = sizes ?? SizePattern;
        var groups = new List<BenchPlayer[]>();
        var next = 0;
        for (var g = 0; next < players.Count; g++)
        {
            var size = Math.Min(pattern[g % pattern.Length], players.Count - next);
            if (size < 2 && groups.Count > 0 && groups[^1].Length < RoomProtocol.MAX_PLAYERS)
            {
                groups[^1] = [.. groups[^1], players[next]];
                next++;
                continue;
            }
            groups.Add(players.Skip(next).Take(size).ToArray());
            next += size;
        }

        var rooms = new RoomLoop[groups.Count];
        await Parallel.ForAsync(0, groups.Count, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (i, _) =>
        {
            var members = groups[i];
            var created = await members[0].CreateRoomAsync(RoomProtocol.MAX_PLAYERS, stageNumber);
            if (created.Code != RoomCodes.Ok || created.Room is null)
                throw new InvalidOperationException($"creating a room answered {created.Code}: {created.Message}");
            foreach (var member in members.Skip(1))
            {
                var joined = await member.JoinRoomAsync(created.Room.Name);
                if (joined.Code != RoomCodes.Ok)
                    throw new InvalidOperationException($"joining {created.Room.Name} answered {joined.Code}: {joined.Message}");
            }
            var room = new RoomLoop(created.Room.Name, members);
            foreach (var member in members)
                member.Room = room;
            rooms[i] = room;
        });
        return [.. rooms];
    }
}
