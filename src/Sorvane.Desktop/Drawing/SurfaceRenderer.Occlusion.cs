using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Drawing;

// The software rasterizer of a machine without a GPU pays for every shaded pixel, and screens are stacked:
// a screen's opaque sheet hides the hub under it, the battle screen hides the map. Boxes and pictures that a
// later opaque boxes cover are left out or cut to the parts that show, so the picture stays the same.
public sealed partial class SurfaceRenderer
{
    private const int MaxPieces = 48;

    private readonly List<(int Order, RectF Rect)> occluders = [];
    private List<RectF> pieces = [];
    private List<RectF> spare = [];
    private int order;

    /// <summary>Every opaque plain box and painted backdrop in drawing order, clipped as it will be drawn.</summary>
    private void FindOccluders(IReadOnlyList<GameObject> roots)
    {
        occluders.Clear();
        drawn.Clear();
        shades.Clear();
        soleBoxes.Clear();
        order = 0;
        var surface = new RectF(0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight);
        foreach (var root in roots)
        {
            Collect(root, WorldFrame.Of(root), surface, inList: false);
        }
        FindTints();
    }

    private void Collect(GameObject node, WorldFrame frame, RectF within, bool inList)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        var rect = frame.Rect(node.Rect);
        if (inList && FarFromView(rect, within))
        {
            return;
        }
        var at = ++order;
        NoteDrawn(node, rect, at, inList);
        var components = node.Components;
        ScrollList? list = null;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ScrollList found)
            {
                list ??= found;
            }
            else if (components[i] is Image { Enabled: true, FillAmount: >= 1 } image && (image.Sprite is null || IsOpaqueBackdrop(image, rect))
                && ImageColour(image).A == 255 && image.GameObject.GetComponent<MotionPlayer>() is null
                && Intersect(OpaqueCore(image, rect), within) is { Width: > 0, Height: > 0 } shown)
            {
                occluders.Add((at, shown));
            }
        }
        if (list is { Enabled: true })
        {
            within = Intersect(within, rect);
            inList = true;
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], frame.Child(children[i].Rect), within, inList);
        }
    }

    /// <summary>
    /// A list's row more than a view away from the view: neither drawn nor painted ahead, so both passes leave
    /// its subtree out (the same test on the same rectangles, so their drawing order still agrees). A 120-row
    /// list otherwise walked every row's widgets twice a frame. Hit tests leave the same rows out.
    /// </summary>
    private static bool FarFromView(RectF rect, RectF view) => ScrollList.FarFromView(rect, view);

    /// <summary>
    /// The pieces of <paramref name="rect"/> that no later opaque box covers, for the node being drawn; none when
    /// all of it is covered. The pieces do not overlap, so a translucent box still blends once per pixel.
    /// </summary>
    private List<RectF> VisiblePieces(RectF rect)
    {
        pieces.Clear();
        pieces.Add(rect);
        foreach (var (at, cover) in occluders)
        {
            if (at <= order)
            {
                continue;
            }
            spare.Clear();
            foreach (var piece in pieces)
            {
                Subtract(piece, cover, spare);
            }
            (pieces, spare) = (spare, pieces);
            // Cut finer than this, the pieces cost more to send than the pixels they spare.
            if (pieces.Count == 0 || pieces.Count > MaxPieces)
            {
                break;
            }
        }
        return pieces;
    }

    /// <summary>Adds to <paramref name="into"/> what is left of <paramref name="rect"/> outside <paramref name="cover"/>: up to four bands.</summary>
    internal static void Subtract(RectF rect, RectF cover, List<RectF> into)
    {
        if (cover.X >= rect.Right || cover.Right <= rect.X || cover.Y >= rect.Bottom || cover.Bottom <= rect.Y)
        {
            into.Add(rect);
            return;
        }
        if (cover.Y > rect.Y)
        {
            into.Add(rect with { Height = cover.Y - rect.Y });
        }
        if (cover.Bottom < rect.Bottom)
        {
            into.Add(rect with { Y = cover.Bottom, Height = rect.Bottom - cover.Bottom });
        }
        var top = MathF.Max(rect.Y, cover.Y);
        var height = MathF.Min(rect.Bottom, cover.Bottom) - top;
        if (cover.X > rect.X)
        {
            into.Add(new RectF(rect.X, top, cover.X - rect.X, height));
        }
        if (cover.Right < rect.Right)
        {
            into.Add(new RectF(cover.Right, top, rect.Right - cover.Right, height));
        }
    }

    /// <summary>Whether a picture drawn in <paramref name="rect"/> is hidden whole by later opaque boxes.</summary>
    private bool Covered(RectF rect) => VisiblePieces(rect).Count == 0;

    private static RectF Intersect(RectF a, RectF b) => a.Intersect(b);
}
