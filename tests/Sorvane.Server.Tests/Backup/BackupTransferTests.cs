/*
 * Drives backup upload, code issue and code redemption over HTTP against the fixture's server,
 * then checks the replies and, through IBackupStore, what was stored. Most steps start from one of
 * two helpers: one registers a new player and uploads a backup, the other also issues a transfer
 * code. The tests of a class share one server and one clock, so each test works on its own player
 * and none may rely on the absolute time. The clock stands still until a test advances it, which
 * makes waits and expiry exact. Derived classes choose the storage by passing their fixture.
 */
using System.Net;
using System.Text;
using Microsoft.Extensions.DependencyInjection;
using Sorvane.Protocol;
using Sorvane.Server.Storage;
using Sorvane.Server.Tests.Support;
using static Sorvane.Server.Tests.Backup.BackupRequests;

namespace Sorvane.Server.Tests.Backup;

public abstract class BackupTransferTests(BackupServerFixture fixture)
{
    /// <summary>
    /// Throws when the fixture started no server, as it does for Postgres without a connection
    /// string.
    /// </summary>
    private TestServer Server => fixture.Server;

    /// <summary>
    /// Taken from the running server's own services, so a test sees the stored rows without going
    /// through the endpoints it is checking.
    /// </summary>
    private IBackupStore Backups => Server.Running.Services.GetRequiredService<IBackupStore>();

    /// <summary>
    /// Registers a player under a fresh uid and uploads one backup. The upload is asserted here, so
    /// a broken setup fails at this point and not in a later check that would mislead.
    /// </summary>
    private async Task<(PlayerForm Player, string Secret)> PlayerWithBackupAsync(string document = "{\"save\":1}", int version = 1)
    {
        var player = new PlayerForm();
        var secret = await Server.RegisterAsync(player);
        Assert.Equal(HttpStatusCode.OK, (await UploadAsync(Server, player.Uid, secret, version, document)).Status);
        return (player, secret);
    }

    /// <summary>
    /// Builds on PlayerWithBackupAsync because a code is refused while the player has no backup.
    /// The code is returned as issued, without the formatting a player would see.
    /// </summary>
    private async Task<(PlayerForm Player, string Secret, string Code)> PlayerWithCodeAsync()
    {
        var (player, secret) = await PlayerWithBackupAsync();
        return (player, secret, (await IssueAsync(Server, player.Uid, secret)).Code!.code);
    }

    // The code with its last sign changed: a password that is wrong by the least.
    private static string WrongOf(string code) => code[..^1] + (code[^1] == 'A' ? 'B' : 'A');

    [StorageFact]
    public async Task A_redeemed_code_hands_over_the_newest_backup_and_moves_the_secret()
    {
        var (player, oldSecret) = await PlayerWithBackupAsync("{\"v\":1}");
        await UploadAsync(Server, player.Uid, oldSecret, 2, "{\"v\":2}");
        var issued = await IssueAsync(Server, player.Uid, oldSecret);
        var newSecret = BackupProtocol.NewSecret();

        // The code is sent formatted and in lower case, so this passes only if the server undoes
        // both before it compares. The new secret is chosen by the client and takes effect through
        // this call.
        var redeemed = await RedeemAsync(Server, player.Uid, BackupProtocol.FormatCode(issued.Code!.code).ToLowerInvariant(), newSecret);

        Assert.Equal(HttpStatusCode.OK, redeemed.Status);
        Assert.Equal("2", redeemed.Backup!.backupVersion);
        // The data travels as Base64url text around gzip bytes, so both layers are undone before
        // the document is compared.
        Assert.Equal("{\"v\":2}", Gunzip(System.Buffers.Text.Base64Url.DecodeFromChars(redeemed.Backup.data)));
        // The old machine is told it was moved; the game endpoints refuse its secret as they refuse any wrong one.
        var oldUpload = await UploadAsync(Server, player.Uid, oldSecret, 3, "{\"v\":3}");
        Assert.Equal(HttpStatusCode.Gone, oldUpload.Status);
        Assert.StartsWith("refused: moved", oldUpload.Body, StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.Gone, (await IssueAsync(Server, player.Uid, oldSecret)).Status);
        Assert.Equal(HttpStatusCode.Forbidden, await UploadPlayerAsync(Server, player, oldSecret));
        // The new machine carries on where the backup left off.
        Assert.Equal(HttpStatusCode.OK, await UploadPlayerAsync(Server, player, newSecret));
        // Version 3 is accepted because the kept backup is version 2. The same version sent with
        // the old secret above was refused and so did not use up the number.
        Assert.Equal(HttpStatusCode.OK, (await UploadAsync(Server, player.Uid, newSecret, 3, "{\"v\":3}")).Status);
    }

