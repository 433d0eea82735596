using Sorvane.Engine;
using Sorvane.Game.Online;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Online;

/// <summary>The room client's hand-over to the main thread: paused dispatch and room events that overtake the room answer.</summary>
public sealed class RoomEventDeliveryTests
{
    private readonly GameFixture fixture = new();
    private readonly List<string> heard = [];

    private void Frame() => fixture.runtime.Tick(Runtime.DefaultFrameTime);

    [Fact]
    public void Paused_dispatch_holds_everything_in_order_and_room_events_wait_for_the_room_answer()
    {
        var delivery = new RoomEventDelivery(fixture.runtime);

        delivery.Running = false;
        delivery.Deliver(() => heard.Add("list"));
        delivery.Deliver(() => heard.Add("lobby"));
        Frame();
        Assert.Empty(heard);
        delivery.Running = true;
        Assert.Equal(["list", "lobby"], heard);

        // The server tells the room of this member before the join's answer has been handled.
        heard.Clear();
        delivery.AwaitRoom();
        delivery.DeliverRoomEvent(() => heard.Add("entered: me"));
        delivery.DeliverRoomEvent(() => heard.Add("properties"));
        Frame();
        Assert.Empty(heard);
        delivery.Deliver(() =>
        {
            heard.Add("joined");
            delivery.ReleaseRoomEvents();
        });
        delivery.DeliverRoomEvent(() => heard.Add("entered: other"));
        Frame();
        Assert.Equal(["joined", "entered: me", "properties", "entered: other"], heard);
    }
}
