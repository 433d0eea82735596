/*
 * Lists the gifts still to be received and hands them out singly or together. PanelInit fetches
 * from the server at first and afterwards reuses serverGiftDataList; both ways end in ChildInit,
 * which rebuilds the rows against the save data. Receiving changes the save data, saves it, shows
 * a message and calls PanelInit again, so the list is refreshed without a new request.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Online;

/// <summary>The gifts the server publishes that the player has not received yet.</summary>
public sealed partial class GiftPanel : Behaviour
{
    public GameObject contentParent = null!;
    public GameObject resultObject = null!;
    public Text resultText = null!;

    /// <summary>Said while no gift waits.</summary>
    public Text? emptyText;
    /// <summary>
    /// Null until a fetch succeeds, so after a failed one the next PanelInit asks again. An empty
    /// array counts as fetched and is not asked for again.
    /// </summary>
    public ServerGiftData[]? serverGiftDataList;

    /// <summary>Refreshes the header after currency gifts; the Home scene sets it.</summary>
    public Action? headerUpdate;

    public void PanelInit()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        if (serverGiftDataList is not null)
        {
            ChildInit();
            return;
        }
        BackendMaster.s_BackEndMaster!.GetGiftData(GetGiftDataCallBack);
    }

    public void GetGiftDataCallBack(List<ServerGiftData>? sGiftData)
    {
        serverGiftDataList = sGiftData?.ToArray();
        ChildInit();
    }

    public void ChildInit()
    {
        ObjectController.AllChildDestroyer(contentParent);
        var got = SaveData.Instance.giftData;
        var shown = 0;
        foreach (var gift in serverGiftDataList ?? [])
        {
            // True leads to a row here, so it stands for a gift that is still to be received.
            if (got.GotGiftCheck(gift.int_index))
            {
                GiftContent.Create(contentParent, this).ContentInit(gift);
                shown++;
            }
        }
        emptyText?.GameObject.SetActive(shown == 0);
        GameObject.SetActive(true);
        ContentParentSize.StartHeightChanger(this, contentParent);
    }

    public void PressAllGetButton()
    {
        // Rows destroyed by a rebuild may still be among the children, and taking them along would
        // give their gifts twice.
        var rows = contentParent.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<GiftContent>()).OfType<GiftContent>().ToList();
        if (rows.Count == 0)
        {
            return;
        }
        GameSound.Of(Runtime).PlaySystem(SystemSound.USE_ITEM);
        foreach (var row in rows)
        {
            row.GotGift();
        }
        // One save covers the whole batch, after the last row has been added.
        SaveReceived();
        ShowResultObject("一括で全てのギフトを受け取りました。");
        PanelInit();
    }

    // Saved at once, not with the next save: a gift the operator withdraws before then would be gone for good.
    internal static void SaveReceived() => SaveData.Instance.Save();

    public void ShowResultObject(string msg)
    {
        resultText.Value = msg;
        resultObject.SetActive(true);
        Invoke(CloseResultObject, FriendPanel.MESSAGE_SECONDS);
    }

    public void CloseResultObject()
    {
        resultObject.SetActive(false);
        resultText.Value = "";
    }

    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        GameObject.SetActive(false);
    }
}
