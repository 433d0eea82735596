using Sorvane.Engine;

namespace Sorvane.Game.Online;

/// <summary>
/// Hands the room service's results and events to the main thread between frames, in the order they arrived;
/// holds them while the game has dispatch off, and holds room events until the answer that enters the room.
/// </summary>
internal sealed class RoomEventDelivery(Runtime runtime)
{
    private readonly Queue<Action> held = new();
    private readonly List<Action> beforeRoom = [];
    private bool dispatching = true;
    private bool awaitingRoom;

    /// <summary>Whether delivered actions run; turning it on runs the ones held meanwhile.</summary>
    public bool Running
    {
        get => dispatching;
        set
        {
            dispatching = value;
            while (dispatching && held.TryDequeue(out var action))
            {
                action();
            }
        }
    }

    // Runs on the main thread: hands a result or event to the game, or holds it while dispatch is off.
    public void Deliver(Action action)
        => runtime.Post(() =>
        {
            if (dispatching)
            {
                action();
            }
            else
            {
                held.Enqueue(action);
            }
        });

    /// <summary>From now until <see cref="ReleaseRoomEvents"/>, room events wait.</summary>
    public void AwaitRoom() => awaitingRoom = true;

    // Room events can overtake the answer to the create or join that put this client in the room: they wait
    // for it.
    public void DeliverRoomEvent(Action action)
        => Deliver(() =>
        {
            if (awaitingRoom)
            {
                beforeRoom.Add(action);
                return;
            }
            action();
        });

    public void ReleaseRoomEvents()
    {
        awaitingRoom = false;
        var early = beforeRoom.ToArray();
        beforeRoom.Clear();
        foreach (var action in early)
        {
            action();
        }
    }
}
