using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>
/// The room's co-op visit as the game sees it: the server runs the battle, the game sends its party and its
/// commands and draws the states it gets. Answers and events arrive on the main thread like the room's.
/// </summary>
public interface ICoopVisitService
{
    /// <summary>Brings the party into the room's visit; then <see cref="VisitEntered"/> with the code.</summary>
    void EnterVisit(CoopEntry entry);

    /// <summary>Comes back to the visit after a lost connection; then <see cref="VisitEntered"/>.</summary>
    void RejoinVisit();

    /// <summary>Then <see cref="CommandAnswered"/> with the command and the code.</summary>
    void SendCommand(CoopCommand command);

    /// <summary>The results of ended visits the save does not hold yet; each arrives as <see cref="VisitEnded"/>.</summary>
    void TakeResults();

    /// <summary>Tells the server that the save holds the result: it is not sent again.</summary>
    void ConfirmResult(string visitId);

    event Action<int>? VisitEntered;

    event Action<CoopCommand, int>? CommandAnswered;

    event Action<CoopVisitState>? VisitStateReceived;

    event Action<CoopResult>? VisitEnded;
}
