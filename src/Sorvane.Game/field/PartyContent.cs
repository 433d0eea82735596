using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Progression;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>One party on the party screen: its name, training mark and three positions.</summary>
public sealed class PartyContent : Behaviour
{
    public const float WIDTH = 2080;
    public const float HEIGHT = 200;

    public int partyNumber;
    public Text partyNumberText = null!;
    public GameObject TrainingNowObject = null!;
    public CharacterContent_Party[] characterContentList = [];
    public PartyPanel partyPanel = null!;

    public void ContentInit(int num)
    {
        partyNumber = num;
        partyNumberText.Value = PartyPanel.GetPartyName(num);
        SetCharacterContents();
    }

    public void SetCharacterContents()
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

    public void OpenPartySelect() => partyPanel.partySelectPanel.ContentInit(partyNumber);

    /// <summary>Disbands the party, also while it trains; both sides of every link are cleared.</summary>
    public void PressCanselButton()
    {
        SystemSound.Play(1);
        var save = SaveData.Instance;
        var party = save.partyDataList[partyNumber];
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
        var members = new CharacterContent_Party[3];
        var row = go.AddComponent<PartyContent>(r =>
        {
            r.partyPanel = panel;
            r.partyNumberText = Widgets.Label(go, "PartyName", 20, 20, 260, 80, "", 40, color: Rgba.White);
            var training = Widgets.Panel(go, "TrainingNow", 20, 110, 240, 60, Widgets.Accent);
            Widgets.Label(training.GameObject, "Label", 0, 0, 240, 60, "トレーニング中", 28, HorizontalAlignment.Center, Rgba.White);
            r.TrainingNowObject = training.GameObject;
            r.characterContentList = members;
        });
        var template = CharacterContent.Template<CharacterContent_Party>("CharacterContent_Party", _ => row.OpenPartySelect());
        for (var k = 0; k < 3; k++)
        {
            members[k] = GameObject.Instantiate(template, go).GetComponent<CharacterContent_Party>()!;
            members[k].Rect.Set(300 + k * 520, 10, CharacterContent.WIDTH, CharacterContent.HEIGHT);
        }
        Widgets.Button(go, "EditButton", 1880, 14, 180, 80, "編成", row.OpenPartySelect, size: 36);
        Widgets.Button(go, "CanselButton", 1880, 106, 180, 80, "解散", row.PressCanselButton, size: 36);
    }
}
