namespace Sorvane.Engine.UI;

// Press, move and release: taps, slider drags and list drags from one pointer.
public sealed partial class InputRouter
{
    /// <summary>Movement beyond this many design units turns a press into a drag instead of a tap.</summary>
    public const float DragThreshold = 24;

    private PointerPress? press;

    /// <summary>
    /// The button went down at (x, y). A slider under the point takes the value of the point at once and
    /// follows every move of this press; anything else waits for the release.
    /// </summary>
    /// <returns>Whether a widget reacted.</returns>
    public bool Press(float x, float y) => runtime.RunDeferred(() =>
    {
        HideFocusRing();
        KeysInUse = false;
        if (IsHeld)
        {
            press = new PointerPress { StartX = x, StartY = y, LayerSerial = layerSerial, Void = true };
            return false;
        }

        runtime.Layout();
        var hit = HitTest(x, y, includeScrollLists: false);
        var target = hit?.GetComponents<Selectable>().FirstOrDefault(s => s.Enabled);
        press = new PointerPress
        {
            StartX = x,
            StartY = y,
            LastX = x,
            LastY = y,
            LayerSerial = layerSerial,
            Void = false,
            Hit = hit,
            Target = target,
            List = HitTest(x, y, includeScrollLists: true)?.GetComponentInParent<ScrollList>(),
        };
        return target is Slider { IsInteractive: true } slider && slider.SetFromSurfaceX(x);
    });

    /// <summary>The pointer moved to (x, y): drags the pressed slider, or the list under the press once past <see cref="DragThreshold"/>.</summary>
    /// <returns>Whether something moved.</returns>
    public bool Move(float x, float y) => runtime.RunDeferred(() =>
    {
        if (press is not { Void: false } p || p.LayerSerial != layerSerial)
        {
            return false;
        }

        var (dx, dy) = (x - p.LastX, y - p.LastY);
        p.LastX = x;
        p.LastY = y;
        if (p.Target is Slider slider)
        {
            p.Dragging = true;
            return slider.IsInteractive && slider.SetFromSurfaceX(x);
        }

        if (!p.Dragging && MathF.Sqrt(((x - p.StartX) * (x - p.StartX)) + ((y - p.StartY) * (y - p.StartY))) > DragThreshold)
        {
            p.Dragging = true;
            // The first step carries the whole way from the press, so the content stays under the pointer.
            (dx, dy) = (x - p.StartX, y - p.StartY);
        }

        if (!p.Dragging || p.List is not { Enabled: true } list || list.GameObject.IsDestroyed)
        {
            return false;
        }

        list.ScrollBy(list.Vertical ? -dy : -dx);
        return true;
    });

    /// <summary>
    /// The button came up at (x, y): a tap when the press hit the same object, did not become a drag, and no
    /// layer was shown or hidden meanwhile. The tap presses the button, flips the toggle, sets the slider or
    /// focuses the input field; a tap elsewhere ends the focused field's edit.
    /// </summary>
    /// <returns>Whether a widget reacted.</returns>
    public bool Release(float x, float y) => runtime.RunDeferred(() =>
    {
        var p = press;
        press = null;
        if (p is null || p.Void || p.LayerSerial != layerSerial || p.Dragging)
        {
            return false;
        }

        runtime.Layout();
        var hit = HitTest(x, y, includeScrollLists: false);
        if (hit != p.Hit || (hit?.IsDestroyed ?? false))
        {
            return false;
        }

        tapPending = true;
        LastTapPosition = (x, y);
        TapCount++;
        var target = p.Target;
        if (Focused is not null && Focused != target && !IsCoveredByModal(Focused))
        {
            ClearFocus();
        }

        return target switch
        {
            null => false,
            Slider slider => slider.IsInteractive && slider.SetFromSurfaceX(x),
            _ => Act(target),
        };
    });

    /// <summary>A press and release at (x, y), as a short click makes.</summary>
    /// <returns>Whether a widget reacted.</returns>
    public bool Tap(float x, float y)
    {
        var pressed = Press(x, y);
        return Release(x, y) || pressed;
    }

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
    /// A drag step from (x, y) by (dx, dy) outside any press: moves the slider under (x, y) to the new point, or
    /// scrolls the list under it so the content follows the pointer.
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
}
