/*
 * Forwards nothing: each call gets null at once, which CoopVisits turns into NoVisit, or Ok for an
 * Away call.
 */
namespace Sorvane.Server.Coop;

internal sealed class LocalCoopRelay : ICoopRelay
{
    public void Listen(Func<CoopCall, Task<int>> handle)
    {
    }

    public Task OpenedAsync(IEnumerable<string> userIds) => Task.CompletedTask;

    public Task EndedAsync(IEnumerable<string> userIds) => Task.CompletedTask;

    public Task<int?> ForwardAsync(CoopCall call) => Task.FromResult<int?>(null);
}
