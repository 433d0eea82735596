/*
 * Binds the command buttons to one party row at a time and switches target frames on the living
 * actors. The row last bound is held in nowSelectPartyNumber, which PanelInit sets back to -1 so
 * that the next battle binds its buttons afresh.
 */
namespace Sorvane.Game.Battle;

// The row of command buttons and the target highlights.
public sealed partial class BattlePanel
{
    public void CharacterButtonInit(int battlePartyNum)
    {
        if (nowSelectPartyNumber == battlePartyNum)
        {
            return;
        }
        nowSelectPartyNumber = battlePartyNum;
        // Characters lie in slots by row, three to a row: row 2 gives its buttons slots 6, 7 and
        // 8.
        for (var i = 0; i < battleCharacterButtons.Length; i++)
        {
            battleCharacterButtons[i].ContentInit(battleCharacters[i + 3 * battlePartyNum]);
        }
    }

#pragma warning disable IDE0060 // callers pass the row of the character that changed; the shown row is refreshed
    public void CharacterButtonUpdate(int battlePartyNum)
#pragma warning restore IDE0060
    {
        foreach (var button in battleCharacterButtons)
        {
            button.MarkUpdate();
        }
    }

    /// <summary>0 frames the living characters, 1 the living enemies, −1 clears every frame.</summary>
    public void ChangeSkillTargetFrame(int targerNum)
    {
        if (targerNum is < -1 or > 1)
        {
            return;
        }
        // Both sides are set on each call, so framing one side also clears the other.
        foreach (var actor in GetAliveCharacters())
        {
            actor.targetFrameObject.SetActive(targerNum == 0);
        }
        foreach (var enemy in GetAliveEnemies())
        {
            enemy.targetFrameObject.SetActive(targerNum == 1);
        }
    }
}
