/*
 * Publishes, lists and removes gifts in the game store from the command line. RunAsync parses the
 * words once and picks a handler by the first word; each handler checks its own options before it
 * touches the store. Results go to the output writer, and every problem goes to the error writer
 * with a non-zero exit code. Fail and Refuse both return UsageError, but only Fail repeats the
 * usage text.
 */
using System.Globalization;
using System.Text;
using Sorvane.Server.Storage;

namespace Sorvane.Server.Admin;

/// <summary>
/// The operators' gift commands, run against the storage without the web server:
/// <c>gift add --kind K --number N --amount A --disc TEXT</c>, <c>gift list</c>, <c>gift remove --index I</c>.
/// </summary>
public static class GiftAdminCommand
{
    /// <summary>
    /// These values are the process exit codes, and BackupAdminCommand returns them too, so a
    /// change here changes what scripts see from both commands.
    /// </summary>
    public const int Success = 0;
    public const int NotFound = 1;
    public const int UsageError = 2;

    /// <summary>
    /// Counted in Unicode code points by IsValidDisc, not in UTF-16 units.
    /// </summary>
    public const int MaxDiscLength = 200;

    public const string Usage =
        "usage: gift add --kind K --number N --amount A --disc TEXT\n" +
        "       gift list\n" +
        "       gift remove --index I";

    /// <summary>
    /// Runs the words after "gift"; returns the process exit code. Item gifts are checked against the item table
    /// of <paramref name="contentFolder"/>, the game's content folder.
    /// </summary>
    public static async Task<int> RunAsync(
        IReadOnlyList<string> args, IGameStore store, string contentFolder, TimeProvider time, TextWriter output, TextWriter error,
        CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(store);
        if (args.Count == 0)
            return Fail(error, "a gift command is missing");
        var options = CommandOptions.Parse(args.Skip(1), out var parseError);
        if (options is null)
            return Fail(error, parseError);

        // The list arm matches only without options, so "gift list --index 1" falls through to the
        // last arm and is reported as the unknown command 'list --index 1'.
        return args[0] switch
        {
            "add" => await AddAsync(options, store, contentFolder, time, output, error, cancellationToken).ConfigureAwait(false),
            "list" when options.Count == 0 => await ListAsync(store, output, cancellationToken).ConfigureAwait(false),
            "remove" => await RemoveAsync(options, store, output, error, cancellationToken).ConfigureAwait(false),
            _ => Fail(error, $"unknown gift command '{string.Join(' ', args)}'"),
        };
    }

    private static async Task<int> AddAsync(
        Dictionary<string, string> options, IGameStore store, string contentFolder, TimeProvider time, TextWriter output, TextWriter error,
        CancellationToken cancellationToken)
    {
        // Checked before the values, so a misspelt name such as --ammount is named itself instead
        // of being reported as a missing --amount.
        if (!OnlyKeys(options, out var unknown, "kind", "number", "amount", "disc"))
            return Fail(error, $"gift add does not take --{unknown}");
        // Only the integer format is checked here; a negative or unknown kind or number passes and
        // is turned down by GiftContentCheck below.
        if (!TryInt(options, "kind", out var kind) || !TryInt(options, "number", out var number))
            return Fail(error, "--kind and --number are required 32-bit integers");
        // The game adds a CP gift as a 32-bit amount; BP and item counts are 64-bit and take any of these.
        if (!TryInt(options, "amount", out var amount) || amount <= 0)
            return Refuse(error, string.Create(CultureInfo.InvariantCulture, $"--amount is required: a whole number from 1 to {int.MaxValue}"));
        if (!options.TryGetValue("disc", out var disc) || !IsValidDisc(disc))
            return Fail(error, $"--disc is required: at most {MaxDiscLength} characters, no control characters");
        // Runs last because an item gift makes it read the item table from the content folder; a
        // refusal returns before anything is stored.
        if (GiftContentCheck.Refusal(kind, number, contentFolder) is { } refusal)
            return Refuse(error, refusal);

        var index = await store.AddGiftAsync(new GiftRecord
        {
            Syurui = kind,
            Number = number,
            Amount = amount,
            Disc = disc,
            CreatedAt = time.GetUtcNow().ToUnixTimeSeconds(),
        }, cancellationToken).ConfigureAwait(false);
        await output.WriteLineAsync(string.Create(CultureInfo.InvariantCulture, $"published gift {index}")).ConfigureAwait(false);
        return Success;
    }

