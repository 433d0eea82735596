namespace Sorvane.Engine.UI;

/// <summary>
/// Which object a point hits, which layer is on top, and which objects the top modal layer leaves reachable.
/// Reads the scene tree as it stands; the router lays it out first where the answer must be current.
/// </summary>
internal sealed class HitTester(Runtime runtime)
{
    /// <summary>The topmost object under (x, y) that takes or blocks a tap (or, when asked, a shown scroll list), or null.</summary>
    public GameObject? HitTest(float x, float y, bool includeScrollLists)
    {
        GameObject? top = null;
        foreach (var root in runtime.Scenes.RootList)
        {
            Visit(root, WorldFrame.Of(root), null, x, y, includeScrollLists, ref top);
        }

        return top;
    }

    /// <summary>The shown objects in drawing order from the last shown modal layer on (all of them when none is shown).</summary>
    public IEnumerable<GameObject> TopLayerObjects()
    {
        var all = runtime.Scenes.AllObjects();
        var from = 0;
        for (var i = all.Count - 1; i >= 0; i--)
        {
            if (IsModalLayer(all[i]))
            {
                from = i;
                break;
            }
        }

        return all.Skip(from);
    }

    /// <summary>The topmost shown layer in drawing order, which owns the keys; null when none is shown.</summary>
    public GameObject? TopLayer()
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

    // A tap at the widget's centre would land on it (or inside it); a list's rows count while a tap at the
    // list's centre lands in the list, wherever they are scrolled to.
    public bool IsReachable(Selectable widget, Dictionary<ScrollList, bool> lists)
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

    public static bool IsWithin(GameObject? node, GameObject ancestor)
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

    // The frame is carried down and the behaviours are looked at once: a scroll over a long list tested every
    // row, each asking for its world rectangle (which walked its ancestors) and scanning its behaviours thrice.
    private static void Visit(GameObject node, WorldFrame frame, RectF? view, float x, float y, bool includeScrollLists, ref GameObject? top)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var rect = frame.Rect(node.Rect);
        // A row far from its list's view is not drawn, so it takes no tap.
        if (view is { } shown && ScrollList.FarFromView(rect, shown))
        {
            return;
        }

        var modal = false;
        var takesHit = false;
        ScrollList? list = null;
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Layer { Enabled: true, IsModal: true }:
                    modal = true;
                    break;
                case Selectable { Enabled: true }:
                case Image { Enabled: true, RaycastTarget: true }:
                    takesHit = true;
                    break;
                case ScrollList found when list is null:
                    list = found;
                    break;
            }
        }

        // A modal layer takes the point wherever it is: what was found under it is covered.
        if (modal)
        {
            top = node;
        }

        var inside = rect.Contains(x, y);
        var scrolls = list is { Enabled: true };
        if (inside && (takesHit || (includeScrollLists && scrolls)))
        {
            top = node;
        }

        if (scrolls)
        {
            // A scroll list clips its rows: outside its viewport nothing below it can be hit.
            if (!inside)
            {
                return;
            }

            view = (view ?? new RectF(0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight)).Intersect(rect);
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], frame.Child(children[i].Rect), view, x, y, includeScrollLists, ref top);
        }
    }

    private static bool IsModalLayer(GameObject node)
    {
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Layer { Enabled: true, IsModal: true })
            {
                return true;
            }
        }

        return false;
    }

}
