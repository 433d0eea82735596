using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.Progression;

/// <summary>
/// One character entry, the base of every character list of the game. The row carries all the widgets the
/// family uses; each kind of entry fills the ones it shows.
/// </summary>
public partial class CharacterContent : Behaviour
{
    public int saveNumber = -1;
    public Image background = null!;
    public Button button = null!;
    public Image characterImage = null!;
    public Text nickNameText = null!;
    public Text levelText = null!;
    public Text plusAmountText = null!;
    public Text statusText = null!;
    public Text partyText = null!;
    public Bar expBar = null!;
    public GameObject helpObject = null!;
    public GameObject EmptyObject = null!;

    /// <summary>The status screen an entry wired to <see cref="OpenCharacterStatusPanel"/> opens.</summary>
    public CharacterStatusPanel? characterStatusPanel;

    public virtual void ContentInit(int num)
    {
        saveNumber = num;
        var master = HomeMaster.s_HomeMaster!.characterTable.All[num];
        characterImage.Sprite = master.GetCharacterSprite();
        characterImage.GameObject.SetActive(true);
        nickNameText.Value = SaveData.Instance.characterDataList[num].nickName ?? "";
        EmptyObject.SetActive(false);
        expBar.GameObject.SetActive(true);
    }

    /// <summary>An empty position: no picture, texts or bar, the empty mark shown.</summary>
    public void EmptyInit()
    {
        saveNumber = -1;
        characterImage.Sprite = null;
        characterImage.GameObject.SetActive(false);
        nickNameText.Value = "";
        levelText.Value = "";
        plusAmountText.Value = "";
        statusText.Value = "";
        partyText.Value = "";
        expBar.Value = 0;
        // An empty place has no level to fill towards: a bare bar under 空き reads as a broken entry.
        expBar.GameObject.SetActive(false);
        EmptyObject.SetActive(true);
    }

    public void OpenCharacterStatusPanel() => characterStatusPanel?.PanelInit(saveNumber);

    protected CharacterMaster Master => HomeMaster.s_HomeMaster!.characterTable.All[saveNumber];

    protected CharacterData Data => SaveData.Instance.characterDataList[saveNumber];

    /// <summary>Level, copies and the share of the level step earned, as every list shows them.</summary>
    protected void ShowLevel()
    {
        var master = Master;
        levelText.Value = master.GetLevelText();
        plusAmountText.Value = Data.GetPlusAmountText();
        expBar.Value = ExpShare(master);
    }

    protected void ShowHpMp()
    {
        var master = Master;
        statusText.Value = "HP/" + master.statusList[0] + " MP/" + master.statusList[1];
    }

    /// <summary>1 − amariCost / nextNeedCost; at the maximum level both are −1 and the bar is empty.</summary>
    public static float ExpShare(CharacterMaster master)
        => master.nextNeedCost == -1 ? 0f : 1f - (float)master.amariCost / master.nextNeedCost;
}
