/*
 * Sends the co-op visit calls over the room service connection and turns their answers into
 * events. The methods return at once; Call later runs the answer's handler on the main thread, and
 * a failed entry, rejoin or command is reported as code -1. ListenCoop brings in the states and
 * results the server sends by itself.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

public sealed partial class RoomHubClient : ICoopVisitService
{
    public event Action<int>? VisitEntered;

    public event Action<CoopCommand, int>? CommandAnswered;

    public event Action<CoopVisitState>? VisitStateReceived;

    public event Action<CoopResult>? VisitEnded;

    public void EnterVisit(CoopEntry entry)
        => Call<int>(CoopProtocol.Enter, [entry], code => VisitEntered?.Invoke(code), () => VisitEntered?.Invoke(-1));

    public void RejoinVisit()
        => Call<int>(CoopProtocol.Rejoin, [], code => VisitEntered?.Invoke(code), () => VisitEntered?.Invoke(-1));

    public void SendCommand(CoopCommand command)
        => Call<int>(CoopProtocol.Command, [command], code => CommandAnswered?.Invoke(command, code), () => CommandAnswered?.Invoke(command, -1));

    public void TakeResults()
        => Call<CoopResult[]?>(CoopProtocol.TakeResult, [], results =>
        {
            // A null answer counts as no results. Each result raises the same event as one the
            // server sends by itself.
            foreach (var result in results ?? [])
            {
                VisitEnded?.Invoke(result);
            }
        });

    public void ConfirmResult(string visitId) => Call<int>(CoopProtocol.AckResult, [visitId], _ => { });

    private void ListenCoop(HubConnection hub)
    {
        hub.On<CoopVisitState>(CoopProtocol.State, state => Deliver(() => VisitStateReceived?.Invoke(state)));
        hub.On<CoopResult>(CoopProtocol.Result, result => Deliver(() => VisitEnded?.Invoke(result)));
    }
}
