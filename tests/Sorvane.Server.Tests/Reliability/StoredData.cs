/*
 * Turns the four stored tables into one text that tests can compare before and after an action.
 * CaptureAsync opens its own connection, runs Queries in order and writes a heading line per query
 * and a line per row, with Show formatting the values. CountRows works on such a text and relies
 * on the "== " heading prefix that CaptureAsync writes.
 */
using System.Data.Common;
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Sorvane.Server.Tests.Reliability;

/// <summary>
/// Every stored row of the server's database as text: players (secret hashes included), gifts, summon rows and
/// purchases, each table in key order. Two equal snapshots mean nothing stored changed in between.
/// </summary>
internal static class StoredData
{
    /// <summary>
    /// Each query sorts by a key because SQL promises no row order without ORDER BY, and a changed
    /// order would make equal data compare as different.
    /// </summary>
    private static readonly string[] Queries =
    [
        "SELECT * FROM players ORDER BY uid",
        "SELECT * FROM gifts ORDER BY gift_index",
        "SELECT * FROM gatya_records ORDER BY id",
        "SELECT * FROM store_purchases ORDER BY transaction_id",
    ];

    public static async Task<string> CaptureAsync(string? postgresConnectionString, string dataFolder)
    {
        // A null connection string selects the SQLite file, otherwise dataFolder is ignored.
        // ReadOnly makes a missing file fail instead of creating an empty database, and without
        // pooling the file handle is released on dispose.
        await using DbConnection connection = postgresConnectionString is null
            ? new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = Path.Combine(dataFolder, ServerOptions.SqliteFileName),
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString())
            : new NpgsqlConnection(postgresConnectionString);
        await connection.OpenAsync();
        var text = new StringBuilder();
        foreach (var query in Queries)
        {
            await using var command = connection.CreateCommand();
            command.CommandText = query;
            await using var reader = await command.ExecuteReaderAsync();
            text.Append("== ").Append(query).Append('\n');
            while (await reader.ReadAsync())
            {
                for (var column = 0; column < reader.FieldCount; column++)
                    text.Append(column == 0 ? "" : " | ").Append(reader.GetName(column)).Append('=').Append(Show(reader.GetValue(column)));
                text.Append('\n');
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// Splitting at the final '\n' leaves an empty last piece, hence the length check.
    /// </summary>
    public static int CountRows(string snapshot) => snapshot.Split('\n').Count(line => line.Length > 0 && !line.StartsWith("== ", StringComparison.Ordinal));

    /// <summary>
    /// The invariant culture keeps numbers and dates the same text on every machine.
    /// </summary>
    private static string Show(object value) => value switch
    {
        DBNull => "NULL",
        byte[] bytes => Convert.ToHexString(bytes),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
