namespace Sorvane.Engine.UI;

/// <summary>
/// Keys (and a pad's buttons, which the host sends as keys): focus moves, presses through the tap rules, lists
/// paged, sliders stepped, shortcuts. See <see cref="InputRouter.KeyDown"/> for what each key does.
/// </summary>
internal sealed class KeyRouter(InputRouter router, Runtime runtime, HitTester hits, FocusNavigator focus)
{
    // How long a shortcut's focus waits for its panel's widgets to become usable (one second at 36 frames).
    private const int FocusIntoFrames = 36;

    private (string Name, int UntilFrame)? pendingFocusInto;

    /// <summary>The key bindings of the game, tried in order.</summary>
    public List<KeyShortcut> Shortcuts { get; } = [];

    /// <summary>Whether a shortcut's focus still waits for its panel's widgets.</summary>
    public bool FocusIntoPending => pendingFocusInto is not null;

    public bool KeyDown(InputKey key) => runtime.RunDeferred(() =>
    {
        router.KeysInUse = true;
        if (key == InputKey.Escape)
        {
            return router.PressBack();
        }

        if (router.Focused is not null && !router.IsCoveredByModal(router.Focused))
        {
            return EditKey(key);
        }

        if (key == InputKey.Other)
        {
            return false;
        }

        if (Shortcuts.Exists(s => s.Key == key))
        {
            return PressShortcut(key);
        }

        // Enter and Space move story text on unless the player has put the ring on something else.
        if (key is InputKey.Enter or InputKey.Space && !(focus.ShowsRing && focus.Widget is not Button { IsAdvanceButton: true })
            && HasAdvanceButton())
        {
            return router.PressAdvance();
        }

        var order = focus.Order();
        focus.Sync();
        if (focus.Current is null || !order.Contains(focus.Current))
        {
            focus.Current = focus.Current is not null && focus.Place is { } place
                ? FocusNavigator.Nearest(order, place)
                : FocusNavigator.FirstOf(order);
        }

        if (!focus.ShowsRing && focus.Current is not null)
        {
            focus.ShowsRing = true;
            FocusNavigator.ScrollIntoView(focus.Current);
            return true;
        }

        focus.ShowsRing = true;
        pendingFocusInto = null;
        return key switch
        {
            InputKey.Enter or InputKey.Space => PressFocused(),
            InputKey.Left or InputKey.Right when focus.Current is Slider slider => StepSlider(slider, key == InputKey.Right ? 1 : -1),
            InputKey.Left or InputKey.Right or InputKey.Up or InputKey.Down => MoveFocus(order, key),
            InputKey.Tab => MoveInOrder(order, 1),
            InputKey.BackTab => MoveInOrder(order, -1),
            InputKey.PageUp or InputKey.PageDown or InputKey.Home or InputKey.End => Page(order, key),
            InputKey.PreviousTab or InputKey.NextTab => SwitchTab(order, key == InputKey.NextTab ? 1 : -1),
            _ => false,
        };
    });

    // After each frame: a shortcut's focus that waits for its panel's widgets.
    public void ResolvePendingFocus()
    {
        if (pendingFocusInto is not { } pending)
        {
            return;
        }

        if (FocusInto(pending.Name) || runtime.FrameCount >= pending.UntilFrame)
        {
            pendingFocusInto = null;
        }
    }

    // Story text under a sheet (the prologue's name entry) waits: the keys go to what covers it.
    private bool HasAdvanceButton()
    {
        var lists = new Dictionary<ScrollList, bool>();
        return hits.TopLayerObjects()
            .SelectMany(o => o.GetComponents<Button>())
            .Any(b => b.IsAdvanceButton && b.IsInteractive && hits.IsReachable(b, lists));
    }

    private bool EditKey(InputKey key)
    {
        switch (key)
        {
            case InputKey.Left:
                return router.MoveCaret(-1);
            case InputKey.Right:
                return router.MoveCaret(1);
            case InputKey.Enter:
                return router.Submit();
            case InputKey.Tab or InputKey.BackTab:
                var field = router.Focused;
                router.Submit();
                var order = focus.Order();
                if (field is not null && order.Contains(field))
                {
                    focus.Current = field;
                }

                focus.ShowsRing = true;
                return MoveInOrder(order, key == InputKey.Tab ? 1 : -1);
            default:
                return false;
        }
    }

    // A key press is a tap on the focused widget: the same act, the same hold while layers change. With
    // nothing to focus it is a tap anywhere ("tap to continue").
    private bool PressFocused()
    {
        if (router.IsHeld)
        {
            return false;
        }

        var target = focus.Current;
        router.CountTap(target is null ? null : Centre(target.Rect.WorldRect()));
        if (target is null || target is Slider || !router.Act(target))
        {
            return false;
        }

        if (focus.Current is InputField field)
        {
            router.OnScreenKeyboard?.Invoke(field);
        }

        return true;
    }

    private static bool StepSlider(Slider slider, int direction)
    {
        var step = slider.WholeNumbers ? 1 : Math.Abs(slider.Max - slider.Min) * InputRouter.SliderKeyStep;
        var before = slider.Value;
        slider.Value = before + (direction * step * Math.Sign(slider.Max - slider.Min));
        return slider.Value != before;
    }

    private bool MoveInOrder(IReadOnlyList<Selectable> order, int step)
    {
        if (order.Count == 0)
        {
            return false;
        }

        var at = focus.Current is null ? -1 : IndexOf(order, focus.Current);
        var next = at < 0 ? (step > 0 ? 0 : order.Count - 1) : (at + step + order.Count) % order.Count;
        return MoveTo(order[next]);
    }

