namespace Sorvane.Engine.UI;

/// <summary>
/// The keyboard's (and the pad's) focus: which widget of the layer that takes input the keys act on, the
/// reading order they move in, and where the focus returns when a layer over it closes.
/// </summary>
internal sealed class FocusNavigator(Runtime runtime, HitTester hits)
{
    // The scope (a layer object, or null for the whole tree) and the focus it had when a layer opened over it.
    private readonly List<(GameObject? Scope, Selectable? Focus, RectF? Place)> openedOver = [];
    private GameObject? focusScope;
    private bool scopeKnown;
    private int focusLayerVersion = -1;
    private int layerVersion;
    private Selectable? current;
    private int emptySyncFrame = -1;

    /// <summary>The focused widget as last set, without following a layer change; setting it notes its place.</summary>
    public Selectable? Current
    {
        get => current;
        set
        {
            current = value;
            if (value is not null)
            {
                Place = value.Rect.WorldRect();
            }
        }
    }

    /// <summary>Where the focus last was: a list rebuilt under it gives the focus to what now stands there.</summary>
    public RectF? Place { get; set; }

    /// <summary>Whether the focus ring is shown: after a key, until the pointer is used again.</summary>
    public bool ShowsRing { get; set; }

    /// <summary>The widget the keys act on now, following the layer on top.</summary>
    public Selectable? Widget
    {
        get
        {
            Sync();
            return current;
        }
    }

    /// <summary>Where the ring is drawn, or null when it is hidden.</summary>
    public RectF? Ring => ShowsRing && Widget is { } widget ? widget.Rect.WorldRect() : null;

    /// <summary>The widgets the keys can reach now, in reading order (see <see cref="InputRouter.FocusOrder"/>).</summary>
    public IReadOnlyList<Selectable> Order()
    {
        runtime.Layout();
        var scope = hits.TopLayer();
        var nodes = scope is null ? runtime.Scenes.AllObjects() : Subtree(scope);
        var found = new List<Selectable>();
        var lists = new Dictionary<ScrollList, bool>();
        foreach (var node in nodes)
        {
            if (node.GetComponents<Selectable>().FirstOrDefault(s => s.Enabled) is { IsInteractive: true } widget
                && widget is Button or Toggle or Slider or InputField
                && hits.IsReachable(widget, lists))
            {
                found.Add(widget);
            }
        }

        return ReadingOrder(found);
    }

    /// <summary>Puts the focus on <paramref name="widget"/> and shows the ring (scrolling its list to it).</summary>
    public void FocusOn(Selectable widget)
    {
        Sync();
        Current = widget;
        ShowsRing = true;
        ScrollIntoView(widget);
    }

    // Layer changes bump the version even outside frames, so the focus follows a layer a test opens too.
    public void NoteLayerChange() => layerVersion++;

    // When the top layer changed, the focus moves into the new one (remembering where it was) or returns to
    // where it was before the layer that closed opened; a focus that can no longer act falls to the first widget.
    public void Sync()
    {
        if (focusLayerVersion == layerVersion && current is { IsInteractive: true } && InScope(current))
        {
            return;
        }

        // With nothing to focus, look again once a frame (rows may come later), not on every ask.
        if (focusLayerVersion == layerVersion && current is null && emptySyncFrame == runtime.FrameCount)
        {
            return;
        }

        var scope = hits.TopLayer();
        if (!scopeKnown || scope != focusScope)
        {
            var earlier = openedOver.FindLastIndex(e => e.Scope == scope);
            if (earlier >= 0)
            {
                Current = openedOver[earlier].Focus;
                Place = openedOver[earlier].Place;
                openedOver.RemoveRange(earlier, openedOver.Count - earlier);
            }
            else
            {
                if (scopeKnown)
                {
                    openedOver.Add((focusScope, current, Place));
                }

                Current = null;
            }

            focusScope = scope;
            scopeKnown = true;
        }

        focusLayerVersion = layerVersion;
        if (current is not { IsInteractive: true } || !InScope(current) || !Order().Contains(current))
        {
            var order = Order();
            Current = current is not null && Place is { } place ? Nearest(order, place) : FirstOf(order);
            if (current is not null)
            {
                ScrollIntoView(current);
                Place = current.Rect.WorldRect();
            }
        }

        emptySyncFrame = current is null ? runtime.FrameCount : -1;
    }

    // A screen's first widget in reading order is often its close button at the top: start past it.
    public static Selectable? FirstOf(IReadOnlyList<Selectable> order) =>
        order.FirstOrDefault(w => w is not Button { IsBackButton: true }) ?? order.FirstOrDefault();

    public static Selectable? Nearest(IReadOnlyList<Selectable> order, RectF place)
    {
        var (x, y) = (place.X + (place.Width / 2), place.Y + (place.Height / 2));
        return order.MinBy(w =>
        {
            var r = w.Rect.WorldRect();
            var (dx, dy) = (r.X + (r.Width / 2) - x, r.Y + (r.Height / 2) - y);
            return (dx * dx) + (dy * dy);
        });
    }

    public static void ScrollIntoView(Selectable widget)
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
}