    private static async Task<int> ListAsync(IGameStore store, TextWriter output, CancellationToken cancellationToken)
    {
        var gifts = await store.ListGiftsAsync(0, cancellationToken).ConfigureAwait(false);
        await output.WriteLineAsync("index\tkind\tnumber\tamount\tpublished (UTC)\tdisc").ConfigureAwait(false);
        foreach (var gift in gifts)
        {
            // Stored as seconds since 1970 and shown in UTC, in the same format as the backup
            // list.
            var published = DateTimeOffset.FromUnixTimeSeconds(gift.CreatedAt).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
            await output.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
                $"{gift.GiftIndex}\t{gift.Syurui}\t{gift.Number}\t{gift.Amount}\t{published}\t{gift.Disc}")).ConfigureAwait(false);
        }
        return Success;
    }

    private static async Task<int> RemoveAsync(
        Dictionary<string, string> options, IGameStore store, TextWriter output, TextWriter error, CancellationToken cancellationToken)
    {
        if (!OnlyKeys(options, out var unknown, "index"))
            return Fail(error, $"gift remove does not take --{unknown}");
        if (!TryInt(options, "index", out var index))
            return Fail(error, "--index is required: the index that gift list shows");
        // False means no gift was removed, which becomes NotFound, so removing the same index a
        // second time ends with exit code 1 and not as a success.
        if (!await store.RemoveGiftAsync(index, cancellationToken).ConfigureAwait(false))
        {
            await error.WriteLineAsync(string.Create(CultureInfo.InvariantCulture, $"there is no gift {index}")).ConfigureAwait(false);
            return NotFound;
        }
        await output.WriteLineAsync(string.Create(CultureInfo.InvariantCulture, $"removed gift {index}")).ConfigureAwait(false);
        return Success;
    }

    /// <summary>
    /// An empty text is valid. Refusing control characters keeps tabs and line breaks out of the
    /// text, so a gift added here stays on one row of the tab-separated list.
    /// </summary>
    private static bool IsValidDisc(string disc)
    {
        var count = 0;
        foreach (var rune in disc.EnumerateRunes())
        {
            // A rune is a whole code point, so an emoji stored as two chars counts once: 200 of
            // them pass although the string has 400 chars. The 201st rune ends the loop.
            if (Rune.IsControl(rune) || ++count > MaxDiscLength)
                return false;
        }
        return true;
    }

    /// <summary>
    /// A missing option and a malformed one both give false with value 0, so callers use one
    /// message for both. A leading sign is allowed, as in "-3"; spaces, "1,000" and values beyond
    /// 32 bits are not.
    /// </summary>
    private static bool TryInt(Dictionary<string, string> options, string key, out int value)
    {
        value = 0;
        return options.TryGetValue(key, out var text)
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// On false, unknown holds a key outside the allowed names, ready for the message; on true it
    /// is empty. Missing options are not noticed here, so each handler tests for the ones it
    /// requires.
    /// </summary>
    private static bool OnlyKeys(Dictionary<string, string> options, out string unknown, params ReadOnlySpan<string> allowed)
    {
        unknown = "";
        foreach (var key in options.Keys)
        {
            if (!allowed.Contains(key))
            {
                unknown = key;
                return false;
            }
        }
        return true;
    }

    // A gift the game cannot use: the words were right, so the usage would not help.
    private static int Refuse(TextWriter error, string message)
    {
        error.WriteLine("gift: " + message);
        return UsageError;
    }

    private static int Fail(TextWriter error, string message)
    {
        error.WriteLine("gift: " + message);
        error.WriteLine(Usage);
        return UsageError;
    }
}
