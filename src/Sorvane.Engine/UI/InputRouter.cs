namespace Sorvane.Engine.UI;

/// <summary>
/// Delivers the player's input to the widgets, in design-surface units. The host hands over each frame's
/// events in order (<see cref="Deliver(IEnumerable{InputEvent})"/>) between frames; handlers run at once, and destroys or scene loads
/// they ask for happen before the next event.
/// <para>
/// A point hits the topmost shown widget under it in drawing order (later siblings and children over earlier
/// ones). Buttons, toggles, sliders and input fields take hits (a non-interactable one swallows the hit); an
/// <see cref="Image"/> with <see cref="Image.RaycastTarget"/> blocks what lies under it; rows of a
/// <see cref="ScrollList"/> can only be hit inside its viewport; a shown modal <see cref="Layer"/> blocks
/// everything drawn before it, wherever the point is.
/// </para>
/// <para>
/// A tap is a press and a release on the same object with no layer shown or hidden in between; it acts on
/// the release. A press made in a frame in which a layer (or a tap-blocking sheet) was shown or hidden, or a
/// scene changed, does nothing. A button that acted ignores further presses for <see cref="RearmSeconds"/>.
/// </para>
/// <para>
/// The router keeps what the ways of input share (the taps counted, the presses held while layers change, the
/// field being edited, the one way a widget is made to act) and hands the rest to its parts: the
/// <see cref="HitTester"/>, the <see cref="FocusNavigator"/> of the keyboard's focus, the <see cref="KeyRouter"/>
/// and the <see cref="PointerRouter"/>.
/// </para>
/// </summary>
public sealed class InputRouter
{
    /// <summary>How long (in unscaled frame time) a button that acted ignores presses: a double click acts once.</summary>
    public const double RearmSeconds = 0.1;

    /// <summary>Movement beyond this many design units turns a press into a drag instead of a tap.</summary>
    public const float DragThreshold = 24;

    /// <summary>A slider without whole numbers moves by this share of its range per key.</summary>
    public const float SliderKeyStep = 0.1f;

    private readonly Runtime runtime;
    private readonly HitTester hits;
    private readonly FocusNavigator focus;
    private readonly KeyRouter keys;
    private readonly PointerRouter pointer;
    private bool tapPending;
    private int layerSerial;
    private int heldFrame = -1;
    // Unscaled frame time: the frames the player saw, not the wall clock (a late frame's catch-up updates
    // come within milliseconds of each other), nor the battle's doubled speed.
    private double frameSeconds;

    internal InputRouter(Runtime runtime)
    {
        this.runtime = runtime;
        hits = new HitTester(runtime);
        focus = new FocusNavigator(runtime, hits);
        keys = new KeyRouter(this, runtime, hits, focus);
        pointer = new PointerRouter(this, runtime, hits, focus);
    }

    /// <summary>The field that typed characters go to, if any.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>Whether a tap was released before this frame (true for the whole of the next frame).</summary>
    public bool TappedThisFrame { get; private set; }

    /// <summary>Where the last tap was.</summary>
    public (float X, float Y)? LastTapPosition { get; private set; }

    /// <summary>Taps made so far (presses and releases that counted), whether or not a widget reacted.</summary>
    public int TapCount { get; private set; }

    /// <summary>
    /// Whether presses are held now: the layers changed in this frame, so a press before the next frame does
    /// nothing. Scripted players wait for it to clear, as a player's eye waits for the new screen.
    /// </summary>
    public bool HoldsTaps => IsHeld;

    /// <summary>Whether a press is under way (the button is down).</summary>
    public bool IsPressing => pointer.IsPressing;

    /// <summary>Whether the player's last input was a key (or a pad's button) rather than the pointer.</summary>
    public bool KeysInUse { get; internal set; }

    /// <summary>
    /// What a key press on an input field opens besides its edit: the game's on-screen keyboard, for a player
    /// with a pad and no keyboard. A tap on the field and typed text only edit it.
    /// </summary>
    public Action<InputField>? OnScreenKeyboard { get; set; }

    /// <summary>The key bindings of the game (number keys in battle, the pad's Start); tried in order.</summary>
    public List<KeyShortcut> Shortcuts => keys.Shortcuts;

    /// <summary>The widget the keys act on, if any (shown as the focus ring while <see cref="ShowsFocus"/>).</summary>
    public Selectable? FocusedWidget => focus.Widget;

    /// <summary>Whether the focus ring is shown: after a key, until the pointer is used again.</summary>
    public bool ShowsFocus => focus.ShowsRing;

