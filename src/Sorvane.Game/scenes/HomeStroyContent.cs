/*
 * Shows a story quest's texts one at a time and records the quest's new state when the last one is
 * passed. Create builds the hidden screen from a StoryQuestRow; PanelInit then prepares the texts
 * and shows it. Each press of the next button goes through PressButton, which either starts the
 * delayed ShowClip or ends in SelfClose. clipNumber is the shared position: PressButton moves it
 * and ShowClip reads it after the delay.
 */
using System.Collections;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Field;
using Sorvane.Game.UI;

namespace Sorvane.Game.Scenes;

/// <summary>A story quest's clip viewer: one message per clip, advanced by the next button.</summary>
public sealed class HomeStroyContent : Behaviour
{
    public const float CLIP_DELAY = 0.3f;

    public QuestPanel questPanel = null!;
    public int storyNumber;
    public int questProglessNumber;
    public string[] smgList = [];
    public int[] addPlayerNameIndexList = [];
    public int clipNumber;
    public Text msgText = null!;
    public Button nextButton = null!;
    public MotionPlayer anim = null!;

    /// <summary>
    /// Run this once per viewer: it writes the player's name into smgList itself, so a second call
    /// would put the name in front twice, as would an index listed twice. An empty smgList shows an
    /// empty text, and the first press then closes the viewer.
    /// </summary>
    public void PanelInit()
    {
        clipNumber = 0;
        foreach (var index in addPlayerNameIndexList)
        {
            smgList[index] = SaveData.Instance.playerData.userName + smgList[index];
        }
        msgText.Value = smgList.Length > 0 ? smgList[0] : "";
        ScreenFrame.Show(GameObject);
    }

    public void PressButton()
    {
        // Locked until ShowClip has put up the new text, so a second tap during the delay can't
        // move clipNumber past the clip being waited for.
        nextButton.Interactable = false;
        clipNumber++;
        // With three clips, the first two presses show indices 1 and 2, and the third makes
        // clipNumber 3 and closes.
        if (clipNumber >= smgList.Length)
        {
            SelfClose();
            return;
        }
        GameSound.Of(Runtime).PlaySystem(SystemSound.ADVANCE);
        anim.SetInteger("ClipNumber", clipNumber);
        StartRoutine(ShowClip());
    }

    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        // Stored before questPanel.PanelInit, so that a read of the quest state made there finds
        // the new value.
        SaveData.Instance.questData.storyQuestDataList[storyNumber] = questProglessNumber;
        questPanel.PanelInit();
        GameObject.Destroy(GameObject);
    }

    /// <summary>The skip button: the story ends as if its last clip had been read.</summary>
    public void SkipStory()
    {
        if (!GameObject.IsDestroyed)
        {
            SelfClose();
        }
    }

    private IEnumerator ShowClip()
    {
        yield return Wait.Seconds(CLIP_DELAY);
        msgText.Value = smgList[clipNumber];
        nextButton.Interactable = true;
    }

    public static HomeStroyContent Create(GameObject parent, StoryQuestRow story, QuestPanel questPanel)
    {
        var root = Widgets.Panel(parent, "HomeStroyContent", 0, 0, RectTransform.SurfaceWidth, HubArea.HEIGHT, Widgets.Night, blocksTaps: true).GameObject;
        root.SetActive(false);
        Widgets.Label(root, "Title", 60, 40, 2000, 100, story.title, 52, color: Rgba.White);
        var box = Widgets.Panel(root, "MsgBox", 104, 640, 2000, 320, Widgets.Paper).GameObject;
        var text = Widgets.Label(box, "MsgText", 40, 20, 1920, 280, "", 44);
        text.Wrap = true;
        text.VerticalAlign = VerticalAlignment.Top;
        // The button's lambda reads this variable when tapped, by which time it is assigned below.
        // SkipStory is bound directly, so StoryControls.Attach has to come after the assignment.
        HomeStroyContent viewer = null!;
        var next = Widgets.Button(root, "NextButton", 1780, 980, 320, 110, "次へ", () => viewer.PressButton());
        var motion = root.AddComponent<MotionPlayer>();
        viewer = root.AddComponent<HomeStroyContent>(v =>
        {
            v.questPanel = questPanel;
            v.storyNumber = story.storyNumber;
            v.questProglessNumber = story.questProglessNumber;
            // Cloned because PanelInit changes the elements; without the copy the name would end
            // up in the story row's own texts.
            v.smgList = (string[])story.smgList.Clone();
            v.addPlayerNameIndexList = story.addPlayerNameIndexList;
            v.msgText = text;
            v.nextButton = next;
            v.anim = motion;
        });
        StoryControls.Attach(root, 1260, 995, next, viewer.SkipStory);
        return viewer;
    }
}
