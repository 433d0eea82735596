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
            Visit(root, WorldFrame.Of(root), x, y, includeScrollLists, ref top);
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

    // The frame is carried down: a scroll over a long list visits every row, and each asking for its world
    // rectangle walked its ancestors.
    private static void Visit(GameObject node, WorldFrame frame, float x, float y, bool includeScrollLists, ref GameObject? top)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        // A modal layer takes the point wherever it is: what was found under it is covered.
        if (IsModalLayer(node))
        {
            top = node;
        }

        var inside = frame.Rect(node.Rect).Contains(x, y);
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

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], frame.Child(children[i].Rect), x, y, includeScrollLists, ref top);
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

    private static bool TakesHit(GameObject node, ScrollList? list, bool includeScrollLists)
    {
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Selectable { Enabled: true }:
                case Image { Enabled: true, RaycastTarget: true }:
                    return true;
            }
        }

        return includeScrollLists && list is { Enabled: true };
    }
}
