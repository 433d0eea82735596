namespace Sorvane.Server.Tests.Rooms;

/// <summary>One deployment of each kind for the tests of a class, started when a test first asks for it.</summary>
public sealed class RoomDeployments : IAsyncLifetime
{
    private readonly Dictionary<string, RoomDeployment> started = new(StringComparer.Ordinal);

    public static TheoryData<string> Kinds => new() { RoomDeployment.Memory, RoomDeployment.Redis };

    /// <summary>The running deployment of <paramref name="kind"/>; skips the test when it needs a Redis that is not there.</summary>
    public async Task<RoomDeployment> GetAsync(string kind)
    {
        Skip.If(kind == RoomDeployment.Redis && RedisFactAttribute.Address is null,
            $"two instances sharing rooms need a Redis address in {RedisFactAttribute.EnvironmentVariable} (scripts/redis.sh start prints one)");
        if (!started.TryGetValue(kind, out var deployment))
        {
            deployment = await RoomDeployment.StartAsync(kind);
            started[kind] = deployment;
        }
        return deployment;
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var deployment in started.Values)
            await deployment.DisposeAsync();
    }
}
