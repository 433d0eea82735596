/*
 * Edits one party directly in the shared save data. ContentInit opens the screen for a party and
 * starts a routine that fills the character rows, TargetSelect marks the position to fill, and
 * PickCharacter puts a character there. After a change the positions are redrawn from the save
 * data and the rows recheck themselves. Changes stay in memory until SelfClose calls Save.
 */
using System.Collections;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Progression;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>
/// The edit screen of one party: three positions and every owned character. A character stands in at most
/// one party; the party's position and the character's party number always change together.
/// </summary>
public sealed partial class PartySelect : Behaviour
{

    public int partyNumber;
    public int targetNumber;
    public ObjectTemplate characterContent = null!;
    public GameObject contentParent = null!;
    public Text partyNumberText = null!;
    public PartySelectCharacter[] partySelectCharacters = [];
    public PartyPanel partyPanel = null!;
    public LoadingPanel? loadingPanel;
    public CharacterStatusPanel? characterStatusPanel;
    public readonly List<CharacterContent_PartySelect> rows = [];

    /// <summary>
    /// The routine started last. It stays set after the fill has ended by itself, which is why
    /// StopFilling also looks at IsRunning.
    /// </summary>
    private Routine? filling;

    public int GetPartyNumber() => partyNumber;

    public int GetTargetNumber() => targetNumber;

    public void ContentInit(int num)
    {
        // Has to come before the clearing: a fill still running from an earlier opening would go
        // on adding rows to the emptied list.
        StopFilling();
        ScreenRows.Clear(rows);
        loadingPanel?.PanelInit();
        partyNumber = num;
        partyNumberText.Value = PartyPanel.GetPartyName(num);
        GameObject.SetActive(true);
        filling = StartRoutine(Fill());
        SetPartyMember();
        // Starts on the first position; the opening sound also comes from this call.
        TargetSelect(0);
    }

    public void SetPartyMember()
    {
        for (var k = 0; k < partySelectCharacters.Length; k++)
        {
            partySelectCharacters[k].ContentInit(partyNumber, k);
        }
    }

    public void TargetSelect(int menberNum)
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        targetNumber = menberNum;
        for (var k = 0; k < partySelectCharacters.Length; k++)
        {
            partySelectCharacters[k].contentBG.Color = k == menberNum ? Rgba.Red : Rgba.White;
        }
    }

    public void SelectCharacterContentUpdate()
    {
        foreach (var row in rows)
        {
            row.CheckPartySelect();
        }
    }

    /// <summary>Puts a character without a party into the position being filled; its former holder leaves.</summary>
    public void PickCharacter(int saveNum)
    {
        var save = SaveData.Instance;
        var picked = save.characterDataList[saveNum];
        // A character standing in a party, this one included, is not moved; it has to be removed
        // there first.
        if (picked.partyNumber != -1)
        {
            return;
        }
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        var members = save.partyDataList[partyNumber].menberList;
        // The former holder must be released before the place is overwritten, since its number is
        // read from that place. With party 2, position 1 held by character 5 and character 8
        // picked, 5 gets party -1, 8 gets party 2 and members[1] becomes 8.
        if (members[targetNumber] != -1)
        {
            save.characterDataList[members[targetNumber]].partyNumber = -1;
        }
        picked.partyNumber = partyNumber;
        members[targetNumber] = saveNum;
        SetPartyMember();
        SelectCharacterContentUpdate();
    }

    public void SelfClose()
    {
        StopFilling();
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        partyPanel.PartyUpdate();
        GameObject.SetActive(false);
        SaveData.Instance.Save();
        ScreenRows.Clear(rows);
    }

    private void StopFilling()
    {
        if (filling is { IsRunning: true })
        {
            StopRoutine(filling);
            // A stopped fill never reaches its own last step, so the loading panel is completed
            // here instead.
            loadingPanel?.LoadComplete();
        }
        filling = null;
    }

    private IEnumerator Fill()
    {
        yield return ScreenRows.FillOwnedCharacters<CharacterContent_PartySelect>(this, characterContent, contentParent, rows, (entry, i) =>
        {
            entry.partySelect = this;
            entry.ContentInit(i);
        });
        loadingPanel?.LoadComplete();
    }
}
