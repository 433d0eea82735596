/*
 * Builds the quest screen, its rows, the reward dialog and the tutorial template from the loaded
 * configuration. The rows are made once and stay hidden; QuestPanel.PanelInit later refreshes them
 * and decides which appear. Several handlers need a component that does not exist yet when they
 * are made, so they capture a local variable that is assigned further down. That holds only as
 * long as no handler runs before the assignment.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

public sealed partial class QuestPanel
{
    /// <summary>The quest screen with its rows from the shipped configuration; registers the hub's reward check.</summary>
    public static QuestPanel Create(GameObject parent)
    {
        var config = ScreenConfig.Load<QuestConfig>(parent.Runtime.Resources, QuestConfig.FilePath);
        // Declared ahead of the root because the root's close handler uses it, while the component
        // can only be added once the root exists.
        QuestPanel panel = null!;
        var root = HubArea.Screen(parent, "QuestPanel", "クエスト", () => panel.SelfClose());
        var list = ScreenFrame.List(root, "QuestList", 104, 140, 2000, 940, 2000, 130);
        panel = root.AddComponent<QuestPanel>(p => p.contentParent = list);
        // ToArray runs the query at once, so the story rows are created in the list before the
        // monster rows, each group in configuration order.
        panel.storyQuestContentList = config.storyQuests.Select(row =>
        {
            var content = CreateRow<QuestContent_Story>(list, panel, row.title, row.rewardItemNumber, row.rewardAmount);
            content.storyNumber = row.storyNumber;
            content.homeStroyContent = row;
            // This is the parent of the whole quest screen, not the list. The story view opened by
            // PressQuestButton is therefore created beside the screen instead of among the rows.
            content.contentParent = parent;
            return content;
        }).ToArray();
        panel.monsterQuestContentList = config.monsterQuests.Select(row =>
        {
            var content = CreateRow<QuestContent_Monster>(list, panel, row.title, row.rewardItemNumber, row.rewardAmount);
            content.appearStoryNumber = row.appearStoryNumber;
            content.questMonsterNumber = row.questMonsterNumber;
            content.needAmount = row.needAmount;
            return content;
        }).ToArray();
        panel.questRewardGetPanel = CreateRewardPanel(root);
        panel.tutorialTemplate = TutorialTemplate(config.tutorial);
        // The check reads only row settings and save data, so the hub can ask it while this screen
        // is hidden.
        HomeUIController.MonsterRewardCheck = panel.MonsterRewardCheck;
        return panel;
    }

    /// <summary>The tutorial the hub places while the first story quest waits.</summary>
    public static ObjectTemplate TutorialTemplate(string[] lines) => new("QuestTutorial", root =>
    {
        // A shade over the whole hub: the tutorial is modal, so no button beside the box looks tappable.
        root.Rect.Set(0, 0, RectTransform.SurfaceWidth, HubArea.HEIGHT);
        var shade = root.AddComponent<Image>();
        shade.Color = new Rgba(0, 0, 0, 120);
        shade.RaycastTarget = true;
        root.AddComponent<Layer>().Kind = LayerKind.Popup;
        var box = Widgets.Panel(root, "Box", 404, 300, 1400, 600, Widgets.Paper, blocksTaps: true).GameObject;
        var text = Widgets.Label(box, "Text", 40, 30, 1320, 400, string.Join("\n", lines), 40);
        text.Wrap = true;
        text.VerticalAlign = VerticalAlignment.Top;
        var tutorial = root.AddComponent<QuestTutorial>();
        // Esc closes it: nothing beneath a popup takes Esc.
        Widgets.Button(box, "CloseButton", 500, 460, 400, 110, "閉じる", tutorial.SelfClose).IsBackButton = true;
    });

    /// <summary>
    /// Builds the visible parts first and adds the component last, so its fields can be filled in
    /// the initializer. The buttons call virtual methods through content, so T decides what a press
    /// does.
    /// </summary>
    private static T CreateRow<T>(GameObject list, QuestPanel panel, string title, int item, int amount)
        where T : QuestContent, new()
    {
        var row = Widgets.Panel(list, typeof(T).Name, 0, 0, 2000, 130, Rgba.White).GameObject;
        var titleText = Widgets.Label(row, "TitleText", 30, 0, 1100, 130, title, 38);
        var progress = Widgets.Label(row, "ProgressText", 1140, 0, 300, 130, "", 36, HorizontalAlignment.Right);
        T content = null!;
        var quest = Widgets.Button(row, "QuestButton", 1470, 15, 240, 100, "挑戦", () => content.PressQuestButton(), size: 36);
        var reward = Widgets.Button(row, "RewardButton", 1730, 15, 240, 100, "報酬", () => content.RewardGetButton(), Widgets.Accent, 36);
        // Takes exactly the place of the reward button, so only one of the two may be visible. A
        // story row shows the button in state 2 and the mark in state 3; a monster row keeps the
        // mark off.
        var clear = Widgets.Label(row, "ClearImage", 1730, 15, 240, 100, "CLEAR", 40, HorizontalAlignment.Center, Widgets.Accent).GameObject;
        content = row.AddComponent<T>(c =>
        {
            c.questPanel = panel;
            c.titleText = titleText;
            c.progressText = progress;
            c.rewardItemNumber = item;
            c.rewardAmount = amount;
            c.myButton = quest;
            c.rewardButton = reward;
            c.clearImage = clear;
        });
        // The row stays hidden until its ContentInit finds that the quest may appear.
        row.SetActive(false);
        return content;
    }

    private static QuestRewardGetPanel CreateRewardPanel(GameObject root)
    {
        // Declared first for the same reason as the panel: the dialog's close handler needs it
        // before the component can be added.
        QuestRewardGetPanel reward = null!;
        var box = HubArea.Dialog(root, "QuestRewardGetPanel", "報酬獲得", () => reward.SelfClose(), 1400, 500);
        var text = Widgets.Label(box, "RewardDiscText", 40, 180, 1320, 160, "", 44, HorizontalAlignment.Center);
        reward = box.AddComponent<QuestRewardGetPanel>(r => r.rewardDiscText = text);
        return reward;
    }
}
