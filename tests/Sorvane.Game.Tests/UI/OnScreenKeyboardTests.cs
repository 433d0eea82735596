using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;
using static Sorvane.Game.Tests.Support.KeyPlayer;

namespace Sorvane.Game.Tests.UI;

/// <summary>
/// The keyboard on the screen: a new player with only the keys a pad sends (arrows, Enter as A, Esc as B)
/// names the hero on it and reaches Home; the field's limit and filter hold for it; the pointer and a real
/// keyboard still type straight into the field.
/// </summary>
public sealed class OnScreenKeyboardTests
{
    private static OnScreenKeyboard? Keyboard(Runtime runtime) =>
        runtime.Scenes.FindComponents<OnScreenKeyboard>().FirstOrDefault(k => k.GameObject.ActiveInHierarchy && !k.GameObject.IsDestroyed);

    // As a pad player steers: to the key, then A.
    private static void PressKey(Runtime runtime, GameObject key)
    {
        Assert.True(ArrowTo(runtime, key), key.Name + " is reachable by the D-pad");
        Key(runtime, InputKey.Enter);
    }

    private static void PressText(Runtime runtime, OnScreenKeyboard keyboard, string label)
    {
        var key = keyboard.GameObject.GetComponentsInChildren<Button>().First(b => b.GameObject.ActiveInHierarchy && b.Label?.Value == label);
        PressKey(runtime, key.GameObject);
    }

    private static (GameFixture Fixture, PrologueMaster Prologue) PrologueByPad()
    {
        var f = new GameFixture(RepoContent.Root);
        var runtime = f.runtime;
        f.Enter(TitleScene.NAME, frames: 4);
        Key(runtime, InputKey.Enter); // the first press shows where the focus is
        Key(runtime, InputKey.Enter, framesAfter: 6);
        Assert.True(ArrowTo(runtime, runtime.FindButton(DouiPanel.ACCEPT_LABEL)!.GameObject));
        Key(runtime, InputKey.Enter, framesAfter: 6);
        Assert.Equal(PrologueScene.NAME, runtime.Scenes.ActiveScene);
        var prologue = runtime.Scenes.FindComponent<PrologueMaster>()!;
        for (var i = 0; i < 10 && !prologue.namePanel.ActiveSelf; i++)
        {
            Key(runtime, InputKey.Enter, framesAfter: 6);
        }

        Assert.True(prologue.namePanel.ActiveSelf);
        return (f, prologue);
    }

    [Fact]
    public void A_new_player_with_a_pad_alone_names_the_hero_on_the_screen_keyboard_and_reaches_home()
    {
        var (f, prologue) = PrologueByPad();
        var runtime = f.runtime;
        var keyboard = Keyboard(runtime);
        Assert.NotNull(keyboard); // the story went on by a key: the keyboard opens with the name entry
        Assert.True(FocusIsIn(runtime, keyboard.GameObject));

        // ジュン: katakana, し with ゛, ゆ made small, ん.
        PressText(runtime, keyboard, OnScreenKeyboard.NextPageLabels[0]);
        Assert.Equal(1, keyboard.Page);
        PressText(runtime, keyboard, "シ");
        PressText(runtime, keyboard, OnScreenKeyboard.VOICING_LABEL);
        PressText(runtime, keyboard, "ユ");
        PressText(runtime, keyboard, OnScreenKeyboard.SMALL_LABEL);
        PressText(runtime, keyboard, "ン");
        PressText(runtime, keyboard, "ア");
        PressText(runtime, keyboard, OnScreenKeyboard.BACKSPACE_LABEL);
        Assert.Equal("ジュン", prologue.nameInputField.Text);

        Key(runtime, InputKey.Escape); // B closes it; what was typed stays
        Assert.Null(Keyboard(runtime));
        Assert.Equal("ジュン", prologue.nameInputField.Text);
        Assert.False(prologue.nameInputField.IsFocused);
        PressKey(runtime, prologue.nameDecideButton.GameObject);
        Assert.False(prologue.namePanel.ActiveSelf);

        for (var i = 0; i < 40 && runtime.Scenes.ActiveScene == PrologueScene.NAME; i++)
        {
            Key(runtime, InputKey.Enter, framesAfter: 6);
        }

        Assert.Equal(HomeScene.NAME, runtime.Scenes.ActiveScene);
        Assert.Equal("ジュン", SaveData.Instance.playerData.userName);
        Assert.Contains("ジュン", f.store.Read("SaveData"));
    }

