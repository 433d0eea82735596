using Npgsql;

namespace Sorvane.LoadRun;

/// <summary>A schema of its own for one run, so a run never meets another run's or a test's players.</summary>
internal static class PostgresSchema
{
    public static async Task<(string ConnectionString, string Schema)> CreateAsync(string admin)
    {
        var schema = "loadrun_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(Unpooled(admin)))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await command.ExecuteNonQueryAsync();
        }
        return (new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema }.ConnectionString, schema);
    }

    public static async Task DropAsync(string admin, string schema)
    {
        await using var connection = new NpgsqlConnection(Unpooled(admin));
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE", connection);
        await command.ExecuteNonQueryAsync();
    }

    // The run restarts PostgreSQL: a pooled connection from before would be dead.
    private static string Unpooled(string connectionString) =>
        new NpgsqlConnectionStringBuilder(connectionString) { Pooling = false }.ConnectionString;
}
