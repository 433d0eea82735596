/*
 * Lists the parties to choose from when starting a stage. PanelInit builds a row per party, shows
 * the screen, then has the rows mark the chosen ones; Hide removes the rows again.
 * PartyContentUpdate refreshes the marks and the member display together, so the two agree after a
 * change of choice.
 */
using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.Progression;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>The party choice of a stage start: every party, the chosen ones marked red.</summary>
public sealed class WorldMapPartySelect : Behaviour
{
    public ObjectTemplate partyContent = null!;
    public GameObject contentParent = null!;
    public StageMapSelect stageMapSelect = null!;
    public readonly List<PartyContent_Map> rows = [];

    public void PanelInit()
    {
        // Drops rows left from an earlier opening, so calling this twice does not double the list.
        ScreenRows.Clear(rows);
        for (var num = 0; num < SaveData.Instance.partyDataList.Length; num++)
        {
            var row = GameObject.Instantiate(partyContent, contentParent).GetComponent<PartyContent_Map>()!;
            row.ContentInit(num);
            rows.Add(row);
        }
        GameObject.SetActive(true);
        PartyContentUpdate();
        ScreenRows.Fit(this, contentParent);
    }

    public void PartyContentUpdate()
    {
        foreach (var row in rows)
        {
            row.CheckBattleParty();
        }
        stageMapSelect.ShowBattleMember();
    }

    /// <summary>Back to the stage list; the chosen stage and parties stay set.</summary>
    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        stageMapSelect.StageSettingObject.SetActive(true);
        Hide();
    }

    /// <summary>
    /// Closes without the sound and without bringing back the stage settings, unlike SelfClose.
    /// </summary>
    internal void Hide()
    {
        GameObject.SetActive(false);
        ScreenRows.Clear(rows);
    }
}
