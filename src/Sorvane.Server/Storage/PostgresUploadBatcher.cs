using System.Threading.Channels;
using Npgsql;
using NpgsqlTypes;

namespace Sorvane.Server.Storage;

/// <summary>
/// Player uploads to PostgreSQL, grouped: whatever is queued when a writer is free goes out as one
/// UPDATE ... FROM unnest(...) statement, a single round trip and commit, and each caller is answered after it.
/// Up to a few statements are in flight at once, so while one waits for its flush to disk the next group is
/// already on its way and the database flushes them together. A player's upload never joins a group while an
/// earlier upload of the same player is still being written, so one player's uploads keep their order. When a
/// statement fails, its group is written again one upload at a time, so a bad upload fails only its own caller.
/// </summary>
internal sealed class PostgresUploadBatcher : IAsyncDisposable
{
    public const int MaxGroup = 256;

    private static readonly string[] Columns =
        ["uid", "name", "help_character", "buy_cp", "use_cp", "hisame500", "hisame5000", "sazanami500", "sazanami5000", "version", "updated_at"];

    private static readonly string[] ColumnTypes =
        ["text", "text", "text", "integer", "integer", "integer", "integer", "integer", "integer", "integer", "bigint"];

    // UPDATE ... FROM unnest($1::text[], ...): the group's rows travel as one array per column.
    private static readonly string UpdateFromArrays =
        "UPDATE players AS p SET " + string.Join(", ", Columns.Skip(1).Select(c => $"{c} = v.{c}")) +
        " FROM unnest(" + string.Join(", ", ColumnTypes.Select((type, i) => $"${i + 1}::{type}[]")) + ") AS v(" +
        string.Join(", ", Columns) + ") WHERE p.uid = v.uid RETURNING p.uid";

    private readonly NpgsqlDataSource dataSource;
    private readonly Channel<PendingUpload> queue = Channel.CreateUnbounded<PendingUpload>(new UnboundedChannelOptions { SingleReader = true });
    private readonly int writers;
    private readonly SemaphoreSlim freeWriters;
    private readonly Lock gate = new();
    private readonly HashSet<string> playersBeingWritten = new(StringComparer.Ordinal); // under gate
    private TaskCompletionSource statementFinished = NewSignal(); // under gate; replaced each time it fires
    private readonly Task loop;

