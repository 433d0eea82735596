/*
 * Loads the configuration with one override, converts it to server options, and checks the
 * resulting products file and player cache size.
 */
using Sorvane.ServerHost;

namespace Sorvane.Server.Tests;

public sealed class HostSettingsTests
{
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("packs/cp-packs.json", "packs/cp-packs.json")]
    public void The_store_sells_the_packs_of_the_configured_file(string? setting, string? expected)
    {
        var configuration = HostSettings.Load([], new Dictionary<string, string?> { ["Server:StoreProductsFile"] = setting });
        var options = HostSettings.ToServerOptions(configuration, null);
        // A configured relative path must come out absolute, resolved against the current
        // directory, while a null or empty setting gives no file.
        Assert.Equal(expected is null ? null : Path.GetFullPath(expected), options.Store.ProductsFile);
    }

    [Theory]
    [InlineData(null, ServerOptions.DefaultPlayerCacheBytes)]
    [InlineData("1048576", 1048576L)]
    public void The_player_cache_takes_the_configured_bytes(string? setting, long expected)
    {
        // A null override stands for a setting that is not given, which must yield the default
        // size.
        var configuration = HostSettings.Load([], new Dictionary<string, string?> { ["Server:PlayerCacheBytes"] = setting });
        Assert.Equal(expected, HostSettings.ToServerOptions(configuration, null).PlayerCacheBytes);
    }
}
