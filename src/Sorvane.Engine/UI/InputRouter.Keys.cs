namespace Sorvane.Engine.UI;

// Keys (and a pad's buttons, which the host sends as keys): focus moves, presses through the tap rules, lists
// paged, sliders stepped, shortcuts.
public sealed partial class InputRouter
{
    /// <summary>A slider without whole numbers moves by this share of its range per key.</summary>
    public const float SliderKeyStep = 0.1f;

    // How long a shortcut's focus waits for its panel's widgets to become usable (one second at 36 frames).
    private const int FocusIntoFrames = 36;

    private (string Name, int UntilFrame)? pendingFocusInto;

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
    public bool KeyDown(InputKey key) => runtime.RunDeferred(() =>
    {
        KeysInUse = true;
        if (key == InputKey.Escape)
        {
            return PressBack();
        }

        if (Focused is not null && !IsCoveredByModal(Focused))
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
        if (key is InputKey.Enter or InputKey.Space && !(ShowsFocus && FocusedWidget is not Button { IsAdvanceButton: true })
            && HasAdvanceButton())
        {
            return PressAdvance();
        }

        var order = FocusOrder();
        SyncFocus();
        if (focus is null || !order.Contains(focus))
        {
            focus = focus is not null && focusPlace is { } place ? Nearest(order, place) : FirstOf(order);
        }

        if (!ShowsFocus && focus is not null)
        {
            ShowsFocus = true;
            ScrollIntoView(focus);
            return true;
        }

        ShowsFocus = true;
        pendingFocusInto = null;
        return key switch
        {
            InputKey.Enter or InputKey.Space => PressFocused(),
            InputKey.Left or InputKey.Right when focus is Slider slider => StepSlider(slider, key == InputKey.Right ? 1 : -1),
            InputKey.Left or InputKey.Right or InputKey.Up or InputKey.Down => MoveFocus(order, key),
            InputKey.Tab => MoveInOrder(order, 1),
            InputKey.BackTab => MoveInOrder(order, -1),
            InputKey.PageUp or InputKey.PageDown or InputKey.Home or InputKey.End => Page(order, key),
            InputKey.PreviousTab or InputKey.NextTab => SwitchTab(order, key == InputKey.NextTab ? 1 : -1),
            _ => false,
        };
    });

    // Story text under a sheet (the prologue's name entry) waits: the keys go to what covers it.
    private bool HasAdvanceButton()
    {
        var lists = new Dictionary<ScrollList, bool>();
        return TopLayerObjects()
            .SelectMany(o => o.GetComponents<Button>())
            .Any(b => b.IsAdvanceButton && b.IsInteractive && IsReachable(b, lists));
    }

    private bool EditKey(InputKey key)
    {
        switch (key)
        {
            case InputKey.Left:
                return MoveCaret(-1);
            case InputKey.Right:
                return MoveCaret(1);
            case InputKey.Enter:
                return Submit();
            case InputKey.Tab or InputKey.BackTab:
                var field = Focused;
                Submit();
                var order = FocusOrder();
                if (field is not null && order.Contains(field))
                {
                    focus = field;
                }

                ShowsFocus = true;
                return MoveInOrder(order, key == InputKey.Tab ? 1 : -1);
            default:
                return false;
        }
    }

    // A key press is a tap on the focused widget: the same act, the same hold while layers change. With
    // nothing to focus it is a tap anywhere ("tap to continue").
    private bool PressFocused()
    {
        if (IsHeld)
        {
            return false;
        }

        tapPending = true;
        TapCount++;
        if (focus is null)
        {
            LastTapPosition = null;
            return false;
        }

        var rect = focus.Rect.WorldRect();
        LastTapPosition = (rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2));
        if (focus is Slider || !Act(focus))
        {
            return false;
        }

        if (focus is InputField field)
        {
            OnScreenKeyboard?.Invoke(field);
        }

        return true;
    }

    private static bool StepSlider(Slider slider, int direction)
    {
        var step = slider.WholeNumbers ? 1 : Math.Abs(slider.Max - slider.Min) * SliderKeyStep;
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

        var at = focus is null ? -1 : IndexOf(order, focus);
        var next = at < 0 ? (step > 0 ? 0 : order.Count - 1) : (at + step + order.Count) % order.Count;
        return MoveTo(order[next]);
    }

    // The nearest widget whose centre lies that way, sideways distance counting double; one within a cone of
    // that direction first, else any that way, so a pad (no Tab) reaches every widget.
    private bool MoveFocus(IReadOnlyList<Selectable> order, InputKey key)
    {
        if (focus is null)
        {
            return false;
        }

        var from = Centre(focus.Rect.WorldRect());
        Selectable? best = null;
        var bestScore = float.MaxValue;
        var bestInCone = false;
        foreach (var widget in order)
        {
            if (widget == focus)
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
        var list = focus?.GameObject.Parent?.GetComponentInParent<ScrollList>()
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
                _ => rows.FirstOrDefault(r => Inside(r.Rect.WorldRect(), view)) ?? focus,
            };
            if (row is not null)
            {
                focus = row;
                ScrollIntoView(row);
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
        if (IsHeld)
        {
            return false;
        }

        focus = next;
        return Act(next);
    }

    private bool PressShortcut(InputKey key)
    {
        if (IsHeld)
        {
            return false;
        }

        foreach (var shortcut in Shortcuts.Where(s => s.Key == key))
        {
            var lists = new Dictionary<ScrollList, bool>();
            var button = TopLayerObjects()
                .Where(o => o.Name == shortcut.ButtonName)
                .SelectMany(o => o.GetComponents<Button>())
                .LastOrDefault(b => b.IsInteractive && IsReachable(b, lists));
            if (button is null)
            {
                continue;
            }

            if (!Act(button))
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
        var order = FocusOrder();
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
            SyncFocus();
            focus = inside;
            ShowsFocus = true;
            ScrollIntoView(inside);
        }

        return inside is not null;
    }

    // After each frame: a shortcut's focus that waits for its panel's widgets.
    private void ResolvePendingFocus()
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

    private bool MoveTo(Selectable widget)
    {
        focus = widget;
        ScrollIntoView(widget);
        focusPlace = widget.Rect.WorldRect();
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
