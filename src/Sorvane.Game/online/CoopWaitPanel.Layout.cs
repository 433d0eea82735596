using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Online;

public sealed partial class CoopWaitPanel
{
    private const float PLACE_WIDTH = 540;
    private const float PLACE_HEIGHT = 620;

    public static string MemberFigurePath(int place) => "CharacterImage/coop_member" + place;

    /// <summary>Builds the waiting screen (hidden) with its room manager under <paramref name="parent"/>.</summary>
    public static CoopWaitPanel Create(GameObject parent)
    {
        CoopWaitPanel? panel = null;
        var screen = HubArea.Screen(parent, "CoopWaitPanel", "協力プレイ", () => panel!.PressClose());
        panel = screen.AddComponent<CoopWaitPanel>();
        // The stage's land fills the screen once the stage is known (PanelInit); its name and the count-down on a plate over it.
        Widgets.Panel(screen, "StagePlate", 40, 130, 2128, 110, CoopLook.Plate);
        panel.stageNameText = Widgets.Label(screen, "StageNameText", 80, 135, 1360, 100, "", 52);
        Widgets.Label(screen, "LimitCaption", 1480, 135, 360, 100, "残り時間", 44, HorizontalAlignment.Right);
        panel.limitTimeText = Widgets.Label(screen, "LimitTimeText", 1860, 135, 260, 100, "", 60, HorizontalAlignment.Right, Widgets.Accent);

        panel.coopMemberObjects = new CoopMemberObject[MEMBER_FIGURES];
        for (var i = 0; i < MEMBER_FIGURES; i++)
        {
            panel.coopMemberObjects[i] = MemberPlace(screen, i);
        }

        panel.startButton = Widgets.Button(screen, "StartButton", 804, 930, 600, 150, "スタート", panel.PressStart, size: 56);
        panel.startButton.Interactable = false;
        var manager = Widgets.Node(screen, "MakeRoomManager", 0, 0, 0, 0).AddComponent<MakeRoomManager>();
        manager.coopWaitPanel = panel;
        panel.makeRoomManager = manager;
        return panel;
    }

    // A member's place: its number and the leader's mark on top, the figure standing in it, the name and whether
    // someone is there below.
    private static CoopMemberObject MemberPlace(GameObject screen, int i)
    {
        var slot = Widgets.Panel(screen, "CoopMemberObject" + i, 234 + i * 600, 280, PLACE_WIDTH, PLACE_HEIGHT, Rgba.Clear).GameObject;
        var member = slot.AddComponent<CoopMemberObject>();
        member.animator = slot.AddComponent<MotionPlayer>();
        // The card is a box of its own: the place itself carries the motion, which leaves a box flat.
        Widgets.Panel(slot, "Card", 0, 0, PLACE_WIDTH, PLACE_HEIGHT, CoopLook.Smoke);
        Widgets.Label(slot, "Place", 28, 14, 260, 60, "プレイヤー" + (i + 1), 34, color: CoopLook.Faint);
        var leader = Widgets.Panel(slot, "LeaderMark", 290, 16, 230, 58, CoopLook.Leader);
        Widgets.Label(leader.GameObject, "LeaderText", 20, 0, 210, 58, "リーダー", 32, HorizontalAlignment.Center, CoopLook.LeaderInk);
        member.leaderMark = leader.GameObject;
        member.figure = Widgets.Panel(slot, "Figure", 70, 80, 400, 390, Rgba.Clear);
        // Until the room tells whose character stands where, each place has an adventurer of its own.
        member.placeFigure = Runtime.HasCurrent ? Runtime.Current.Resources.LoadSprite(MemberFigurePath(i)) : null;
        member.figure.Sprite = member.placeFigure;
        member.figure.PreserveAspect = true;
        member.memberName = Widgets.Label(slot, "MemberName", 20, 476, PLACE_WIDTH - 40, 76, "", 46, HorizontalAlignment.Center, Rgba.White);
        member.memberName.Outline = true;
        member.readyMark = Widgets.Label(slot, "ReadyMark", 20, 552, PLACE_WIDTH - 40, 56, "", 34, HorizontalAlignment.Center);
        member.leaderMark.SetActive(false);
        member.SetPlayerIn(false);
        return member;
    }
}
