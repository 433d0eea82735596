/*
 * Settles a finished visit and shows the outcome. OpenAtHome finds or creates the panel and calls
 * PanelInit, which pays the booked rewards into the save, fills the cards and reward rows,
 * replaces the battle record and saves. SelfClose then starts the upload and hides the panel,
 * leaving it to be found again next time.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Field;
using Sorvane.Game.Online;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

/// <summary>
/// The result screen at Home: pays what a stage visit or a training booked (experience to the three parties,
/// the all-clear BP, the drops), marks level-ups, uses a drop-potion charge and resets the battle record.
/// </summary>
public sealed partial class ResultPanel : Behaviour
{
    public const string ALL_CLEAR_PREFIX = "全撃破報酬 +";

    public ResultCharacterContent[] resultCharacterContentList = [];
    public ObjectTemplate resultGetContent = null!;
    public GameObject contentParent = null!;

    /// <summary>Opens the Home scene's result screen, making it there first when the hub has none.</summary>
    public static void OpenAtHome()
    {
        var runtime = Runtime.Current;
        // Inactive objects are searched too, because a closed panel is only hidden and would
        // otherwise be built a second time.
        var panel = runtime.Scenes.FindComponent<ResultPanel>(includeInactive: true)
            ?? Create(runtime.Scenes.Find(HomeScene.NAME, includeInactive: true) ?? new GameObject(NAME));
        panel.PanelInit();
    }

    public void PanelInit()
    {
        ObjectController.AllChildDestroyer(contentParent);
        var save = SaveData.Instance;
        var battleData = save.battleData;
        var home = HomeMaster.s_HomeMaster!;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var party = battleData.battlePartyList[i];
                var member = party == -1 ? -1 : save.partyDataList[party].menberList[j];
                // An unused party or member place gets a blank master with SaveNumber -1, which
                // its card shows as empty.
                var cm = member == -1 ? new CharacterMaster { SaveNumber = -1 } : home.characterTable.All[member];
                if (member != -1)
                {
                    if (battleData.getTotalExpRate != 0)
                    {
                        cm.AddExpRate(battleData.getTotalExpRate);
                        cm.AddTrainingPoint(battleData.getTrainingPointList);
                    }
                    // Experience is not split: with 500 booked and 200 for the all-clear, each
                    // member receives 700.
                    cm.AddExp(battleData.getTotalExp);
                    cm.AddExp(battleData.allClearExp);
                }
                // Runs after the experience is added, so the card shows the new level and bar;
                // party 1, member 2 lands on card 5.
                resultCharacterContentList[3 * i + j].ContentInit(cm);
            }
        }
        if (battleData.allClearExp > 0)
        {
            AddLine(ALL_CLEAR_PREFIX + battleData.allClearExp + " Exp");
        }
        if (battleData.allClearBp > 0)
        {
            AddLine(ALL_CLEAR_PREFIX + battleData.allClearBp + " BP");
        }
        save.playerData.bp += battleData.allClearBp;
        // Sorting a copy leaves the record's own order alone and puts equal item numbers next to
        // each other. Each drop adds one to the stock and gets its own row.
        var drops = battleData.getItemList.ToList();
        drops.Sort();
        foreach (var number in drops)
        {
            save.itemDataList[number].amount++;
            var item = home.GetSelectIndexItem(number);
            KindMark.Show(AddLine(item?.ItemName ?? ""), item);
        }
        // Must be worked out before the battle record is replaced below, as it needs the booked
        // all-clear reward and the stage.
        var closesStory = battleData.allClearExp + battleData.allClearBp > 0 && WorldEnd.IsLastBoss(home.stageTable.All, battleData.stageMaster);
        // One charge goes per settlement, even without drops, and the count stops at 0.
        save.playerData.dropRateUpCount = Math.Max(0, save.playerData.dropRateUpCount - 1);
        Runtime.Log.Info("ドロップ薬へらす");
        // The fresh record is set before saving, so the saved state holds the payment together
        // with an emptied booking and the same rewards are not paid again.
        save.battleData = new BattleData();
        save.Save();
        GameObject.SetActive(true);
        GameObject.SetAsLastSibling();
        ContentParentSize.StartHeightChanger(this, contentParent);
        if (closesStory)
        {
            WorldEnd.ShowEnding(Runtime.Resources);
        }
    }

    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        BackendMaster.s_BackEndMaster?.SendMyData(SendDataCallBack);
        GameObject.SetActive(false);
        ObjectController.AllChildDestroyer(contentParent);
    }

    /// <summary>The upload's result is not shown; a failed upload is simply made again next time.</summary>
    public void SendDataCallBack(int callNum)
    {
    }

    /// <summary>
    /// Returns the row's text so that the caller can attach an item's mark to it.
    /// </summary>
    private Text AddLine(string text)
    {
        var line = GameObject.Instantiate(resultGetContent, contentParent).GetComponent<ResultGetContent>()!;
        line.ContentInit(text);
        return line.contentNameText;
    }
}
