using System.Data.Common;
using System.Threading.Channels;

namespace Sorvane.Server.Storage;

/// <summary>
/// One writer that commits queued writes in groups: it takes what is queued (up to <see cref="MaxGroup"/>), runs
/// it in one transaction and completes each caller's task only after the commit. When anything in a group fails,
/// the group is rolled back and run again one write per transaction, so one bad write fails only its own caller.
/// </summary>
internal sealed class GroupCommitWriter : IAsyncDisposable
{
    public const int DefaultMaxGroup = 256;

    private readonly Channel<PendingWrite> queue = Channel.CreateUnbounded<PendingWrite>(
        new UnboundedChannelOptions { SingleReader = true, AllowSynchronousContinuations = false });
    private readonly Func<CancellationToken, ValueTask<DbConnection>> open;
    private readonly SemaphoreSlim? exclusive;
    private readonly Func<int, Task>? beforeCommit;
    private readonly Task loop;

    /// <param name="open">Opens a connection for one group.</param>
    /// <param name="exclusive">Held while a group runs, shared with the store's other writes.</param>
    /// <param name="maxGroup">The most writes one transaction takes.</param>
    /// <param name="beforeCommit">Called with the group's size just before its commit (tests hold the writer there).</param>
    public GroupCommitWriter(
        Func<CancellationToken, ValueTask<DbConnection>> open,
        SemaphoreSlim? exclusive = null,
        int maxGroup = DefaultMaxGroup,
        Func<int, Task>? beforeCommit = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxGroup, 1);
        this.open = open;
        this.exclusive = exclusive;
        this.beforeCommit = beforeCommit;
        MaxGroup = maxGroup;
        loop = Task.Run(RunLoopAsync);
    }

    public int MaxGroup { get; }

    /// <summary>
    /// Queues <paramref name="work"/>; its result is handed out once the transaction that ran it has committed.
    /// A write whose caller gave up before its group started is not run.
    /// </summary>
    public Task<T> RunAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancellationToken = default)
    {
        var pending = new PendingWrite<T>(work, cancellationToken);
        if (!queue.Writer.TryWrite(pending))
            throw new ObjectDisposedException(nameof(GroupCommitWriter));
        return pending.Task;
    }

    private async Task RunLoopAsync()
    {
        var group = new List<PendingWrite>(MaxGroup);
        while (await queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            group.Clear();
            while (group.Count < MaxGroup && queue.Reader.TryRead(out var pending))
            {
                if (pending.CancellationToken.IsCancellationRequested)
                    pending.Cancel();
                else
                    group.Add(pending);
            }
            if (group.Count > 0)
                await RunGroupAsync(group).ConfigureAwait(false);
        }
    }

    private async Task RunGroupAsync(List<PendingWrite> group)
    {
        if (exclusive is not null)
            await exclusive.WaitAsync().ConfigureAwait(false);
        try
        {
            await using var connection = await open(CancellationToken.None).ConfigureAwait(false);
            if (await TryRunTogetherAsync(connection, group).ConfigureAwait(false))
                return;
            foreach (var pending in group)
                await RunAloneAsync(connection, pending).ConfigureAwait(false);
        }
        catch (Exception error)
        {
            // No connection: nothing of this group was written.
            foreach (var pending in group)
                pending.Fail(error);
        }
        finally
        {
            exclusive?.Release();
        }
    }

    private async Task<bool> TryRunTogetherAsync(DbConnection connection, List<PendingWrite> group)
    {
        await using var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
        try
        {
            foreach (var pending in group)
                await pending.ExecuteAsync(connection, transaction).ConfigureAwait(false);
            if (beforeCommit is not null)
                await beforeCommit(group.Count).ConfigureAwait(false);
            await transaction.CommitAsync().ConfigureAwait(false);
        }
        catch (Exception error) when (group.Count == 1)
        {
            await RollBackQuietlyAsync(transaction).ConfigureAwait(false);
            group[0].Fail(error);
            return true;
        }
        catch (Exception)
        {
            await RollBackQuietlyAsync(transaction).ConfigureAwait(false);
            return false;
        }
        foreach (var pending in group)
            pending.Publish();
        return true;
    }

    private async Task RunAloneAsync(DbConnection connection, PendingWrite pending)
    {
        await using var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
        try
        {
            await pending.ExecuteAsync(connection, transaction).ConfigureAwait(false);
            if (beforeCommit is not null)
                await beforeCommit(1).ConfigureAwait(false);
            await transaction.CommitAsync().ConfigureAwait(false);
        }
        catch (Exception error)
        {
            await RollBackQuietlyAsync(transaction).ConfigureAwait(false);
            pending.Fail(error);
            return;
        }
        pending.Publish();
    }

    private static async Task RollBackQuietlyAsync(DbTransaction transaction)
    {
        try
        {
            await transaction.RollbackAsync().ConfigureAwait(false);
        }
        catch (DbException)
        {
            // The database may have rolled back by itself already; the callers learn of the first error.
        }
        catch (InvalidOperationException)
        {
            // Same: the transaction is already finished.
        }
    }

    /// <summary>Stops taking writes and finishes the ones already queued.</summary>
    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await loop.ConfigureAwait(false);
    }

    private abstract class PendingWrite(CancellationToken cancellationToken)
    {
        public CancellationToken CancellationToken { get; } = cancellationToken;

        public abstract Task ExecuteAsync(DbConnection connection, DbTransaction transaction);

        public abstract void Publish();

        public abstract void Fail(Exception error);

        public abstract void Cancel();
    }

    private sealed class PendingWrite<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancellationToken)
        : PendingWrite(cancellationToken)
    {
        // Continuations must not run on the writer's loop, or one slow caller would hold up every group.
        private readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? result;

        public Task<T> Task => done.Task;

        public override async Task ExecuteAsync(DbConnection connection, DbTransaction transaction) =>
            result = await work(connection, transaction).ConfigureAwait(false);

        public override void Publish() => done.TrySetResult(result!);

        public override void Fail(Exception error) => done.TrySetException(error);

        public override void Cancel() => done.TrySetCanceled(CancellationToken);
    }
}
