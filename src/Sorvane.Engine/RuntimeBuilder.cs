using Sorvane.Engine.Platform;

namespace Sorvane.Engine;

/// <summary>
/// Composes a runtime: set the services you have, leave the rest to the test defaults.
/// <code>using var runtime = new RuntimeBuilder().WithStore(store).WithSeed(42).Build();</code>
/// </summary>
public sealed class RuntimeBuilder
{
    private IClock? clock;
    private IRandomSource? random;
    private IKeyValueStore? store;
    private IResourceLoader? resources;
    private ILog? log;
    private Settings? settings;
    private string? appVersion;

    /// <summary>Uses <paramref name="value"/> as the frame clock.</summary>
    public RuntimeBuilder WithClock(IClock value)
    {
        clock = value;
        return this;
    }

    /// <summary>Uses <paramref name="value"/> as the random source.</summary>
    public RuntimeBuilder WithRandom(IRandomSource value)
    {
        random = value;
        return this;
    }

    /// <summary>Uses a <see cref="SeededRandom"/> with <paramref name="seed"/>.</summary>
    public RuntimeBuilder WithSeed(int seed) => WithRandom(new SeededRandom(seed));

    /// <summary>Uses <paramref name="value"/> as the key-value store.</summary>
    public RuntimeBuilder WithStore(IKeyValueStore value)
    {
        store = value;
        return this;
    }

    /// <summary>Uses <paramref name="value"/> as the resource loader.</summary>
    public RuntimeBuilder WithResources(IResourceLoader value)
    {
        resources = value;
        return this;
    }

    /// <summary>Uses <paramref name="value"/> as the log.</summary>
    public RuntimeBuilder WithLog(ILog value)
    {
        log = value;
        return this;
    }

    /// <summary>Uses <paramref name="value"/> as the settings.</summary>
    public RuntimeBuilder WithSettings(Settings value)
    {
        settings = value;
        return this;
    }

    /// <summary>Sets the application's version string.</summary>
    public RuntimeBuilder WithAppVersion(string value)
    {
        appVersion = value;
        return this;
    }

    /// <summary>Creates the runtime; it becomes <see cref="Runtime.Current"/>.</summary>
    public Runtime Build()
    {
        var runtime = new Runtime(clock, random, store, resources, log, settings);
        if (appVersion is not null)
        {
            runtime.AppVersion = appVersion;
        }

        return runtime;
    }
}
