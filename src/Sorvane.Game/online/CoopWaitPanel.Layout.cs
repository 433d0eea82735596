using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Online;

public sealed partial class CoopWaitPanel
{
    public static string MemberFigurePath(int place) => "CharacterImage/coop_member" + place;

    /// <summary>Builds the waiting screen (hidden) with its room manager under <paramref name="parent"/>.</summary>
    public static CoopWaitPanel Create(GameObject parent)
    {
        CoopWaitPanel? panel = null;
        var screen = HubArea.Screen(parent, "CoopWaitPanel", "協力プレイ", () => panel!.PressClose());
        panel = screen.AddComponent<CoopWaitPanel>();
        panel.stageNameText = Widgets.Label(screen, "StageNameText", 40, 130, 1400, 100, "", 52);
        Widgets.Label(screen, "LimitCaption", 1480, 130, 360, 100, "残り時間", 44, HorizontalAlignment.Right);
        panel.limitTimeText = Widgets.Label(screen, "LimitTimeText", 1860, 130, 280, 100, "", 60, HorizontalAlignment.Right, Widgets.Accent);

        panel.coopMemberObjects = new CoopMemberObject[MEMBER_FIGURES];
        for (var i = 0; i < MEMBER_FIGURES; i++)
        {
            var slot = Widgets.Panel(screen, "CoopMemberObject" + i, 234 + i * 600, 300, 540, 560, new Rgba(255, 250, 238)).GameObject;
            var member = slot.AddComponent<CoopMemberObject>();
            member.animator = slot.AddComponent<MotionPlayer>();
            member.figure = Widgets.Panel(slot, "Figure", 70, 20, 400, 430, Rgba.Clear);
            // Until the room tells whose character stands where, each place has an adventurer of its own.
            member.figure.Sprite = Runtime.HasCurrent ? Runtime.Current.Resources.LoadSprite(MemberFigurePath(i)) : null;
            member.figure.PreserveAspect = true;
            Widgets.Label(slot, "Place", 0, 460, 540, 80, "プレイヤー" + (i + 1), 40, HorizontalAlignment.Center);
            member.SetPlayerIn(false);
            panel.coopMemberObjects[i] = member;
        }

        panel.startButton = Widgets.Button(screen, "StartButton", 804, 920, 600, 150, "スタート", panel.PressStart, size: 56);
        panel.startButton.Interactable = false;
        var manager = Widgets.Node(screen, "MakeRoomManager", 0, 0, 0, 0).AddComponent<MakeRoomManager>();
        manager.coopWaitPanel = panel;
        panel.makeRoomManager = manager;
        return panel;
    }
}
