namespace Sorvane.Engine.UI;

// The keyboard's (and the pad's) focus: which widget of the layer that takes input the keys act on.
public sealed partial class InputRouter
{
    // The scope (a layer object, or null for the whole tree) and the focus it had when a layer opened over it.
    private readonly List<(GameObject? Scope, Selectable? Focus, RectF? Place)> openedOver = [];
    private GameObject? focusScope;
    private bool scopeKnown;
    private int focusLayerVersion = -1;
    private int layerVersion;
    private Selectable? focused;
    // Where the focus last was: a list rebuilt under it gives the focus to what now stands there.
    private RectF? focusPlace;
    private int emptySyncFrame = -1;

    private Selectable? focus
    {
        get => focused;
        set
        {
            focused = value;
            if (value is not null)
            {
                focusPlace = value.Rect.WorldRect();
            }
        }
    }

    /// <summary>The key bindings of the game (number keys in battle, the pad's Start); tried in order.</summary>
    public List<KeyShortcut> Shortcuts { get; } = [];

    /// <summary>The widget the keys act on, if any (shown as the focus ring while <see cref="ShowsFocus"/>).</summary>
    public Selectable? FocusedWidget
    {
        get
        {
            SyncFocus();
            return focus;
        }
    }

    /// <summary>Whether the focus ring is shown: after a key, until the pointer is used again.</summary>
    public bool ShowsFocus { get; private set; }

    /// <summary>Where the host draws the focus ring (design units), or null when it is hidden.</summary>
    public RectF? FocusRing => ShowsFocus && FocusedWidget is { } widget ? widget.Rect.WorldRect() : null;

    /// <summary>
    /// The widgets the keys can reach now, in reading order (top to bottom, then left to right): interactable,
    /// shown buttons, toggles, sliders and fields of the topmost shown layer (the whole tree when none is
    /// shown) that a tap at their place would reach. Rows of a list count while the list itself is reachable.
    /// </summary>
    public IReadOnlyList<Selectable> FocusOrder()
    {
        runtime.Layout();
        var scope = FindScope();
        var nodes = scope is null ? runtime.Scenes.AllObjects() : Subtree(scope);
        var found = new List<Selectable>();
        var lists = new Dictionary<ScrollList, bool>();
        foreach (var node in nodes)
        {
            if (node.GetComponents<Selectable>().FirstOrDefault(s => s.Enabled) is { IsInteractive: true } widget
                && widget is Button or Toggle or Slider or InputField
                && IsReachable(widget, lists))
            {
                found.Add(widget);
            }
        }

        return ReadingOrder(found);
    }

    /// <summary>Puts the focus on <paramref name="widget"/> and shows the ring (scrolling its list to it).</summary>
    public void FocusOn(Selectable widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        SyncFocus();
        focus = widget;
        ShowsFocus = true;
        ScrollIntoView(widget);
    }

    private void HideFocusRing() => ShowsFocus = false;

    // Layer changes bump the version even outside frames, so the focus follows a layer a test opens too.
    private void NoteLayerChange() => layerVersion++;

    // When the top layer changed, the focus moves into the new one (remembering where it was) or returns to
    // where it was before the layer that closed opened; a focus that can no longer act falls to the first widget.
    private void SyncFocus()
    {
        if (focusLayerVersion == layerVersion && focus is { IsInteractive: true } && InScope(focus))
        {
            return;
        }

        // With nothing to focus, look again once a frame (rows may come later), not on every ask.
        if (focusLayerVersion == layerVersion && focus is null && emptySyncFrame == runtime.FrameCount)
        {
            return;
        }

        var scope = FindScope();
        if (!scopeKnown || scope != focusScope)
        {
            var earlier = openedOver.FindLastIndex(e => e.Scope == scope);
            if (earlier >= 0)
            {
                focus = openedOver[earlier].Focus;
                focusPlace = openedOver[earlier].Place;
                openedOver.RemoveRange(earlier, openedOver.Count - earlier);
            }
            else
            {
                if (scopeKnown)
                {
                    openedOver.Add((focusScope, focus, focusPlace));
                }

                focus = null;
            }

            focusScope = scope;
            scopeKnown = true;
        }

        focusLayerVersion = layerVersion;
        if (focus is not { IsInteractive: true } || !InScope(focus) || !FocusOrder().Contains(focus))
        {
            var order = FocusOrder();
            focus = focus is not null && focusPlace is { } place ? Nearest(order, place) : FirstOf(order);
            if (focus is not null)
            {
                ScrollIntoView(focus);
                focusPlace = focus.Rect.WorldRect();
            }
        }

        emptySyncFrame = focus is null ? runtime.FrameCount : -1;
    }

