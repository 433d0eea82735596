/*
 * Fills one row of the stone picker's list and reports a press on it. Build lays out the widgets
 * and ContentInit fills them from the item table and the save. A press hands the row's table
 * position back to the picker, which rebuilds its rows.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Progression;

/// <summary>One held stone in the picker: its name and how many are held.</summary>
public sealed class MasekiContent : Behaviour
{
    public const float WIDTH = 600;
    public const float HEIGHT = 90;

    /// <summary>
    /// Position in itemTable.All, not the item's IndexNumber; the held amount is looked up by
    /// IndexNumber instead.
    /// </summary>
    public int itemNumber;
    public ItemMaster im = null!;
    public MasekiStatusPanel picker = null!;
    public Image background = null!;
    public Text nameText = null!;
    public Text amountText = null!;

    public void ContentInit(int num)
    {
        itemNumber = num;
        im = HomeMaster.s_HomeMaster!.itemTable.All[num];
        nameText.Value = im.ItemName;
        KindMark.Show(nameText, im);
        amountText.Value = SaveData.Instance.itemDataList[im.IndexNumber].amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The picker must store its choice before it refills the rows, because the red mark is
        // decided only here.
        background.Color = num == picker.nowSelectMasekiNumber ? Rgba.Red : Rgba.White;
    }

    public void PressMasekiButton() => picker.ChooseStone(itemNumber);

    internal static void Build(GameObject go, MasekiStatusPanel picker)
    {
        go.Rect.Set(0, 0, WIDTH, HEIGHT);
        var background = go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        var row = go.AddComponent<MasekiContent>(r =>
        {
            r.picker = picker;
            r.background = background;
            r.nameText = Widgets.Label(go, "Name", 20, 0, 420, HEIGHT, "", 36);
            r.amountText = Widgets.Label(go, "Amount", 440, 0, 140, HEIGHT, "", 36, HorizontalAlignment.Right);
        });
        button.AddListener(row.PressMasekiButton);
    }
}
