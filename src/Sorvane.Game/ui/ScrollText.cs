using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.UI;

/// <summary>
/// A wrapped text in a scrolling view: a text longer than its box scrolls (wheel or drag) and the host draws its
/// scroll bar. Whoever owns the text just sets its value; the view fits itself and starts at the top again.
/// </summary>
public sealed class ScrollText : Behaviour
{
    private const float INSET = 20;

    public ScrollList scrollList = null!;
    public Text text = null!;

    private string shown = "";
    private float fittedFor = 1;

    /// <summary>The view at a rectangle of <paramref name="parent"/>; returns the text to set.</summary>
    public static Text Create(GameObject parent, string name, float x, float y, float width, float height, float size)
    {
        var view = Widgets.Panel(parent, name + "View", x, y, width, height, new Rgba(0, 0, 0, 0), blocksTaps: true).GameObject;
        var scroll = view.AddComponent<ScrollList>();
        var label = Widgets.Label(scroll.Content, name, 0, 0, width - INSET, height, "", size);
        label.Wrap = true;
        label.VerticalAlign = VerticalAlignment.Top;
        view.AddComponent<ScrollText>(s =>
        {
            s.scrollList = scroll;
            s.text = label;
        });
        return label;
    }

    public void Fit()
    {
        shown = text.Value;
        // Sized for the text as drawn: larger text wraps to more lines, and the view scrolls further instead of shrinking it.
        fittedFor = TextSizeSetting.Factor(Runtime);
        var height = Math.Max(scrollList.Rect.Height, AgreementTextMetrics.EstimatedHeight(shown, text.Rect.Width, text.FontSize * fittedFor) + INSET);
        text.Rect.Height = height;
        scrollList.Content.Rect.Height = height;
        scrollList.ScrollOffset = 0;
    }

    // The text size can only change in the settings, while this view is hidden: it is checked when it shows again.
    protected override void OnEnable()
    {
        if (shown.Length > 0 && fittedFor != TextSizeSetting.Factor(Runtime))
        {
            Fit();
        }
    }

    protected override void Update()
    {
        if (!string.Equals(shown, text.Value, StringComparison.Ordinal))
        {
            Fit();
        }
    }
}
