using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Engine.UI;
using Sorvane.Game.Battle.Core;

namespace Sorvane.Game.Battle;

/// <summary>
/// The battle screen: it opens the fight of the map's field against one encounter group, runs its frames, forwards
/// the player's commands and shows what the field's events tell.
/// </summary>
public sealed partial class BattlePanel : Behaviour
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
    public BattleField core = null!;

    /// <summary>Two steps of the battle rules per drawn frame (the battle speed ×2 option).</summary>
    public bool SpeedUp { get; private set; }

    public float battleSceneTimer => core.battleSceneTimer;

    /// <summary>Draws <paramref name="field"/>: every actor shows the fighter of its place, and the events come here.</summary>
    public void Bind(BattleField field)
    {
        core = field;
        for (var i = 0; i < battleCharacters.Length; i++)
        {
            battleCharacters[i].slot = i;
            battleCharacters[i].core = field;
        }
        foreach (var enemies in (BattleEnemy[][])[battleEnemies, bossEnemies])
        {
            for (var i = 0; i < enemies.Length; i++)
            {
                enemies[i].index = i;
                enemies[i].core = field;
            }
        }
        field.Listener = OnBattleEvent;
    }

    public void PanelInit(int enemyButtonNum)
    {
        nowSelectPartyNumber = -1;
        winningsDue = false;
        winningsPopup.Close();
        var boss = core.IsBossStage;
        enemiesParent.SetActive(!boss);
        bossEnemiesParent.SetActive(boss);
        LosePanelObject.SetActive(false);
        winPanelObject.SetActive(false);
        skillNamePlate.Hide();
        // Nobody left who could fight and no helper to call: the field loses the battle at once.
        core.Start(enemyButtonNum);
        foreach (var actor in battleCharacters)
        {
            actor.CharacterInit();
        }
        var group = core.groups[enemyButtonNum]!;
        var actors = CurrentEnemies;
        for (var i = 0; i < actors.Length; i++)
        {
            actors[i].ContentInit(group[i]);
        }
        battleItemPanel.ContentInit();
        CharacterButtonInit(0);
        battleCommandPanel.SelfClose();
        GameObject.SetActive(true);
        ShowHelperRow();
    }

    public BattleEnemy[] CurrentEnemies => core.IsBossStage ? bossEnemies : battleEnemies;

    public BattleCharacter ActorOf(CharacterFighter fighter) => battleCharacters[fighter.slot];

    public BattleEnemy ActorOf(EnemyFighter fighter) => CurrentEnemies[fighter.index];

    protected override void Update()
    {
        core.Frame(Runtime.DeltaTime, SpeedUp ? 2 : 1);
        ShowFrame();
    }

    /// <summary>One step of the battle rules, and what the screen shows of every frame.</summary>
    public void StepFrame(float dt)
    {
        core.StepFrame(dt);
        ShowFrame();
    }

    // The gauges of the command buttons and the rows of the command panel follow the field every frame.
    private void ShowFrame()
    {
        foreach (var button in battleCharacterButtons)
        {
            button.BarUpdate();
        }
        battleCommandPanel.FrameUpdate();
    }

    /// <summary>The actors of the living shown characters, in slot order.</summary>
    public List<BattleCharacter> GetAliveCharacters() => core.Targets.AliveCharacters().ConvertAll(ActorOf);

    /// <summary>The actors of the living shown enemies, in order.</summary>
    public List<BattleEnemy> GetAliveEnemies() => core.Targets.AliveEnemies().ConvertAll(ActorOf);

    public void AllCharacterStatusUpdate()
    {
        foreach (var actor in battleCharacters)
        {
            actor.StatusUpdate();
        }
    }
}
