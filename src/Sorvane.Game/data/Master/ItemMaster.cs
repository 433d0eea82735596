/*
 * Holds the columns of one item row and, in DataInit, the sprite derived from them. The properties
 * are filled by header name during parsing, so DataInit has to run afterwards.
 */
using Sorvane.Engine;
using Sorvane.Engine.Platform;

namespace Sorvane.Game.Data;

/// <summary>One item; its save record is entry <see cref="IndexNumber"/> of the item list.</summary>
public sealed class ItemMaster : MasterBase, IDerivedFields
{
    public int IndexNumber { get; set; }
    public string ImagePass { get; set; } = "";
    public int ItemGroup { get; set; }
    public string ItemName { get; set; } = "";
    public int BuyTani { get; set; }
    public int BuyAmount { get; set; }
    public int BuyValue { get; set; }
    public int SellValue { get; set; }
    public int Kouka { get; set; }
    public int UseBattle { get; set; }
    public int UseHome { get; set; }
    public int Food { get; set; }
    public string Disc { get; set; } = "";

    public Sprite? itemImage;

    public void DataInit()
    {
        // "none" leaves itemImage null; any other value is a name below ItemImage/, so "potion"
        // loads "ItemImage/potion".
        if (ImagePass != "none")
        {
            itemImage = Runtime.Current.Resources.LoadSprite("ItemImage/" + ImagePass);
        }
    }

    public string GetShopNameAndAmount() => ItemName + " x " + BuyAmount;
}
