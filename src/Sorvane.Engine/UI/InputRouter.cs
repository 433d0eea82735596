namespace Sorvane.Engine.UI;

/// <summary>
/// Delivers the player's input to the widgets, in design-surface units. The host calls these between
/// frames; handlers run at once, and destroys or scene loads they ask for happen when the call ends.
/// A point hits the topmost shown widget under it in drawing order (later siblings and children over
/// earlier ones). Buttons, toggles, sliders and input fields take hits (a non-interactable one swallows
/// the hit); an <see cref="Image"/> with <see cref="Image.RaycastTarget"/> blocks what lies under it;
/// rows of a <see cref="ScrollList"/> can only be hit inside its viewport.
/// </summary>
public sealed class InputRouter
{
    private readonly Runtime runtime;
    private bool tapPending;

    internal InputRouter(Runtime runtime) => this.runtime = runtime;

    /// <summary>The field that typed characters go to, if any.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>Whether a tap was released before this frame (true for the whole of the next frame).</summary>
    public bool TappedThisFrame { get; private set; }

    /// <summary>Where the last tap was.</summary>
    public (float X, float Y)? LastTapPosition { get; private set; }

    /// <summary>
    /// A tap (press and release) at (x, y): presses the button, flips the toggle, sets the slider or focuses
    /// the input field that the point hits. A tap anywhere else ends the focused field's edit.
    /// </summary>
    /// <returns>Whether a widget reacted.</returns>
    public bool Tap(float x, float y) => runtime.RunDeferred(() =>
    {
        runtime.Layout();
        tapPending = true;
        LastTapPosition = (x, y);
        var hit = HitTest(x, y, includeScrollLists: false);
        var target = hit?.GetComponents<Selectable>().FirstOrDefault(s => s.Enabled);
        if (Focused is not null && Focused != target)
        {
            ClearFocus();
        }

        return target switch
        {
            Button button => button.Press(),
            Toggle toggle => toggle.Press(),
            Slider slider => slider.IsInteractive && slider.SetFromSurfaceX(x),
            InputField field => field.Focus(),
            _ => false,
        };
    });

    /// <summary>A wheel turn over (x, y): scrolls the list under the point by <paramref name="delta"/> (positive: towards the end).</summary>
    /// <returns>Whether a list was under the point.</returns>
    public bool Scroll(float x, float y, float delta) => runtime.RunDeferred(() =>
    {
        runtime.Layout();
        var list = HitTest(x, y, includeScrollLists: true)?.GetComponentInParent<ScrollList>();
        if (list is null || !list.Enabled)
        {
            return false;
        }

        list.ScrollBy(delta);
        return true;
    });

    /// <summary>
    /// A drag step from (x, y) by (dx, dy): moves the slider under (x, y) to the new point, or scrolls the list
    /// under it so the content follows the pointer.
    /// </summary>
    /// <returns>Whether something moved.</returns>
    public bool Drag(float x, float y, float dx, float dy) => runtime.RunDeferred(() =>
    {
        runtime.Layout();
        var hit = HitTest(x, y, includeScrollLists: true);
        if (hit?.GetComponent<Slider>() is { Enabled: true } slider)
        {
            return slider.IsInteractive && slider.SetFromSurfaceX(x + dx);
        }

        var list = hit?.GetComponentInParent<ScrollList>();
        if (list is null || !list.Enabled)
        {
            return false;
        }

        list.ScrollBy(list.Vertical ? -dy : -dx);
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

    /// <summary>Presses the topmost shown, interactable button marked <see cref="Button.IsBackButton"/> (Esc).</summary>
    /// <returns>Whether one was pressed.</returns>
    public bool PressBack() => runtime.RunDeferred(() =>
    {
        var back = runtime.Scenes.AllObjects()
            .SelectMany(o => o.GetComponents<Button>())
            .LastOrDefault(b => b.IsBackButton && b.IsInteractive);
        return back?.Press() ?? false;
    });

    /// <summary>Presses the topmost shown, interactable button marked <see cref="Button.IsAdvanceButton"/> (Enter, Space).</summary>
    /// <returns>Whether one was pressed.</returns>
    public bool PressAdvance() => runtime.RunDeferred(() =>
    {
        var next = runtime.Scenes.AllObjects()
            .SelectMany(o => o.GetComponents<Button>())
            .LastOrDefault(b => b.IsAdvanceButton && b.IsInteractive);
        return next?.Press() ?? false;
    });

    /// <summary>The topmost object under (x, y) that takes or blocks a tap, or null.</summary>
    public GameObject? HitTest(float x, float y) => HitTest(x, y, includeScrollLists: false);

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
        TappedThisFrame = tapPending;
        tapPending = false;
    }

    internal void EndFrame() => TappedThisFrame = false;

    private GameObject? HitTest(float x, float y, bool includeScrollLists)
    {
        GameObject? top = null;
        foreach (var root in runtime.Scenes.RootList)
        {
            Visit(root, x, y, includeScrollLists, ref top);
        }

        return top;
    }

    private static void Visit(GameObject node, float x, float y, bool includeScrollLists, ref GameObject? top)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var rect = node.Rect.WorldRect();
        var inside = rect.Contains(x, y);
        var list = node.GetComponent<ScrollList>();
        if (inside && TakesHit(node, list, includeScrollLists))
        {
            top = node;
        }

        // A scroll list clips its rows: outside its viewport nothing below it can be hit.
        if (list is { Enabled: true } && !inside)
        {
            return;
        }

        foreach (var child in node.Children)
        {
            Visit(child, x, y, includeScrollLists, ref top);
        }
    }

    private static bool TakesHit(GameObject node, ScrollList? list, bool includeScrollLists)
    {
        foreach (var component in node.Components)
        {
            switch (component)
            {
                case Selectable { Enabled: true }:
                case Image { Enabled: true, RaycastTarget: true }:
                    return true;
            }
        }

        return includeScrollLists && list is { Enabled: true };
    }
}
