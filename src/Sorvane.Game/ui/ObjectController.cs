/*
 * Empties a container by destroying its direct children.
 */
using Sorvane.Engine;

namespace Sorvane.Game.UI;

public static class ObjectController
{
    /// <summary>Destroys every row of a list.</summary>
    public static void AllChildDestroyer(GameObject contentParent)
    {
        // Iterates over a copy, so a changing child list can't break the loop.
        foreach (var child in contentParent.Children.ToArray())
        {
            GameObject.Destroy(child);
        }
    }
}
