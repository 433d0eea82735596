/*
 * Lists a kind's pool so the player can pick the character of an 11-in-a-row summon.
 * SelectGatyaSyurui sets the mode and must come before PanelInit, which reads it for the texts and
 * starts BuildRows. A pressed row goes through AskSelectCharacter to a price confirmation, and
 * PressSelectCharacter then hands kind and character to the result panel. The mode and kind index
 * stay in fields between these steps.
 */
using System.Collections;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Shop;

/// <summary>Picking the one character of an 11-in-a-row summon.</summary>
public sealed class GatyaSelectPanel : Behaviour
{
    public const string PICK_ONE_DISC = "召喚したい1体を選んでください。残りはランダムに選択されます。";
    public const string SAME_DISC = "召喚したい1体を選んでください。(そのキャラクターが11体出現します。)";
    // Rows are built in runs of this many per frame so a long pool does not stall one frame.
    public const int ROWS_PER_FRAME = 10;

    public GatyaPanel gatyaPanel = null!;
    public GatyaResult11Panel gatyaResult11Panel = null!;
    public bool isAllDouitsu;
    public int nowSelectGatyaIndexNumber;
    public Text titleText = null!;
    public Text discText = null!;
    public GameObject contentParent = null!;

    public void SelectGatyaSyurui(bool b) => isAllDouitsu = b;

    public bool GetDouitsuBool() => isAllDouitsu;

    public int GetNowSelectGatyaIndex() => nowSelectGatyaIndexNumber;

    /// <summary>
    /// For example, same = true puts 同一 between 11連続 and the kind's label.
    /// </summary>
    public static string TitleOf(int gatyaIndex, bool same) => "11連続" + (same ? "同一" : "") + GatyaKind.All[gatyaIndex].Label + "召喚";

    public void PanelInit(int gatyaIndex)
    {
        nowSelectGatyaIndexNumber = gatyaIndex;
        // Rows of the last opening go first, and the list returns to its origin in case it was
        // left scrolled.
        ObjectController.AllChildDestroyer(contentParent);
        contentParent.Rect.X = 0;
        contentParent.Rect.Y = 0;
        titleText.Value = TitleOf(gatyaIndex, isAllDouitsu);
        discText.Value = isAllDouitsu ? SAME_DISC : PICK_ONE_DISC;
        Loading?.PanelInit();
        ScreenFrame.Show(GameObject);
        StartRoutine(BuildRows(gatyaIndex));
    }

    public void SelfClose()
    {
        GameObject.SetActive(false);
        ObjectController.AllChildDestroyer(contentParent);
    }

    /// <summary>A row of the list: the summon is paid only once the player confirms the price.</summary>
    public void AskSelectCharacter(CharacterMaster master)
    {
        var kind = GatyaKind.All[nowSelectGatyaIndexNumber];
        var what = TitleOf(nowSelectGatyaIndexNumber, isAllDouitsu) + "（" + master.CharacterName
            + (isAllDouitsu ? " × " + GatyaKind.DRAWS + "体）" : " と他10体）");
        // The offer only displays price and balance; the result panel checks the CP again when it
        // pays.
        var offer = new SpendOffer(what, kind.ElevenCost, "CP", SaveData.Instance.playerData.cp);
        SpendKakunin.Open(offer, "召喚する", () => PressSelectCharacter(master));
    }

    public void PressSelectCharacter(CharacterMaster master)
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        if (isAllDouitsu)
        {
            gatyaResult11Panel.GatyaDouitsu11ResultInit(nowSelectGatyaIndexNumber, master);
        }
        else
        {
            gatyaResult11Panel.Gatya11ResultInit(nowSelectGatyaIndexNumber, master);
        }
        // Destroys the rows, which is harmless to the summon: the result panel was given the
        // character's master, not its row.
        SelfClose();
    }

    /// <summary>
    /// Null without a Home screen; the list then builds with no loading cover.
    /// </summary>
    private static LoadingPanel? Loading => HomeMaster.s_HomeMaster?.homeUIController?.loadingPanel;

    private IEnumerator BuildRows(int gatyaIndex)
    {
        var pool = gatyaPanel.GetPool(gatyaIndex);
        for (var i = 0; i < pool.Count; i++)
        {
            var master = pool[i];
            var plus = SaveData.Instance.characterDataList[master.SaveNumber].GetPlusAmountText();
            GatyaSelectContent.Create(contentParent, this, master, plus);
            // Pauses after rows 0, 10, 20 and so on: the first frame builds one row, later ones up
            // to ten.
            if (i % ROWS_PER_FRAME == 0)
            {
                yield return Wait.NextFrame;
            }
        }
        // Sizing waits until the last row exists, and the loading cover ends after it.
        yield return ContentParentSize.ParentHeightChanger(contentParent);
        Loading?.LoadComplete();
    }
}
