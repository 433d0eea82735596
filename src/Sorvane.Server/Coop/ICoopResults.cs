using Sorvane.Protocol;

namespace Sorvane.Server.Coop;

/// <summary>
/// The results of ended visits until their member confirms that its save holds them, so a member who crashed or
/// dropped gets its result at its next start, on whichever instance it signs in.
/// </summary>
internal interface ICoopResults
{
    Task KeepAsync(string userId, CoopResult result);

    /// <summary>The member's results not yet confirmed, oldest visit first.</summary>
    Task<CoopResult[]> OfAsync(string userId);

    /// <summary>The member's save holds the result: it is not sent again.</summary>
    Task<bool> ConfirmAsync(string userId, string visitId);
}