    [Fact]
    public void The_name_limit_and_filter_hold_for_the_screen_keyboard_and_a_pressed_field_opens_it_again()
    {
        var (f, prologue) = PrologueByPad();
        var runtime = f.runtime;
        var keyboard = Keyboard(runtime)!;
        var a = keyboard.Cell(0, 0).GameObject;
        PressKey(runtime, a);
        for (var i = 0; i < PrologueMaster.NAME_LIMIT + 3; i++)
        {
            Key(runtime, InputKey.Enter);
        }

        Assert.Equal(new string('あ', PrologueMaster.NAME_LIMIT), prologue.nameInputField.Text);
        // At the limit a mark still changes the last character: it takes one out before it puts one in.
        PressText(runtime, keyboard, OnScreenKeyboard.SMALL_LABEL);
        Assert.Equal(new string('あ', PrologueMaster.NAME_LIMIT - 1) + "ぁ", prologue.nameInputField.Text);

        PressText(runtime, keyboard, OnScreenKeyboard.DONE_LABEL);
        Assert.Null(Keyboard(runtime));
        Assert.True(FocusIsIn(runtime, prologue.nameInputField.GameObject), "the focus is back on the field");
        Key(runtime, InputKey.Enter); // A on the field opens the keyboard again
        keyboard = Keyboard(runtime);
        Assert.NotNull(keyboard);
        Assert.True(prologue.nameInputField.IsFocused);

        // Two page turns to the Latin letters: no ゛゜ there, 小 changes case; the full name still takes none.
        PressText(runtime, keyboard, OnScreenKeyboard.NextPageLabels[0]);
        PressText(runtime, keyboard, OnScreenKeyboard.NextPageLabels[1]);
        Assert.Equal(2, keyboard.Page);
        Assert.DoesNotContain(keyboard.GameObject.GetComponentsInChildren<Button>(), b => b.GameObject.ActiveInHierarchy && b.Label?.Value == OnScreenKeyboard.VOICING_LABEL);
        PressText(runtime, keyboard, OnScreenKeyboard.BACKSPACE_LABEL);
        PressText(runtime, keyboard, "Z");
        PressText(runtime, keyboard, OnScreenKeyboard.CASE_LABEL);
        PressText(runtime, keyboard, "7");
        Assert.Equal(new string('あ', PrologueMaster.NAME_LIMIT - 1) + "z", prologue.nameInputField.Text);
    }

    [Fact]
    public void A_tap_on_the_field_edits_it_without_the_keyboard_and_typing_goes_in_while_the_keyboard_is_up()
    {
        var f = new GameFixture(RepoContent.Root);
        var runtime = f.runtime;
        f.Enter(PrologueScene.NAME, frames: 4);
        var prologue = runtime.Scenes.FindComponent<PrologueMaster>()!;
        prologue.SkipStory(); // as a tap on Skip: the pointer, so no keyboard on the screen
        runtime.RunFrames(2);
        Assert.True(prologue.namePanel.ActiveSelf);
        Assert.Null(Keyboard(runtime));

        var rect = prologue.nameInputField.Rect.WorldRect();
        runtime.Input.Tap(rect.X + 10, rect.Y + 10);
        runtime.RunFrames(2);
        Assert.Null(Keyboard(runtime));
        runtime.Input.TypeText("ソラ");
        Assert.Equal("ソラ", prologue.nameInputField.Text);

        // Keys bring the keyboard up; a real keyboard's typing still goes in, a tap on its keys keeps the edit,
        // and its Enter ends the edit and closes it.
        prologue.nameInputField.Submit();
        runtime.RunFrames(2);
        Key(runtime, InputKey.Enter);
        Key(runtime, InputKey.Enter);
        var keyboard = Keyboard(runtime);
        Assert.NotNull(keyboard);
        runtime.Input.TypeText("ト,");
        Assert.Equal("ソラト", prologue.nameInputField.Text);
        var key = keyboard.Cell(1, 0).Rect.WorldRect();
        runtime.Input.Tap(key.X + 10, key.Y + 10);
        runtime.RunFrames(4);
        Assert.Equal("ソラトか", prologue.nameInputField.Text);
        Assert.True(prologue.nameInputField.IsFocused);
        Assert.True(runtime.Input.Submit());
        runtime.RunFrames(2);
        Assert.Null(Keyboard(runtime));
    }

    public static TheoryData<char, char, char> Marks => new()
    {
        // character, after ゛゜, after 小
        { 'か', 'が', 'か' },
        { 'が', 'か', 'が' },
        { 'は', 'ば', 'は' },
        { 'ば', 'ぱ', 'ば' },
        { 'ぱ', 'は', 'ぱ' },
        { 'つ', 'づ', 'っ' },
        { 'っ', 'っ', 'つ' },
        { 'ホ', 'ボ', 'ホ' },
        { 'ヨ', 'ヨ', 'ョ' },
        { 'ウ', 'ヴ', 'ゥ' },
        { 'な', 'な', 'な' },
        { 'ー', 'ー', 'ー' },
        { 'A', 'A', 'a' },
        { 'a', 'a', 'A' },
        { '7', '7', '7' },
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void The_marks_change_the_character_before_the_caret_as_the_kana_take_them(char c, char voiced, char small)
    {
        Assert.Equal(voiced, KanaMarks.NextVoicing(c));
        Assert.Equal(small, KanaMarks.ToggleSmall(c));
    }

    [Fact]
    public void Every_page_key_is_a_character_a_name_may_hold()
    {
        var keys = KanaMarks.Hiragana.Concat(KanaMarks.Katakana).Concat(KanaMarks.Latin).SelectMany(row => row).Where(c => c != KanaMarks.Blank);
        Assert.All(keys, c => Assert.True(PrologueMaster.IsAllowedInName(c), c + " is allowed"));
        Assert.All(KanaMarks.Hiragana.Concat(KanaMarks.Katakana).Concat(KanaMarks.Latin), row => Assert.Equal(KanaMarks.Columns, row.Length));
    }
}
