namespace Sorvane.Server.Coop;

/// <summary>
/// How a member's call reaches its visit when another instance runs it. Without Redis there is one instance and
/// nothing to relay.
/// </summary>
internal interface ICoopRelay
{
    /// <summary>The calls other instances relay here are answered by <paramref name="handle"/>.</summary>
    void Listen(Func<CoopCall, Task<int>> handle);

    /// <summary>This instance runs a visit of these members.</summary>
    Task OpenedAsync(IEnumerable<string> userIds);

    Task EndedAsync(IEnumerable<string> userIds);

    /// <summary>The answer of the instance that runs the member's visit, or null when no instance does.</summary>
    Task<int?> ForwardAsync(CoopCall call);
}
