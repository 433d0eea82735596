using System.Collections;
using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

// Victory, defeat and the helper row.
public sealed partial class BattlePanel
{
    public const float WIN_CLOSE_SECONDS = 1f;

    public void BattleWin()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }
        var save = SaveData.Instance;
        var stage = save.battleData.stageMaster;
        var area = save.worldMapDatas[stage.ParentMapNumber];
        if (stage.InMapNumber >= area.nowMaxStage)
        {
            area.nowMaxStage++;
        }
        if (save.worldMapDatas[0].nowMaxStage >= 7)
        {
            save.worldMapDatas[1].isOpened = true;
        }
        winPanelObject.SetActive(true);
        StartRoutine(WinClose());
    }

    private IEnumerator WinClose()
    {
        Map.battleMapPanel.MonsterButtonUpdate();
        yield return Wait.Seconds(WIN_CLOSE_SECONDS);
        BattleEndInit();
        GameObject.SetActive(false);
    }

    public void BattleLose() => LosePanelObject.SetActive(true);

    public void LoseButton()
    {
        BattleSound.System(SystemSound.OPEN);
        Map.battleMapPanel.MonsterButtonUpdate();
        BattleEndInit();
        GameObject.SetActive(false);
    }

    public void BattleEndInit()
    {
        Map.battleEffect.ClearAll();
        Map.battleActiveSkillKouka.routines.Clear();
    }

    public void HelperButtonCheck()
    {
        if (helperButton.GameObject.ActiveSelf && Map.battleMapPanel.battleCharacters[9].battleCharacterData.IsEmpty)
        {
            helperButton.GameObject.SetActive(false);
        }
    }

    public void PressHelperButton()
    {
        BattleSound.System(SystemSound.ADVANCE);
        helperButton.GameObject.SetActive(false);
        helperPartyObject.SetActive(true);
    }

    public void CreateHelpCharacter(CharacterData[] cdList)
    {
        var slots = Map.battleMapPanel.battleCharacters;
        if (!slots[9].battleCharacterData.IsEmpty)
        {
            Runtime.Log.Info("助っ人設定してるので召喚できない！！！");
            return;
        }
        for (var i = 0; i < 3 && i < cdList.Length; i++)
        {
            if (cdList[i].saveNumber == -1)
            {
                continue;
            }
            slots[9 + i].battleCharacterData.HelperInit(cdList[i], i);
            battleCharacters[9 + i].CharacterInit(slots[9 + i]);
        }
        helperPartyObject.SetActive(true);
        Runtime.Log.Info("召喚！！！");
    }
}
