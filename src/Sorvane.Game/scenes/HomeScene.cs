/*
 * Builds the Home screen in one pass: the root with its HomeMaster, the header, the hub with its
 * leader and buttons, and the screens those buttons open. BuildHub makes the screens first and
 * joins them through instance fields and static hooks, then makes the buttons from a table of
 * names and hands the finished parts to HomeMaster, whose Start uses them. A content fault,
 * whether from the tables or from a screen, ends in ShowFault with its message.
 */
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

    // The hub's buttons in three groups: going out, the company, and belongings and news.
    private static readonly (string Name, string Title, (string Name, string Label)[] Buttons)[] s_hubGroups =
    [
        ("AdventureGroup", "冒険", [("WorldMapButton", "ワールドマップ"), ("CooperationButton", "協力プレイ"), ("QuestButton", "クエスト"), ("TrainingButton", "トレーニング")]),
        ("CompanyGroup", "仲間", [("CharacterButton", "キャラクター"), ("PartyButton", "パーティ"), ("GatyaButton", "召喚"), ("FriendButton", "フレンド")]),
        ("BelongingsGroup", "持ち物・お知らせ", [("ItemButton", "アイテム"), ("ShopButton", "ショップ"), ("GiftButton", "ギフト"), ("NoticeButton", "お知らせ")]),
    ];

    /// <summary>
    /// Four buttons with 20 between them, after a left margin of 30, end at 30 + 4 * 330 + 3 * 20 =
    /// 1410, inside the group's 1430; a fifth would not fit.
    /// </summary>
    private const float HubButtonWidth = 330;
    private const float HubButtonHeight = 220;

    public static void Build(Runtime runtime)
    {
        var root = Widgets.Panel(null, "Home", 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight, new Rgba(58, 82, 74)).GameObject;
        var home = root.AddComponent<HomeMaster>();
        // Relies on HomeMaster.Awake having run inside AddComponent: it clears StartupFault and
        // sets it again when LoadTables fails. The screens need those tables, so none is built
        // after such a fault.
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
            // StartupFault stays null on this path, so it does not stop HomeMaster.Start. BuildHub
            // fills the home fields last, so after a throw they are still null and Start's "?."
            // calls skip the server exchange and the hub.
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
        // Hangs from the root, not from Screens, and comes before the friend panel and the screen
        // set, which take it as an argument.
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
        // Hooks set on a class rather than an instance, here and below, are assigned again on each
        // build, so that they lead to the panels of this build.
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
        // The keys must equal the button names in s_hubGroups: a button without an entry gets an
        // action that only logs, and an entry without a button opens nothing. Some panels are
        // created right in this initializer, so removing an entry can also remove its panel.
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

        BuildLeader(hub);
        var buttons = new Dictionary<string, Button>();
        for (var g = 0; g < s_hubGroups.Length; g++)
        {
            var (groupName, title, members) = s_hubGroups[g];
            // Groups are 340 high at a pitch of 360: tops at 30, 390 and 750, the last ending at
            // 1090. They start at x 740, past the leader image, which ends at 720.
            var group = Widgets.Panel(hub, groupName, 740, 30 + (g * 360), 1430, 340, new Rgba(24, 28, 44, 170)).GameObject;
            Widgets.Label(group, "Title", 30, 6, 600, 60, title, 40, color: Rgba.White);
            for (var i = 0; i < members.Length; i++)
            {
                var (name, label) = members[i];
                var open = opens.GetValueOrDefault(name) ?? (() => runtime.Log.Info(label + "はまだ準備中"));
                buttons[name] = Widgets.Button(group, name, 30 + (i * (HubButtonWidth + 20)), 90, HubButtonWidth, HubButtonHeight, label, open, size: 44);
            }
        }
        // The indexer throws KeyNotFoundException if either name leaves s_hubGroups, and Build
        // catches only ContentFaultException.
        controller.questButtonImage = Badge(buttons["QuestButton"].GameObject);
        controller.gatyaButtonImage = Badge(buttons["GatyaButton"].GameObject);

        var server = root.AddComponent<HomeServer>();
        server.loadingPanel = controller.loadingPanel;
        server.homeHeaderPanel = header;
        home.homeServer = server;
        home.homeHeaderPanel = header;
        home.homeUIController = controller;
    }

    /// <summary>The leader standing large at the hub's left, with a name plate at its feet.</summary>
    private static void BuildLeader(GameObject hub)
    {
        var leader = hub.AddComponent<HomeLeader>();
        leader.leaderImage = Widgets.Panel(hub, "LeaderImage", 20, 20, 700, 900, Rgba.White);
        leader.leaderImage.PreserveAspect = true;
        var plate = Widgets.Panel(hub, "LeaderPlate", 120, 940, 500, 90, new Rgba(24, 28, 44, 200)).GameObject;
        leader.leaderName = Widgets.Label(plate, "Text", 0, 0, 500, 90, "", 44, HorizontalAlignment.Center, Rgba.White);
    }

    /// <summary>
    /// Sets the badge over the button's top right corner: on a 330-wide button x is 270, so its 80
    /// width reaches 20 past the right edge, and it rises 20 above the top. It starts hidden; the
    /// controller receives the returned image.
    /// </summary>
    private static Image Badge(GameObject button)
    {
        var badge = Widgets.Panel(button, "Badge", button.Rect.Width - 60, -20, 80, 80, Widgets.Accent);
        Widgets.Label(badge.GameObject, "Mark", 0, 0, 80, 80, "!", 52, HorizontalAlignment.Center, Rgba.White);
        badge.GameObject.SetActive(false);
        return badge;
    }

    /// <summary>
    /// Adds its box to whatever the root already holds: no hub after a table fault, possibly part
    /// of one after a screen fault.
    /// </summary>
    private static void ShowFault(GameObject root, string message)
    {
        var box = Widgets.Panel(root, "ContentFault", 204, 321, 1800, 600, Widgets.Paper, blocksTaps: true).GameObject;
        Widgets.Label(box, "Title", 40, 30, 1720, 100, "ゲームデータに問題があるため起動できません。", 52, HorizontalAlignment.Center, Widgets.Accent);
        var detail = Widgets.Label(box, "Detail", 40, 160, 1720, 400, message, 36);
        detail.Wrap = true;
        detail.VerticalAlign = VerticalAlignment.Top;
    }
}
