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
/// </summary>
public sealed partial class InputRouter
{
    /// <summary>How long (in unscaled frame time) a button that acted ignores presses: a double click acts once.</summary>
    public const double RearmSeconds = 0.1;

    private readonly Runtime runtime;
    private bool tapPending;
    private int layerSerial;
    private int heldFrame = -1;
    // Unscaled frame time: the frames the player saw, not the wall clock (a late frame's catch-up updates
    // come within milliseconds of each other), nor the battle's doubled speed.
    private double frameSeconds;

    internal InputRouter(Runtime runtime) => this.runtime = runtime;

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
    public bool IsPressing => press is not null;

    /// <summary>Whether the player's last input was a key (or a pad's button) rather than the pointer.</summary>
    public bool KeysInUse { get; private set; }

    /// <summary>
    /// What a key press on an input field opens besides its edit: the game's on-screen keyboard, for a player
    /// with a pad and no keyboard. A tap on the field and typed text only edit it.
    /// </summary>
    public Action<InputField>? OnScreenKeyboard { get; set; }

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

    private bool MoveCaret(int step) => runtime.RunDeferred(() =>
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
        NoteLayerChange();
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

        var button = TopLayerObjects()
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
        if (pendingFocusInto is not null)
        {
            // Inside the fault barrier, as every other call into the widgets.
            runtime.RunDeferred(ResolvePendingFocus);
        }
    }

    private bool IsHeld => heldFrame == runtime.FrameCount;

    // A popup opened over the field being edited (its on-screen keyboard, a question) takes the keys and taps;
    // the field keeps its edit and the typed text.
    private bool IsCoveredByModal(InputField field) =>
        FindScope() is { } scope && scope.GetComponent<Layer>() is { IsModal: true } && !IsWithin(field.GameObject, scope);

    // The one way a routed press makes a widget act; a button that acted just now waits out its re-arm.
    private bool Act(Selectable target)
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
