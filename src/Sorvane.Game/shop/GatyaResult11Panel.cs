/*
 * Pays for, grants and shows an 11-in-a-row summon. Both entry points check the price, clear the
 * old rows, take the CP, grant one character per card through Obtain and end in Finish. They
 * differ only in the cards after the picked one: fresh draws from the pool or the picked character
 * again. CP, counters and characters all change in memory first, so the one save in Finish holds
 * the whole summon.
 */
using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Shop;

/// <summary>The 11-in-a-row summons: the picked character plus ten random ones, or the picked one eleven times.</summary>
public sealed class GatyaResult11Panel : Behaviour
{
    public GatyaPanel gatyaPanel = null!;
    public GameObject tantaiParent = null!;
    public GameObject contentParent = null!;
    public GatyaReveal reveal = null!;

    public void Gatya11ResultInit(int gatyaIndex, CharacterMaster selectCharacter)
    {
        // Checked before anything changes: a player short of CP leaves with rows, CP and
        // characters as they were.
        if (!GatyaKind.CanPay(SaveData.Instance.playerData, GatyaKind.All[gatyaIndex].ElevenCost))
        {
            return;
        }
        ChildDelete();
        GatyaPay(gatyaIndex);
        List<GatyaResultContent> cards = [Obtain(selectCharacter.SaveNumber, tantaiParent)];
        // The picked character is already in the list, so DRAWS - 1 cards remain; repeats are
        // possible, as each draw is independent of the list.
        for (var i = 0; i < GatyaKind.DRAWS - 1; i++)
        {
            cards.Add(Obtain(SelectCharacterNumber(gatyaIndex), contentParent));
        }
        Finish(gatyaIndex, cards);
    }

    public void GatyaDouitsu11ResultInit(int gatyaIndex, CharacterMaster selectCharacter)
    {
        if (!GatyaKind.CanPay(SaveData.Instance.playerData, GatyaKind.All[gatyaIndex].ElevenCost))
        {
            return;
        }
        ChildDelete();
        GatyaPay(gatyaIndex);
        List<GatyaResultContent> cards = [Obtain(selectCharacter.SaveNumber, tantaiParent)];
        for (var i = 0; i < GatyaKind.DRAWS - 1; i++)
        {
            cards.Add(Obtain(selectCharacter.SaveNumber, contentParent));
        }
        Finish(gatyaIndex, cards);
    }

    public int SelectCharacterNumber(int gatyaIndex) => gatyaPanel.DrawCharacterNumber(gatyaIndex);

    public void SelfClose()
    {
        // The summon lowered the CP, so the buttons of the kind last opened are judged again.
        GatyaSyuruiPanel.s_NowOpenGatyaPanel?.GatyaButtonEnableCheck();
        GameObject.SetActive(false);
        ChildDelete();
    }

    public void ChildDelete()
    {
        ObjectController.AllChildDestroyer(tantaiParent);
        ObjectController.AllChildDestroyer(contentParent);
    }

    internal void GatyaPay(int gatyaIndex)
    {
        var kind = GatyaKind.All[gatyaIndex];
        var player = SaveData.Instance.playerData;
        player.ChangeCP(-kind.ElevenCost);
        if (kind.ServerName is not null)
        {
            // Counters are kept for kinds with a server name: index 2 raises hisame5000, any other
            // such kind sazanami5000.
            if (gatyaIndex == 2)
            {
                player.hisame5000++;
            }
            else
            {
                player.sazanami5000++;
            }
        }
        GatyaPanel.HeaderUpdate();
    }

    private static GatyaResultContent Obtain(int saveNumber, GameObject parent)
    {
        // saveNumber indexes the save list directly, so it must be a valid position there.
        SaveData.Instance.characterDataList[saveNumber].GetInit(saveNumber);
        var row = GatyaResultContent.Template.Instantiate(parent).GetComponent<GatyaResultContent>()!;
        row.ContentInit(GatyaPanel.MasterOf(saveNumber));
        return row;
    }

    // The cards turn only once the grant is saved: skipping or closing the reveal changes nothing kept.
    private void Finish(int gatyaIndex, List<GatyaResultContent> cards)
    {
        ScreenFrame.Show(GameObject);
        // 0 and 1 count this as one eleven-summon, whatever the number of cards; the single summon
        // sends 1 and 0.
        GatyaSave.SaveThenSend(GatyaKind.All[gatyaIndex].ServerName, 0, 1);
        reveal.Begin(cards);
    }
}
