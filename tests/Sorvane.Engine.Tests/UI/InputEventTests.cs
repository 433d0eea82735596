/*
 * Feeds runtime.Input lists of pointer and key events and checks which buttons acted and what
 * moved. The events of one Deliver call are handled in order and within one frame, since frames
 * pass only through Tick. Presses are read from the inherited clicks list, where a missing name
 * means that the press was voided, held or dropped by the re-arm. The tests on closing layers and
 * scene switches have another button at the same place, so a press that got through would show up
 * by name.
 */
using Sorvane.Engine.UI;

namespace Sorvane.Engine.Tests.UI;

/// <summary>Ordered press, move, release and key events: taps inside one frame, drags, and what voids a press.</summary>
public sealed class InputEventTests : ButtonBoard
{
    /// <summary>
    /// Press and release share one point with no move between them, so the pair does not count as a
    /// drag.
    /// </summary>
    private static InputEvent[] Click(float x, float y) => [InputEvent.Down(x, y), InputEvent.Up(x, y)];

    [Fact]
    public void Several_clicks_inside_one_frame_are_each_a_tap_in_their_order()
    {
        NewButton("a", null, 0, 0);
        NewButton("b", null, 200, 0);
        var seen = new List<bool>();
        Recorder.On(new GameObject("reader"), []).OnUpdate = () => seen.Add(runtime.Input.TappedThisFrame);

        // Hits b, a and b again: a spans x 0..100 and b spans 200..300.
        runtime.Input.Deliver([.. Click(210, 10), .. Click(10, 10), .. Click(250, 40)]);
        runtime.Tick(0.1f);
        runtime.Tick(0.1f);

        Assert.Equal(["b", "a"], clicks); // the second press on b came within its re-arm
        // Three clicks still mark only one frame as tapped: the flag is true in the first Tick and
        // gone in the second.
        Assert.Equal([true, false], seen);
    }

    /// <summary>
    /// Button a covers x 0..100, y 0..50, and b starts at x 200. The first case strays about 14
    /// units and is still a tap; the fourth goes 80 to the side without leaving a, and coming back
    /// does not undo the drag.
    /// </summary>
    public static TheoryData<string, float[], string[]> PressPaths => new()
    {
        // name, then the path as x,y pairs: the press, the moves, and the release at the last point.
        { "released where pressed", [10, 10, 12, 14, 20, 20], ["a"] },
        { "released on another button", [10, 10, 210, 10], [] },
        { "released beside the button", [10, 10, 10, 300], [] },
        { "moved past the drag distance and back", [10, 10, 90, 10, 10, 10], [] },
        { "pressed beside and released on it", [10, 300, 10, 10], [] },
    };

