/*
 * Drives the keyboard focus through runtime.Input by key events and checks which widget holds it,
 * what gets pressed and what scrolls. A test builds widgets with NewButton, NewLayer or NewList,
 * sends keys through Keys, and reads the result from Focus and from the inherited clicks list.
 * Time passes only when a test calls Tick or RunFrames, so keys sent between two such calls fall
 * in the same frame; that matters wherever a re-arm or a layer change holds presses back. A first
 * Tab only shows the ring, on the first widget in reading order, so tests send one before keys
 * that should move or press.
 */
using Sorvane.Engine.UI;

namespace Sorvane.Engine.Tests.UI;

/// <summary>The keyboard focus: reading order, layers, presses through the tap rules, sliders, lists, shortcuts.</summary>
public sealed class FocusTests : ButtonBoard
{
    /// <summary>
    /// Null while no widget has the focus. Widgets are told apart by object name, so the names
    /// within one test have to differ.
    /// </summary>
    private string? Focus => runtime.Input.FocusedWidget?.GameObject.Name;

    /// <summary>
    /// Delivers each key in a call of its own, as a press without a release. No frame runs in
    /// between, so pressing one button twice in a single list meets its re-arm.
    /// </summary>
    private void Keys(params InputKey[] keys)
    {
        foreach (var key in keys)
        {
            runtime.Input.Deliver(InputEvent.Pressed(key));
        }
    }

    /// <summary>
    /// Notes the focus after each step, so a wrong stop on the way shows up too. The starting
    /// widget is not in the list: from "a", four Tabs over four widgets give b, c, d, a.
    /// </summary>
    private List<string> Walk(InputKey key, int steps)
    {
        var seen = new List<string>();
        for (var i = 0; i < steps; i++)
        {
            Keys(key);
            seen.Add(Focus!);
        }

        return seen;
    }

    /// <summary>
    /// The layer sits at the root, and its Image catches taps over the whole rectangle. It starts
    /// active; a test that wants it closed has to call SetActive(false) itself.
    /// </summary>
    private GameObject NewLayer(string name, LayerKind kind, float x = 0, float y = 0, float w = 2208, float h = 1242)
    {
        var go = new GameObject(name);
        go.Rect.Set(x, y, w, h);
        go.AddComponent<Image>().RaycastTarget = true;
        go.AddComponent<Layer>().Kind = kind;
        return go;
    }

    [Fact]
    public void Tab_walks_the_reachable_widgets_in_reading_order_and_wraps_shift_tab_walks_back()
    {
        // Built out of order; "b" sits a little lower than "a" but on the same line.
        NewButton("d", null, 500, 300);
        NewButton("b", null, 500, 10);
        NewButton("c", null, 0, 300);
        NewButton("a", null, 0, 0);
        // Three buttons that must stay out of the order: one not interactable, one inactive, and
        // one at x 1500..1600 that lies wholly under the sheet at x 1400..1800.
        NewButton("off", null, 900, 0).Interactable = false;
        NewButton("hidden", null, 900, 300).GameObject.SetActive(false);
        NewButton("covered", null, 1500, 0);
        // Created after "covered", so it draws over that button; its raycast Image is what puts
        // the button out of reach.
        var sheet = new GameObject("sheet");
        sheet.Rect.Set(1400, 0, 400, 400);
        sheet.AddComponent<Image>().RaycastTarget = true;

        Assert.Equal(["a", "b", "c", "d"], runtime.Input.FocusOrder().Select(w => w.GameObject.Name));
        Keys(InputKey.Tab); // the first key only shows the ring
        Assert.True(runtime.Input.ShowsFocus);
        Assert.Equal("a", Focus);
        Assert.Equal(["b", "c", "d", "a"], Walk(InputKey.Tab, 4));
        // The focus is back on "a" here, so the first step back wraps round to "d".
        Assert.Equal(["d", "c"], Walk(InputKey.BackTab, 2));
    }

