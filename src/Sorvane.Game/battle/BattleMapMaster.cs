using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.Skills;
using Sorvane.Game.Skills.Effects;

namespace Sorvane.Game.Battle;

/// <summary>The battle map's controller: one per visit to a stage.</summary>
public sealed class BattleMapMaster : Behaviour
{
    public const float MAX_SPEED = 5.0f;
    public const string HOME_SCENE = "Home";

    public static BattleMapMaster? s_BattleMapMaster;

    public BattleMapPanel battleMapPanel = null!;
    public BattlePanel battlePanel = null!;
    public BattleEffect battleEffect = null!;
    public BattleReward battleReward = new();
    public BattleItemKouka battleItemKouka = new();
    public BattlePassivSkillKouka battlePassivSkillKouka = new();
    public BattleActiveSkillKouka battleActiveSkillKouka = new();
    public List<ItemMaster> battleItemList = [];

    private bool owner;

    protected override void Awake()
    {
        // A controller left by another runtime (an earlier test, a finished simulation) is not a live one.
        if (s_BattleMapMaster is { owner: true, GameObject.IsDestroyed: false } live && ReferenceEquals(live.Runtime, Runtime))
        {
            return;
        }
        s_BattleMapMaster = this;
        owner = true;
        var save = SaveData.Instance;
        foreach (var item in HomeMaster.s_HomeMaster!.itemTable.All)
        {
            if (item.UseBattle == 1 && save.itemDataList[item.IndexNumber].amount > 0)
            {
                battleItemList.Add(item);
            }
        }
        battleItemKouka.Build();
        battlePassivSkillKouka.Build();
        battleActiveSkillKouka.Build();
    }

    protected override void Start()
    {
        if (!owner)
        {
            return;
        }
        BattleSound.Music(BattleSound.MAP_MUSIC);
        battleMapPanel.PanelInit();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_BattleMapMaster, this))
        {
            s_BattleMapMaster = null;
            SkillDataSet.BattleTimer = () => 0f;
        }
    }

    /// <summary>Back to Home without booking anything.</summary>
    public void TranditionHomeScene() => Runtime.Scenes.LoadScene(HOME_SCENE);
}
