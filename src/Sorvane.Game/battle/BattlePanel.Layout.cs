/*
 * Builds the whole battle screen in code and keeps the speed button in step with the stored speed
 * option. Create makes the root and its BattlePanel, fills the actor arrays and child panels, and
 * leaves everything hidden; Bind and PanelInit then need those arrays complete. Array order
 * carries meaning, since ActorOf finds an actor by the fighter's slot or index. OnEnable reads the
 * speed setting whenever the panel becomes active, and PressSpeedButton flips and stores it.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

public sealed partial class BattlePanel
{
    public const string SPEED_NORMAL_LABEL = "速度×1";
    public const string SPEED_UP_LABEL = "速度×2";
    public const string LOSE_BANNER_NAME = "LoseBanner";

    public Button speedButton = null!;
    public BattleWinningsPopup winningsPopup = null!;
    public SkillNamePlate skillNamePlate = null!;

    /// <summary>
    /// The battle screen: enemies across the top, the twelve characters in four columns (rows 0 to 2, then the
    /// helper row), the command buttons, item list and command panel on the right; hidden until a battle opens.
    /// </summary>
    public static BattlePanel Create(GameObject parent)
    {
        var root = Widgets.Panel(parent, "BattlePanel", 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight, new Rgba(34, 46, 40), blocksTaps: true).GameObject;
        var panel = root.AddComponent<BattlePanel>();

        // Normal and boss enemies have separate parents over the same area; PanelInit activates
        // one of them, and CurrentEnemies picks the matching array.
        panel.enemiesParent = Widgets.Node(root, "Enemies", 0, 40, RectTransform.SurfaceWidth, 500);
        panel.battleEnemies = new BattleEnemy[3];
        for (var i = 0; i < 3; i++)
        {
            // The three places start at x 200, 820 and 1440.
            panel.battleEnemies[i] = BattleEnemy.Create<BattleEnemy>(panel.enemiesParent, "Enemy" + i, 200 + i * 620, 20, 440, 460);
        }
        panel.bossEnemiesParent = Widgets.Node(root, "BossEnemies", 0, 40, RectTransform.SurfaceWidth, 500);
        var boss = BattleEnemy.Create<BattleBossEnemy>(panel.bossEnemiesParent, "Boss", 760, 0, 680, 500);
        var message = Widgets.Panel(boss.GameObject, "MsgBox", 40, -10, 600, 70, new Rgba(0, 0, 0, 180)).GameObject;
        boss.msgText = Widgets.Label(message, "MsgText", 10, 0, 580, 70, "", 36, HorizontalAlignment.Center, Rgba.White);
        boss.msgText.GameObject.SetActive(false);
        boss.hpBar.BackColor = StateColours.EnemyHp;
        boss.hpBar.FillColor = new Rgba(40, 40, 40, 230);
        // The boss must stay at index 0 with its guards at 1 and 2, because PanelInit gives actor
        // i the group's entry i and events find enemies by the same index.
        panel.bossEnemies =
        [
            boss,
            BattleEnemy.Create<BattleEnemy>(panel.bossEnemiesParent, "BossGuard0", 120, 60, 440, 440),
            BattleEnemy.Create<BattleEnemy>(panel.bossEnemiesParent, "BossGuard1", 1640, 60, 440, 440),
        ];

        var party = Widgets.Node(root, "Party", 20, 580, 1240, 640);
        panel.helperPartyObject = Widgets.Node(party, "HelperParty", 930, 0, 300, 640);
        panel.battleCharacters = new BattleCharacter[BattleCharacterData.SLOT_COUNT];
        for (var slot = 0; slot < panel.battleCharacters.Length; slot++)
        {
            // Each row of three slots becomes a screen column: slot 7 is row 2, place 1, so it
            // stands at x 620, y 210.
            var row = slot / 3;
            // Helpers sit under their own parent so that the whole row can be shown or hidden at
            // once. That parent is already at x 930, the fourth column (3 × 310), so its actors
            // start at x 0.
            var holder = row == BattleCharacterData.HELPER_ROW ? panel.helperPartyObject : party;
            var x = row == BattleCharacterData.HELPER_ROW ? 0 : row * 310;
            panel.battleCharacters[slot] = BattleCharacter.Create(holder, slot, x, (slot % 3) * 210);
        }

        panel.battleItemPanel = BattleItemPanel.Create(root);
        panel.battleCharacterButtons = new BattleCharacterButton[3];
        for (var i = 0; i < 3; i++)
        {
            panel.battleCharacterButtons[i] = BattleCharacterButton.Create(root, i, 1270 + i * 310, 1000);
        }
        panel.battleCommandPanel = BattleCommandPanel.Create(root);

        panel.helperButton = Widgets.Button(root, "HelperButton", 2010, 560, 180, 100, "助っ人", panel.PressHelperButton, new Rgba(250, 210, 120));
        panel.speedButton = Widgets.Button(root, "SpeedButton", 2010, 10, 180, 80, SPEED_NORMAL_LABEL, panel.PressSpeedButton, size: 34);

        panel.skillNamePlate = SkillNamePlate.Create(root, (RectTransform.SurfaceWidth - 900) / 2, 10);

        panel.winPanelObject = Widgets.Panel(root, "WinPanel", 554, 420, 1100, 300, new Rgba(250, 230, 150), blocksTaps: true).GameObject;
        Widgets.Label(panel.winPanelObject, "Label", 0, 0, 1100, 300, "勝利！", 120, HorizontalAlignment.Center, Widgets.Accent);
        panel.LosePanelObject = Widgets.Panel(root, "LosePanel", 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight, new Rgba(0, 0, 0, 190), blocksTaps: true).GameObject;
        Widgets.Panel(panel.LosePanelObject, LOSE_BANNER_NAME, 354, 340, 1500, 280, new Rgba(70, 24, 40));
        Widgets.Label(panel.LosePanelObject, "Label", 0, 380, RectTransform.SurfaceWidth, 200, "全滅しました…", 96, HorizontalAlignment.Center, Rgba.White);
        Widgets.Button(panel.LosePanelObject, "LoseButton", 854, 700, 500, 140, "マップに戻る", panel.LoseButton, size: 48);
        // Made under the screen's parent and not under root, so the popup stays visible after the
        // battle screen is switched off.
        panel.winningsPopup = BattleWinningsPopup.Create(parent);
        panel.winPanelObject.SetActive(false);
        panel.LosePanelObject.SetActive(false);
        panel.bossEnemiesParent.SetActive(false);
        panel.helperPartyObject.SetActive(false);
        // The root goes inactive last, once every part exists; PanelInit activates it again when a
        // battle opens.
        root.SetActive(false);
        return panel;
    }

    // Read once per battle: the store is not for reading every frame.
    protected override void OnEnable()
    {
        SpeedUp = BattleSpeedSetting.IsDouble(Runtime);
        // Also runs while the layout is still being made, before the button exists.
        if (speedButton is { Label: { } label })
        {
            label.Value = SpeedUp ? SPEED_UP_LABEL : SPEED_NORMAL_LABEL;
        }
    }

    public void PressSpeedButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        SpeedUp = !SpeedUp;
        // The choice is written at once, because OnEnable reads it back from the store when the
        // next battle opens. Update uses SpeedUp on its next frame, in the middle of a battle too.
        BattleSpeedSetting.SetDouble(Runtime, SpeedUp);
        speedButton.Label!.Value = SpeedUp ? SPEED_UP_LABEL : SPEED_NORMAL_LABEL;
    }
}
