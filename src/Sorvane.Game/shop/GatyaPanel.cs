using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Shop;

/// <summary>The summon screen: the four kinds, the daily free summon and the pools they draw from.</summary>
public sealed partial class GatyaPanel : Behaviour
{
    public GatyaSelectPanel gatyaSelectPanel = null!;
    public GatyaResultPanel gatyaResultPanel = null!;
    public GatyaResult11Panel gatyaResult11Panel = null!;
    public GatyaIchiranPanel gatyaIchiranPanel = null!;
    public GatyaCharaSkillPanel gatyaCharaSkillPanel = null!;
    public GatyaSyuruiPanel[] gatyaSyuruiPanelList = [];
    public Button freeGatyaButtun = null!;

    /// <summary>The kinds' tabs down the left; the open kind's reads as chosen.</summary>
    public Button[] syuruiButtons = [];

    public List<CharacterMaster>? normalCharacterMasterList;
    public List<CharacterMaster>? keiyakuCharacterMasterList;
    public List<CharacterMaster>? hisameCharacterMasterList;
    public List<CharacterMaster>? sazanamiCharacterMasterList;

    protected override void Awake() => GatyaSyuruiPanel.s_NowOpenGatyaPanel = null;

    public void PanelInit()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        if (normalCharacterMasterList is null)
        {
            FillPools();
        }
        FreeButtonCheck();
        ScreenFrame.Show(GameObject);
        var kind = GatyaSyuruiPanel.s_NowOpenGatyaPanel ?? gatyaSyuruiPanelList[0];
        kind.PanelInit();
    }

    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        GameObject.SetActive(false);
    }

    /// <summary>The pool of a kind; empty before the screen first opens.</summary>
    public IReadOnlyList<CharacterMaster> GetPool(int gatyaIndex) => gatyaIndex switch
    {
        0 => normalCharacterMasterList ?? [],
        1 => keiyakuCharacterMasterList ?? [],
        2 => hisameCharacterMasterList ?? [],
        3 => sazanamiCharacterMasterList ?? [],
        _ => throw new ArgumentOutOfRangeException(nameof(gatyaIndex)),
    };

    /// <summary>The save number of one uniformly drawn character of the kind's pool.</summary>
    public int DrawCharacterNumber(int gatyaIndex)
    {
        var pool = GetPool(gatyaIndex);
        return pool[Runtime.Random.Range(0, pool.Count)].SaveNumber;
    }

    public void PressSyuruiButton(int gatyaIndex)
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        foreach (var panel in gatyaSyuruiPanelList)
        {
            panel.SelfClose();
        }
        gatyaSyuruiPanelList[gatyaIndex].PanelInit();
    }

    /// <summary>Marks the open kind's tab as chosen, as the screens' other tabs are.</summary>
    public void MarkKind(int gatyaIndex)
    {
        for (var i = 0; i < syuruiButtons.Length; i++)
        {
            syuruiButtons[i].Interactable = i != gatyaIndex;
            syuruiButtons[i].TargetGraphic!.Color = i == gatyaIndex ? ScreenFrame.Chosen : Rgba.White;
        }
    }

    /// <summary>The single summon button: the summon is paid only once the player confirms the price.</summary>
    public void PressSingleGatyaButton(int gatyaIndex)
    {
        var kind = GatyaKind.All[gatyaIndex];
        var offer = new SpendOffer(kind.Label + "召喚 1回", kind.SingleCost, "CP", SaveData.Instance.playerData.cp);
        SpendKakunin.Open(offer, "召喚する", () => gatyaResultPanel.GatyaResultInit(gatyaIndex));
    }

    public void PressFreeGatyaButton() => gatyaResultPanel.FreeGatyaResult();

    // A kind without characters cannot be drawn from, so its free summon is not offered either.
    internal void FreeButtonCheck()
        => freeGatyaButtun.Interactable = SaveData.Instance.playerData.FreeGatyaBool() && GetPool(0).Count > 0;

    private void FillPools()
    {
        var pools = new[] { new List<CharacterMaster>(), new List<CharacterMaster>(), new List<CharacterMaster>(), new List<CharacterMaster>() };
        foreach (var master in HomeMaster.s_HomeMaster!.characterTable.All)
        {
            var kind = GatyaKind.KindOf(master.GatyaIndex);
            if (kind >= 0)
            {
                pools[kind].Add(master);
            }
        }
        (normalCharacterMasterList, keiyakuCharacterMasterList, hisameCharacterMasterList, sazanamiCharacterMasterList) = (pools[0], pools[1], pools[2], pools[3]);
    }

    internal static void HeaderUpdate() => HomeMaster.s_HomeMaster?.homeHeaderPanel?.TextUpdate();

    internal static CharacterMaster MasterOf(int saveNumber) => HomeMaster.s_HomeMaster!.characterTable.All[saveNumber];
}
