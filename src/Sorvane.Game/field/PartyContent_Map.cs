/*
 * Lets the player pick a party by tapping its row or one of its members. Both taps reach
 * SetBattleMember, which passes the party number to the stage selection and then has the party
 * choice screen update. The row's colour is read from the list of chosen parties, so it keeps no
 * selected state of its own.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>One party in the stage start's choice; a party in training can still be taken.</summary>
public sealed class PartyContent_Map : PartyRow<CharacterContent_Map>
{
    public Button partyButton = null!;
    public Image bgImage = null!;
    public WorldMapPartySelect partySelect = null!;

    public override void SetCharacterContents()
    {
        base.SetCharacterContents();
        // One member is enough: [-1, 5, -1] can be chosen, while [-1, -1, -1] cannot.
        partyButton.Interactable = SaveData.Instance.partyDataList[partyNumber].menberList.Any(m => m != -1);
    }

    public void SetBattleMember()
    {
        // A tap on a member calls this method without going through the row's button, so the
        // button's state must be tested here too.
        if (!partyButton.Interactable)
        {
            return;
        }
        partySelect.stageMapSelect.ChooseParty(partyNumber);
        partySelect.PartyContentUpdate();
    }

    /// <summary>
    /// Red marks a party that is in the battle list; the colour changes only when this is called.
    /// </summary>
    public void CheckBattleParty()
        => bgImage.Color = partySelect.stageMapSelect.battlePartyIndexList.Contains(partyNumber) ? Rgba.Red : Rgba.White;

    internal static void Build(GameObject go, WorldMapPartySelect select)
    {
        go.Rect.Set(0, 0, WIDTH, HEIGHT);
        var background = go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        PartyContent_Map row = null!;
        row = go.AddComponent<PartyContent_Map>(r =>
        {
            r.partySelect = select;
            r.bgImage = background;
            r.partyButton = button;
            BuildParts(go, r, Widgets.Ink, "CharacterContent_Map", () => row.SetBattleMember());
        });
        button.AddListener(row.SetBattleMember);
    }
}
