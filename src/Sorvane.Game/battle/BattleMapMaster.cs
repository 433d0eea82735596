using Sorvane.Engine;
using Sorvane.Game.Battle.Core;
using Sorvane.Game.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.Skills.Effects;

namespace Sorvane.Game.Battle;

/// <summary>The battle map's controller: one per visit to a stage. It makes the visit's field, which the screens draw.</summary>
public sealed class BattleMapMaster : Behaviour
{
    public const float MAX_SPEED = 5.0f;
    public const string HOME_SCENE = "Home";

    private static readonly RuntimeSlot<BattleMapMaster?> s_battleMapMaster = new(null);

    public static BattleMapMaster? s_BattleMapMaster
    {
        get => s_battleMapMaster.Value;
        set => s_battleMapMaster.Value = value;
    }

    public BattleMapPanel battleMapPanel = null!;
    public BattlePanel battlePanel = null!;
    public BattleEffect battleEffect = null!;
    public List<ItemMaster> battleItemList = [];

    /// <summary>The rules of this visit, built from the save and the tables.</summary>
    public BattleField core = null!;

    private bool owner;

    public BattleReward battleReward => core.reward;

    public BattleItemKouka battleItemKouka => core.items;

    public BattlePassivSkillKouka battlePassivSkillKouka => core.passives;

    public BattleActiveSkillKouka battleActiveSkillKouka => core.skills;

    protected override void Awake()
    {
        var home = HomeMaster.s_HomeMaster!;
        var save = SaveData.Instance;
        core = new BattleField(new BattleServices(Runtime.Random, Runtime.Log, home.characterTable, home.monsterTable, save, home.stageTable));
        // A controller left by another runtime (an earlier test, a finished simulation) is not a live one.
        if (s_BattleMapMaster is { owner: true, GameObject.IsDestroyed: false } live && ReferenceEquals(live.Runtime, Runtime))
        {
            return;
        }
        s_BattleMapMaster = this;
        owner = true;
        foreach (var item in home.itemTable.All)
        {
            if (item.UseBattle == 1 && save.itemDataList[item.IndexNumber].amount > 0)
            {
                battleItemList.Add(item);
            }
        }
    }

    protected override void Start()
    {
        if (!owner)
        {
            return;
        }
        GameSound.Of(Runtime).PlayMusic(BattleSound.MAP_MUSIC);
        battleMapPanel.PanelInit();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_BattleMapMaster, this))
        {
            s_BattleMapMaster = null;
        }
    }

    /// <summary>Back to Home without booking anything.</summary>
    public void TranditionHomeScene() => Runtime.Scenes.LoadScene(HOME_SCENE);
}
