/*
 * Draws one row of the party list, with buttons to edit or disband that party. Membership is
 * stored twice, as indexes in the party's list and as a party number on each character, so a
 * change must update both. Disbanding alters the save data in memory; the panel writes it out when
 * it closes.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>One party on the party screen: its name, training mark and three positions.</summary>
public sealed class PartyContent : PartyRow<CharacterContent_Party>
{
    public PartyPanel partyPanel = null!;

    public void OpenPartySelect() => partyPanel.partySelectPanel.ContentInit(partyNumber);

    /// <summary>Disbands the party, also while it trains; both sides of every link are cleared.</summary>
    public void PressCanselButton()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        var save = SaveData.Instance;
        var party = save.partyDataList[partyNumber];
        // Members are released before the list is replaced, because the list is what names them:
        // [4, -1, 7] frees characters 4 and 7.
        foreach (var member in party.menberList)
        {
            if (member != -1)
            {
                save.characterDataList[member].partyNumber = -1;
            }
        }
        party.menberList = [-1, -1, -1];
        SetCharacterContents();
    }

    internal static void Build(GameObject go, PartyPanel panel)
    {
        go.Rect.Set(0, 0, WIDTH, HEIGHT);
        go.AddComponent<Image>().Color = new Rgba(70, 80, 104);
        // Declared first so that the tap handler can capture the variable, which is still null
        // while the parts are built and is read only on a tap.
        PartyContent row = null!;
        row = go.AddComponent<PartyContent>(r =>
        {
            r.partyPanel = panel;
            BuildParts(go, r, Rgba.White, "CharacterContent_Party", () => row.OpenPartySelect());
        });
        Widgets.Button(go, "EditButton", 1880, 14, 180, 80, "編成", row.OpenPartySelect, size: 36);
        Widgets.Button(go, "CanselButton", 1880, 106, 180, 80, "解散", row.PressCanselButton, size: 36);
    }
}