    // A screen's first widget in reading order is often its close button at the top: start past it.
    private static Selectable? FirstOf(IReadOnlyList<Selectable> order) =>
        order.FirstOrDefault(w => w is not Button { IsBackButton: true }) ?? order.FirstOrDefault();

    private static Selectable? Nearest(IReadOnlyList<Selectable> order, RectF place)
    {
        var (x, y) = (place.X + (place.Width / 2), place.Y + (place.Height / 2));
        return order.MinBy(w =>
        {
            var r = w.Rect.WorldRect();
            var (dx, dy) = (r.X + (r.Width / 2) - x, r.Y + (r.Height / 2) - y);
            return (dx * dx) + (dy * dy);
        });
    }

    private bool InScope(Selectable widget)
    {
        if (focusScope is null)
        {
            return true;
        }

        for (var node = widget.GameObject; node is not null; node = node.Parent)
        {
            if (node == focusScope)
            {
                return true;
            }
        }

        return false;
    }

    // The topmost shown layer in drawing order owns the keys; null when none is shown.
    private GameObject? FindScope()
    {
        var all = runtime.Scenes.AllObjects();
        for (var i = all.Count - 1; i >= 0; i--)
        {
            if (all[i].GetComponent<Layer>() is { Enabled: true })
            {
                return all[i];
            }
        }

        return null;
    }

    private static List<GameObject> Subtree(GameObject root)
    {
        var found = new List<GameObject>();
        void Walk(GameObject node)
        {
            if (!node.ActiveInHierarchy)
            {
                return;
            }

            found.Add(node);
            foreach (var child in node.Children)
            {
                Walk(child);
            }
        }

        Walk(root);
        return found;
    }

    // A tap at the widget's centre would land on it (or inside it); a list's rows count while a tap at the
    // list's centre lands in the list, wherever they are scrolled to.
    private bool IsReachable(Selectable widget, Dictionary<ScrollList, bool> lists)
    {
        var go = widget.GameObject;
        var rect = go.Rect.WorldRect();
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return false;
        }

        if (go.Parent?.GetComponentInParent<ScrollList>() is { Enabled: true } list)
        {
            if (!lists.TryGetValue(list, out var reachable))
            {
                var view = list.Rect.WorldRect();
                reachable = view.Width > 0 && view.Height > 0
                    && IsWithin(HitTest(view.X + (view.Width / 2), view.Y + (view.Height / 2), includeScrollLists: true), list.GameObject);
                lists[list] = reachable;
            }

            return reachable;
        }

        return IsWithin(HitTest(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2), includeScrollLists: false), go);
    }

    private static bool IsWithin(GameObject? node, GameObject ancestor)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    // Lines by overlap: a widget whose centre lies within the first one's height of a line joins it.
    private static List<Selectable> ReadingOrder(List<Selectable> widgets)
    {
        var placed = widgets.Select(w => (Widget: w, Rect: w.Rect.WorldRect())).OrderBy(p => p.Rect.Y).ThenBy(p => p.Rect.X).ToList();
        var ordered = new List<Selectable>(placed.Count);
        var i = 0;
        while (i < placed.Count)
        {
            var first = placed[i].Rect;
            var line = new List<(Selectable Widget, RectF Rect)>();
            while (i < placed.Count && placed[i].Rect.Y + (placed[i].Rect.Height / 2) < first.Bottom)
            {
                line.Add(placed[i]);
                i++;
            }

            ordered.AddRange(line.OrderBy(p => p.Rect.X).Select(p => p.Widget));
        }

        return ordered;
    }

    private static void ScrollIntoView(Selectable widget)
    {
        if (widget.GameObject.Parent?.GetComponentInParent<ScrollList>() is not { Enabled: true } list)
        {
            return;
        }

        var view = list.Rect.WorldRect();
        var rect = widget.Rect.WorldRect();
        var (start, end, viewStart, viewEnd) = list.Vertical
            ? (rect.Y, rect.Bottom, view.Y, view.Bottom)
            : (rect.X, rect.Right, view.X, view.Right);
        if (start < viewStart)
        {
            list.ScrollBy(start - viewStart);
        }
        else if (end > viewEnd)
        {
            list.ScrollBy(Math.Min(end - viewEnd, start - viewStart));
        }
    }
}
