using System.Globalization;
using System.Text;
using System.Threading.Channels;
using Npgsql;

namespace Sorvane.Server.Storage;

/// <summary>
/// Player uploads to PostgreSQL, grouped: each of a few writers takes what is queued for it and writes it with one
/// UPDATE ... FROM (VALUES ...) statement, a single round trip and commit, and answers each caller after it. A
/// player always goes to the same writer, so its uploads keep their order. When the statement fails, the group is
/// written again one upload at a time, so a bad upload fails only its own caller.
/// </summary>
internal sealed class PostgresUploadBatcher : IAsyncDisposable
{
    public const int MaxGroup = 256;

    private static readonly string[] Columns =
        ["uid", "name", "help_character", "buy_cp", "use_cp", "hisame500", "hisame5000", "sazanami500", "sazanami5000", "version", "updated_at"];

    private readonly NpgsqlDataSource dataSource;
    private readonly Channel<PendingUpload>[] queues;
    private readonly Task[] loops;

    public PostgresUploadBatcher(NpgsqlDataSource dataSource, int writers)
    {
        this.dataSource = dataSource;
        queues = [.. Enumerable.Range(0, writers).Select(_ => Channel.CreateUnbounded<PendingUpload>(new UnboundedChannelOptions { SingleReader = true }))];
        loops = [.. queues.Select(queue => Task.Run(() => RunLoopAsync(queue)))];
    }

    /// <summary>True when the player exists and now holds <paramref name="player"/>; answered after the commit.</summary>
    public Task<bool> UpdateAsync(PlayerRecord player, CancellationToken cancellationToken)
    {
        var pending = new PendingUpload(player, cancellationToken);
        var queue = queues[(int)((uint)StringComparer.Ordinal.GetHashCode(player.Uid) % (uint)queues.Length)];
        if (!queue.Writer.TryWrite(pending))
            throw new ObjectDisposedException(nameof(PostgresUploadBatcher));
        return pending.Done.Task;
    }

    private async Task RunLoopAsync(Channel<PendingUpload> queue)
    {
        var group = new List<PendingUpload>(MaxGroup);
        while (await queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            group.Clear();
            while (group.Count < MaxGroup && queue.Reader.TryRead(out var pending))
            {
                if (pending.CancellationToken.IsCancellationRequested)
                    pending.Done.TrySetCanceled(pending.CancellationToken);
                else
                    group.Add(pending);
            }
            foreach (var statement in SplitAtRepeatedPlayers(group))
                await WriteStatementAsync(statement).ConfigureAwait(false);
        }
    }

    // One statement updates a row only once, and every upload must reach the database to learn whether it is
    // accepted: a player's second upload starts the next statement.
    private static List<List<PendingUpload>> SplitAtRepeatedPlayers(List<PendingUpload> group)
    {
        var statements = new List<List<PendingUpload>>();
        var current = new List<PendingUpload>();
        var players = new HashSet<string>(StringComparer.Ordinal);
        foreach (var pending in group)
        {
            if (!players.Add(pending.Player.Uid))
            {
                statements.Add(current);
                current = [];
                players.Clear();
                players.Add(pending.Player.Uid);
            }
            current.Add(pending);
        }
        if (current.Count > 0)
            statements.Add(current);
        return statements;
    }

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
        await using var command = dataSource.CreateCommand();
        var sql = new StringBuilder("UPDATE players AS p SET ");
        sql.AppendJoin(", ", Columns.Skip(1).Select(c => $"{c} = v.{c}"));
        sql.Append(" FROM (VALUES ");
        var row = 0;
        foreach (var player in statement.Select(pending => pending.Player))
        {
            sql.Append(row == 0 ? "(" : ", (");
            object[] values =
            [
                player.Uid, player.Name, player.HelpCharacter, player.BuyCp, player.UseCp, player.Hisame500, player.Hisame5000,
                player.Sazanami500, player.Sazanami5000, player.Version, player.UpdatedAt,
            ];
            for (var column = 0; column < values.Length; column++)
            {
                var name = string.Create(CultureInfo.InvariantCulture, $"p{row}_{column}");
                sql.Append(column == 0 ? "@" : ", @").Append(name);
                command.Parameters.Add(new NpgsqlParameter(name, values[column]));
            }
            sql.Append(')');
            row++;
        }
        sql.Append(") AS v(").AppendJoin(", ", Columns).Append(") WHERE p.uid = v.uid RETURNING p.uid");
        command.CommandText = sql.ToString();

        var updated = new HashSet<string>(StringComparer.Ordinal);
        await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
        while (await reader.ReadAsync().ConfigureAwait(false))
            updated.Add(reader.GetString(0));
        return updated;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var queue in queues)
            queue.Writer.TryComplete();
        await Task.WhenAll(loops).ConfigureAwait(false);
    }

    private sealed record PendingUpload(PlayerRecord Player, CancellationToken CancellationToken)
    {
        public TaskCompletionSource<bool> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
