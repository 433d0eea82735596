/*
 * Checks that the server takes its time from the TimeProvider it was started with, both in its
 * time reply and in the player records it stores.
 */
using System.Net;
using Sorvane.Protocol;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests;

public sealed class TimeTests
{
    [Theory]
    [InlineData(1_700_000_000)]
    [InlineData(int.MaxValue)]
    public async Task The_server_time_is_plain_decimal_seconds_since_1970(long seconds)
    {
        await using var server = await TestServer.StartAsync(StorageKind.Sqlite, ManualTime.At(seconds));

        var (status, body) = await server.GetAsync(ServerPaths.time_getURL);

        Assert.Equal(HttpStatusCode.OK, status);
        // The whole body is compared as text, so a fraction, a separator or surrounding quotes
        // would fail.
        Assert.Equal(seconds.ToString(), body);
    }

    [Fact]
    public async Task Record_times_come_from_the_server_clock()
    {
        var time = ManualTime.At(1_650_000_000);
        await using var server = await TestServer.StartAsync(StorageKind.Sqlite, time);
        var player = new PlayerForm();
        var secret = await server.RegisterAsync(player);
        // Separates the two stored times: the upload must show 1650000000 + 42 = 1650000042, while
        // RegisteredAt must keep 1650000000.
        time.Advance(TimeSpan.FromSeconds(42));

        (await server.PostFormAsync(ServerPaths.mydata_postURL, (player with { Secret = secret }).Fields())).Dispose();

        Assert.Equal("1650000042", (await server.SearchAsync(player.Uid))!["oldtime"]);
        Assert.Equal(1_650_000_000, (await server.Store.GetPlayerAsync(player.Uid))!.RegisteredAt);
    }
}
