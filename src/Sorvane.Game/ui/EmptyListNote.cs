using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.UI;

/// <summary>A line over a scrolling list that says why it is empty, shown exactly while the list has no rows.</summary>
public sealed class EmptyListNote : Behaviour
{
    public GameObject content = null!;
    public Text text = null!;

    /// <summary>Puts the note over the list whose content <paramref name="content"/> is (as <see cref="ScreenFrame.List"/> returns it).</summary>
    public static EmptyListNote Attach(GameObject content, string message)
    {
        var view = content.Parent ?? throw new ArgumentException("a list content has a view", nameof(content));
        var label = Widgets.Label(view, "EmptyListNote", 40, 40, view.Rect.Width - 80, 120, message, 40, HorizontalAlignment.Center, Rgba.White);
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
