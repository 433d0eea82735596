/*
 * Exercises the character status screen: spending and resetting bonus points, editing the
 * nickname, choosing the helper, and the texts shown on opening. Open owns one character and shows
 * it, after which a test calls the panel's press methods directly. Bonus points change the live
 * record at once but reach the stored document on SelfClose, so the tests look at both sides. A
 * helper change also raises a static flag, which is cleared a frame after the upload made at
 * closing.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Progression;

namespace Sorvane.Game.Tests.Progression;

public sealed class CharacterStatusScreenTests
{
    /// <summary>
    /// Own computes the status before PanelInit displays it, so the experience given here is
    /// already in the level and the texts.
    /// </summary>
    private static (HomeScreensFixture s, CharacterStatusPanel status) Open(int saveNumber = 0, string? soubiTable = null, int exp = 0)
    {
        var s = new HomeScreensFixture(soubiTable: soubiTable);
        s.Own(saveNumber, exp);
        var status = CharacterStatusPanel.Create(s.root);
        status.PanelInit(saveNumber);
        return (s, status);
    }

    [Theory]
    [InlineData(11, true)]
    [InlineData(12, false)]
    public void Level_and_copies_make_the_bonus_budget(int inUse, bool onePointMore)
    {
        // Exp 153 is exactly level 10; with two copies the budget is 10 + 2 = 12, so 11 points in
        // use leave room for one press and 12 for none.
        var (s, status) = Open(exp: 153);
        var cd = status.cd;
        cd.plusAmount = 2;
        cd.aDefBonusList[8] = inUse;
        // The record was edited behind the panel, so the status is recomputed and the screen
        // reopened. Opening plays a sound, which is dropped below so that the list holds just the
        // presses.
        s.Master(0).StatusInit(cd);
        status.PanelInit(0);
        s.sounds.Clear();

        status.PressNormalBonusUseButton(4);
        // By now 12 points are in use in both cases, so this press must change nothing and stay
        // silent.
        status.PressAtkBonusUseButton(0);

        Assert.Equal(10, status.cm.level);
        Assert.Equal(onePointMore ? 1 : 0, cd.statusBonusList[4]);
        Assert.Equal(0, cd.aAtkBonusList[0]);
        Assert.Equal(onePointMore ? [0] : [], s.sounds);
        Assert.Equal("ボーナスポイント利用 12/12", status.bonusAmountText.Value);
        // GetDefaultStatus gives the base without the bonus, 10 + 2 × 10 = 30; the text is "31(1)"
        // after an accepted press and "30(0)" after a refused one.
        var vit = s.Master(0).GetDefaultStatus() + cd.statusBonusList[4];
        Assert.Equal(vit + "(" + cd.statusBonusList[4] + ")", status.statusTextList[4].Value);
    }

    [Fact]
    public void Spent_points_reach_the_store_only_when_the_screen_closes()
    {
        var (s, status) = Open(exp: 5);
        status.PressDefBonusUseButton(3);
        Assert.Equal(0, s.Stored().characterDataList[0].aDefBonusList[3]);

        status.SelfClose();

        Assert.Equal(1, s.Stored().characterDataList[0].aDefBonusList[3]);
        Assert.False(status.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Row n prices the step from level n to n + 1, so two rows make level 2 the top.
    /// </summary>
    private const string ResetTable = "IndexNumber,NeedItemNumber,ItemName,NeedAmount,NeedBP,NeedSTR\n0,21,鉄くず,1,10,40\n1,21,鉄くず,2,20,15";

    [Theory]
    [InlineData(0, 0, 20)] // need 40 − (10 + 2 × 5)
    [InlineData(0, 1, 0)]  // the armour is ahead: need 15 is met by the base alone
    public void Reset_keeps_the_strength_the_next_upgrade_needs(int bukiLevel, int bouguLevel, int strBonus)
    {
        // Exp 38 is level 5, which gives a STR base of 20. The need is read from the row of the
        // higher equipment level: with levels 0 and 1 that is row 1, and the 40 of the weapon's
        // own row does not count.
        var (s, status) = Open(soubiTable: ResetTable, exp: 38);
        var cd = status.cd;
        cd.bukiLevel = bukiLevel;
        cd.bouguLevel = bouguLevel;
        cd.statusBonusList[0] = 2;
        cd.aAtkBonusList[5] = 1;

        status.PressBonusResetButton();

        Assert.Equal(5, status.cm.level);
        Assert.Equal([0, 0, strBonus, 0, 0, 0, 0], cd.statusBonusList);
        Assert.All(cd.aAtkBonusList, b => Assert.Equal(0, b));
        // Nothing in this test calls StatusInit after the press, so the reset itself has to
        // recompute the status.
        Assert.Equal(20 + strBonus, status.cm.statusList[2]);
    }

    [Fact]
    public void Reset_at_the_top_equipment_level_leaves_the_points()
    {
        var (_, status) = Open(soubiTable: ResetTable, exp: 38);
        status.cd.bukiLevel = 2;
        status.cd.statusBonusList[1] = 3;

        status.PressBonusResetButton();

        Assert.Equal(3, status.cd.statusBonusList[1]);
    }

    [Fact]
    public void The_starting_pair_keeps_its_names_and_an_emptied_field_keeps_the_old_one()
    {
        var (s, status) = Open(1);
        Assert.False(status.nickNameField.Interactable);

        s.Own(2);
        status.PanelInit(2);
        Assert.True(status.nickNameField.Interactable);
        status.nickNameField.Text = "";
        status.SelfClose();
        Assert.Equal("ガルド", s.Stored().characterDataList[2].nickName);

        status.PanelInit(2);
        status.nickNameField.Text = "ガル";
        status.SelfClose();
        Assert.Equal("ガル", SaveData.Instance.characterDataList[2].nickName);
    }

    [Fact]
    public void A_nickname_the_helper_text_cannot_carry_is_refused()
    {
        var (s, status) = Open();
        s.Own(2);
        status.PanelInit(2);

        // The field needs focus first, so that the refusal below is due to the comma. Assigning
        // Text gets past that check on typed characters, which is why closing has to reject the
        // name as well.
        Assert.True(status.nickNameField.Focus());
        Assert.False(status.nickNameField.InsertChar(','));
        status.nickNameField.Text = "A,B";
        status.SelfClose();

        Assert.Equal("ガルド", SaveData.Instance.characterDataList[2].nickName);
    }

    [Fact]
    public void A_helper_change_is_uploaded_once_the_screen_closes()
    {
        var (s, status) = Open();
        s.Own(2);
        // Character 0 is marked first so that the second press has a mark to move; the two changes
        // then end in a single upload.
        status.PressHelperButton();
        status.PanelInit(2);
        status.PressHelperButton();

        Assert.Equal(("助っ人設定中", Engine.UI.Rgba.Red), (status.helperText.Value, status.helperButtonImage.Color));
        Assert.Equal([false, false, true], SaveData.Instance.characterDataList.Take(3).Select(c => c.isHelper));
        Assert.True(CharacterStatusPanel.IS_CHANGE_HELPCHARACTER);
        Assert.Empty(s.game.server.calls);

        status.SelfClose();
        Assert.Equal(["SendMyData"], s.game.server.calls);
        s.game.runtime.RunFrames(1);

        Assert.False(CharacterStatusPanel.IS_CHANGE_HELPCHARACTER);
        Assert.Contains(s.game.log.Entries, e => e.Message == "ヘルプ設定をかえたので送信");
        // The registration cannot be withdrawn by pressing again.
        status.PanelInit(2);
        status.PressHelperButton();
        Assert.True(SaveData.Instance.characterDataList[2].isHelper);
        Assert.False(CharacterStatusPanel.IS_CHANGE_HELPCHARACTER);
    }

    [Fact]
    public void Opening_shows_the_last_computed_values_and_the_skill_counts()
    {
        var (s, status) = Open(exp: 12);
        Assert.Equal(("アレン", "Lv.2", "Exp.12", "未所属"),
            (status.characterNameText.Value, status.levelText.Value, status.expText.Value, status.partyNumberText.Value));
        // Exp 12 is 7 into the 8 that the step from level 2 costs; 1 is missing, so the bar stands
        // at 0.875.
        Assert.Equal(1f - 1f / 8, status.expBar.Value, 5);
        Assert.Equal(("1/20", "1/20"), (status.passivSkillAmountText.Value, status.activSkillAmountText.Value));
        Assert.Equal("ボーナスポイント利用 0/2", status.bonusAmountText.Value);
        Assert.Equal([0], s.sounds);
    }
}
