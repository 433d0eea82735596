/*
 * Builds the training screen's widgets under a parent and returns the TrainingPanel wired to them.
 * Create lays out the menu box and the party list, then fills the component's fields inside the
 * AddComponent callback, where the menus are loaded and the tap-to-close notice is made. The list
 * stays empty here; the panel's ContentInit adds the party rows on first opening.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

public sealed partial class TrainingPanel
{
    /// <summary>The training screen over the hub; the menus come from the shipped configuration.</summary>
    public static TrainingPanel Create(GameObject parent)
    {
        // The button callbacks capture this variable, not its value, so they can be created before
        // AddComponent assigns it; none may run until then.
        TrainingPanel panel = null!;
        var root = HubArea.Screen(parent, "TrainingPanel", "トレーニング", () => panel.SelfClose());
        var menuBox = Widgets.Panel(root, "MenuBox", 40, 140, 860, 940, Widgets.Paper).GameObject;
        var title = Widgets.Label(menuBox, "TrainingTitleText", 120, 20, 620, 100, "", 44, HorizontalAlignment.Center);
        var needTime = Widgets.Label(menuBox, "TrainingNeedTimeText", 40, 140, 780, 80, "", 40);
        var disc = Widgets.Label(menuBox, "TrainingDiscText", 40, 240, 780, 440, "", 36);
        disc.Wrap = true;
        disc.VerticalAlign = VerticalAlignment.Top;
        Widgets.Button(menuBox, "PrevMenuButton", 20, 20, 90, 100, "◀", () => panel.TrainingChangeButton(-1));
        Widgets.Button(menuBox, "NextMenuButton", 750, 20, 90, 100, "▶", () => panel.TrainingChangeButton(1));
        var start = Widgets.Button(menuBox, "TrainingStartButton", 180, 760, 500, 140, "散策開始", () => panel.PressTrainingStartButton(), Widgets.Accent, 48);
        // The closing 1200 and 220 equal the width and height TrainingPartySet.Create gives a row;
        // change them together.
        var list = ScreenFrame.List(root, "PartyList", 940, 140, 1230, 940, 1200, 220);
        panel = root.AddComponent<TrainingPanel>(p =>
        {
            p.trainingMenuList = Load(root.Runtime.Resources);
            p.contentParent = list;
            p.trainingStartButton = start;
            p.trainingTitleText = title;
            p.trainingNeedTimeText = needTime;
            p.trainingDiscText = disc;
            p.cannotTrainingPanel = CreateCannot(root);
        });
        return panel;
    }

    private static CannotTrainingPanel CreateCannot(GameObject root)
    {
        var box = Widgets.Panel(root, "CannotTrainingPanel", 404, 400, 1400, 220, Widgets.Night, blocksTaps: true).GameObject;
        Widgets.Label(box, "Text", 0, 0, 1400, 220, CannotTrainingPanel.MESSAGE, 44, HorizontalAlignment.Center, Rgba.White);
        var notice = box.AddComponent<CannotTrainingPanel>();
        // The whole box is the button, so a tap anywhere on it closes the notice.
        box.AddComponent<Button>().AddListener(notice.SelfClose);
        box.SetActive(false);
        return notice;
    }

    private static TrainingMenu[] Load(Sorvane.Engine.Platform.IResourceLoader resources) => TrainingMenu.Load(resources);
}