    [Theory]
    [MemberData(nameof(PressPaths))]
    public void A_press_acts_only_when_released_on_the_widget_it_began_on_without_dragging(string path, float[] points, string[] expected)
    {
        // Serves only to tell the cases apart in the test results.
        _ = path;
        NewButton("a", null, 0, 0);
        NewButton("b", null, 200, 0);
        var events = new List<InputEvent> { InputEvent.Down(points[0], points[1]) };
        // Starts at the second pair, as the first is the press. The last pair is sent as a move
        // and again as the release: 10, 10, 210, 10 gives Down, Move, Up.
        for (var i = 2; i < points.Length; i += 2)
        {
            events.Add(InputEvent.Move(points[i], points[i + 1]));
        }
        events.Add(InputEvent.Up(points[^2], points[^1]));

        runtime.Input.Deliver(events);

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_slider_follows_every_move_of_its_press_even_off_its_track()
    {
        var go = new GameObject("volume");
        go.Rect.Set(100, 0, 200, 40);
        var values = new List<float>();
        var slider = go.AddComponent<Slider>(s => s.Max = 10);
        slider.ValueChanged += values.Add;

        // The value is (x - 100) / 200 * 10: 120 gives 1, 160 gives 3, 200 gives 5, and 900 is
        // held at 10. A y of 90 is below the track, which ends at 40, and the release adds no
        // further value.
        runtime.Input.Deliver([InputEvent.Down(120, 20), InputEvent.Move(160, 20), InputEvent.Move(200, 90), InputEvent.Move(900, 90), InputEvent.Up(900, 90)]);

        Assert.Equal([1, 3, 5, 10], values);
    }

    [Fact]
    public void Dragging_a_list_by_its_row_scrolls_it_and_presses_no_row()
    {
        var list = LayoutTests.NewList(viewportHeight: 200, rows: 10, rowHeight: 50);
        foreach (var row in list.Content.Children)
        {
            var name = row.Name;
            row.AddComponent<Button>().AddListener(() => clicks.Add(name));
        }
        runtime.Tick(0.1f);

        // From y 150 to 30 makes 120, and the offset is all of it, the short first move included.
        // The press began on a row's button, but the drag voids it.
        runtime.Input.Deliver([InputEvent.Down(10, 150), InputEvent.Move(10, 140), InputEvent.Move(10, 100), InputEvent.Move(10, 30), InputEvent.Up(10, 30)]);

        Assert.Equal(120, list.ScrollOffset);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Escape_as_an_event_presses_the_back_button()
    {
        NewButton("close", null, 0, 0).IsBackButton = true;

        // The release must add nothing: the pair makes one press.
        runtime.Input.Deliver([InputEvent.Pressed(InputKey.Escape), InputEvent.Released(InputKey.Escape)]);

        Assert.Equal(["close"], clicks);
    }

    [Fact]
    public void A_button_pressed_twice_within_its_re_arm_acts_once_and_again_afterwards()
    {
        NewButton("buy", null, 0, 0);

        // At time 0 the first click acts and the second is dropped. The click at 0.05 is dropped
        // too, and the one at 0.11 acts, so the re-arm ends between those times.
        runtime.Input.Deliver([.. Click(10, 10), .. Click(10, 10)]);
        runtime.Tick(0.05f);
        runtime.Input.Deliver(Click(10, 10));
        runtime.Tick(0.06f);
        runtime.Input.Deliver(Click(10, 10));

        Assert.Equal(["buy", "buy"], clicks);
    }

    [Fact]
    public void A_press_under_way_when_a_layer_closes_by_itself_does_nothing_and_neither_do_that_frames_taps()
    {
        NewButton("map", null, 0, 0, 500, 500);
        var battle = new GameObject("battle");
        battle.Rect.Set(0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight);
        // Covers "map" by a raycast Image alone, without a Layer component; hiding it must void
        // the press all the same.
        battle.AddComponent<Image>().RaycastTarget = true;
        // Keeps the battle open through the first Tick, so that the press lands on it before it
        // closes.
        var closeNow = false;
        Recorder.On(battle, []).OnUpdate = () =>
        {
            if (closeNow)
            {
                battle.SetActive(false);
            }
        };
        runtime.Tick(0.1f);

        runtime.Input.Deliver([InputEvent.Down(10, 10)]);
        closeNow = true;
        runtime.Tick(0.1f);
        // Release and click both lie over "map", now uncovered, but the battle closed during the
        // last Tick and no further frame has run.
        runtime.Input.Deliver([InputEvent.Up(10, 10), .. Click(20, 20)]);
        Assert.Empty(clicks);

        runtime.Tick(0.1f);
        runtime.Input.Deliver(Click(20, 20));
        Assert.Equal(["map"], clicks);
    }

    [Fact]
    public void The_clicks_after_the_one_that_closed_a_layer_in_the_same_frame_go_nowhere()
    {
        NewButton("under", null, 0, 0, 500, 500);
        var popup = new GameObject("popup");
        popup.Rect.Set(0, 0, 500, 500);
        popup.AddComponent<Layer>().Kind = LayerKind.Popup;
        var close = NewButton("close", popup, 0, 0, 500, 500);
        close.AddListener(() => popup.SetActive(false));

        // The second click lies over "under", which the first has just uncovered. It is lost, not
        // passed down, until a Tick has run.
        runtime.Input.Deliver([.. Click(10, 10), .. Click(10, 10)]);
        runtime.Tick(0.1f);
        runtime.Input.Deliver(Click(10, 10));

        Assert.Equal(["close", "under"], clicks);
    }

    [Fact]
    public void A_tap_that_opens_a_popup_leaves_the_next_click_of_that_frame_to_the_popup()
    {
        // Covers only x 600..1000, so the clicks at 20, 20 lie outside it and on "summon". The
        // open popup keeps them from that button, even 0.2 seconds later when the re-arm is over.
        var popup = new GameObject("result");
        popup.Rect.Set(600, 0, 400, 400);
        popup.AddComponent<Layer>().Kind = LayerKind.Popup;
        popup.SetActive(false);
        var summon = NewButton("summon", null, 0, 0, 700, 100);
        summon.AddListener(() => popup.SetActive(true));

        runtime.Input.Deliver([.. Click(10, 10), InputEvent.Move(20, 20), .. Click(20, 20)]);
        runtime.Tick(0.2f);
        runtime.Input.Deliver(Click(20, 20));

        Assert.Equal(["summon"], clicks);
    }

    [Fact]
    public void A_scene_switch_voids_the_press_under_way_and_the_taps_before_the_next_frame()
    {
        // Both scenes put their button at the same place, so a release or click carried across the
        // switch would press "battle".
        runtime.Scenes.Register("Map", _ => NewButton("map", null, 0, 0));
        runtime.Scenes.Register("Battle", _ => NewButton("battle", null, 0, 0));
        runtime.Scenes.LoadScene("Map");
        runtime.Tick(0.2f);

        runtime.Input.Deliver([InputEvent.Down(10, 10)]);
        Recorder.On(new GameObject("switcher"), []).OnUpdate = () => runtime.Scenes.LoadScene("Battle");
        runtime.Tick(0.2f);
        runtime.Input.Deliver([InputEvent.Up(10, 10), .. Click(10, 10)]);
        Assert.Empty(clicks);

        runtime.Tick(0.2f);
        runtime.Input.Deliver(Click(10, 10));
        Assert.Equal(["battle"], clicks);
    }
}
