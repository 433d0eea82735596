namespace Sorvane.Server.Storage;

/// <summary>
/// One more try after the database dropped a connection. Pooled connections do not notice that their session
/// ended (a database restart) until they are used, so the first failure clears the pool and the operation runs
/// again on a new connection. An operation that may be repeated (a read, a write that sets the same values) is
/// retried after any connection failure; one that must not happen twice only when it certainly did not run.
/// What still fails is left to the caller, and the endpoint answers 503.
/// </summary>
internal static class TransientRetry
{
    public static async Task<T> RunAsync<T>(Func<Task<T>> operation, bool repeatable, Action clearPool)
    {
        try
        {
            return await operation().ConfigureAwait(false);
        }
        catch (Exception e) when (StorageFaults.IsUnavailable(e))
        {
            clearPool();
            if (!repeatable && !StorageFaults.NeverRan(e))
                throw;
        }
        return await operation().ConfigureAwait(false);
    }
}
