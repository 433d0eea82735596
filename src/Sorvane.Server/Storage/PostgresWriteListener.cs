using Npgsql;

namespace Sorvane.Server.Storage;

/// <summary>
/// Listens on its own connection for the writes the players table announces (its triggers call pg_notify, which
/// the database delivers only once the write committed) and tells the observer of each. While the connection
/// is down the observer is told that announcements may be missed, and the listener keeps trying to get back.
/// </summary>
internal sealed class PostgresWriteListener : IAsyncDisposable
{
    public const string PlayerChannel = "sorvane_player_written";
    public const string SecretChannel = "sorvane_secret_moved";

    private readonly string connectionString;
    private readonly ISharedWriteObserver observer;
    private readonly TimeSpan retryPause;
    private readonly TimeProvider time;
    private readonly CancellationTokenSource stopping = new();
    private readonly Task loop;

    public PostgresWriteListener(string connectionString, ISharedWriteObserver observer, TimeSpan retryPause, TimeProvider time)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString)
        {
            // A connection of its own that lives as long as the listener, not one of the pool's.
            Pooling = false,
            // A connection that died without a word is found out within seconds, not when TCP gives up.
            KeepAlive = 5,
            Timeout = 10,
        };
        this.connectionString = builder.ConnectionString;
        this.observer = observer;
        this.retryPause = retryPause;
        this.time = time;
        loop = Task.Run(RunAsync);
    }

    private async Task RunAsync()
    {
        var token = stopping.Token;
        while (!token.IsCancellationRequested)
        {
            var listening = false;
            try
            {
                await using var connection = new NpgsqlConnection(connectionString);
                connection.Notification += OnNotification;
                await connection.OpenAsync(token).ConfigureAwait(false);
                await using (var listen = new NpgsqlCommand($"LISTEN {PlayerChannel}; LISTEN {SecretChannel}", connection))
                    await listen.ExecuteNonQueryAsync(token).ConfigureAwait(false);
                observer.Listening();
                listening = true;
                while (true)
                    await connection.WaitAsync(token).ConfigureAwait(false);
            }
            catch (Exception) when (token.IsCancellationRequested)
            {
                return;
            }
            catch (Exception)
            {
                // The database restarted or the network went away: the records fall back to their age bound.
            }
            finally
            {
                if (listening)
                    observer.NotListening();
            }
            try
            {
                await Task.Delay(retryPause, time, token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private void OnNotification(object sender, NpgsqlNotificationEventArgs notice)
    {
        if (notice.Channel == SecretChannel)
            observer.SecretMoved(notice.Payload);
        else
            observer.PlayerWritten(notice.Payload);
    }

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync().ConfigureAwait(false);
        try
        {
            await loop.ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
        stopping.Dispose();
    }
}
