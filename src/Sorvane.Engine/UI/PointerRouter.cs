/*
 * Turns one pointer's events into widget actions, with the single press record as the state that
 * links them. Press finds what lies under the pointer and stores it, Move works only on that
 * stored widget or list, and Release ends the press and acts only if it never became a drag. A
 * layer change in between makes the rest of the press do nothing. Scroll and Drag stand apart:
 * each does its own hit test and leaves the press record alone.
 */
namespace Sorvane.Engine.UI;

/// <summary>
/// Press, move and release from one pointer: taps, slider drags and list drags; wheel turns and scripted drags.
/// See <see cref="InputRouter"/> for what counts as a tap.
/// </summary>
internal sealed class PointerRouter(InputRouter router, Runtime runtime, HitTester hits, FocusNavigator focus)
{
    private PointerPress? press;

    /// <summary>Whether a press is under way (the button is down).</summary>
    public bool IsPressing => press is not null;

    public bool Press(float x, float y) => runtime.RunDeferred(() =>
    {
        focus.ShowsRing = false;
        router.KeysInUse = false;
        if (router.IsHeld)
        {
            // A void press is still stored, so IsPressing is true while Move and Release ignore
            // it.
            press = new PointerPress { StartX = x, StartY = y, LayerSerial = router.LayerSerial, Void = true };
            return false;
        }

        runtime.Layout();
        var hit = hits.HitTest(x, y, includeScrollLists: false);
        // A widget that is enabled but not interactable still becomes the target; whether it may
        // react is checked when it is used.
        var target = hit?.GetComponents<Selectable>().FirstOrDefault(s => s.Enabled);
        press = new PointerPress
        {
            StartX = x,
            StartY = y,
            LastX = x,
            LastY = y,
            LayerSerial = router.LayerSerial,
            Void = false,
            Hit = hit,
            Target = target,
            List = hits.HitTest(x, y, includeScrollLists: true)?.GetComponentInParent<ScrollList>(),
        };
        return target is Slider { IsInteractive: true } slider && slider.SetFromSurfaceX(x);
    });

    public bool Move(float x, float y) => runtime.RunDeferred(() =>
    {
        if (press is not { Void: false } p || p.LayerSerial != router.LayerSerial)
        {
            return false;
        }

        var (dx, dy) = (x - p.LastX, y - p.LastY);
        p.LastX = x;
        p.LastY = y;
        // A slider has no drag threshold: any move marks a drag, so the release that follows is
        // not a tap.
        if (p.Target is Slider slider)
        {
            p.Dragging = true;
            return slider.IsInteractive && slider.SetFromSurfaceX(x);
        }

        if (!p.Dragging && MathF.Sqrt(((x - p.StartX) * (x - p.StartX)) + ((y - p.StartY) * (y - p.StartY))) > InputRouter.DragThreshold)
        {
            p.Dragging = true;
            // The first step carries the whole way from the press, so the content stays under the pointer.
            (dx, dy) = (x - p.StartX, y - p.StartY);
        }

        // Without a usable list the press stays a drag, so returning to the start does not make it
        // a tap again.
        if (!p.Dragging || p.List is not { Enabled: true } list || list.GameObject.IsDestroyed)
        {
            return false;
        }

        // Moving up from y 100 to 80 gives dy -20 and scrolls by +20, towards the end.
        list.ScrollBy(list.Vertical ? -dy : -dx);
        return true;
    });

    public bool Release(float x, float y) => runtime.RunDeferred(() =>
    {
        // Cleared before any exit, so the press ends even when no tap results.
        var p = press;
        press = null;
        if (p is null || p.Void || p.LayerSerial != router.LayerSerial || p.Dragging)
        {
            return false;
        }

        runtime.Layout();
        var hit = hits.HitTest(x, y, includeScrollLists: false);
        // Two null hits match, so a tap on empty space still counts and can clear the focus.
        if (hit != p.Hit || (hit?.IsDestroyed ?? false))
        {
            return false;
        }

        router.CountTap((x, y));
        var target = p.Target;
        // A focused widget beneath a modal layer keeps its focus while the player taps in that
        // layer.
        if (router.Focused is { } edited && edited != target && !router.IsCoveredByModal(edited))
        {
            router.ClearFocus();
        }

        return target switch
        {
            null => false,
            Slider slider => slider.IsInteractive && slider.SetFromSurfaceX(x),
            _ => router.Act(target),
        };
    });

    public bool Scroll(float x, float y, float delta) => runtime.RunDeferred(() =>
    {
        runtime.Layout();
        var list = hits.HitTest(x, y, includeScrollLists: true)?.GetComponentInParent<ScrollList>();
        if (list is null || !list.Enabled)
        {
            return false;
        }

        list.ScrollBy(delta);
        return true;
    });

    public bool Drag(float x, float y, float dx, float dy) => runtime.RunDeferred(() =>
    {
        runtime.Layout();
        var hit = hits.HitTest(x, y, includeScrollLists: true);
        if (hit?.GetComponent<Slider>() is { Enabled: true } slider)
        {
            // The slider takes the end point: x 100 with dx 30 sets it from 130.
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
