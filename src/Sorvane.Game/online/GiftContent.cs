/*
 * Shows one gift and carries out its receipt. ContentInit stores the gift and fills the texts;
 * GotGift later adds the amount to the save data in memory and enters the gift in the received
 * list. GotGift neither saves nor shows a message, so GiftPanel can call it for many rows and save
 * once, while the row's own button does both itself. Kind 0 is currency, with number 0 for BP and
 * 1 for CP, and kind 1 is an item whose number is an index into itemDataList.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Online;

/// <summary>One gift row: what it gives, how many, and its description.</summary>
public sealed class GiftContent : Behaviour
{
    public GiftPanel giftPanel = null!;
    public Text gitfNameText = null!;
    public Text giftAmountText = null!;
    public Text discText = null!;
    public ServerGiftData serverGiftData = null!;
    public string giftGotMsg = "";

    public static GiftContent Create(GameObject parent, GiftPanel panel)
    {
        var row = Widgets.Panel(parent, "GiftContent", 0, 0, 2040, 170, new Rgba(255, 250, 238)).GameObject;
        var content = row.AddComponent<GiftContent>();
        content.giftPanel = panel;
        content.gitfNameText = Widgets.Label(row, "GiftName", 30, 15, 700, 70, "ギフト", 46);
        content.giftAmountText = Widgets.Label(row, "GiftAmount", 760, 15, 400, 70, "", 46);
        content.discText = Widgets.Label(row, "Disc", 30, 95, 1600, 60, "", 34);
        Widgets.Button(row, "GiftGetButton", 1720, 35, 290, 100, "受け取る", content.PressGiftGetButton, size: 40);
        return content;
    }

    public void ContentInit(ServerGiftData sgd)
    {
        serverGiftData = sgd;
        // A gift without a known name keeps the label ギフト that Create gave it.
        if (NameOf(sgd) is { } name)
        {
            gitfNameText.Value = name;
        }
        if (sgd.int_syurui == 0)
        {
            KindMark.ShowCurrency(gitfNameText, sgd.int_number == 0 ? "BP" : "CP");
        }
        else
        {
            KindMark.Show(gitfNameText, sgd.int_syurui == 1 ? HomeMaster.s_HomeMaster?.GetSelectIndexItem(sgd.int_number) : null);
        }
        giftAmountText.Value = "x " + sgd.int_amount;
        discText.Value = sgd.disc ?? "";
    }

    /// <summary>Gives what the gift holds and records it as received, whatever its kind.</summary>
    public void GotGift()
    {
        var save = SaveData.Instance;
        var gift = serverGiftData;
        if (gift.int_syurui == 0 && gift.int_number == 0)
        {
            save.playerData.bp += gift.int_amount;
        }
        else if (gift.int_syurui == 0 && gift.int_number == 1)
        {
            save.playerData.ChangeCP(gift.int_amount);
        }
        else if (gift.int_syurui == 1 && (uint)gift.int_number < (uint)save.itemDataList.Length)
        {
            // The unsigned comparison checks both ends at once: -1 becomes 4294967295, which is
            // not below the array length. A gift turned away there adds nothing but is still
            // recorded below.
            save.itemDataList[gift.int_number].amount += gift.int_amount;
        }
        giftGotMsg = NameOf(gift) ?? giftGotMsg;
        if (gift.int_syurui == 0)
        {
            giftPanel.headerUpdate?.Invoke();
        }
        save.giftData.serverGiftDataList.Add(gift);
    }

    /// <summary>
    /// The message is built before PanelInit, because that call rebuilds the list and destroys this
    /// row.
    /// </summary>
    public void PressGiftGetButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.REWARD);
        GotGift();
        GiftPanel.SaveReceived();
        giftPanel.ShowResultObject(giftGotMsg + " x " + serverGiftData.int_amount + " を受け取りました。");
        giftPanel.PanelInit();
    }

    /// <summary>
    /// Null stands for an unknown kind, another currency number or an item that is not found.
    /// Looking up an item needs s_HomeMaster to be set.
    /// </summary>
    private static string? NameOf(ServerGiftData gift) => (gift.int_syurui, gift.int_number) switch
    {
        (0, 0) => "BP",
        (0, 1) => "CP",
        (1, var n) => HomeMaster.s_HomeMaster!.GetSelectIndexItem(n)?.ItemName,
        _ => null,
    };
}
