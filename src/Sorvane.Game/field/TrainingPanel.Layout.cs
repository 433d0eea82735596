using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

public sealed partial class TrainingPanel
{
    /// <summary>The training screen over the hub; the menus come from the shipped configuration.</summary>
    public static TrainingPanel Create(GameObject parent)
    {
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
        box.AddComponent<Button>().AddListener(notice.SelfClose);
        box.SetActive(false);
        return notice;
    }

    private static TrainingMenu[] Load(Sorvane.Engine.Platform.IResourceLoader resources) => TrainingMenu.Load(resources);
}

public sealed partial class TrainingPartySet
{
    public static TrainingPartySet Create(GameObject parent, TrainingPanel panel)
    {
        TrainingPartySet row = null!;
        var choose = Widgets.Button(parent, "TrainingPartySet", 0, 0, 1200, 220, "", () => row.SelectMyParty());
        var root = choose.GameObject;
        var name = Widgets.Label(root, "PartyNumberText", 20, 10, 300, 60, "", 36);
        var members = new CharacterContent_Training[3];
        for (var i = 0; i < 3; i++)
        {
            members[i] = CreateMember(root, 20 + i * 190, 70);
        }
        var now = Widgets.Panel(root, "TrainingNowObject", 600, 10, 590, 200, new Rgba(255, 250, 235)).GameObject;
        var title = Widgets.Label(now, "TrainingTitleText", 10, 0, 380, 60, "", 32);
        var timer = Widgets.Label(now, "TimerText", 400, 0, 180, 60, "", 36, HorizontalAlignment.Right);
        var toggleBox = Widgets.Panel(now, "KeizokuToggle", 10, 70, 260, 60, Widgets.Paper);
        Widgets.Label(toggleBox.GameObject, "Label", 70, 0, 190, 60, "自動継続", 30);
        var toggle = toggleBox.GameObject.AddComponent<Toggle>();
        var buy = Widgets.Button(now, "BuyButton", 10, 140, 300, 56, "", () => row.AskBuyTrainingEnd(), size: 28);
        var cancel = Widgets.Button(now, "CanselButton", 330, 140, 250, 56, "中止", () => row.PressTrainingCanselButton(), size: 28);
        var cpShort = Widgets.Label(now, "CpShortText", 290, 70, 290, 60, "", 28, HorizontalAlignment.Center, Widgets.Accent);
        var result = Widgets.Button(now, "OpenResultButton", 290, 70, 290, 60, "", () => row.PressOpenResultButton(), Widgets.Accent, 28);
        row = root.AddComponent<TrainingPartySet>(r =>
        {
            r.trainingPanel = panel;
            r.partyNumberText = name;
            r.characterContentList = members;
            r.partySetButton = choose;
            r.partySetBGImage = choose.TargetGraphic!;
            r.trainingNowObject = now;
            r.keizokuToggle = toggle;
            r.buyButton = buy;
            r.canselButton = cancel;
            r.openResultButton = result;
            r.trainingTitleText = title;
            r.timerText = timer;
            r.openResultTextButtonText = result.Label!;
            r.needCpText = buy.Label!;
            r.cpShortText = cpShort;
        });
        toggle.ValueChanged += _ => row.ChangeKeizokuToggle();
        return row;
    }

    private static CharacterContent_Training CreateMember(GameObject parent, float x, float y)
    {
        var cell = Widgets.Node(parent, "CharacterContent_Training", x, y, 180, 140);
        var picture = Widgets.Panel(cell, "CharacterImage", 50, 0, 80, 80, Rgba.White);
        var name = Widgets.Label(cell, "NameText", 0, 84, 180, 50, "", 26, HorizontalAlignment.Center);
        var empty = Widgets.Label(cell, "EmptyObject", 0, 0, 180, 80, "―", 40, HorizontalAlignment.Center).GameObject;
        return cell.AddComponent<CharacterContent_Training>(c =>
        {
            c.characterImage = picture;
            c.nameText = name;
            c.EmptyObject = empty;
        });
    }
}