    // The nearest widget whose centre lies that way, sideways distance counting double; one within a cone of
    // that direction first, else any that way, so a pad (no Tab) reaches every widget.
    private bool MoveFocus(IReadOnlyList<Selectable> order, InputKey key)
    {
        if (focus.Current is not { } current)
        {
            return false;
        }

        var from = Centre(current.Rect.WorldRect());
        Selectable? best = null;
        var bestScore = float.MaxValue;
        var bestInCone = false;
        foreach (var widget in order)
        {
            if (widget == current)
            {
                continue;
            }

            var to = Centre(widget.Rect.WorldRect());
            var (along, aside) = key switch
            {
                InputKey.Left => (from.X - to.X, to.Y - from.Y),
                InputKey.Right => (to.X - from.X, to.Y - from.Y),
                InputKey.Up => (from.Y - to.Y, to.X - from.X),
                _ => (to.Y - from.Y, to.X - from.X),
            };
            if (along <= 0.5f)
            {
                continue;
            }

            var score = along + (2 * Math.Abs(aside));
            var inCone = Math.Abs(aside) <= along * 2;
            if ((inCone && !bestInCone) || (inCone == bestInCone && score < bestScore))
            {
                bestScore = score;
                best = widget;
                bestInCone = inCone;
            }
        }

        return best is not null && MoveTo(best);
    }

    // The list the focus is in (else the first list of the layer): a page on, a page back, its start or end;
    // the focus follows to the first row fully in view (the first or last row for Home and End).
    private bool Page(IReadOnlyList<Selectable> order, InputKey key)
    {
        var list = focus.Current?.GameObject.Parent?.GetComponentInParent<ScrollList>()
            ?? order.Select(w => w.GameObject.Parent?.GetComponentInParent<ScrollList>()).FirstOrDefault(l => l is not null);
        if (list is null)
        {
            return false;
        }

        var before = list.ScrollOffset;
        switch (key)
        {
            case InputKey.PageDown: list.ScrollBy(list.ViewportLength); break;
            case InputKey.PageUp: list.ScrollBy(-list.ViewportLength); break;
            case InputKey.Home: list.ScrollOffset = 0; break;
            default: list.ScrollOffset = list.MaxOffset; break;
        }

        var rows = order.Where(w => w.GameObject.Parent?.GetComponentInParent<ScrollList>() == list).ToList();
        if (rows.Count > 0)
        {
            var view = list.Rect.WorldRect();
            var row = key switch
            {
                InputKey.Home => rows[0],
                InputKey.End => rows[^1],
                _ => rows.FirstOrDefault(r => Inside(r.Rect.WorldRect(), view)) ?? focus.Current,
            };
            if (row is not null)
            {
                focus.Current = row;
                FocusNavigator.ScrollIntoView(row);
            }
        }

        return list.ScrollOffset != before || rows.Count > 0;
    }

    // Shoulders: the toggle group of the layer (its tabs) turns on the next toggle; without one, a page.
    private bool SwitchTab(IReadOnlyList<Selectable> order, int step)
    {
        var tabs = order.OfType<Toggle>().Select(t => t.Group).FirstOrDefault(g => g is not null);
        if (tabs is null)
        {
            return Page(order, step > 0 ? InputKey.PageDown : InputKey.PageUp);
        }

        var members = order.OfType<Toggle>().Where(t => t.Group == tabs).ToList();
        var at = members.FindIndex(t => t.IsOn);
        var next = members[((at < 0 ? 0 : at + step) + members.Count) % members.Count];
        if (router.IsHeld)
        {
            return false;
        }

        focus.Current = next;
        return router.Act(next);
    }

    private bool PressShortcut(InputKey key)
    {
        if (router.IsHeld)
        {
            return false;
        }

        foreach (var shortcut in Shortcuts.Where(s => s.Key == key))
        {
            var lists = new Dictionary<ScrollList, bool>();
            var button = hits.TopLayerObjects()
                .Where(o => o.Name == shortcut.ButtonName)
                .SelectMany(o => o.GetComponents<Button>())
                .LastOrDefault(b => b.IsInteractive && hits.IsReachable(b, lists));
            if (button is null)
            {
                continue;
            }

            if (!router.Act(button))
            {
                return false;
            }

            if (shortcut.FocusInto is { } name && !FocusInto(name))
            {
                // Its rows may become usable only in the next frames (a panel checks them each frame).
                pendingFocusInto = (name, runtime.FrameCount + FocusIntoFrames);
            }

            return true;
        }

        return false;
    }

    private bool FocusInto(string name)
    {
        var order = focus.Order();
        var inside = order.FirstOrDefault(w =>
        {
            for (var node = w.GameObject; node is not null; node = node.Parent)
            {
                if (node.Name == name)
                {
                    return true;
                }
            }

            return false;
        });
        if (inside is not null)
        {
            focus.FocusOn(inside);
        }

        return inside is not null;
    }

    private bool MoveTo(Selectable widget)
    {
        focus.Current = widget;
        FocusNavigator.ScrollIntoView(widget);
        focus.Place = widget.Rect.WorldRect();
        return true;
    }

    private static int IndexOf(IReadOnlyList<Selectable> order, Selectable widget)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i] == widget)
            {
                return i;
            }
        }

        return -1;
    }

    private static (float X, float Y) Centre(RectF rect) => (rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2));

    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;
}
