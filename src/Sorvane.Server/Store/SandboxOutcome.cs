namespace Sorvane.Server.Store;

/// <summary>What the sandbox does with a purchase of a known product.</summary>
public enum SandboxOutcome
{
    /// <summary>The purchase completes and a signed receipt is answered.</summary>
    Complete,

    /// <summary>The payment is declined; nothing is kept.</summary>
    Fail,

    /// <summary>The player cancels the purchase; nothing is kept.</summary>
    Cancel,

    /// <summary>The purchase waits for approval (<see cref="SandboxStore.ApproveDeferredAsync"/>); restore delivers it after that.</summary>
    Defer,
}
