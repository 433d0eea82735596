using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

// Leaving a lost battle, the end of a battle's pictures, and the helper row.
public sealed partial class BattlePanel
{
    public const float WIN_CLOSE_SECONDS = Core.BattleField.WIN_CLOSE_SECONDS;

    /// <summary>Wins the battle under way, as its last enemy falling does.</summary>
    public void BattleWin() => core.BattleWin();

    /// <summary>Loses the battle under way, as its last character able to fight falling does.</summary>
    public void BattleLose() => core.BattleLose();

    public void LoseButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        Map.battleMapPanel.MonsterButtonUpdate();
        BattleEndInit();
        GameObject.SetActive(false);
        core.Leave();
    }

    public void BattleEndInit()
    {
        Map.battleEffect.ClearAll();
        skillNamePlate.Hide();
        core.skills.routines.Clear();
    }

    public void PressHelperButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.ADVANCE);
        core.PressHelperButton();
    }

    // The field decides when the helper button goes and the helper row comes.
    private void ShowHelperRow()
    {
        helperButton.GameObject.SetActive(core.helperButtonShown);
        helperPartyObject.SetActive(core.helperRowShown);
    }

    private static BattleMapMaster Map => BattleMapMaster.s_BattleMapMaster!;
}