    [StorageTheory]
    [InlineData(5, "{\"b\":1}", HttpStatusCode.OK)]        // the same upload again: its reply was lost
    [InlineData(5, "{\"b\":2}", HttpStatusCode.Conflict)]  // another document under the kept version
    [InlineData(4, "{\"b\":2}", HttpStatusCode.Conflict)]  // an older version
    [InlineData(6, "{\"b\":2}", HttpStatusCode.OK)]
    public async Task An_upload_never_replaces_a_newer_backup(int version, string document, HttpStatusCode expected)
    {
        // Version 5 with {"b":1} is the kept backup that each row is measured against.
        var (player, secret) = await PlayerWithBackupAsync("{\"b\":1}", version: 5);

        var (status, body) = await UploadAsync(Server, player.Uid, secret, version, document);

        Assert.Equal(expected, status);
        var newest = await Backups.GetNewestBackupAsync(player.Uid);
        // After a conflict the first document must still be there. In the repeat row both
        // documents are equal, so there the status is what tells acceptance from refusal.
        Assert.Equal(expected == HttpStatusCode.OK ? document : "{\"b\":1}", Gunzip(newest!.Data));
        if (expected == HttpStatusCode.Conflict)
            Assert.Equal("refused: older: backup version 5 is kept", body);
    }

    [StorageFact]
    public async Task Only_the_newest_backups_are_kept()
    {
        var (player, secret) = await PlayerWithBackupAsync();
        // With version 1 from the setup this makes six uploads, of which 6, 5 and 4 must remain,
        // newest first.
        for (var version = 2; version <= 6; version++)
            await UploadAsync(Server, player.Uid, secret, version, $"{{\"n\":{version}}}");

        var kept = await Backups.ListBackupsAsync(player.Uid);

        Assert.Equal([6, 5, 4], kept.Select(backup => backup.Version));
    }

    [StorageTheory]
    [InlineData("not Base64url")]
    [InlineData("not gzip")]
    [InlineData("cut short")]
    [InlineData("trailer cut off")]
    public async Task A_damaged_upload_is_refused_and_the_kept_backup_stays(string damage)
    {
        var (player, secret) = await PlayerWithBackupAsync("{\"good\":1}");
        // The long run of one letter gives a valid gzip stream that the last two cases cut. Half
        // of it ends inside the stream. Dropping the last 8 bytes removes just the gzip trailer,
        // its checksum and length, so the document could still be unpacked in full and only a
        // check of the trailer notices the damage.
        var whole = Gzip(new string('x', 5000) + "{\"later\":2}");
        var data = damage switch
        {
            "not Base64url" => "not base64 !",
            "not gzip" => System.Buffers.Text.Base64Url.EncodeToString("{\"plain\":1}"u8),
            "cut short" => System.Buffers.Text.Base64Url.EncodeToString(whole.AsSpan(0, whole.Length / 2)),
            _ => System.Buffers.Text.Base64Url.EncodeToString(whole.AsSpan(0, whole.Length - 8)),
        };

        // The form is built by hand because the data field must carry text that is not a proper
        // encoding. Version 2 is newer than the kept version 1, so the version cannot be the
        // reason for the refusal.
        using var response = await Server.PostFormAsync(ServerPaths.backup_postURL,
            [new(FormFields.uid, player.Uid), new(FormFields.secret, secret), new(BackupProtocol.backupVersion, "2"), new(BackupProtocol.data, data)]);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal("{\"good\":1}", Gunzip((await Backups.GetNewestBackupAsync(player.Uid))!.Data));
    }

