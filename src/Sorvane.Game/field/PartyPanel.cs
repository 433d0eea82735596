/*
 * Lists the parties from the save data, one row for each entry. PanelInit builds the rows afresh
 * at each opening, PartyUpdate redraws them in place, and SelfClose saves and then discards them.
 * Rows edit the shared save data directly, so nothing has to be copied back on closing.
 */
using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.Progression;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>The thirteen parties with their members; a row opens the party's edit screen.</summary>
public sealed partial class PartyPanel : Behaviour
{
    public static readonly string[] PARTYNUMBER_STRINGS =
        ["Ⅰ", "Ⅱ", "Ⅲ", "Ⅳ", "Ⅴ", "Ⅵ", "Ⅶ", "Ⅷ", "Ⅸ", "Ⅹ", "Ⅺ", "Ⅻ", "ⅩⅢ"];

    public PartySelect partySelectPanel = null!;
    public ObjectTemplate partyContent = null!;
    public GameObject contentParent = null!;
    public readonly List<PartyContent> rows = [];

    public void PanelInit()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        // Old rows go first, so that opening the panel twice without closing it does not list the
        // parties twice.
        ScreenRows.Clear(rows);
        for (var num = 0; num < SaveData.Instance.partyDataList.Length; num++)
        {
            var row = GameObject.Instantiate(partyContent, contentParent).GetComponent<PartyContent>()!;
            // The loop index becomes the row's party number, which later finds the party in the
            // save data.
            row.ContentInit(num);
            rows.Add(row);
        }
        GameObject.SetActive(true);
        ScreenRows.Fit(this, contentParent);
    }

    public void PartyUpdate()
    {
        foreach (var row in rows)
        {
            row.SetCharacterContents();
        }
    }

    public void SelfClose()
    {
        // Disbanding a party on a row does not save by itself; this call stores it.
        SaveData.Instance.Save();
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        GameObject.SetActive(false);
        ScreenRows.Clear(rows);
    }

    /// <summary>"未所属" for −1, otherwise "パーティ" and the party's numeral.</summary>
    public static string GetPartyName(int partyNum)
        => partyNum >= 0 && partyNum < PARTYNUMBER_STRINGS.Length ? "パーティ" + PARTYNUMBER_STRINGS[partyNum] : "未所属";
}
