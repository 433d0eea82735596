/*
 * Holds the columns of one monster row and the item numbers parsed from its DropItem cell.
 * DataInit must run after the columns are assigned, since it reads DropItem.
 */
namespace Sorvane.Game.Data;

/// <summary>One monster; its number is its row position.</summary>
public sealed class MonsterMaster : MasterBase, IDerivedFields
{
    public int IndexNumber { get; set; }
    public string ImagePass { get; set; } = "";
    public string MonsterName { get; set; } = "";
    public int QuestNumber { get; set; }
    public int AttributeNumber { get; set; }
    public int sHp { get; set; }
    public int sMp { get; set; }
    public int sStr { get; set; }
    public int sInt { get; set; }
    public int sVit { get; set; }
    public int sAgi { get; set; }
    public int sDex { get; set; }
    public int aAtk { get; set; }
    public int aDef { get; set; }
    public int UpAmount { get; set; }
    public int DefaultExp { get; set; }
    public int UpExpRate { get; set; }
    public int DropMasekiNumber { get; set; }
    public string DropItem { get; set; } = "";

    public int[] dropItemNumberList = [];

    /// <summary>
    /// A cell of "3_17" gives the numbers 3 and 17. An empty cell throws ListCellException, so
    /// every row needs at least one number.
    /// </summary>
    public void DataInit() => dropItemNumberList = ListCells.Parse(DropItem, nameof(DropItem));
}
