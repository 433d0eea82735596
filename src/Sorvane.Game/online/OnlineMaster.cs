using Sorvane.Engine;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.Online;

/// <summary>The controller of the "Online" scene: it resumes the room service's events and offers the way back.</summary>
public sealed class OnlineMaster : Behaviour
{
    protected override void Start()
    {
        if (RoomService.s_RoomService is { } rooms)
        {
            rooms.IsMessageQueueRunning = true;
        }
    }

    public void BackHome()
    {
        RoomService.s_RoomService?.LeaveRoom();
        Runtime.Scenes.LoadScene(HomeScene.NAME);
    }
}
