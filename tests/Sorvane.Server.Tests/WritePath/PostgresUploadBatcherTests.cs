using Npgsql;
using Sorvane.Server.Storage;
using Sorvane.Server.Tests.Support;

namespace Sorvane.Server.Tests.WritePath;

/// <summary>
/// Uploads to PostgreSQL written in groups of one statement each. Many are sent at once so that they share
/// statements; what each caller is told and what stays must be as if they had run one by one.
/// </summary>
public sealed class PostgresUploadBatcherTests : IRunsOnPostgres
{
    private static PlayerRecord Player(string uid, string name) =>
        new() { Uid = uid, Name = name, HelpCharacter = "", Version = 3, UpdatedAt = 1_700_000_000 };

    [StorageFact]
    public Task Each_caller_is_told_of_its_own_upload_and_the_last_upload_of_a_player_stays()
    {
        var uids = Enumerable.Range(0, 20).Select(i => $"batch{i:D7}").ToArray();
        return OnStoreAsync(writers: 2, uids, async (store, _) =>
        {
            var uploads = new List<(string Uid, Task<bool> Answer)>();
            for (var round = 1; round <= 5; round++)
            {
                foreach (var uid in uids)
                    uploads.Add((uid, store.UpdatePlayerAsync(Player(uid, $"{uid}-{round}"))));
                uploads.Add(("unknown" + round.ToString("D5", System.Globalization.CultureInfo.InvariantCulture), store.UpdatePlayerAsync(Player($"nobody{round:D6}", "x"))));
                // PostgreSQL refuses a NUL in text: this upload fails, the others sharing its statement must not.
                uploads.Add(("broken", store.UpdatePlayerAsync(Player(uids[round], "bad\0name"))));
            }

            foreach (var (uid, answer) in uploads)
            {
                if (uid == "broken")
                    await Assert.ThrowsAnyAsync<PostgresException>(() => answer);
                else
                    Assert.Equal(!uid.StartsWith("unknown", StringComparison.Ordinal), await answer);
            }
            var stored = await store.GetPlayersAsync(uids);
            Assert.All(stored, player => Assert.Equal($"{player.Uid}-5", player.Name));
            Assert.Equal(uids.Length, stored.Count);
        });
    }

    [StorageFact]
    public Task An_acknowledged_upload_is_already_committed_when_its_caller_hears_of_it()
    {
        var uids = Enumerable.Range(0, 40).Select(i => $"acked{i:D7}").ToArray();
        return OnStoreAsync(writers: 4, uids, async (store, connectionString) =>
        {
            // Each player uploads one after another, all players at once, so the uploads share statements; right
            // after each answer another connection, outside the store, must already see that upload.
            await using var reader = new NpgsqlConnection(connectionString);
            await reader.OpenAsync();
            using var readLock = new SemaphoreSlim(1, 1);
            var unseen = new System.Collections.Concurrent.ConcurrentBag<string>();
            await Task.WhenAll(uids.Select(async uid =>
            {
                for (var round = 1; round <= 15; round++)
                {
                    var upload = Player(uid, $"{uid}-{round}");
                    upload.BuyCp = round;
                    Assert.True(await store.UpdatePlayerAsync(upload));
                    await readLock.WaitAsync();
                    try
                    {
                        await using var command = new NpgsqlCommand("SELECT buy_cp FROM players WHERE uid = $1", reader);
                        command.Parameters.Add(new NpgsqlParameter { Value = uid });
                        if ((int)(await command.ExecuteScalarAsync())! != round)
                            unseen.Add($"{uid} round {round}");
                    }
                    finally
                    {
                        readLock.Release();
                    }
                }
            }));
            Assert.Empty(unseen);
        });
    }

    [StorageFact]
    public Task Uploads_of_one_player_sent_at_once_end_with_the_last_while_other_players_keep_the_writers_busy()
    {
        var others = Enumerable.Range(0, 30).Select(i => $"other{i:D7}").ToArray();
        return OnStoreAsync(writers: 4, others.Append("hurried0000a"), async (store, _) =>
        {
            // Not awaited between them: the later uploads are queued while earlier ones of the same player are in flight.
            var answers = new List<Task<bool>>();
            for (var round = 1; round <= 200; round++)
            {
                answers.Add(store.UpdatePlayerAsync(Player("hurried0000a", $"round{round}")));
                answers.Add(store.UpdatePlayerAsync(Player(others[round % others.Length], $"other{round}")));
            }
            Assert.All(await Task.WhenAll(answers), Assert.True);
            Assert.Equal("round200", (await store.GetPlayerAsync("hurried0000a"))!.Name);
        });
    }

    [StorageFact]
    public async Task Session_options_given_in_the_connection_string_still_apply_to_the_grouped_uploads()
    {
        // The writers' connections add options of their own; an operator's (here the schema itself) must stay.
        var (scoped, schema) = await PostgresDatabase.CreateSchemaAsync();
        try
        {
            var viaOptions = new NpgsqlConnectionStringBuilder(scoped) { SearchPath = null, Options = $"-c search_path={schema}" }.ConnectionString;
            await using var store = new PostgresGameStore(viaOptions, uploadWriters: 2);
            await store.InitializeAsync();
            Assert.True(await store.TryRegisterAsync(Player("optioned000a", "registered"), [1]));

            Assert.All(await Task.WhenAll(Enumerable.Range(1, 10).Select(round => store.UpdatePlayerAsync(Player("optioned000a", $"round{round}")))), Assert.True);

            await using var check = new NpgsqlConnection(scoped);
            await check.OpenAsync();
            await using var read = new NpgsqlCommand("SELECT name FROM players WHERE uid = 'optioned000a'", check);
            Assert.Equal("round10", await read.ExecuteScalarAsync());
        }
        finally
        {
            await PostgresDatabase.DropSchemaAsync(schema);
        }
    }

    /// <summary>Runs <paramref name="test"/> on a grouping store in a schema of its own, with these players registered.</summary>
    private static async Task OnStoreAsync(int writers, IEnumerable<string> registered, Func<PostgresGameStore, string, Task> test)
    {
        var (connectionString, schema) = await PostgresDatabase.CreateSchemaAsync();
        try
        {
            await using var store = new PostgresGameStore(connectionString, uploadWriters: writers);
            await store.InitializeAsync();
            foreach (var uid in registered)
                Assert.True(await store.TryRegisterAsync(Player(uid, "registered"), [1]));
            await test(store, connectionString);
        }
        finally
        {
            await PostgresDatabase.DropSchemaAsync(schema);
        }
    }
}
