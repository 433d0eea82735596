/*
 * Drives three spending buttons with double clicks and checks the balance or level afterwards. The
 * summon and the training finish go through a confirmation, so each test first proves that the
 * double click on the button cost nothing, then double-clicks the confirm button through
 * SpendWindow and expects one payment. The equipment upgrade has no confirmation and must raise
 * the level directly, once.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Field;
using Sorvane.Game.Progression;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Progression;
using Sorvane.Game.Tests.Shop;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.UI;

/// <summary>
/// Buttons that spend act once for a double click, whether its two clicks fall in one frame or 56 ms apart; where a
/// payment asks first, the double click opens one confirmation and a double click on its confirm button pays once.
/// </summary>
public sealed class DoublePressTests
{
    /// <summary>
    /// The rectangle is read once, before the first click, so the second lands on the same spot
    /// even if the first has opened something over it. With framesBetween 0 no frame runs between
    /// the two deliveries.
    /// </summary>
    private static void DoubleClick(Runtime runtime, GameObject target, int framesBetween)
    {
        var r = target.Rect.WorldRect();
        var (x, y) = (r.X + r.Width / 2, r.Y + r.Height / 2);
        runtime.Input.Deliver([InputEvent.Down(x, y), InputEvent.Up(x, y)]);
        runtime.RunFrames(framesBetween);
        runtime.Input.Deliver([InputEvent.Down(x, y), InputEvent.Up(x, y)]);
        runtime.RunFrames(5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_summon_pays_once(int framesBetween)
    {
        var s = new SummonFixture(cp: 1000);

        DoubleClick(s.game.runtime, s.Find("SingleButton"), framesBetween);
        // Still the full 1000: the clicks have only opened the confirmation.
        Assert.Equal(1000, s.Save.playerData.cp);
        SpendWindow.DoubleClickConfirm(s.game.runtime);

        // One summon costs 300, so a second payment would leave 400.
        Assert.Equal(700, s.Save.playerData.cp);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void An_equipment_upgrade_raises_one_level(int framesBetween)
    {
        var s = new HomeScreensFixture();
        s.Own(0).bouguLevel = 1;
        HomeScreensFixture.Save.playerData.bp = 1000;
        HomeScreensFixture.Save.itemDataList[21].amount = 100;
        var status = CharacterStatusPanel.Create(s.root);
        status.PanelInit(0);
        s.game.runtime.RunFrames(5);
        var r = status.GameObject.Find("BouguKyokaButton")!.Rect.WorldRect();
        s.game.runtime.Input.Tap(r.X + 5, r.Y + 5);
        s.game.runtime.RunFrames(5);

        DoubleClick(s.game.runtime, status.equipment.soubiStatusPanel.kyokaButton.GameObject, framesBetween);

        // From level 1, a second accepted click would show as 3.
        Assert.Equal(2, HomeScreensFixture.Save.characterDataList[0].bouguLevel);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Finishing_a_training_at_once_pays_once(int framesBetween)
    {
        var f = new GameFixture();
        // Replaces the training table with a single entry, so index 0 below is known.
        f.resources.overrides[TrainingMenu.FilePath] = """[{ "trainingName": "散歩", "needTime": 600, "needCp": 50, "upExpRate": 0.1, "upBonusList": [1, 0, 0, 0, 0, 0, 0], "upDiscString": "短い" }]""";
        f.Enter(HomeScene.NAME);
        SaveData.Instance.partyDataList[2].menberList = [2, -1, -1];
        SaveData.Instance.playerData.cp = 100;
        var results = 0;
        // Counts openings of the result panel instead of showing it.
        TrainingPanel.OpenResultPanel = () => results++;
        var panel = TrainingPanel.Create(f.runtime.Scenes.Find("Home")!);
        panel.ContentInit();
        panel.TrainingMenuInit(0);
        panel.trainingPartySetList[2].partySetButton.Press();
        panel.trainingStartButton.Press();
        f.runtime.RunFrames(5);

        DoubleClick(f.runtime, panel.trainingPartySetList[2].buyButton.GameObject, framesBetween);
        Assert.Equal(100L, SaveData.Instance.playerData.cp);
        SpendWindow.DoubleClickConfirm(f.runtime);
        f.runtime.RunFrames(5);

        // One payment takes 50 of the 100; paying twice would leave 0, and finishing twice would
        // count two results.
        Assert.Equal((50L, 1), (SaveData.Instance.playerData.cp, results));
    }
}
