namespace Sorvane.Engine;

/// <summary>
/// Where a node's own space lies on the surface: the running left, top and scale from the root down. A walk
/// over the tree (drawing, hit tests) carries it from parent to child; asking every node for its world
/// rectangle walked all its ancestors each time. <see cref="RectTransform.WorldRect"/> takes the same steps
/// in the same order, so the rectangles agree to the last bit.
/// </summary>
public readonly record struct WorldFrame(float Left, float Top, float Scale)
{
    /// <summary>The frame of a root, or of any node, worked out from the top.</summary>
    public static WorldFrame Of(GameObject node) => node.Parent is null ? new WorldFrame(0, 0, 1).Child(node.Rect) : Of(node.Parent).Child(node.Rect);

    /// <summary>The frame of a child with <paramref name="rect"/>, this being its parent's.</summary>
    public WorldFrame Child(RectTransform rect)
    {
        // The centre is placed in the parent's scaled space, then the object scales about it.
        var centreX = Left + ((rect.X + (rect.Width / 2)) * Scale);
        var centreY = Top + ((rect.Y + (rect.Height / 2)) * Scale);
        var scale = Scale * rect.Scale;
        return new WorldFrame(centreX - (rect.Width * scale / 2), centreY - (rect.Height * scale / 2), scale);
    }

    /// <summary>The world rectangle of the node whose frame this is.</summary>
    public RectF Rect(RectTransform rect) => new(Left, Top, rect.Width * Scale, rect.Height * Scale);
}
