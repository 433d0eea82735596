namespace Sorvane.Engine.UI;

/// <summary>
/// A scrolling viewport: the object's rectangle is the visible area; the rows live in <see cref="Content"/>,
/// which moves by <see cref="ScrollOffset"/> along the scroll axis. Rows outside the viewport are clipped
/// by the host and take no taps.
/// </summary>
public sealed class ScrollList : Behaviour, ILayoutPass
{
    private GameObject? content;
    private float offset;

    /// <summary>Whether the list scrolls up and down (default); false scrolls sideways.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Whether the list scrolls sideways.</summary>
    public bool Horizontal
    {
        get => !Vertical;
        set => Vertical = !value;
    }

    /// <summary>
    /// The object holding the rows: the one set, else a child named "Content", else a new child "Content"
    /// as large as the viewport.
    /// </summary>
    public GameObject Content
    {
        get
        {
            if (content is null || content.IsDestroyed)
            {
                content = GameObject.Find("Content") ?? CreateContent();
            }

            return content;
        }
        set => content = value;
    }

    /// <summary>
    /// The content's extent along the scroll axis: its rectangle, or the size its grid needs when larger.
    /// </summary>
    public float ContentLength
    {
        get
        {
            var holder = Content;
            var grid = holder.GetComponent<GridLayout>();
            var own = Vertical ? holder.Rect.Height : holder.Rect.Width;
            if (grid is null)
            {
                return own;
            }

            var size = grid.ContentSize;
            return Math.Max(own, Vertical ? size.Height : size.Width);
        }
    }

    /// <summary>The visible extent along the scroll axis.</summary>
    public float ViewportLength => Vertical ? Rect.Height : Rect.Width;

    /// <summary>The largest offset: content minus viewport, at least 0.</summary>
    public float MaxOffset => Math.Max(0, ContentLength - ViewportLength);

    /// <summary>How far the content is scrolled from its start, clamped to 0..<see cref="MaxOffset"/>.</summary>
    public float ScrollOffset
    {
        get => offset;
        set
        {
            offset = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, MaxOffset);
            Apply();
        }
    }

    /// <summary>The offset as 0 (start: top or left) to 1 (end); 0 when everything fits.</summary>
    public float NormalizedPosition
    {
        get => MaxOffset > 0 ? offset / MaxOffset : 0;
        set => ScrollOffset = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1) * MaxOffset;
    }

    /// <summary>
    /// Whether a row drawn at <paramref name="rect"/> lies more than a view's height (or width) away from the list's
    /// <paramref name="view"/> (both on the surface): the host neither draws it nor paints it ahead, and it takes no
    /// taps, so walks over a long list leave it out.
    /// </summary>
    public static bool FarFromView(RectF rect, RectF view) =>
        rect.Width > 0 && rect.Height > 0
        && (rect.Y >= view.Bottom + view.Height || rect.Bottom <= view.Y - view.Height
            || rect.X >= view.Right + view.Width || rect.Right <= view.X - view.Width);

    /// <summary>Scrolls by <paramref name="delta"/> design units (positive: towards the end).</summary>
    public void ScrollBy(float delta) => ScrollOffset = offset + delta;

    void ILayoutPass.RunLayout() => ScrollOffset = offset;

    private void Apply()
    {
        var holder = Content;
        if (Vertical)
        {
            holder.Rect.Y = -offset;
        }
        else
        {
            holder.Rect.X = -offset;
        }
    }

    private GameObject CreateContent()
    {
        var created = new GameObject("Content", GameObject);
        created.Rect.Set(0, 0, Rect.Width, Rect.Height);
        return created;
    }
}
