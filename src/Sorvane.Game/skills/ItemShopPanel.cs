/*
 * Runs the shop screen, with the open shop and the chosen table index as its state.
 * PressShopChangeButton switches shop and clears the choice, and PanelUpDate rebuilds the rows and
 * the description from that state. Rows write the choice back and enable buying, and the purchase
 * dialog reads both values when it opens.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Skills;

/// <summary>The item shop: the BP shop (0) and the CP shop (1), each listing the items it sells.</summary>
public sealed partial class ItemShopPanel : Behaviour
{
    public GameObject contentParent = null!;
    public Button bpButton = null!;
    public Button cpButton = null!;
    public Button buyButton = null!;
    public Image shopBGImage = null!;
    public const string CHOOSE_ITEM_TEXT = "買うアイテムを選んでください。";

    public Text discText = null!;
    public ItemShopKakuninPanel itemShopKakuninPanel = null!;
    public int shopIndexNumber;
    /// <summary>
    /// Indexed by shop number, like shopBGColorList; both need an entry for each shop.
    /// </summary>
    public string[] taniStringList = [" BP", " CP"];
    /// <summary>
    /// Position in ItemScreens.Table; -1 while no row is chosen.
    /// </summary>
    public int nowSelectItemNumber = -1;
    public Rgba[] shopBGColorList = [new(205, 205, 205, 255), new(242, 174, 255, 255)];

    public void PanelInit()
    {
        PressShopChangeButton(0);
    }

    public void PressShopChangeButton(int shopIndex)
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        shopIndexNumber = shopIndex;
        // Cleared with the buy button, so an item of the other shop can't be bought in this shop's
        // currency.
        nowSelectItemNumber = -1;
        buyButton.Interactable = false;
        bpButton.Interactable = shopIndex != 0;
        cpButton.Interactable = shopIndex == 0;
        // The open shop's tab reads as chosen, not as greyed out.
        bpButton.TargetGraphic!.Color = shopIndex == 0 ? ScreenFrame.Chosen : Widgets.Paper;
        cpButton.TargetGraphic!.Color = shopIndex == 1 ? ScreenFrame.Chosen : Widgets.Paper;
        shopBGImage.Color = shopBGColorList[shopIndex];
        PanelUpDate();
    }

    public void PanelUpDate()
    {
        ObjectController.AllChildDestroyer(contentParent);
        var table = ItemScreens.Table;
        for (var i = 0; i < table.Count; i++)
        {
            // The item's currency number decides its shop, so an item with any other number is
            // listed in neither.
            if (table[i].BuyTani == shopIndexNumber)
            {
                ItemShopContent.Create(contentParent, this).ContentInit(i);
            }
        }
        // Until a row is chosen the side says what to do rather than standing blank.
        discText.Value = nowSelectItemNumber >= 0 ? table[nowSelectItemNumber].Disc : CHOOSE_ITEM_TEXT;
        ScreenFrame.Show(GameObject);
        ContentParentSize.StartHeightChanger(this, contentParent);
    }

    /// <summary>
    /// Called by a row after it has set the choice; the next change of shop disables the button
    /// again.
    /// </summary>
    public void EnableBuyButton() => buyButton.Interactable = true;

    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        GameObject.SetActive(false);
        ObjectController.AllChildDestroyer(contentParent);
    }
}
