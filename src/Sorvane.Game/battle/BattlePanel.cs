using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Skills;

namespace Sorvane.Game.Battle;

/// <summary>The battle screen: one fight of the twelve slots against one encounter group.</summary>
public sealed partial class BattlePanel : Behaviour, IBattleField
{
    public BattleItemPanel battleItemPanel = null!;
    public BattleCommandPanel battleCommandPanel = null!;
    public MotionSet? defaultBattleCharacterAnim;
    public BattleCharacter[] battleCharacters = [];
    public GameObject enemiesParent = null!;
    public GameObject bossEnemiesParent = null!;
    public BattleEnemy[] battleEnemies = [];
    public BattleEnemy[] bossEnemies = [];
    public BattleCharacterButton[] battleCharacterButtons = [];
    public GameObject LosePanelObject = null!;
    public GameObject winPanelObject = null!;
    public Button helperButton = null!;
    public GameObject helperPartyObject = null!;
    public int nowSelectPartyNumber = -1;
    public float battleSceneTimer;

    /// <summary>Two steps of the battle rules per drawn frame (the battle speed ×2 option).</summary>
    public bool SpeedUp { get; private set; }

    private static bool IsBossStage => SaveData.Instance.battleData.stageMaster.Boss != -1;

    protected override void Awake() => SkillDataSet.BattleTimer = () => battleSceneTimer;

    public void PanelInit(int enemyButtonNum)
    {
        HelperButtonCheck();
        nowSelectPartyNumber = -1;
        var map = Map.battleMapPanel;
        for (var i = 0; i < battleCharacters.Length; i++)
        {
            battleCharacters[i].CharacterInit(map.battleCharacters[i]);
        }
        var group = map.battleMonstersList[enemyButtonNum]!;
        var boss = IsBossStage;
        enemiesParent.SetActive(!boss);
        bossEnemiesParent.SetActive(boss);
        var actors = CurrentEnemies;
        for (var i = 0; i < actors.Length; i++)
        {
            actors[i].ContentInit(group[i]);
        }
        battleItemPanel.ContentInit();
        CharacterButtonInit(0);
        battleCommandPanel.SelfClose();
        LosePanelObject.SetActive(false);
        winPanelObject.SetActive(false);
        GameObject.SetActive(true);
        HelperButtonCheck();
        // Nobody left who could fight and no helper to call: the battle could never end, so it is lost at once.
        if (GetDeadEndBool() && !helperButton.GameObject.ActiveSelf)
        {
            BattleLose();
        }
    }

    public BattleEnemy[] CurrentEnemies => IsBossStage ? bossEnemies : battleEnemies;

    protected override void Update()
    {
        var dt = Runtime.DeltaTime;
        var steps = SpeedUp ? 2 : 1;
        for (var s = 0; s < steps && GameObject.ActiveInHierarchy; s++)
        {
            StepFrame(dt);
        }
    }

    /// <summary>One frame of the battle rules: every shown combatant's steps, the battle clock, follow-up hits.</summary>
    public void StepFrame(float dt)
    {
        foreach (var actor in battleCharacters)
        {
            if (actor.Shown && actor.Status is not null)
            {
                actor.BattleStep(dt);
            }
        }
        foreach (var enemy in CurrentEnemies)
        {
            if (enemy.Shown && enemy.Status is not null)
            {
                enemy.BattleStep(dt);
            }
        }
        battleSceneTimer += dt;
        Map.battleActiveSkillKouka.routines.Step(dt);
        foreach (var button in battleCharacterButtons)
        {
            button.BarUpdate();
        }
        battleCommandPanel.FrameUpdate();
    }

    public List<BattleCharacter> GetAliveCharacters()
    {
        var alive = new List<BattleCharacter>();
        foreach (var actor in battleCharacters)
        {
            if (actor.Shown && actor.Status is { nowHp: > 0 })
            {
                alive.Add(actor);
            }
        }
        return alive;
    }

    public List<BattleEnemy> GetAliveEnemies()
    {
        var alive = new List<BattleEnemy>();
        foreach (var enemy in CurrentEnemies)
        {
            if (enemy.Shown && enemy.GetAliveBool())
            {
                alive.Add(enemy);
            }
        }
        return alive;
    }

    bool IBattleField.IsFighting => GameObject.ActiveInHierarchy;

    IReadOnlyList<ICharacterFighter> IBattleField.AliveCharacterFighters() => GetAliveCharacters();

    IReadOnlyList<IEnemyFighter> IBattleField.AliveEnemyFighters() => GetAliveEnemies();

    public bool GetDeadEndBool()
    {
        foreach (var actor in battleCharacters)
        {
            if (actor.Shown && actor.Status is { nowHp: > 0 } bcs && !bcs.stateBoolList[BattleCharacterStatus.STATE_SEKIKA])
            {
                return false;
            }
        }
        return true;
    }

    public void AllCharacterStatusUpdate()
    {
        foreach (var actor in battleCharacters)
        {
            actor.StatusUpdate();
        }
    }

    private static BattleMapMaster Map => BattleMapMaster.s_BattleMapMaster!;
}