    [StorageFact]
    public async Task A_backup_above_the_size_limit_is_refused()
    {
        var (player, secret) = await PlayerWithBackupAsync();
        var tooLarge = new byte[BackupProtocol.MaxBackupBytes + 1];
        // Random bytes hardly compress, so the upload stays over the limit whether it is measured
        // packed or unpacked.
        Random.Shared.NextBytes(tooLarge);

        var (status, _) = await UploadAsync(Server, player.Uid, secret, 2, tooLarge);

        // Either status counts as a refusal; the stored version below shows that nothing was
        // replaced.
        Assert.True(status is HttpStatusCode.BadRequest or HttpStatusCode.RequestEntityTooLarge, $"answered {status}");
        Assert.Equal(1, (await Backups.GetNewestBackupAsync(player.Uid))!.Version);
    }

    [StorageFact]
    public async Task Backups_and_codes_need_the_players_secret()
    {
        var (player, _) = await PlayerWithBackupAsync();
        var stranger = BackupProtocol.NewSecret();

        // Version 9 would be accepted from the owner, so only the wrong secret can refuse it. A
        // known uid with a wrong secret gives 403, while an unknown uid gives 404.
        Assert.Equal(HttpStatusCode.Forbidden, (await UploadAsync(Server, player.Uid, stranger, 9, "{}")).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await IssueAsync(Server, player.Uid, stranger)).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await IssueAsync(Server, PlayerForm.NewUid(), stranger)).Status);
        Assert.Equal(1, (await Backups.GetNewestBackupAsync(player.Uid))!.Version);
    }

    [StorageFact]
    public async Task A_code_is_only_issued_once_there_is_a_backup_to_hand_over()
    {
        var player = new PlayerForm();
        var secret = await Server.RegisterAsync(player);

        // The secret is right here, so the 404 comes from the missing backup.
        Assert.Equal(HttpStatusCode.NotFound, (await IssueAsync(Server, player.Uid, secret)).Status);
    }

    [StorageFact]
    public async Task The_password_is_stored_only_as_a_salted_hash()
    {
        var (player, secret) = await PlayerWithBackupAsync();
        var first = (await IssueAsync(Server, player.Uid, secret)).Code!.code;
        // The row has to be read before the second code is issued, because that replaces it.
        var firstRow = await Backups.GetTransferCodeAsync(player.Uid);
        var second = (await IssueAsync(Server, player.Uid, secret)).Code!.code;
        var secondRow = await Backups.GetTransferCodeAsync(player.Uid);

        Assert.NotEqual(first, second);
        Assert.NotEqual(firstRow!.Salt, secondRow!.Salt);
        foreach (var stored in new[] { firstRow.CodeHash, secondRow.CodeHash })
        {
            // Latin-1 turns every byte into exactly one character, so a code stored as plain text
            // inside the bytes would be found.
            var text = Encoding.Latin1.GetString(stored);
            Assert.DoesNotContain(first, text, StringComparison.Ordinal);
            Assert.DoesNotContain(second, text, StringComparison.Ordinal);
        }
        // A new code replaces the earlier one.
        Assert.Equal(HttpStatusCode.Forbidden, (await RedeemAsync(Server, player.Uid, first, BackupProtocol.NewSecret())).Status);
    }

    [StorageFact]
    public async Task A_code_works_once_and_a_repeat_with_the_same_new_secret_is_answered_again()
    {
        var (player, secret, code) = await PlayerWithCodeAsync();
        var newSecret = BackupProtocol.NewSecret();
        Assert.Equal(HttpStatusCode.OK, (await RedeemAsync(Server, player.Uid, code, newSecret)).Status);

        // A client whose reply was lost sends the same code and the same new secret again and must
        // get its answer. The same code with another secret is a second use and gets 409.
        var repeat = await RedeemAsync(Server, player.Uid, code, newSecret);
        var reuse = await RedeemAsync(Server, player.Uid, code, BackupProtocol.NewSecret());

        Assert.Equal(HttpStatusCode.OK, repeat.Status);
        Assert.Equal(HttpStatusCode.Conflict, reuse.Status);
        Assert.StartsWith("refused: used", reuse.Body, StringComparison.Ordinal);
        // Shows that the refused reuse did not move the secret a second time.
        Assert.Equal(HttpStatusCode.OK, (await UploadAsync(Server, player.Uid, newSecret, 2, "{}")).Status);
    }

    [StorageFact]
    public async Task An_expired_code_is_refused_and_the_secret_stays()
    {
        var (player, secret, code) = await PlayerWithCodeAsync();
        // One second past the lifetime, so the exact moment of expiry is not pinned down. The
        // shared clock stays advanced for the tests that follow.
        fixture.Time.Advance(BackupProtocol.TransferCodeLifetime + TimeSpan.FromSeconds(1));

        var redeemed = await RedeemAsync(Server, player.Uid, code, BackupProtocol.NewSecret());

        Assert.Equal(HttpStatusCode.Forbidden, redeemed.Status);
        Assert.StartsWith("refused: expired", redeemed.Body, StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.OK, (await UploadAsync(Server, player.Uid, secret, 2, "{}")).Status);
    }

    [StorageFact]
    public async Task Wrong_passwords_make_the_player_wait_longer_and_longer()
    {
        var (player, secret, code) = await PlayerWithCodeAsync();
        var wrong = WrongOf(code);

        // The first wrong passwords cost nothing; then each one doubles the wait.
        TimeSpan?[] waits = [null, null, TimeSpan.FromSeconds(30), TimeSpan.FromSeconds(60), TimeSpan.FromSeconds(120)];
        // The third wrong password starts a wait of 30 seconds, the fourth 60 and the fifth 120.
        // The early tries in between must not count as failures, or the wait after 30 would be
        // longer than 60.
        foreach (var expected in waits)
        {
            var attempt = await RedeemAsync(Server, player.Uid, wrong, BackupProtocol.NewSecret());
            Assert.Equal(HttpStatusCode.Forbidden, attempt.Status);
            Assert.StartsWith("refused: wrong", attempt.Body, StringComparison.Ordinal);
            Assert.Equal(expected, attempt.RetryAfter);
            if (expected is { } wait)
            {
                // While the wait runs even the right password is not looked at.
                var early = await RedeemAsync(Server, player.Uid, code, BackupProtocol.NewSecret());
                Assert.Equal(HttpStatusCode.TooManyRequests, early.Status);
                // The full wait is still reported because the clock has not moved since the wrong
                // attempt. Advancing by exactly that much must be enough for the next attempt to
                // be looked at.
                Assert.Equal(wait, early.RetryAfter);
                fixture.Time.Advance(wait);
            }
        }

        var newSecret = BackupProtocol.NewSecret();
        // The waits add up to 210 seconds, which the code has to outlive for this redemption to
        // succeed.
        Assert.Equal(HttpStatusCode.OK, (await RedeemAsync(Server, player.Uid, code, newSecret)).Status);
        // A successful redemption sets the failure count back to zero.
        Assert.Equal(0, (await Backups.GetTransferCodeAsync(player.Uid))!.Failures);
    }

    [StorageFact]
    public async Task Guesses_sent_at_once_are_counted_like_guesses_in_a_row()
    {
        var (player, secret, code) = await PlayerWithCodeAsync();
        var wrong = WrongOf(code);

        // The clock stands still, so a wait that starts during the burst cannot end within it.
        // Sent in a row, 30 guesses would give three 403 replies and 27 of 429.
        var attempts = await Task.WhenAll(Enumerable.Range(0, 30).Select(_ => RedeemAsync(Server, player.Uid, wrong, BackupProtocol.NewSecret())));

        // Each looked-at guess was counted before it was checked, so no more were looked at than the waits allow.
        var lookedAt = attempts.Count(attempt => attempt.Status == HttpStatusCode.Forbidden);
        Assert.InRange(lookedAt, 1, TransferCodeFreeAttemptsAndOne);
        Assert.All(attempts, attempt => Assert.Contains(attempt.Status, new[] { HttpStatusCode.Forbidden, HttpStatusCode.TooManyRequests }));
        // Guesses turned away with 429 must leave the count alone, and no counted guess may be
        // lost to a simultaneous write.
        Assert.Equal(lookedAt, (await Backups.GetTransferCodeAsync(player.Uid))!.Failures);
    }

    // Two free guesses, then the third starts the first wait.
    private const int TransferCodeFreeAttemptsAndOne = 3;
}
