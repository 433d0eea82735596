/*
 * Checks how GroupCommitWriter groups, orders, isolates and finishes writes, using a temporary
 * SQLite file for each test. NewWriter installs a hook that stops the first commit: a test queues
 * one write, waits for firstCommitReached, queues more and then sets releaseFirstCommit. A test
 * that wants no pause sets releaseFirstCommit before it starts. Insert writes to both tables, so
 * rows shows what was kept and log shows the order and any half-done write. ReadAsync checks the
 * result over a connection of its own.
 */
using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;
using Sorvane.Server.Storage;

namespace Sorvane.Server.Tests.WritePath;

/// <summary>
/// The grouped-commit writer on a real SQLite file. The writer is held at its first commit so that the next
/// writes queue up behind it and form one group, as they do under load.
/// </summary>
public sealed class GroupCommitWriterTests : IAsyncLifetime
{
    /// <summary>
    /// Limits every wait on the writer, so a lost answer or a commit that is never released ends in
    /// a timeout.
    /// </summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "sorvane-writer-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Continuations run asynchronously so that a waiting test does not resume inside the writer's
    /// commit hook and block it.
    /// </summary>
    private readonly TaskCompletionSource firstCommitReached = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource releaseFirstCommit = new(TaskCreationOptions.RunContinuationsAsynchronously);
    /// <summary>
    /// One entry per commit, holding the number of writes in that group.
    /// </summary>
    private readonly List<int> commitSizes = [];
    private readonly List<string> committedRowsSeenFromOutside = [];
    private string connectionString = "";

