using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Scenes;

/// <summary>The prologue: fourteen picture-and-text messages, the name entry at message 3, then Home.</summary>
public sealed partial class PrologueMaster : Behaviour
{
    public const int NAME_MESSAGE = 3;
    public const int SECOND_NAME_MESSAGE = 7;

    public Image characterImage = null!;
    public Text msgText = null!;
    public GameObject namePanel = null!;
    public InputField nameInputField = null!;
    public Button nameDecideButton = null!;
    public PrologueMessage[] prologueMessages = [];
    public int nowIndex = 0;

    // The reply to the name is shown only once there is a name to reply to.
    private bool nameDecided;

    protected override void Start() => SetImageAndMessage();

    protected override void Update()
    {
        if (namePanel.ActiveSelf)
        {
            nameDecideButton.Interactable = DecidedName().Length > 0;
        }
    }

    /// <summary>Advances to the next message; also what tapping the message does.</summary>
    public void SetImageAndMessage()
    {
        // Behind the name entry the story waits for the name.
        if (namePanel.ActiveSelf)
        {
            return;
        }
        GameSound.Of(Runtime).PlaySystem(SystemSound.ADVANCE);
        if (nowIndex > PrologueMessage.COUNT - 1)
        {
            TranditionHomeScene();
            return;
        }
        if (nowIndex == NAME_MESSAGE && !nameDecided)
        {
            OpenNamePanel();
            nowIndex += 1;
            return;
        }
        var message = prologueMessages[nowIndex];
        characterImage.Sprite = Runtime.Resources.LoadSprite(message.characterImage);
        msgText.Value = message.msg;
        nowIndex += 1;
    }

    public void OpenNamePanel()
    {
        characterImage.GameObject.SetActive(false);
        namePanel.SetActive(true);
        nameInputField.Focus();
    }

    /// <summary>The decide button: the player's ID and name are made here and saved at the end of the prologue.</summary>
    public void CloseNamePanel()
    {
        var name = DecidedName();
        if (name.Length == 0)
        {
            return;
        }
        var player = SaveData.Instance.playerData;
        player.userId = PasswordGenerator.GeneratePassword(12);
        Runtime.Log.Info("作成したIDは" + player.userId);
        player.userName = name;
        foreach (var index in new[] { NAME_MESSAGE, SECOND_NAME_MESSAGE })
        {
            prologueMessages[index].msg = name + prologueMessages[index].msg;
        }
        nameDecided = true;
        namePanel.SetActive(false);
        characterImage.GameObject.SetActive(true);
        nowIndex -= 1;
        SetImageAndMessage();
    }

    /// <summary>The skip button: on to the name entry while there is no name, after it to the end of the prologue.</summary>
    public void SkipStory()
    {
        if (namePanel.ActiveSelf)
        {
            return;
        }
        if (!nameDecided)
        {
            nowIndex = NAME_MESSAGE;
            SetImageAndMessage();
            return;
        }
        TranditionHomeScene();
    }

    public void TranditionHomeScene()
    {
        var save = SaveData.Instance;
        save.questData.storyQuestDataList[0] = 1;
        save.Save();
        Runtime.Scenes.LoadScene(HomeScene.NAME);
    }

    // Spaces around a name only make it look empty or misaligned in the header.
    private string DecidedName() => nameInputField.Text.Trim();
}
