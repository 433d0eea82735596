namespace Sorvane.Engine.UI;

// Which object a point hits, and which objects the top modal layer leaves reachable.
public sealed partial class InputRouter
{
    /// <summary>The topmost object under (x, y) that takes or blocks a tap, or null.</summary>
    public GameObject? HitTest(float x, float y) => HitTest(x, y, includeScrollLists: false);

    /// <summary>The shown objects in drawing order from the last shown modal layer on (all of them when none is shown).</summary>
    internal IEnumerable<GameObject> TopLayerObjects()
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

        // A modal layer takes the point wherever it is: what was found under it is covered.
        if (IsModalLayer(node))
        {
            top = node;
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

    private static bool IsModalLayer(GameObject node)
    {
        foreach (var component in node.Components)
        {
            if (component is Layer { Enabled: true, IsModal: true })
            {
                return true;
            }
        }

        return false;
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