    /// <summary>Where the host draws the focus ring (design units), or null when it is hidden.</summary>
    public RectF? FocusRing => focus.Ring;

    /// <summary>Whether the layers changed in this frame: presses before the next frame do nothing.</summary>
    internal bool IsHeld => heldFrame == runtime.FrameCount;

    /// <summary>Counts the layer changes a press must not span.</summary>
    internal int LayerSerial => layerSerial;

    /// <summary>Runs <paramref name="events"/> in order, each as the player made it.</summary>
    public void Deliver(IEnumerable<InputEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        foreach (var e in events)
        {
            Deliver(e);
        }
    }

    /// <summary>Runs one event.</summary>
    /// <returns>Whether something reacted.</returns>
    public bool Deliver(InputEvent e) => e.Kind switch
    {
        InputEventKind.PointerDown => Press(e.X, e.Y),
        InputEventKind.PointerMove => Move(e.X, e.Y),
        InputEventKind.PointerUp => Release(e.X, e.Y),
        InputEventKind.KeyDown => KeyDown(e.Key),
        _ => false,
    };

    /// <summary>The topmost object under (x, y) that takes or blocks a tap, or null.</summary>
    public GameObject? HitTest(float x, float y) => hits.HitTest(x, y, includeScrollLists: false);

    /// <summary>
    /// The button went down at (x, y). A slider under the point takes the value of the point at once and
    /// follows every move of this press; anything else waits for the release.
    /// </summary>
    /// <returns>Whether a widget reacted.</returns>
    public bool Press(float x, float y) => pointer.Press(x, y);

    /// <summary>The pointer moved to (x, y): drags the pressed slider, or the list under the press once past <see cref="DragThreshold"/>.</summary>
    /// <returns>Whether something moved.</returns>
    public bool Move(float x, float y) => pointer.Move(x, y);

    /// <summary>
    /// The button came up at (x, y): a tap when the press hit the same object, did not become a drag, and no
    /// layer was shown or hidden meanwhile. The tap presses the button, flips the toggle, sets the slider or
    /// focuses the input field; a tap elsewhere ends the focused field's edit.
    /// </summary>
    /// <returns>Whether a widget reacted.</returns>
    public bool Release(float x, float y) => pointer.Release(x, y);

    /// <summary>A press and release at (x, y), as a short click makes.</summary>
    /// <returns>Whether a widget reacted.</returns>
    public bool Tap(float x, float y)
    {
        var pressed = Press(x, y);
        return Release(x, y) || pressed;
    }

    /// <summary>A wheel turn over (x, y): scrolls the list under the point by <paramref name="delta"/> (positive: towards the end).</summary>
    /// <returns>Whether a list was under the point.</returns>
    public bool Scroll(float x, float y, float delta) => pointer.Scroll(x, y, delta);

    /// <summary>
    /// A drag step from (x, y) by (dx, dy) outside any press: moves the slider under (x, y) to the new point, or
    /// scrolls the list under it so the content follows the pointer.
    /// </summary>
    /// <returns>Whether something moved.</returns>
    public bool Drag(float x, float y, float dx, float dy) => pointer.Drag(x, y, dx, dy);

    /// <summary>
    /// A key went down. While a field is being edited only Esc, Enter (ends the edit), Tab and the caret keys
    /// act, unless a popup that does not hold the field covers it; typed characters go to the field. Enter or
    /// Space on a field starts its edit and opens <see cref="OnScreenKeyboard"/>. Otherwise the arrows and Tab move the focus, Enter and Space
    /// press the focused widget as a tap would (nothing while the layers change, a button's re-arm holds),
    /// Esc presses the back button, PageUp/PageDown/Home/End scroll the focused list, Left and Right step a
    /// focused slider, and the game's <see cref="Shortcuts"/> press their buttons. The first key after the
    /// pointer was used only shows where the focus is. Enter and Space press the story's advance button
    /// (<see cref="PressAdvance"/>) when there is one, unless the ring shows on another widget.
    /// </summary>
    /// <returns>Whether something reacted.</returns>
    public bool KeyDown(InputKey key) => keys.KeyDown(key);

    /// <summary>
    /// The widgets the keys can reach now, in reading order (top to bottom, then left to right): interactable,
    /// shown buttons, toggles, sliders and fields of the topmost shown layer (the whole tree when none is
    /// shown) that a tap at their place would reach. Rows of a list count while the list itself is reachable.
    /// </summary>
    public IReadOnlyList<Selectable> FocusOrder() => focus.Order();

    /// <summary>Puts the focus on <paramref name="widget"/> and shows the ring (scrolling its list to it).</summary>
    public void FocusOn(Selectable widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        focus.FocusOn(widget);
    }

