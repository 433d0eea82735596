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
    public async Task Each_caller_is_told_of_its_own_upload_and_the_last_upload_of_a_player_stays()
    {
        var (connectionString, schema) = await PostgresDatabase.CreateSchemaAsync();
        try
        {
            await using var store = new PostgresGameStore(connectionString, uploadWriters: 2);
            await store.InitializeAsync();
            var uids = Enumerable.Range(0, 20).Select(i => $"batch{i:D7}").ToArray();
            foreach (var uid in uids)
                Assert.True(await store.TryRegisterAsync(Player(uid, "registered"), [1]));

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
        }
        finally
        {
            await PostgresDatabase.DropSchemaAsync(schema);
        }
    }
}
