/*
 * Drives the title and prologue scenes without a window, by pressing named buttons, typing text
 * and stepping frames on a Runtime that reads the content folder beside the test binaries. The
 * path under test runs from the agreement through the story messages and the name entry to the
 * home scene. Each test checks both SaveData.Instance, the state in memory, and runtime.Store,
 * what has been written out. Both statics behind this outlive a test, so the constructor clears
 * them before it registers the scenes.
 */
using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Desktop.Tests;

public sealed class PrologueTests : IDisposable
{
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly Runtime runtime = new(resources: new ContentResourceLoader(ContentRoot));

    public PrologueTests()
    {
        // xUnit builds a new instance of this class for each test, but static state stays; without
        // these two lines a name or quest from one test would show up in the next.
        SaveData.ForgetInstance();
        HomeMaster.s_HomeMaster = null;
        GameScenes.Register(runtime);
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void A_first_start_goes_through_the_agreement_to_the_prologue()
    {
        runtime.Scenes.LoadScene(TitleScene.NAME);
        runtime.RunFrames(2);
        Assert.StartsWith("Ver.", runtime.Scenes.Find("Version")!.GetComponent<Text>()!.Value);
        Assert.Null(runtime.Scenes.Find("DebugResetButton"));
        runtime.PressButton("StartButton");
        Assert.NotNull(runtime.Scenes.Find("DouiPanel"));
        runtime.RunFrames(1); // an Esc in the frame the screen opened goes nowhere
        Assert.True(runtime.Input.PressBack()); // Esc closes the agreement screen; nothing is recorded
        Assert.Equal(0, SaveData.Instance.titleDouiBoolInt);
        runtime.PressButton("StartButton");
        runtime.PressButton(DouiPanel.ACCEPT_LABEL);
        Assert.Equal(PrologueScene.NAME, runtime.Scenes.ActiveScene);
        // Accepting writes the save at once, unlike the player's name, which reaches the store
        // only when the prologue ends.
        Assert.Contains("\"titleDouiBoolInt\":1", runtime.Store.Read("SaveData"));
    }

    [Fact]
    public void Enter_auto_and_skip_move_the_story_on_but_never_past_the_name_entry()
    {
        runtime.Scenes.LoadScene(PrologueScene.NAME);
        runtime.RunFrames(2);
        var prologue = runtime.Scenes.FindComponent<PrologueMaster>()!;
        var messages = prologue.prologueMessages.Select(m => m.msg).ToArray();

        Assert.True(runtime.Input.PressAdvance());
        Assert.Equal(messages[1], prologue.msgText.Value);
        runtime.PressButton("AutoButton");
        // Just over one interval, so auto moves on by one message, from 1 to 2, and not by two.
        runtime.RunSeconds(StoryControls.AUTO_SECONDS + 0.1);
        Assert.Equal(messages[2], prologue.msgText.Value);

        runtime.PressButton("SkipButton");
        Assert.True(prologue.namePanel.ActiveSelf);
        // Auto was switched on above, so three more intervals and an advance key would change the
        // text if the name entry did not hold the story back.
        runtime.RunSeconds(StoryControls.AUTO_SECONDS * 3);
        runtime.Input.PressAdvance();
        Assert.True(prologue.namePanel.ActiveSelf);
        Assert.Equal(messages[2], prologue.msgText.Value);

        runtime.Input.TypeText("ソラ");
        runtime.RunFrames(1);
        runtime.PressButton(PrologueMaster.DECIDE_LABEL);
        Assert.Equal("ソラ" + messages[3], prologue.msgText.Value);
        runtime.PressButton("SkipButton");
        Assert.Equal(HomeScene.NAME, runtime.Scenes.ActiveScene);
        Assert.Equal(1, SaveData.Instance.questData.storyQuestDataList[0]);
    }

    [Fact]
    public void The_name_goes_in_front_of_messages_3_and_7_and_the_end_opens_the_first_story_quest()
    {
        runtime.Scenes.LoadScene(PrologueScene.NAME);
        runtime.RunFrames(2);
        var prologue = runtime.Scenes.FindComponent<PrologueMaster>()!;
        // The strings are taken before any name is entered, because the entry later rewrites the
        // text of messages 3 and 7 in prologueMessages.
        var original = prologue.prologueMessages.Select(m => m.msg).ToArray();
        // The first two presses show messages 1 and 2; the third opens the name entry in place of
        // message 3.
        for (var i = 0; i < 3; i++)
        {
            runtime.PressButton("MessageWindow");
        }
        Assert.True(prologue.namePanel.ActiveSelf);
        // The reply to the name waits for the name; the question stays up behind the entry.
        Assert.Equal(original[2], prologue.msgText.Value);
        runtime.RunFrames(1);
        Assert.False(prologue.nameDecideButton.Interactable);
        runtime.Input.TypeText("  ");
        runtime.RunFrames(1);
        Assert.False(prologue.nameDecideButton.Interactable); // spaces alone are no name
        runtime.Input.TypeText("ソ,ラ\n"); // the separators of the character text format are refused
        runtime.RunFrames(1);
        runtime.PressButton(PrologueMaster.DECIDE_LABEL);

        var player = SaveData.Instance.playerData;
        // The field held two spaces, then the typed text: the spaces, the comma and the line break
        // are all gone from the stored name.
        Assert.Equal("ソラ", player.userName);
        Assert.Equal(12, player.userId.Length);
        Assert.Equal("ソラ" + original[3], prologue.msgText.Value);
        Assert.Equal("ソラ" + original[7], prologue.prologueMessages[7].msg);
        Assert.False(prologue.namePanel.ActiveSelf);
        Assert.Null(runtime.Store.Read("SaveData")); // stored only at the end of the prologue

        // Presses on until the last message loads another scene, so the test does not depend on
        // the number of messages.
        while (runtime.Scenes.ActiveScene == PrologueScene.NAME)
        {
            runtime.PressButton("MessageWindow");
        }
        Assert.Equal(HomeScene.NAME, runtime.Scenes.ActiveScene);
        Assert.Equal(1, SaveData.Instance.questData.storyQuestDataList[0]);
        Assert.Contains(player.userId, runtime.Store.Read("SaveData"));
    }
}