    /// <param name="writers">How many statements may be in flight at once.</param>
    public PostgresUploadBatcher(NpgsqlDataSource dataSource, int writers)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(writers, 1);
        this.dataSource = dataSource;
        this.writers = writers;
        freeWriters = new SemaphoreSlim(writers, writers);
        loop = Task.Run(RunLoopAsync);
    }

    /// <summary>True when the player exists and now holds <paramref name="player"/>; answered after the commit.</summary>
    public Task<bool> UpdateAsync(PlayerRecord player, CancellationToken cancellationToken)
    {
        var pending = new PendingUpload(player, cancellationToken);
        if (!queue.Writer.TryWrite(pending))
            throw new ObjectDisposedException(nameof(PostgresUploadBatcher));
        return pending.Done.Task;
    }

    private async Task RunLoopAsync()
    {
        // Uploads held back because an earlier upload of their player is still being written, in arrival order.
        var held = new List<PendingUpload>();
        // One read wait at a time, kept until it completes: a single-reader channel cancels (throws into) the
        // previous wait whenever a new one starts, which cost an exception per held-back round.
        Task<bool>? readable = null;
        while (held.Count > 0 || await NextReadable().ConfigureAwait(false))
        {
            await freeWriters.WaitAsync().ConfigureAwait(false);
            var (group, finished) = TakeGroup(held);
            if (group.Count > 0)
            {
                _ = WriteGroupAsync(group);
                continue;
            }
            freeWriters.Release();
            if (held.Count == 0)
                continue;
            // Everything left waits for a statement in flight; new uploads may still go ahead of it.
            if (queue.Reader.Completion.IsCompleted)
                await finished.ConfigureAwait(false);
            else
                await Task.WhenAny(finished, NextReadable()).ConfigureAwait(false);
        }
        for (var i = 0; i < writers; i++)
            await freeWriters.WaitAsync().ConfigureAwait(false);

        Task<bool> NextReadable()
        {
            if (readable is null || readable.IsCompleted)
                readable = queue.Reader.WaitToReadAsync().AsTask();
            return readable;
        }
    }

    /// <summary>
    /// The next group: held uploads first, then the queue, each player at most once and none whose player is being
    /// written; the rest is held. Also the signal of the next statement to finish, taken under the same lock so
    /// that a finish between the two is not missed.
    /// </summary>
    private (List<PendingUpload> Group, Task Finished) TakeGroup(List<PendingUpload> held)
    {
        var group = new List<PendingUpload>();
        var inGroup = new HashSet<string>(StringComparer.Ordinal);
        var waiting = new HashSet<string>(StringComparer.Ordinal);
        var stillHeld = new List<PendingUpload>();
        lock (gate)
        {
            foreach (var pending in held)
                Sort(pending);
            while (group.Count < MaxGroup && queue.Reader.TryRead(out var pending))
                Sort(pending);
            playersBeingWritten.UnionWith(inGroup);
            held.Clear();
            held.AddRange(stillHeld);
            return (group, statementFinished.Task);
        }

        void Sort(PendingUpload pending)
        {
            var uid = pending.Player.Uid;
            if (pending.CancellationToken.IsCancellationRequested)
                pending.Done.TrySetCanceled(pending.CancellationToken);
            else if (group.Count < MaxGroup && !waiting.Contains(uid) && !playersBeingWritten.Contains(uid) && inGroup.Add(uid))
                group.Add(pending);
            else
            {
                // Everything later of this player stays behind this one.
                waiting.Add(uid);
                stillHeld.Add(pending);
            }
        }
    }

    private async Task WriteGroupAsync(List<PendingUpload> group)
    {
        try
        {
            await WriteStatementAsync(group).ConfigureAwait(false);
        }
        finally
        {
            TaskCompletionSource finished;
            lock (gate)
            {
                foreach (var pending in group)
                    playersBeingWritten.Remove(pending.Player.Uid);
                finished = statementFinished;
                statementFinished = NewSignal();
            }
            freeWriters.Release();
            finished.TrySetResult();
        }
    }

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    private async Task WriteStatementAsync(List<PendingUpload> statement)
    {
        try
        {
            var updated = await WriteAsync(statement).ConfigureAwait(false);
            foreach (var pending in statement)
                pending.Done.TrySetResult(updated.Contains(pending.Player.Uid));
        }
        catch (Exception) when (statement.Count > 1)
        {
            foreach (var pending in statement)
                await WriteAloneAsync(pending).ConfigureAwait(false);
        }
        catch (Exception error)
        {
            statement[0].Done.TrySetException(error);
        }
    }

    private async Task WriteAloneAsync(PendingUpload pending)
    {
        try
        {
            var updated = await WriteAsync([pending]).ConfigureAwait(false);
            pending.Done.TrySetResult(updated.Contains(pending.Player.Uid));
        }
        catch (Exception error)
        {
            pending.Done.TrySetException(error);
        }
    }

    /// <summary>Writes uploads of distinct players in one statement; the uids among them that exist.</summary>
    private async Task<HashSet<string>> WriteAsync(IReadOnlyList<PendingUpload> statement)
    {
        var count = statement.Count;
        var uids = new string[count];
        var names = new string[count];
        var helpers = new string[count];
        var numbers = new int[7][];
        for (var column = 0; column < numbers.Length; column++)
            numbers[column] = new int[count];
        var times = new long[count];
        for (var row = 0; row < count; row++)
        {
            var player = statement[row].Player;
            uids[row] = player.Uid;
            names[row] = player.Name;
            helpers[row] = player.HelpCharacter;
            numbers[0][row] = player.BuyCp;
            numbers[1][row] = player.UseCp;
            numbers[2][row] = player.Hisame500;
            numbers[3][row] = player.Hisame5000;
            numbers[4][row] = player.Sazanami500;
            numbers[5][row] = player.Sazanami5000;
            numbers[6][row] = player.Version;
            times[row] = player.UpdatedAt;
        }

        // One text for every group size, so the database plans it once per connection (auto-prepared).
        await using var command = dataSource.CreateCommand(UpdateFromArrays);
        command.Parameters.Add(new NpgsqlParameter { Value = uids, NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text });
        command.Parameters.Add(new NpgsqlParameter { Value = names, NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text });
        command.Parameters.Add(new NpgsqlParameter { Value = helpers, NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text });
        foreach (var column in numbers)
            command.Parameters.Add(new NpgsqlParameter { Value = column, NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Integer });
        command.Parameters.Add(new NpgsqlParameter { Value = times, NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Bigint });

        var updated = new HashSet<string>(StringComparer.Ordinal);
        await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
        while (await reader.ReadAsync().ConfigureAwait(false))
            updated.Add(reader.GetString(0));
        return updated;
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await loop.ConfigureAwait(false);
        freeWriters.Dispose();
    }

    private sealed record PendingUpload(PlayerRecord Player, CancellationToken CancellationToken)
    {
        public TaskCompletionSource<bool> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
