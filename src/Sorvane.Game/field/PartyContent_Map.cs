using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Progression;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>One party in the stage start's choice; a party in training can still be taken.</summary>
public sealed class PartyContent_Map : Behaviour
{
    public const float WIDTH = 2080;
    public const float HEIGHT = 200;

    public int partyNumber;
    public Text partyNumberText = null!;
    public GameObject TrainingNowObject = null!;
    public Button partyButton = null!;
    public CharacterContent_Map[] characterContentList = [];
    public Image bgImage = null!;
    public WorldMapPartySelect partySelect = null!;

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
        partyButton.Interactable = party.menberList.Any(m => m != -1);
    }

    public void SetBattleMember()
    {
        if (!partyButton.Interactable)
        {
            return;
        }
        partySelect.stageMapSelect.ChooseParty(partyNumber);
        partySelect.PartyContentUpdate();
    }

    public void CheckBattleParty()
        => bgImage.Color = partySelect.stageMapSelect.battlePartyIndexList.Contains(partyNumber) ? Rgba.Red : Rgba.White;

    internal static void Build(GameObject go, WorldMapPartySelect select)
    {
        go.Rect.Set(0, 0, WIDTH, HEIGHT);
        var background = go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        var members = new CharacterContent_Map[3];
        var row = go.AddComponent<PartyContent_Map>(r =>
        {
            r.partySelect = select;
            r.bgImage = background;
            r.partyButton = button;
            r.partyNumberText = Widgets.Label(go, "PartyName", 20, 20, 260, 80, "", 40);
            var training = Widgets.Panel(go, "TrainingNow", 20, 110, 240, 60, Widgets.Accent);
            Widgets.Label(training.GameObject, "Label", 0, 0, 240, 60, "トレーニング中", 28, HorizontalAlignment.Center, Rgba.White);
            r.TrainingNowObject = training.GameObject;
            r.characterContentList = members;
        });
        button.AddListener(row.SetBattleMember);
        var template = CharacterContent.Template<CharacterContent_Map>("CharacterContent_Map", _ => row.SetBattleMember());
        for (var k = 0; k < 3; k++)
        {
            members[k] = GameObject.Instantiate(template, go).GetComponent<CharacterContent_Map>()!;
            members[k].Rect.Set(300 + k * 520, 10, CharacterContent.WIDTH, CharacterContent.HEIGHT);
        }
    }
}
