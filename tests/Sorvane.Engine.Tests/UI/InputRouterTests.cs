/*
 * Checks how single pointer calls on runtime.Input find their target, and how back, advance and
 * by-name presses choose a button. For taps, the return value tells whether something acted, and
 * the inherited clicks list tells which button it was. Where buttons overlap, the order in which a
 * test builds them matters, because later siblings draw on top and are hit first. Tick is called
 * only where a test needs a frame to pass.
 */
using Sorvane.Engine.UI;

namespace Sorvane.Engine.Tests.UI;

public sealed class InputRouterTests : ButtonBoard
{
    [Fact]
    public void A_tap_presses_the_topmost_button_later_siblings_and_children_drawing_over_earlier_ones()
    {
        // "back" covers 0..400 both ways, "front" is a later sibling over part of it, and "child"
        // sits inside it. The point 310, 310 lies on both "back" and "child", and the child wins.
        var back = NewButton("back", null, 0, 0, 400, 400);
        NewButton("front", null, 50, 50);
        NewButton("child", back.GameObject, 300, 300);

        Assert.True(runtime.Input.Tap(60, 60));
        Assert.True(runtime.Input.Tap(310, 310));
        Assert.True(runtime.Input.Tap(10, 10));
        Assert.False(runtime.Input.Tap(1000, 1000));

        Assert.Equal(["front", "child", "back"], clicks);
    }

    [Fact]
    public void Hidden_buttons_take_no_taps_and_let_the_one_below_have_it()
    {
        NewButton("below", null, 0, 0);
        var above = NewButton("above", null, 0, 0);
        above.GameObject.SetActive(false);

        runtime.Input.Tap(10, 10);

        Assert.Equal(["below"], clicks);
    }

    [Fact]
    public void A_covering_panel_that_catches_taps_blocks_the_buttons_under_it()
    {
        NewButton("under", null, 0, 0);
        var panel = new GameObject("popup");
        panel.Rect.Set(0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight);
        var image = panel.AddComponent<Image>(i => i.RaycastTarget = true);

        // False because no button acted, although the tap was caught; HitTest shows that the panel
        // caught it.
        Assert.False(runtime.Input.Tap(10, 10));
        Assert.Same(panel, runtime.Input.HitTest(10, 10));

        // The panel stays active and on top; clearing the flag alone lets taps through.
        image.RaycastTarget = false;
        Assert.True(runtime.Input.Tap(10, 10));
        Assert.Equal(["under"], clicks);
    }