    /// <summary>
    /// Each expected name is the focus after the key at the same position, so a key with nowhere to
    /// go repeats the last name: in the second case Up and Left stay on "top left", and the last
    /// Down stays on "far right".
    /// </summary>
    [Theory]
    [InlineData(new[] { InputKey.Right, InputKey.Down, InputKey.Left, InputKey.Up }, new[] { "top right", "bottom right", "bottom left", "top left" })]
    // Nothing below "bottom left" within the cone: the far one that way still takes it, so a pad reaches everything.
    [InlineData(new[] { InputKey.Up, InputKey.Left, InputKey.Down, InputKey.Down, InputKey.Down }, new[] { "top left", "top left", "bottom left", "far right", "far right" })]
    public void Arrows_move_to_the_nearest_widget_that_way_and_stop_at_the_edge(InputKey[] keys, string[] expected)
    {
        NewButton("top left", null, 0, 0);
        NewButton("top right", null, 400, 0);
        NewButton("bottom left", null, 0, 300);
        NewButton("bottom right", null, 400, 300);
        NewButton("far right", null, 1200, 700);
        // Spends the first key on showing the ring at "top left". Without it, the first key of
        // each case would be used up that way and the names would lag behind.
        Keys(InputKey.Down);

        var seen = keys.Select(k => { Keys(k); return Focus!; }).ToArray();

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void The_pointer_hides_the_ring_and_the_next_key_shows_it_where_it_was_without_moving_it()
    {
        NewButton("a", null, 0, 0);
        NewButton("b", null, 300, 0);
        // The first Tab shows the ring on "a", the second moves it to "b".
        Keys(InputKey.Tab, InputKey.Tab);
        Assert.Equal("b", Focus);

        runtime.Input.Tap(2000, 1000);
        Assert.False(runtime.Input.ShowsFocus);
        Assert.Null(runtime.Input.FocusRing);

        Keys(InputKey.Right);
        Assert.True(runtime.Input.ShowsFocus);
        Assert.Equal("b", Focus);
        Assert.Equal(new RectF(300, 0, 100, 50), runtime.Input.FocusRing);
    }

    [Fact]
    public void A_layer_that_opens_takes_the_focus_and_gives_it_back_where_it_was_when_it_closes()
    {
        var home = new GameObject("home");
        NewButton("first", home, 0, 0);
        var open = NewButton("open", home, 300, 0);
        var panel = NewLayer("panel", LayerKind.Panel, 0, 200, 2208, 1000);
        // Comes first in the panel's reading order, at y 0 against y 100 for "panel list", yet
        // must not receive the focus when the panel opens, because it is the back button.
        var panelClose = NewButton("panel close", panel, 2000, 0);
        panelClose.IsBackButton = true;
        NewButton("panel list", panel, 0, 100);
        var openPopup = NewButton("open popup", panel, 0, 300);
        var popup = NewLayer("popup", LayerKind.Popup, 500, 300, 800, 500);
        NewButton("popup ok", popup, 100, 100);
        var popupClose = NewButton("popup close", popup, 600, 0);
        popupClose.IsBackButton = true;
        // Both start closed, so that the keys below open them and the focus has a place to return
        // to.
        panel.SetActive(false);
        popup.SetActive(false);
        open.AddListener(() => panel.SetActive(true));
        openPopup.AddListener(() => popup.SetActive(true));
        panelClose.AddListener(() => panel.SetActive(false));
        popupClose.AddListener(() => popup.SetActive(false));

        // Tab shows the ring on "first", Right moves to "open" and Enter presses it. The Tick is
        // needed because presses are held in the frame in which the layers change, and 0.2 seconds
        // also outlast a button's re-arm.
        Keys(InputKey.Tab, InputKey.Right, InputKey.Enter);
        runtime.Tick(0.2f);
        // Into the panel, past its close button; the hub beneath is out of reach.
        Assert.Equal("panel list", Focus);
        Assert.DoesNotContain(runtime.Input.FocusOrder(), w => w.GameObject.Name is "first" or "open");

        Keys(InputKey.Down, InputKey.Enter);
        runtime.Tick(0.2f);
        Assert.Equal("popup ok", Focus);

        // Escape presses the back button of the topmost layer, here the popup's and further down
        // the panel's. Each closing returns the focus to the button that opened the layer.
        Keys(InputKey.Escape);
        runtime.Tick(0.2f);
        Assert.Equal("open popup", Focus);

        Keys(InputKey.Escape);
        runtime.Tick(0.2f);
        Assert.Equal("open", Focus);
        Assert.Equal(["open", "open popup", "popup close", "panel close"], clicks);
    }

    [Fact]
    public void Enter_presses_as_a_tap_does_held_while_the_layers_change_and_once_within_the_rearm()
    {
        var popup = NewLayer("popup", LayerKind.Popup, 1000, 0, 500, 500);
        NewButton("in popup", popup, 10, 10);
        popup.SetActive(false);
        var open = NewButton("open", null, 0, 0);
        open.AddListener(() => popup.SetActive(true));
        Keys(InputKey.Tab);

        Keys(InputKey.Enter, InputKey.Enter); // the second comes in the frame the popup opened
        Assert.Equal(["open"], clicks);
        // Still set because no frame has run since the popup opened; the Tick below releases it,
        // and then Space can act.
        Assert.True(runtime.Input.HoldsTaps);

        runtime.Tick(0.2f);
        Keys(InputKey.Space, InputKey.Enter); // the re-arm holds the second
        Assert.Equal(["open", "in popup"], clicks);

        // Long enough for the re-arm to end, so the same button can act again.
        runtime.Tick(0.2f);
        Keys(InputKey.Enter);
        Assert.Equal(["open", "in popup", "in popup"], clicks);
    }

    [Fact]
    public void Enter_with_nothing_to_focus_is_a_tap_anywhere_for_the_next_frame()
    {
        var seen = new List<bool>();
        var watcher = new GameObject("message window").AddComponent<Recorder>();
        watcher.OnUpdate = () => seen.Add(runtime.Input.TappedThisFrame);
        // This frame gives the first false. TapCount is read after it, so the difference at the
        // end comes from the Enter alone.
        runtime.Tick(0.1f);
        var before = runtime.Input.TapCount;

        Keys(InputKey.Enter);
        runtime.RunFrames(2, 0.1f);

        Assert.Equal([false, true, false], seen);
        Assert.Equal(before + 1, runtime.Input.TapCount);
    }

    /// <summary>
    /// A whole-number slider moves by 1: from 3, right, right and left give 4, 5, 4. The one from 0
    /// to 1 moves by 0.1, from 0.5 to 0.6. The last two cases start at an end and must stay there.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 10, 3, new[] { InputKey.Right, InputKey.Right, InputKey.Left }, 4)]
    [InlineData(false, 0, 1, 0.5f, new[] { InputKey.Right }, 0.6f)]
    [InlineData(true, 0, 10, 10, new[] { InputKey.Right, InputKey.Right }, 10)]
    [InlineData(true, 0, 10, 0, new[] { InputKey.Left }, 0)]
    public void Left_and_right_step_a_focused_slider_within_its_ends(bool whole, float min, float max, float start, InputKey[] keys, float expected)
    {
        var go = new GameObject("volume");
        go.Rect.Set(0, 0, 600, 60);
        var slider = go.AddComponent<Slider>();
        slider.Min = min;
        slider.Max = max;
        slider.WholeNumbers = whole;
        slider.Value = start;
        // Gives Down a target, to show that the focus can still leave a slider whose value Left
        // and Right change.
        NewButton("below", null, 0, 300);
        Keys(InputKey.Tab);

        Keys(keys);

        // Compared to 4 decimals, because adding a tenth to 0.5 in floats need not give exactly
        // 0.6.
        Assert.Equal(expected, slider.Value, 4);
        Keys(InputKey.Down);
        Assert.Equal("below", Focus);
    }

    /// <summary>
    /// Rows are 100 high in a viewport of 400, so four fit. Row i spans i * 100 to i * 100 + 100,
    /// and the largest offset is rows * 100 - 400, which is 1600 for 20 rows. The offsets the tests
    /// expect rest on these sizes.
    /// </summary>
    private ScrollList NewList(int rows)
    {
        var view = new GameObject("list");
        view.Rect.Set(100, 100, 600, 400);
        view.AddComponent<Image>().RaycastTarget = true;
        var list = view.AddComponent<ScrollList>();
        var content = list.Content;
        content.Rect.Set(0, 0, 600, rows * 100);
        for (var i = 0; i < rows; i++)
        {
            NewButton("row" + i, content, 0, i * 100, 600, 100);
        }

        return list;
    }

    [Fact]
    public void Page_keys_scroll_the_focused_list_and_the_focus_follows_arrows_scroll_it_into_view()
    {
        var list = NewList(20);
        Keys(InputKey.Tab);
        Assert.Equal("row0", Focus);

        Keys(InputKey.Down, InputKey.Down, InputKey.Down, InputKey.Down); // row4 lies below the viewport
        Assert.Equal("row4", Focus);
        // Row4 spans 400..500, so scrolling by 100 is just enough to bring its lower edge into
        // view.
        Assert.Equal(100, list.ScrollOffset);

        // A page is the viewport's height: 100 + 400 = 500. Row4 now lies above the view, so the
        // focus goes to row5, the first row in sight.
        Keys(InputKey.PageDown);
        Assert.Equal(500, list.ScrollOffset);
        Assert.Equal("row5", Focus);

        Keys(InputKey.End);
        Assert.Equal(list.MaxOffset, list.ScrollOffset);
        Assert.Equal("row19", Focus);

        // From 1600 back to 1200 the view shows rows 12 to 15. Row19 has left it, so the focus
        // goes to the first row shown.
        Keys(InputKey.PageUp);
        Assert.Equal(1200, list.ScrollOffset);
        Assert.Equal("row12", Focus);

        Keys(InputKey.Home);
        Assert.Equal(0, list.ScrollOffset);
        Assert.Equal("row0", Focus);
    }

    [Fact]
    public void A_shortcut_presses_its_named_button_unless_a_popup_covers_it_and_can_put_the_focus_inside_a_panel()
    {
        var skills = new GameObject("skills");
        skills.Rect.Set(1000, 0, 500, 500);
        skills.SetActive(false);
        NewButton("skill", skills, 0, 100);
        var member = NewButton("member", null, 0, 0);
        member.AddListener(() => skills.SetActive(true));
        NewButton("other", null, 0, 300);
        // Key, button to press, then the object to put the focus in. "skills" starts inactive, so
        // the focus can go there only because the button's listener shows it during the same key
        // press.
        runtime.Input.Shortcuts.Add(new KeyShortcut(InputKey.Digit1, "member", "skills"));

        Keys(InputKey.Digit1);
        Assert.Equal(["member"], clicks);
        Assert.Equal("skill", Focus);
        Assert.True(runtime.Input.ShowsFocus);

        runtime.Tick(0.2f);
        // Small and far from "member": an open popup blocks the shortcut even where it does not
        // overlap the button.
        var popup = NewLayer("popup", LayerKind.Popup, 1800, 1000, 100, 100);
        Keys(InputKey.Digit1);
        Assert.Equal(["member"], clicks);
        popup.SetActive(false);
        // Needs no Tick before it: the blocked key pressed nothing, so no re-arm is running on
        // "member".
        Keys(InputKey.Digit1);
        Assert.Equal(["member", "member"], clicks);
    }

    [Fact]
    public void While_a_field_is_edited_enter_ends_the_edit_only_and_tab_moves_on()
    {
        var go = new GameObject("name");
        go.Rect.Set(0, 0, 600, 80);
        var field = go.AddComponent<InputField>();
        var ended = 0;
        field.EndEdit += _ => ended++;
        NewButton("ok", null, 0, 200);
        Keys(InputKey.Tab);
        Assert.Equal("name", Focus);

        // Starts the edit. The Tab before it only put the ring on the field; having the ring and
        // being edited are separate states.
        Keys(InputKey.Enter);
        Assert.True(field.IsFocused);
        runtime.Input.TypeText("ab");
        // The three keys leave the text alone as well: characters come in through TypeText, and
        // the field still holds "ab" at the end.
        Keys(InputKey.Space, InputKey.Digit1, InputKey.Down); // typed as text, not as moves
        Assert.Equal("name", Focus);

        Keys(InputKey.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(1, ended);
        Assert.Empty(clicks);

        // Enter opens the edit again, and Tab both ends it and moves on, which makes the second
        // EndEdit.
        Keys(InputKey.Enter, InputKey.Tab);
        Assert.Equal(2, ended);
        Assert.Equal("ok", Focus);
        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void Only_a_key_press_on_a_field_asks_for_the_screen_keyboard_not_a_tap_or_a_focus_by_code()
    {
        var go = new GameObject("name");
        go.Rect.Set(0, 0, 600, 80);
        var field = go.AddComponent<InputField>();
        var asked = new List<InputField>();
        // Collects the field of each request, so the list shows both how often the keyboard was
        // asked for and for which field.
        runtime.Input.OnScreenKeyboard = asked.Add;

        runtime.Input.Tap(10, 10);
        Assert.True(field.IsFocused);
        Assert.False(runtime.Input.KeysInUse);
        field.Submit();
        field.Focus();
        field.Submit();
        Assert.Empty(asked);

        // Tab brings the ring to the field and Enter starts the edit by key, which is the one
        // request expected.
        Keys(InputKey.Tab, InputKey.Enter);
        Assert.True(runtime.Input.KeysInUse);
        Assert.True(field.IsFocused);
        Assert.Equal([field], asked);
    }

    [Fact]
    public void A_popup_over_the_field_being_edited_takes_the_keys_and_taps_and_the_edit_goes_on()
    {
        var go = new GameObject("name");
        go.Rect.Set(0, 0, 600, 80);
        var field = go.AddComponent<InputField>();
        var ended = 0;
        field.EndEdit += _ => ended++;
        Keys(InputKey.Tab, InputKey.Enter);
        Assert.True(field.IsFocused);

        var popup = NewLayer("popup", LayerKind.Popup, 0, 600, 800, 400);
        // Lies at x 50..150, y 650..700 on the surface, as the popup stands at 0, 600; the tap at
        // 60, 660 therefore hits it.
        NewButton("key", popup, 50, 50);
        NewButton("close", popup, 300, 50).IsBackButton = true;
        // Presses "key" in the popup instead of ending the edit; the tap below makes the second
        // "key".
        Keys(InputKey.Enter);
        runtime.RunFrames(5); // past the button's re-arm
        runtime.Input.Tap(60, 660);
        Keys(InputKey.Left); // moves the focus in the popup, not the caret
        // Typed text still reaches the field, although keys and taps now go to the popup.
        runtime.Input.TypeText("ab");
        Assert.Equal(["key", "key"], clicks);
        Assert.True(field.IsFocused);
        Assert.Equal("ab", field.Text);
        Assert.Equal(0, ended);

        // "close" only writes its name and hides nothing, so the test closes the popup by hand.
        Keys(InputKey.Escape);
        popup.SetActive(false);
        Assert.Equal("close", clicks[^1]);
        Keys(InputKey.Enter); // back on the field: Enter ends its edit
        Assert.False(field.IsFocused);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Enter_moves_story_text_on_only_while_no_sheet_covers_its_button()
    {
        var story = NewButton("story", null, 0, 0, 2208, 1242);
        story.IsAdvanceButton = true;
        // Has the same area as the story button and is built later, so it covers that button
        // completely.
        var sheet = new GameObject("sheet");
        sheet.Rect.Set(0, 0, 2208, 1242);
        sheet.AddComponent<Image>().RaycastTarget = true;
        NewButton("ok", sheet, 500, 500);

        // Two presses within one frame give a single "ok", and neither falls through to "story".
        Keys(InputKey.Enter, InputKey.Enter);
        Assert.Equal(["ok"], clicks);
        sheet.SetActive(false);
        Keys(InputKey.Enter);
        Assert.Equal(["ok", "story"], clicks);
    }

    [Fact]
    public void The_shoulders_switch_the_tabs_of_a_toggle_group_and_page_a_list_without_one()
    {
        var tabs = new GameObject("tabs");
        var group = tabs.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var go = new GameObject("tab" + i, tabs);
            go.Rect.Set(i * 200, 0, 180, 80);
            var toggle = go.AddComponent<Toggle>();
            toggle.Group = group;
            return toggle;
        }).ToArray();
        toggles[0].IsOn = true;
        Keys(InputKey.Tab);

        Keys(InputKey.NextTab);
        Assert.True(toggles[1].IsOn);
        // Goes from tab 1 to tab 0, then round the end to tab 2.
        Keys(InputKey.PreviousTab, InputKey.PreviousTab);
        Assert.True(toggles[2].IsOn);

        // With the tabs hidden, the same key pages the list by its viewport height: 400, within
        // the 600 that 10 rows allow.
        tabs.SetActive(false);
        var list = NewList(10);
        Keys(InputKey.Tab, InputKey.NextTab);
        Assert.Equal(400, list.ScrollOffset);
    }

    [Fact]
    public void Enter_moves_story_text_on_until_the_player_puts_the_ring_on_another_button()
    {
        NewButton("story", null, 0, 200, 2208, 1000).IsAdvanceButton = true;
        NewButton("auto", null, 1500, 0);

        // No ring is shown yet, so Enter goes to the advance button, and it does not bring the
        // ring up.
        Keys(InputKey.Enter);
        runtime.Tick(0.2f);
        Assert.False(runtime.Input.ShowsFocus);

        Keys(InputKey.Tab); // shows the ring, on "auto" (first in reading order)
        Assert.Equal("auto", Focus);
        // With the ring on "auto", Space presses that button and not the story.
        Keys(InputKey.Space);
        runtime.Tick(0.2f);
        // Tab moves the ring on to "story", so this Enter presses it as the focused button.
        Keys(InputKey.Tab, InputKey.Enter);

        Assert.Equal(["story", "auto", "story"], clicks);
    }
}