    /// <summary>
    /// xUnit creates a new instance of the class for each test and calls this first, so every test
    /// starts with an empty database in its own folder.
    /// </summary>
    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(folder);
        // Without pooling, closing a connection really closes the file, which lets DisposeAsync
        // delete the folder.
        connectionString = new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "w.db"), Pooling = false }.ToString();
        await using var connection = await OpenAsync(CancellationToken.None);
        // WAL lets another connection read while the writer has a transaction open, which the
        // commit hook relies on. The mode is stored in the database file, so later connections
        // need not set it.
        await connection.ExecuteAsync("PRAGMA journal_mode = WAL; CREATE TABLE rows (id INTEGER PRIMARY KEY, v TEXT NOT NULL); " +
                                      "CREATE TABLE log (seq INTEGER PRIMARY KEY AUTOINCREMENT, v TEXT NOT NULL);");
    }

    public Task DisposeAsync()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Opens a new connection on each call and leaves its disposal to the caller.
    /// </summary>
    private async ValueTask<DbConnection> OpenAsync(CancellationToken cancellationToken)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancellationToken);
        return connection;
    }

    private GroupCommitWriter NewWriter() => new(OpenAsync, beforeCommit: async size =>
    {
        lock (commitSizes)
            commitSizes.Add(size);
        // True only for the first commit; later groups record their size and commit without a
        // pause.
        if (firstCommitReached.TrySetResult())
        {
            await using var outside = await OpenAsync(CancellationToken.None);
            // A separate connection sees committed data only, so the write that is about to commit
            // must be missing from this result.
            committedRowsSeenFromOutside.AddRange(await outside.QueryAsync<string>("SELECT v FROM rows"));
            await releaseFirstCommit.Task.WaitAsync(Guard);
        }
    });

    /// <summary>Two statements, so that a half-done write would show; the caller's answer is the row's id.</summary>
    private static Func<DbConnection, DbTransaction, Task<int>> Insert(int id, string v) =>
        async (connection, transaction) =>
        {
            // Both statements belong to the given transaction, so a failure in the first must
            // leave no line in log either.
            await connection.ExecuteAsync("INSERT INTO rows (id, v) VALUES (@id, @v); INSERT INTO log (v) VALUES (@v)", new { id, v }, transaction);
            return id;
        };

    private async Task<List<string>> ReadAsync(string sql)
    {
        await using var connection = await OpenAsync(CancellationToken.None);
        return (await connection.QueryAsync<string>(sql)).AsList();
    }

    [Fact]
    public async Task Queued_writes_commit_as_one_group_and_no_caller_is_answered_before_the_commit()
    {
        await using var writer = NewWriter();
        var first = writer.RunAsync(Insert(1, "a"));
        // The first group is closed by now, so whatever is queued from here on has to wait for the
        // next one.
        await firstCommitReached.Task.WaitAsync(Guard);
        var queued = new[] { writer.RunAsync(Insert(2, "b")), writer.RunAsync(Insert(3, "c")), writer.RunAsync(Insert(4, "d")) };

        Assert.False(first.IsCompleted);
        Assert.All(queued, task => Assert.False(task.IsCompleted));
        Assert.Empty(committedRowsSeenFromOutside);

        releaseFirstCommit.SetResult();
        Assert.Equal(new[] { 1, 2, 3, 4 }, await Task.WhenAll(queued.Prepend(first)).WaitAsync(Guard));
        // The first write committed alone, and the three that queued up during the pause shared a
        // single commit.
        Assert.Equal([1, 3], commitSizes);
        Assert.Equal(["a", "b", "c", "d"], await ReadAsync("SELECT v FROM log ORDER BY seq"));
    }

    [Fact]
    public async Task Writes_run_in_the_order_they_were_queued()
    {
        // Released in advance, so the hook never pauses this writer and the groups form as they
        // come.
        releaseFirstCommit.SetResult();
        await using var writer = NewWriter();
        // All 300 writes set the same row, so its final value shows which ran last, while log
        // keeps one line for each. ToArray starts them in order without awaiting any.
        var writes = Enumerable.Range(1, 300).Select(i => writer.RunAsync((connection, transaction) => connection.ExecuteAsync(
            "INSERT INTO rows (id, v) VALUES (1, @v) ON CONFLICT (id) DO UPDATE SET v = excluded.v; INSERT INTO log (v) VALUES (@v)",
            new { v = i.ToString(System.Globalization.CultureInfo.InvariantCulture) }, transaction))).ToArray();
        await Task.WhenAll(writes).WaitAsync(Guard);

        Assert.Equal(["300"], await ReadAsync("SELECT v FROM rows"));
        Assert.Equal(Enumerable.Range(1, 300).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            await ReadAsync("SELECT v FROM log ORDER BY seq"));
    }

    [Fact]
    public async Task A_failing_write_fails_only_its_own_caller_and_leaves_nothing_half_written()
    {
        await using var writer = NewWriter();
        var first = writer.RunAsync(Insert(1, "a"));
        await firstCommitReached.Task.WaitAsync(Guard);
        var before = writer.RunAsync(Insert(2, "b"));
        // Id 1 is taken by the first write, so this insert breaks the primary key while its
        // neighbours in the queue are valid.
        var duplicate = writer.RunAsync(Insert(1, "again"));
        // Throws straight from the delegate instead of returning a failed task, and the writer has
        // to pass that on to this caller alone.
        var thrown = writer.RunAsync<int>((_, _) => throw new InvalidOperationException("broken write"));
        var after = writer.RunAsync(Insert(3, "c"));
        releaseFirstCommit.SetResult();

        Assert.Equal(1, await first.WaitAsync(Guard));
        Assert.Equal(2, await before.WaitAsync(Guard));
        Assert.Equal(3, await after.WaitAsync(Guard));
        await Assert.ThrowsAsync<SqliteException>(() => duplicate.WaitAsync(Guard));
        await Assert.ThrowsAsync<InvalidOperationException>(() => thrown.WaitAsync(Guard));

        Assert.Equal(["a", "b", "c"], await ReadAsync("SELECT v FROM rows ORDER BY id"));
        // The duplicate's first statement failed, so its log line must not be there either.
        Assert.Equal(["a", "b", "c"], await ReadAsync("SELECT v FROM log ORDER BY seq"));
    }

    [Fact]
    public async Task A_write_whose_caller_gave_up_before_its_group_is_not_run()
    {
        await using var writer = NewWriter();
        var first = writer.RunAsync(Insert(1, "a"));
        await firstCommitReached.Task.WaitAsync(Guard);
        using var giveUp = new CancellationTokenSource();
        // Cancelled while the first commit is still held, so the writer meets this entry only
        // after its caller has given up.
        var abandoned = writer.RunAsync(Insert(2, "b"), giveUp.Token);
        var kept = writer.RunAsync(Insert(3, "c"));
        giveUp.Cancel();
        releaseFirstCommit.SetResult();

        await Task.WhenAll(first, kept).WaitAsync(Guard);
        // ThrowsAny also accepts TaskCanceledException, which derives from the expected type.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => abandoned.WaitAsync(Guard));
        Assert.Equal(["a", "c"], await ReadAsync("SELECT v FROM rows ORDER BY id"));
    }

    [Fact]
    public async Task Disposing_finishes_the_queued_writes_and_then_refuses_new_ones()
    {
        var writer = NewWriter();
        var first = writer.RunAsync(Insert(1, "a"));
        await firstCommitReached.Task.WaitAsync(Guard);
        var queued = writer.RunAsync(Insert(2, "b"));
        // Started but not awaited yet: disposal has to finish the held write first, so awaiting it
        // before the release would only run into the timeout.
        var disposing = writer.DisposeAsync().AsTask();
        releaseFirstCommit.SetResult();
        await disposing.WaitAsync(Guard);

        Assert.Equal(1, await first);
        Assert.Equal(2, await queued);
        // The refusal is thrown by the call itself and not through the returned task, hence the
        // synchronous assertion.
        Assert.Throws<ObjectDisposedException>(() => { _ = writer.RunAsync(Insert(3, "c")); });
        Assert.Equal(["a", "b"], await ReadAsync("SELECT v FROM rows ORDER BY id"));
    }

    [Fact]
    public async Task Without_a_connection_every_write_of_the_group_fails()
    {
        // Counts connection attempts: the first fails and each later one opens the real database.
        var opens = 0;
        await using var writer = new GroupCommitWriter(_ =>
            Interlocked.Increment(ref opens) == 1
                ? ValueTask.FromException<DbConnection>(new IOException("database unreachable"))
                : OpenAsync(CancellationToken.None));

        await Assert.ThrowsAsync<IOException>(() => writer.RunAsync(Insert(1, "a")).WaitAsync(Guard));
        // The writer must survive the failed group and ask for a connection again, so this write
        // succeeds on the second attempt.
        Assert.Equal(2, await writer.RunAsync(Insert(2, "b")).WaitAsync(Guard));
        // The first write was reported as failed, so it must not be carried over and run once a
        // connection exists.
        Assert.Equal(["b"], await ReadAsync("SELECT v FROM rows"));
    }
}