    [Fact]
    public void A_disabled_button_on_top_swallows_the_tap()
    {
        NewButton("under", null, 0, 0);
        NewButton("disabled", null, 0, 0).Interactable = false;

        // A button that is not interactable still counts as hit, so the search stops there and
        // does not go on to "under".
        Assert.False(runtime.Input.Tap(10, 10));
        Assert.Empty(clicks);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_take_no_taps_until_scrolled_back_in()
    {
        var list = LayoutTests.NewList(viewportHeight: 200, rows: 10, rowHeight: 50);
        foreach (var row in list.Content.Children)
        {
            var name = row.Name;
            row.AddComponent<Button>().AddListener(() => clicks.Add(name));
        }

        // Shares the strip at y 250..300 with the clipped row 5, so the tap there shows which of
        // the two takes it.
        NewButton("below list", null, 0, 250);
        runtime.Tick(0.1f);

        // Row 5 lies at y 250..300, under the viewport's bottom edge at 200.
        runtime.Input.Tap(10, 260);
        runtime.Input.Tap(10, 10);
        // Brings row 5, at 250 in the content, to the top of the viewport, so the point that hit
        // row0 now hits row5. The range is 500 - 200 = 300, so the 250 is not cut short.
        Assert.True(runtime.Input.Scroll(10, 10, 250));
        runtime.Input.Tap(10, 10);

        Assert.Equal(["below list", "row0", "row5"], clicks);
    }

    [Fact]
    public void Dragging_a_list_moves_its_content_with_the_pointer()
    {
        var list = LayoutTests.NewList(viewportHeight: 200, rows: 10, rowHeight: 50);

        // The last two arguments are the distance moved: 120 upwards raises the offset by 120.
        Assert.True(runtime.Input.Drag(10, 150, 0, -120));

        Assert.Equal(120, list.ScrollOffset);
    }

    [Fact]
    public void Tapping_or_dragging_a_slider_sets_its_value_from_the_point()
    {
        var go = new GameObject("volume");
        go.Rect.Set(100, 0, 200, 40);
        var slider = go.AddComponent<Slider>(s =>
        {
            s.Max = 10;
            s.WholeNumbers = true;
        });

        // The point gives (150 - 100) / 200 * 10 = 2.5. Rounding halves to even would make that 2,
        // so the expected 3 pins the rounding down.
        runtime.Input.Tap(150, 20);
        Assert.Equal(3, slider.Value); // 2.5 rounds up
        // Ends at x 650, far past the track's end at 300, so the value is held at Max.
        runtime.Input.Drag(150, 20, 500, 0);
        Assert.Equal(10, slider.Value);
    }

    [Fact]
    public void A_tap_focuses_an_input_field_and_a_tap_elsewhere_ends_its_edit()
    {
        var go = new GameObject("name");
        go.Rect.Set(0, 0, 300, 60);
        var field = go.AddComponent<InputField>();
        var ended = new List<string>();
        field.EndEdit += ended.Add;

        Assert.True(runtime.Input.Tap(10, 10));
        runtime.Input.TypeText("ゆうしゃ");
        // Hits no widget and still ends the edit; EndEdit comes once, with the text typed so far.
        runtime.Input.Tap(1000, 1000);

        Assert.Equal("ゆうしゃ", field.Text);
        Assert.Equal(["ゆうしゃ"], ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Back_presses_the_topmost_shown_back_button_only()
    {
        NewButton("close hub", null, 0, 0).IsBackButton = true;
        NewButton("close popup", null, 0, 0).IsBackButton = true;
        // Built last and so on top, but inactive, so the search passes it over and takes "close
        // popup".
        var hidden = NewButton("close hidden", null, 0, 0);
        hidden.IsBackButton = true;
        hidden.GameObject.SetActive(false);

        Assert.True(runtime.Input.PressBack());

        Assert.Equal(["close popup"], clicks);
    }

    [Fact]
    public void Advance_presses_the_topmost_interactable_advance_button_only()
    {
        NewButton("story below", null, 0, 0).IsAdvanceButton = true;
        NewButton("story on top", null, 0, 0).IsAdvanceButton = true;
        // On top of both story buttons and flagged like them, but passed over because it is not
        // interactable. A tap differs: it would stop at this button and do nothing.
        var waiting = NewButton("story waiting", null, 0, 0);
        waiting.IsAdvanceButton = true;
        waiting.Interactable = false;
        NewButton("not a story", null, 0, 0);

        Assert.True(runtime.Input.PressAdvance());
        Assert.Equal(["story on top"], clicks);

        // With the flag cleared everywhere no button qualifies, so the call returns false although
        // interactable buttons remain.
        foreach (var b in runtime.Scenes.AllObjects().SelectMany(o => o.GetComponents<Button>()))
        {
            b.IsAdvanceButton = false;
        }
        Assert.False(runtime.Input.PressAdvance());
    }

    [Fact]
    public void A_tap_is_seen_by_updates_during_the_next_frame_only()
    {
        var seen = new List<bool>();
        Recorder.On(new GameObject("reader"), []).OnUpdate = () => seen.Add(runtime.Input.TappedThisFrame);

        runtime.Tick(0.1f);
        // Lands on no widget and is still reported as a tap.
        runtime.Input.Tap(5, 5);
        runtime.Tick(0.1f);
        runtime.Tick(0.1f);

        Assert.Equal([false, true, false], seen);
    }

    [Fact]
    public void Buttons_are_found_by_label_text_or_name()
    {
        var close = NewButton("CloseButton", null, 0, 0);
        var label = new GameObject("Label", close.GameObject).AddComponent<Text>();
        label.Value = "閉じる";
        // The search reads the text through Label. "OkButton" has no label and is found by its
        // object name.
        close.Label = label;
        NewButton("OkButton", null, 200, 0);

        Assert.Same(close, runtime.FindButton("閉じる"));
        Assert.True(runtime.PressButton("OkButton"));
        // No button has this text or name. PressButton throws in that case, so a wrong name cannot
        // pass unnoticed.
        Assert.Throws<InvalidOperationException>(() => runtime.PressButton("はい"));
        Assert.Equal(["OkButton"], clicks);
    }
}
