/*
 * Plays message windows opened through WindowControl and checks the typing pace, what a tap does,
 * and when the window closes. Open builds a fixture, a canvas and a window and runs one frame; Tap
 * sends one tap and runs one more. A tap completes a sentence still being typed, otherwise moves
 * on, and after the last one closes the window unless buttons were set. Timing is checked by
 * advancing the runtime, not by waiting.
 */
using Sorvane.Engine;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;

namespace Sorvane.Game.Tests.UI;

public sealed class TextControllerTests
{
    /// <summary>
    /// Twenty characters that are whole after one second, so the pace is about 0.05 s a character.
    /// </summary>
    private const string Twenty = "あいうえおかきくけこさしすせそたちつてと";

    private static (GameFixture F, TextController Window) Open(Action? end, params string[] sentences)
    {
        var f = new GameFixture();
        // The canvas object must exist under this name before a window is shown.
        _ = new GameObject(WindowControl.CANVAS_NAME);
        var window = WindowControl.Instance.ShowWindow(end, sentences);
        f.runtime.RunFrames(1);
        return (f, window);
    }

    private static void Tap(GameFixture f)
    {
        f.runtime.Input.Tap(1000, 300);
        f.runtime.RunFrames(1);
    }

    [Fact]
    public void A_sentence_types_out_at_its_pace_and_a_tap_completes_it_before_the_next_tap_advances()
    {
        var (f, window) = Open(null, Twenty, "次");
        f.runtime.RunSeconds(0.5);
        // Half a second gives about 10 characters; the range allows one either way for frame
        // rounding.
        Assert.InRange(window.uiText.Value.Length, 9, 11);
        Assert.False(window.IsDisplayComplete());

        Tap(f);
        Assert.Equal(Twenty, window.uiText.Value);
        // The number counts sentences begun, from 1, so it stays at 1 when a tap only completes
        // the text.
        Assert.Equal(1, window.currentSentenceNum);

        Tap(f);
        Assert.Equal(2, window.currentSentenceNum);
        Assert.Equal("次", window.currentSentence);
    }

    [Fact]
    public void Left_alone_a_twenty_character_sentence_is_whole_after_one_second()
    {
        var (f, window) = Open(null, Twenty);
        // About 18 of the 20 characters are out at 0.9 s; the further 0.15 s passes the one-second
        // mark.
        f.runtime.RunSeconds(0.9);
        Assert.NotEqual(Twenty, window.uiText.Value);
        f.runtime.RunSeconds(0.15);
        Assert.Equal(Twenty, window.uiText.Value);
        Assert.True(window.IsDisplayComplete());
    }

    [Fact]
    public void Without_buttons_the_tap_after_the_last_sentence_closes_the_window_and_runs_the_end()
    {
        var ended = 0;
        var (f, window) = Open(() => ended++, "", "ab");
        // The empty first sentence has nothing to type, so a single tap already moves on to "ab".
        Tap(f);
        Assert.Equal("ab", window.currentSentence);
        f.runtime.RunSeconds(0.2);
        // "ab" is whole after about 0.1 s, but a finished text does not run the end by itself; the
        // tap does.
        Assert.Equal(0, ended);
        Tap(f);
        Assert.Equal(1, ended);
        Assert.True(window.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_buttons_the_window_waits_for_one_and_closes_after_its_callback(bool confirm)
    {
        var (f, window) = Open(null, "はい?");
        var calls = new List<string>();
        WindowControl.Instance.SetButton(() => calls.Add("confirm"), () => calls.Add("cancel"));
        // The buttons stay hidden while the text types. Three characters need about 0.15 s, so
        // they are up after 0.3 s.
        Assert.False(window.confirmButton.GameObject.ActiveSelf);
        f.runtime.RunSeconds(0.3);
        Assert.True(window.confirmButton.GameObject.ActiveSelf);
        Assert.True(window.cancelButton.GameObject.ActiveSelf);

        // Without buttons a tap on the finished last sentence would close the window; here neither
        // tap may close it or run a callback.
        Tap(f);
        Tap(f);
        Assert.False(window.GameObject.IsDestroyed);
        Assert.Empty(calls);

        (confirm ? window.confirmButton : window.cancelButton).Press();
        // Only the pressed button's callback runs, once, and the window is gone without another
        // frame.
        Assert.Equal([confirm ? "confirm" : "cancel"], calls);
        Assert.True(window.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_speaker_window_shows_the_name_and_a_picture_only_when_a_path_is_given()
    {
        var f = new GameFixture();
        _ = new GameObject(WindowControl.CANVAS_NAME);
        var named = WindowControl.Instance.ShowWindowAndCharacter(null, "リナ", "CharacterImage/mage", "こんにちは");
        Assert.True(named.nameBG.ActiveSelf);
        Assert.Equal("リナ", named.nameText.Value);
        Assert.True(named.characterImage.GameObject.ActiveSelf);
        var plain = WindowControl.Instance.ShowWindowAndCharacter(null, "リナ", "", "…");
        Assert.False(plain.characterImage.GameObject.ActiveSelf);
        // Showing a window while another is open makes the newer one current.
        Assert.Same(plain, WindowControl.Instance.GetWindow());
        f.runtime.RunFrames(1);
    }
}
