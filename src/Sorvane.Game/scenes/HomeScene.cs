using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Battle;
using Sorvane.Game.Data;
using Sorvane.Game.Field;
using Sorvane.Game.Online;
using Sorvane.Game.Progression;
using Sorvane.Game.Shop;
using Sorvane.Game.Skills;
using Sorvane.Game.UI;

namespace Sorvane.Game.Scenes;

/// <summary>The Home scene's layout: controller first (it loads the tables), then header, hub and overlay.</summary>
public static class HomeScene
{
    public const string NAME = "Home";

    private static readonly (string Name, string Label)[] s_hubButtons =
    [
        ("CharacterButton", "キャラクター"), ("PartyButton", "パーティ"), ("WorldMapButton", "ワールドマップ"),
        ("GatyaButton", "召喚"), ("TrainingButton", "トレーニング"), ("QuestButton", "クエスト"),
        ("ItemButton", "アイテム"), ("ShopButton", "ショップ"), ("FriendButton", "フレンド"),
        ("GiftButton", "ギフト"), ("CooperationButton", "協力プレイ"), ("NoticeButton", "お知らせ"),
    ];

    public static void Build(Runtime runtime)
    {
        var root = Widgets.Panel(null, "Home", 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight, new Rgba(58, 82, 74)).GameObject;
        var home = root.AddComponent<HomeMaster>();
        if (HomeMaster.StartupFault is { } fault)
        {
            ShowFault(root, fault.Message);
            return;
        }

        try
        {
            BuildHub(runtime, root, home);
        }
        catch (ContentFaultException screenFault)
        {
            runtime.Log.Error("content fault: " + screenFault.Message);
            ShowFault(root, screenFault.Message);
        }
    }

    private static void BuildHub(Runtime runtime, GameObject root, HomeMaster home)
    {
        var header = HomeHeaderPanel.Create(root);
        root.AddComponent<SaveBackupTimer>();
        SaveBackup.ShowNotice = notice => NoticeDialog.Show(root, "データ引き継ぎ", notice);
        var hub = Widgets.Node(root, "Hub", 0, HomeHeaderPanel.HEIGHT, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight - HomeHeaderPanel.HEIGHT);
        var controller = hub.AddComponent<HomeUIController>();
        var screens = Widgets.Node(root, "Screens", 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight);
        controller.loadingPanel = LoadingPanel.Create(root);

        ResultPanel.Create(screens);
        var friendPanel = FriendPanel.Create(screens, controller.loadingPanel);
        var giftPanel = GiftPanel.Create(screens);
        giftPanel.headerUpdate = header.TextUpdate;
        var spPanel = SPPanel.Create(screens);
        var questPanel = QuestPanel.Create(screens);
        controller.questTutorialTemplate = questPanel.tutorialTemplate;
        controller.questTutorialParent = hub;
        var settingPanel = SettingPanel.Create(screens);
        header.openSettings = settingPanel.PanelInit;
        header.openStamina = spPanel.PanelInit;
        var set = HomeScreenSet.Create(screens, controller.loadingPanel);
        GatyaResultContent.OpenCharacterStatus = set.CharacterStatusPanel.PanelInit;
        var gatyaPanel = GatyaPanel.Create(screens);
        var kakinShopPanel = KakinShopPanel.Create(screens, root.AddComponent<NewKakinManager>());
        KakinShopPanel.GatyaPanelShown = () => gatyaPanel.GameObject.ActiveSelf;
        KakinShopPanel.GatyaPanelInit = gatyaPanel.PanelInit;
        header.openCpStore = kakinShopPanel.PanelInit;
        var coopWait = CoopWaitPanel.Create(screens);
        var stageSelect = set.WorldMapPanel.stageMapSelect;
        StageMapSelect.OpenCoopWaitPanel = _ => coopWait.PanelInit();
        CoopWaitPanel.CloseWorldMap = set.WorldMapPanel.SelfClose;
        CoopWaitPanel.CloseStageSelect = stageSelect.SelfClose;
        CooperationPanel.OpenWorldMap = set.WorldMapPanel.PanelInit;
        CooperationPanel.WorldMapShown = () => set.WorldMapPanel.IsShown;
        CooperationPanel.CloseWorldMap = set.WorldMapPanel.SelfClose;
        CooperationPanel.OpenCoopStage = stageSelect.PanelInit_Coop;
        var opens = new Dictionary<string, Action>
        {
            ["CooperationButton"] = CooperationPanel.Create(screens).PanelInit,
            ["CharacterButton"] = set.CharacterPanel.PanelInit,
            ["PartyButton"] = set.PartyPanel.PanelInit,
            ["WorldMapButton"] = set.WorldMapPanel.PanelInit,
            ["GatyaButton"] = gatyaPanel.PanelInit,
            ["TrainingButton"] = TrainingPanel.Create(screens).ContentInit,
            ["QuestButton"] = questPanel.PanelInit,
            ["ItemButton"] = ItemPanel.Create(screens, spPanel).PanelInit,
            ["ShopButton"] = ItemShopPanel.Create(screens).PanelInit,
            ["FriendButton"] = friendPanel.PanelInit,
            ["GiftButton"] = giftPanel.PanelInit,
            ["NoticeButton"] = NoticePanel.Create(screens).PanelInit,
        };

        var buttons = new Dictionary<string, Button>();
        for (var i = 0; i < s_hubButtons.Length; i++)
        {
            var (name, label) = s_hubButtons[i];
            var x = 164 + (i % 4) * 480;
            var y = 140 + (i / 4) * 300;
            var open = opens.GetValueOrDefault(name) ?? (() => runtime.Log.Info(label + "はまだ準備中"));
            buttons[name] = Widgets.Button(hub, name, x, y, 440, 240, label, open, size: 52);
        }
        controller.questButtonImage = Badge(buttons["QuestButton"].GameObject);
        controller.gatyaButtonImage = Badge(buttons["GatyaButton"].GameObject);

        var server = root.AddComponent<HomeServer>();
        server.loadingPanel = controller.loadingPanel;
        server.homeHeaderPanel = header;
        home.homeServer = server;
        home.homeHeaderPanel = header;
        home.homeUIController = controller;
    }

    private static Image Badge(GameObject button)
    {
        var badge = Widgets.Panel(button, "Badge", 380, -20, 80, 80, Widgets.Accent);
        Widgets.Label(badge.GameObject, "Mark", 0, 0, 80, 80, "!", 52, HorizontalAlignment.Center, Rgba.White);
        badge.GameObject.SetActive(false);
        return badge;
    }

    private static void ShowFault(GameObject root, string message)
    {
        var box = Widgets.Panel(root, "ContentFault", 204, 321, 1800, 600, Widgets.Paper, blocksTaps: true).GameObject;
        Widgets.Label(box, "Title", 40, 30, 1720, 100, "ゲームデータに問題があるため起動できません。", 52, HorizontalAlignment.Center, Widgets.Accent);
        var detail = Widgets.Label(box, "Detail", 40, 160, 1720, 400, message, 36);
        detail.Wrap = true;
        detail.VerticalAlign = VerticalAlignment.Top;
    }
}
