namespace Sorvane.Server.Tests.Rooms;

/// <summary>The connections a test opens on a deployment, closed together when it ends.</summary>
internal sealed class RoomCrowd(RoomDeployment rooms) : IAsyncDisposable
{
    private readonly List<RoomClient> clients = [];

    /// <summary>A new player's signed-in connection number <paramref name="connection"/>.</summary>
    public async Task<RoomClient> PlayerAsync(string name, int connection)
        => await ConnectAsync(await rooms.RegisterAsync(name), connection);

    public async Task<RoomClient> ConnectAsync((string UserId, string Secret) player, int connection)
    {
        var client = await rooms.ConnectAsync(player, connection);
        clients.Add(client);
        return client;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var client in clients)
            await client.DisposeAsync();
    }
}
