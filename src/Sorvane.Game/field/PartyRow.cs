using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Progression;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>What every party row shows: the party's name, its training mark and its three places.</summary>
public abstract class PartyRow<TMember> : Behaviour
    where TMember : CharacterContent, new()
{
    public const float WIDTH = 2080;
    public const float HEIGHT = 200;
    private const float MEMBERS_LEFT = 300;
    private const float MEMBER_GAP = 20;

    public int partyNumber;
    public Text partyNumberText = null!;
    public GameObject TrainingNowObject = null!;
    public TMember[] characterContentList = [];

    public void ContentInit(int num)
    {
        partyNumber = num;
        partyNumberText.Value = PartyPanel.GetPartyName(num);
        SetCharacterContents();
    }

    public virtual void SetCharacterContents()
    {
        var party = SaveData.Instance.partyDataList[partyNumber];
        TrainingNowObject.SetActive(party.TrainingBool());
        for (var k = 0; k < characterContentList.Length; k++)
        {
            if (party.menberList[k] == -1)
            {
                characterContentList[k].EmptyInit();
            }
            else
            {
                characterContentList[k].ContentInit(party.menberList[k]);
            }
        }
    }

    /// <summary>The name, the training mark and three places that run <paramref name="onMember"/> when tapped.</summary>
    protected static void BuildParts(GameObject go, PartyRow<TMember> row, Rgba nameColor, string memberName, Action onMember)
    {
        row.partyNumberText = Widgets.Label(go, "PartyName", 20, 20, 260, 80, "", 40, color: nameColor);
        var training = Widgets.Panel(go, "TrainingNow", 20, 110, 240, 60, Widgets.Accent);
        Widgets.Label(training.GameObject, "Label", 0, 0, 240, 60, "トレーニング中", 28, HorizontalAlignment.Center, Rgba.White);
        row.TrainingNowObject = training.GameObject;
        // The three places share the row's width past the name, so the row has no empty band on its right.
        var width = (WIDTH - MEMBERS_LEFT - MEMBER_GAP - (2 * MEMBER_GAP)) / 3;
        var template = CharacterContent.Template<TMember>(memberName, _ => onMember(), width: width);
        row.characterContentList = new TMember[3];
        for (var k = 0; k < 3; k++)
        {
            row.characterContentList[k] = GameObject.Instantiate(template, go).GetComponent<TMember>()!;
            row.characterContentList[k].Rect.Set(MEMBERS_LEFT + (k * (width + MEMBER_GAP)), 10, width, CharacterContent.HEIGHT);
        }
    }
}
