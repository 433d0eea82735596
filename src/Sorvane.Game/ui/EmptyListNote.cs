using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.UI;

/// <summary>A line over a scrolling list that says why it is empty, shown exactly while the list has no rows.</summary>
public sealed class EmptyListNote : Behaviour
{
    private const float ShortList = 240;

    public GameObject content = null!;
    public Text text = null!;

    /// <summary>Puts the note over the list whose content <paramref name="content"/> is (as <see cref="ScreenFrame.List"/> returns it).</summary>
    public static EmptyListNote Attach(GameObject content, string message)
    {
        var view = content.Parent ?? throw new ArgumentException("a list content has a view", nameof(content));
        // A short list (a strip of slots) holds the note in its middle, in a smaller size.
        var shortView = view.Rect.Height < ShortList;
        var top = shortView ? Math.Max(0, (view.Rect.Height - 120) / 2) : 40;
        var label = Widgets.Label(view, "EmptyListNote", 40, top, view.Rect.Width - 80, 120, message, shortView ? 30 : 40, HorizontalAlignment.Center, Rgba.White);
        label.Wrap = true;
        var note = label.GameObject.AddComponent<EmptyListNote>(n =>
        {
            n.content = content;
            n.text = label;
        });
        note.Refresh();
        return note;
    }

    public bool IsEmpty => !content.Children.Any(c => c.ActiveSelf && !c.IsDestroyed);

    public void Refresh() => text.Enabled = IsEmpty;

    protected override void Update() => Refresh();
}
