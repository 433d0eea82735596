namespace Sorvane.Server.Tests.Rooms;

/// <summary>A fact that needs the Redis that test.sh starts (scripts/redis.sh); skipped with the reason without one.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RedisFactAttribute : FactAttribute
{
    public const string EnvironmentVariable = "SORVANE_TEST_REDIS";

    public RedisFactAttribute()
    {
        if (Address is null)
            Skip = $"Redis tests need an address in {EnvironmentVariable} (scripts/redis.sh start prints one).";
    }

    public static string? Address => Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } a ? a : null;
}
