/*
 * Checks the state rules of the single widgets: slider, button, toggle, input field, bar, image
 * fill and colour parsing. Most tests set or press a widget directly and read the result without
 * running a frame, so these changes must take effect within the call. Typed text goes through the
 * runtime's input to whichever field has focus, which is why NewField focuses the field it
 * creates. Change events are collected in lists to show that repeated or silent changes are not
 * reported.
 */
using Sorvane.Engine.UI;

namespace Sorvane.Engine.Tests.UI;

public sealed class WidgetStateTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The last two rows are beyond a bare Math.Clamp, which throws when the ends are reversed and
    /// hands NaN back. Here reversed ends still bound the value, and NaN falls to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -1f, 0f)]
    [InlineData(0f, 10f, false, 3.4f, 3.4f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 10.4f, 10f)]
    [InlineData(0.5f, 2.5f, true, 0.6f, 1f)] // rounding never leaves the range
    [InlineData(10f, 0f, false, 20f, 10f)] // reversed ends still clamp
    [InlineData(0f, 10f, false, float.NaN, 0f)]
    public void Slider_values_are_clamped_and_rounded_when_whole(
        float min, float max, bool whole, float input, float expected)
    {
        var slider = new GameObject("s").AddComponent<Slider>(s =>
        {
            s.Min = min;
            s.Max = max;
            s.WholeNumbers = whole;
        });

        slider.Value = input;

        Assert.Equal(expected, slider.Value, 5);
    }

    /// <summary>
    /// The second 8 is no change and stays silent. Lowering Max to 5 drags the value from 8 to 5
    /// and is reported, while SetValueWithoutNotify changes the value to 1 without an event.
    /// </summary>
    [Fact]
    public void Slider_reports_only_real_changes_and_narrowing_the_range_moves_the_value()
    {
        var slider = new GameObject("s").AddComponent<Slider>(s => s.Max = 10);
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;

        slider.Value = 8;
        slider.Value = 8;
        slider.Max = 5;
        slider.SetValueWithoutNotify(1);

        Assert.Equal([8f, 5f], changes);
        Assert.Equal(1, slider.Value);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter. Each value other than Ready
    /// names one separate reason for a press to be refused.
    /// </summary>
    public enum ButtonState
    {
        Ready,
        NotInteractable,
        ObjectHidden,
        ParentHidden,
        ComponentDisabled,
        Destroyed,
    }

    [Theory]
    [InlineData(ButtonState.Ready, true)]
    [InlineData(ButtonState.NotInteractable, false)]
    [InlineData(ButtonState.ObjectHidden, false)]
    [InlineData(ButtonState.ParentHidden, false)]
    [InlineData(ButtonState.ComponentDisabled, false)]
    [InlineData(ButtonState.Destroyed, false)]
    public void A_button_fires_only_when_interactable_and_shown(ButtonState state, bool fires)
    {
        var panel = new GameObject("panel");
        var button = new GameObject("ok", panel).AddComponent<Button>();
        var clicks = 0;
        button.AddListener(() => clicks++);
        // Ready has no case and leaves the button as built. ParentHidden and Destroyed act on the
        // panel, so the button has to be affected through its parent.
        switch (state)
        {
            case ButtonState.NotInteractable: button.Interactable = false; break;
            case ButtonState.ObjectHidden: button.GameObject.SetActive(false); break;
            case ButtonState.ParentHidden: panel.SetActive(false); break;
            case ButtonState.ComponentDisabled: button.Enabled = false; break;
            case ButtonState.Destroyed: GameObject.Destroy(panel); break;
        }

        // Press reports whether the click went through, and on a destroyed button it returns false
        // instead of throwing.
        Assert.Equal(fires, button.Press());
        Assert.Equal(fires ? 1 : 0, clicks);
    }

    /// <summary>
    /// Destroy called inside a handler is put off until Press finishes, so the handler can still
    /// use its window and parent links. No frame is needed afterwards: the window is gone as soon
    /// as Press returns.
    /// </summary>
    [Fact]
    public void A_click_handler_that_destroys_its_window_finds_it_intact_until_the_press_ends()
    {
        var window = new GameObject("window");
        var button = new GameObject("close", window).AddComponent<Button>();
        var intactInHandler = false;
        button.AddListener(() =>
        {
            GameObject.Destroy(window);
            intactInHandler = !window.IsDestroyed && button.GameObject.Parent == window;
        });

        button.Press();

        Assert.True(intactInHandler);
        Assert.True(window.IsDestroyed);
    }

    [Fact]
    public void Turning_one_toggle_of_a_group_on_turns_the_other_off()
    {
        var group = new GameObject("tabs").AddComponent<ToggleGroup>();
        var a = NewToggle(group, on: true);
        var b = NewToggle(group, on: false);
        var aChanges = new List<bool>();
        a.ValueChanged += aChanges.Add;

        Assert.True(b.Press());

        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        Assert.Same(b, group.ActiveToggle);
        // The toggle that is switched off by the group raises its own event, and just once.
        Assert.Equal([false], aChanges);
    }

    /// <summary>
    /// Pressing the toggle that is on would leave the group with none, which is refused unless
    /// AllowSwitchOff is set.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_toggle_that_is_on_stays_on_unless_the_group_allows_switching_off(bool allowOff, bool stillOn)
    {
        var group = new GameObject("tabs").AddComponent<ToggleGroup>(g => g.AllowSwitchOff = allowOff);
        var a = NewToggle(group, on: true);

        a.Press();

        Assert.Equal(stillOn, a.IsOn);
    }

    /// <summary>
    /// Destroying the active toggle removes it from the list at once, and the group does not choose
    /// a replacement.
    /// </summary>
    [Fact]
    public void A_destroyed_toggle_leaves_its_group()
    {
        var group = new GameObject("tabs").AddComponent<ToggleGroup>();
        var a = NewToggle(group, on: true);
        var b = NewToggle(group, on: false);

        GameObject.Destroy(a.GameObject);

        Assert.Equal([b], group.Toggles);
        Assert.Null(group.ActiveToggle);
    }

    private static Toggle NewToggle(ToggleGroup group, bool on) =>
        new GameObject("toggle", group.GameObject).AddComponent<Toggle>(t =>
        {
            // IsOn is set before Group, so a toggle joins with its state already decided.
            t.IsOn = on;
            t.Group = group;
        });

    /// <summary>
    /// A limit of 0 means no limit. Control characters are dropped without using up the limit, so
    /// five typed characters still give the three letters.
    /// </summary>
    [Theory]
    [InlineData(0, "abcdef", "abcdef")]
    [InlineData(4, "abcdef", "abcd")]
    [InlineData(3, "a\nb\tc", "abc")] // control characters never go in
    public void Typed_characters_stop_at_the_limit(int limit, string typed, string expected)
    {
        var field = NewField(limit);

        runtime.Input.TypeText(typed);

        Assert.Equal(expected, field.Text);
        Assert.Equal(expected.Length, field.CaretPosition);
    }

    /// <summary>
    /// The hyphen and the space are refused without a change event. The caret then moves from 3 to
    /// 2, so Backspace removes the "b" before it and leaves the caret at 1.
    /// </summary>
    [Fact]
    public void The_character_filter_rejects_characters_and_backspace_deletes_before_the_caret()
    {
        var field = NewField(0);
        field.CharacterFilter = char.IsAsciiLetterOrDigit;
        var changes = new List<string>();
        field.ValueChanged += changes.Add;

        runtime.Input.TypeText("a-b c");
        field.MoveCaret(-1);
        runtime.Input.Backspace();

        Assert.Equal("ac", field.Text);
        Assert.Equal(1, field.CaretPosition);
        Assert.Equal(["a", "ab", "abc", "ac"], changes);
    }

    /// <summary>
    /// Seven characters are assigned and the first five are kept; the text is cut, not refused.
    /// </summary>
    [Fact]
    public void Setting_the_text_in_code_also_respects_the_limit()
    {
        var field = NewField(5);

        field.Text = "あいうえおかき";

        Assert.Equal("あいうえお", field.Text);
    }

    /// <summary>
    /// Submit raises EndEdit and drops the focus, so the "x" typed next is turned away and the text
    /// stays as it was. Hiding the refocused field ends editing a second time with that same text.
    /// </summary>
    [Fact]
    public void Editing_ends_with_EndEdit_on_submit_and_when_the_field_is_hidden()
    {
        var field = NewField(0);
        var ended = new List<string>();
        field.EndEdit += ended.Add;

        runtime.Input.TypeText("名無し");
        runtime.Input.Submit();
        Assert.False(field.IsFocused);
        Assert.False(runtime.Input.TypeChar('x'));

        field.Focus();
        field.GameObject.SetActive(false);

        Assert.Equal(["名無し", "名無し"], ended);
        Assert.Null(runtime.Input.Focused);
    }

    private InputField NewField(int limit)
    {
        var field = new GameObject("name").AddComponent<InputField>(f => f.CharacterLimit = limit);
        // Typing needs a focused field, so a refused focus fails here and not later as a puzzling
        // text mismatch.
        Assert.True(field.Focus());
        return field;
    }

    /// <summary>
    /// Values outside 0 to 1 move to the nearer end, and NaN becomes 0 so that it cannot stay in
    /// the bar.
    /// </summary>
    [Fact]
    public void Bars_and_fills_clamp_to_the_unit_range()
    {
        var go = new GameObject("hp");
        var bar = go.AddComponent<Bar>();
        var image = go.AddComponent<Image>();

        bar.Value = 1.5f;
        image.FillAmount = -0.2f;

        Assert.Equal(1, bar.Value);
        Assert.Equal(0, image.FillAmount);
        bar.Value = float.NaN;
        Assert.Equal(0, bar.Value);
    }

    /// <summary>
    /// The hash sign is optional, six digits imply an alpha of 255, and a fourth pair sets it: 80
    /// in hex is 128. In the three-digit form each digit is doubled, so f becomes ff.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800080", 255, 128, 0, 128)]
    [InlineData("#fff", 255, 255, 255, 255)]
    public void Colours_parse_from_hex(string hex, int r, int g, int b, int a)
    {
        Assert.Equal(new Rgba((byte)r, (byte)g, (byte)b, (byte)a), Rgba.FromHex(hex));
    }

    /// <summary>
    /// A wrong number of digits or a character outside hex must throw instead of yielding some
    /// default colour.
    /// </summary>
    [Theory]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void Malformed_colours_are_rejected(string hex)
    {
        Assert.Throws<FormatException>(() => Rgba.FromHex(hex));
    }
}