    internal bool MoveCaret(int step) => runtime.RunDeferred(() =>
    {
        if (Focused is null)
        {
            return false;
        }

        Focused.MoveCaret(step);
        return true;
    });

    /// <summary>Types <paramref name="c"/> into the focused field.</summary>
    public bool TypeChar(char c) => runtime.RunDeferred(() => Focused?.InsertChar(c) ?? false);

    /// <summary>Types each character of <paramref name="text"/> into the focused field.</summary>
    public void TypeText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var c in text)
        {
            TypeChar(c);
        }
    }

    /// <summary>Deletes the character before the caret of the focused field.</summary>
    public bool Backspace() => runtime.RunDeferred(() => Focused?.Backspace() ?? false);

    /// <summary>Ends the focused field's edit (Enter).</summary>
    public bool Submit() => runtime.RunDeferred(() =>
    {
        if (Focused is null)
        {
            return false;
        }

        Focused.Submit();
        return true;
    });

    /// <summary>
    /// Presses the topmost shown, interactable button marked <see cref="Button.IsBackButton"/> (Esc) that no
    /// modal layer covers; nothing while a layer changes this frame.
    /// </summary>
    /// <returns>Whether one was pressed.</returns>
    public bool PressBack() => PressTopMarked(b => b.IsBackButton);

    /// <summary>
    /// Tells the router that a layer or a tap-blocking sheet was shown or hidden: the press under way is void,
    /// and so are the presses of this frame (made before the next frame runs). Changes made outside a frame or
    /// an input dispatch (building a test's objects) do not count.
    /// </summary>
    public void LayersChanged()
    {
        focus.NoteLayerChange();
        if (!runtime.IsDeferring)
        {
            return;
        }

        layerSerial++;
        heldFrame = runtime.FrameCount;
    }

    /// <summary>
    /// Presses the topmost shown, interactable button marked <see cref="Button.IsAdvanceButton"/> (Enter, Space:
    /// the one that moves story text on) under the same layer rules as <see cref="PressBack"/>.
    /// </summary>
    /// <returns>Whether one was pressed.</returns>
    public bool PressAdvance() => PressTopMarked(b => b.IsAdvanceButton);

    private bool PressTopMarked(Func<Button, bool> marked) => runtime.RunDeferred(() =>
    {
        if (IsHeld)
        {
            return false;
        }

        var button = hits.TopLayerObjects()
            .SelectMany(o => o.GetComponents<Button>())
            .LastOrDefault(b => marked(b) && b.IsInteractive);
        return button is not null && Act(button);
    });

    internal void SetFocus(InputField field)
    {
        if (Focused == field)
        {
            return;
        }

        ClearFocus();
        Focused = field;
        field.IsFocused = true;
    }

    internal void ClearFocus()
    {
        var field = Focused;
        if (field is null)
        {
            return;
        }

        Focused = null;
        field.IsFocused = false;
        field.RaiseEndEdit();
    }

    internal void BeginFrame()
    {
        frameSeconds += runtime.Clock.DeltaTime;
        TappedThisFrame = tapPending;
        tapPending = false;
    }

    internal void EndFrame()
    {
        TappedThisFrame = false;
        if (keys.FocusIntoPending)
        {
            // Inside the fault barrier, as every other call into the widgets.
            runtime.RunDeferred(keys.ResolvePendingFocus);
        }
    }

    /// <summary>A tap counted (by the pointer, or a key pressing the focused widget; at no place for a tap anywhere).</summary>
    internal void CountTap((float X, float Y)? at)
    {
        tapPending = true;
        LastTapPosition = at;
        TapCount++;
    }

    // A popup opened over the field being edited (its on-screen keyboard, a question) takes the keys and taps;
    // the field keeps its edit and the typed text.
    internal bool IsCoveredByModal(InputField field) =>
        hits.TopLayer() is { } scope && scope.GetComponent<Layer>() is { IsModal: true } && !HitTester.IsWithin(field.GameObject, scope);

    // The one way a routed press makes a widget act; a button that acted just now waits out its re-arm.
    internal bool Act(Selectable target)
    {
        switch (target)
        {
            case Button button:
                var now = frameSeconds;
                if (button.LastActedAt is { } last && now - last < RearmSeconds)
                {
                    return false;
                }

                if (!button.Press())
                {
                    return false;
                }

                button.LastActedAt = now;
                return true;
            case Toggle toggle:
                return toggle.Press();
            case InputField field:
                return field.Focus();
            default:
                return false;
        }
    }
}
