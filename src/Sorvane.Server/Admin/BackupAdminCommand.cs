/*
 * Lists a player's kept backups or makes an older one the newest again, and answers with a process
 * exit code. RunAsync checks the words, opens the backup store from the server options and hands
 * over to ListAsync or RestoreAsync. Results go to the output writer and problems to the error
 * writer, with the exit codes that GiftAdminCommand declares. A restore needs the store to find
 * the backup before a transfer code is issued, so a wrong version prints no code.
 */
using System.Globalization;
using Sorvane.Protocol;
using Sorvane.Server.Endpoints;
using Sorvane.Server.Http;
using Sorvane.Server.Storage;

namespace Sorvane.Server.Admin;

/// <summary>
/// The operators' backup commands, run against the storage without the web server:
/// <c>backup list --player ID</c> and <c>backup restore --player ID --version N</c>. A restore keeps a copy of
/// backup N as the player's newest and prints a new transfer code, the way back for a player whose save folder
/// is gone (and with it the secret that issues codes in the game).
/// </summary>
public static class BackupAdminCommand
{
    public const string Usage =
        "usage: backup list --player ID\n" +
        "       backup restore --player ID --version N";

    public static async Task<int> RunAsync(
        IReadOnlyList<string> args, ServerOptions options, TimeProvider time, TextWriter output, TextWriter error,
        CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(options);
        if (args.Count == 0)
            return Fail(error, "a backup command is missing");
        // Parsing comes before the command name is checked, so "backup foo bar" is reported for
        // the stray word "bar" and not for the unknown command "foo".
        var words = CommandOptions.Parse(args.Skip(1), out var parseError);
        if (words is null)
            return Fail(error, parseError);
        var command = args[0];
        if (command is not ("list" or "restore"))
            return Fail(error, $"unknown backup command '{string.Join(' ', args)}'");
        var allowed = command == "list" ? new[] { "player" } : ["player", "version"];
        // FirstOrDefault gives null when every key is allowed, so the pattern matches only when
        // there is a key to complain about, such as --version given to list.
        if (words.Keys.FirstOrDefault(key => !allowed.Contains(key)) is { } unknown)
            return Fail(error, $"backup {command} does not take --{unknown}");
        if (!words.TryGetValue("player", out var uid) || !FieldRules.IsValidUid(uid))
            return Fail(error, "--player is required: a player ID of 12 characters of 0-9 and a-z");

        // Everything checked so far needs no storage, so those mistakes are reported without
        // opening it; only --version is read afterwards, because list has none.
        var backups = await SqlBackupStore.OpenAsync(options, cancellationToken).ConfigureAwait(false);
        if (command == "list")
            return await ListAsync(backups, uid, output, error, cancellationToken).ConfigureAwait(false);
        // NumberStyles.None takes digits alone: "3" passes, while "-3", "+3", " 3" and 2147483648,
        // which overflows an int, end as usage errors. Whether the version exists is left to the
        // store.
        if (!words.TryGetValue("version", out var versionText)
            || !int.TryParse(versionText, NumberStyles.None, CultureInfo.InvariantCulture, out var version))
            return Fail(error, "--version is required: a version that backup list shows");
        return await RestoreAsync(backups, uid, version, time, output, error, cancellationToken).ConfigureAwait(false);
    }

    private static async Task<int> ListAsync(IBackupStore backups, string uid, TextWriter output, TextWriter error, CancellationToken cancellationToken)
    {
        var kept = await backups.ListBackupsAsync(uid, cancellationToken).ConfigureAwait(false);
        // An empty list is reported as not found (exit code 1) without the heading line, so the
        // output writer stays empty.
        if (kept.Count == 0)
        {
            await error.WriteLineAsync($"player {uid} has no backup").ConfigureAwait(false);
            return GiftAdminCommand.NotFound;
        }
        await output.WriteLineAsync("version\tuploaded (UTC)\tbytes").ConfigureAwait(false);
        foreach (var backup in kept)
        {
            await output.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
                $"{backup.Version}\t{Utc(backup.CreatedAt)}\t{backup.Data.Length}")).ConfigureAwait(false);
        }
        return GiftAdminCommand.Success;
    }

    private static async Task<int> RestoreAsync(
        IBackupStore backups, string uid, int version, TimeProvider time, TextWriter output, TextWriter error, CancellationToken cancellationToken)
    {
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        // A null result means there was nothing to restore and returns before IssueCodeAsync;
        // otherwise the value is the version number the restored copy now has, which differs from
        // the one asked for.
        if (await backups.RestoreBackupAsync(uid, version, BackupProtocol.KeptBackups, now, cancellationToken).ConfigureAwait(false) is not { } restored)
        {
            await error.WriteLineAsync(string.Create(CultureInfo.InvariantCulture, $"player {uid} has no backup {version}")).ConfigureAwait(false);
            return GiftAdminCommand.NotFound;
        }
        var (code, expiresAt) = await BackupEndpoints.IssueCodeAsync(backups, uid, time, cancellationToken).ConfigureAwait(false);
        await output.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
            $"backup {version} of player {uid} is now its newest backup, version {restored}")).ConfigureAwait(false);
        await output.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
            $"transfer code for {uid}: {BackupProtocol.FormatCode(code)} (valid until {Utc(expiresAt)} UTC; shown only now)")).ConfigureAwait(false);
        return GiftAdminCommand.Success;
    }

    /// <summary>
    /// The offset is zero, so the text is UTC whatever the machine's time zone: 0 gives 1970-01-01
    /// 00:00:00.
    /// </summary>
    private static string Utc(long seconds) =>
        DateTimeOffset.FromUnixTimeSeconds(seconds).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private static int Fail(TextWriter error, string message)
    {
        error.WriteLine("backup: " + message);
        error.WriteLine(Usage);
        return GiftAdminCommand.UsageError;
    }
}
