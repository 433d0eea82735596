using System.Collections;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Scenes;

/// <summary>The hub: its badges, the loading overlay and the one-time picture preload.</summary>
public sealed class HomeUIController : Behaviour
{
    public Image questButtonImage = null!;
    public Image gatyaButtonImage = null!;
    public LoadingPanel loadingPanel = null!;
    public ObjectTemplate? questTutorialTemplate;
    public GameObject? questTutorialParent;

    private static readonly RuntimeSlot<Func<bool>> s_monsterRewardCheck = new(() => false);

    /// <summary>Whether a monster quest reward can be taken; the quest screen registers it.</summary>
    public static Func<bool> MonsterRewardCheck
    {
        get => s_monsterRewardCheck.Value;
        set => s_monsterRewardCheck.Value = value;
    }

    private Routine? preload;

    // The check runs at every Home start and every close of the quest screen: the tutorial comes once a visit.
    private bool questTutorialShown;

    public void QuestButtonCheck()
    {
        var save = SaveData.Instance;
        var story = save.questData.storyQuestDataList;
        if (story[0] == 1 && !questTutorialShown && questTutorialTemplate is not null && questTutorialParent is not null)
        {
            questTutorialShown = true;
            GameObject.Instantiate(questTutorialTemplate, questTutorialParent);
        }
        if (story[2] == 10 && save.monsterData.monsterKillAmountList[0] > 0)
        {
            story[2] = 2;
        }
        var claimable = story.Count(state => state == 2) + (MonsterRewardCheck() ? 1 : 0);
        questButtonImage.GameObject.SetActive(claimable > 0);
    }

    public void GatyaButtonCheck() => gatyaButtonImage.GameObject.SetActive(SaveData.Instance.playerData.FreeGatyaBool());

    /// <summary>Loads every character's pictures, one character per second, once per Home start.</summary>
    public void LoadCharacterImage()
    {
        StopRoutine(preload);
        preload = StartRoutine(PreloadPictures());
    }

    private static IEnumerator PreloadPictures()
    {
        var table = HomeMaster.s_HomeMaster!.characterTable;
        foreach (var master in table.All)
        {
            master.GetCharacterSprite();
            yield return Wait.Seconds(1f);
        }
    }
}
