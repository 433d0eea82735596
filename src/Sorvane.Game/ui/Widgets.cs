using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.UI;

/// <summary>Short ways for screen layouts to build their widgets.</summary>
public static class Widgets
{
    public static readonly Rgba Ink = new(40, 34, 30);
    public static readonly Rgba Paper = new(250, 244, 228);
    public static readonly Rgba Accent = new(176, 64, 48);
    public static readonly Rgba Night = new(24, 28, 44);

    /// <summary>An empty object at a rectangle of its parent.</summary>
    public static GameObject Node(GameObject? parent, string name, float x, float y, float width, float height)
    {
        var node = new GameObject(name, parent);
        node.Rect.Set(x, y, width, height);
        return node;
    }

    /// <summary>A coloured box; <paramref name="blocksTaps"/> keeps taps from what lies below.</summary>
    public static Image Panel(GameObject? parent, string name, float x, float y, float width, float height, Rgba color, bool blocksTaps = false)
    {
        var image = Node(parent, name, x, y, width, height).AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = blocksTaps;
        return image;
    }

    public static Text Label(GameObject parent, string name, float x, float y, float width, float height, string value,
        float size = 36, HorizontalAlignment align = HorizontalAlignment.Left, Rgba? color = null)
    {
        var text = Node(parent, name, x, y, width, height).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.HorizontalAlign = align;
        text.VerticalAlign = VerticalAlignment.Middle;
        text.Color = color ?? Ink;
        return text;
    }

    /// <summary>A button with a background and a centred label, calling <paramref name="onClick"/>.</summary>
    public static Button Button(GameObject parent, string name, float x, float y, float width, float height, string label,
        Action onClick, Rgba? color = null, float size = 40)
    {
        var background = Panel(parent, name, x, y, width, height, color ?? Paper);
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Label = Label(background.GameObject, "Label", 0, 0, width, height, label, size, HorizontalAlignment.Center);
        button.AddListener(onClick);
        return button;
    }

    /// <summary>A vertical scrolling list whose rows sit in a grid; returns the list and the rows' parent.</summary>
    public static (ScrollList List, GameObject Content) List(GameObject parent, string name, float x, float y, float width, float height,
        float cellWidth, float cellHeight, int columns = 1, float spacing = 16)
    {
        var viewport = Panel(parent, name, x, y, width, height, new Rgba(0, 0, 0, 40)).GameObject;
        var list = viewport.AddComponent<ScrollList>();
        var content = Node(viewport, "Content", 0, 0, width, height);
        var grid = content.AddComponent<GridLayout>();
        grid.CellWidth = cellWidth;
        grid.CellHeight = cellHeight;
        grid.SpacingX = spacing;
        grid.SpacingY = spacing;
        grid.PaddingLeft = spacing;
        grid.PaddingTop = spacing;
        grid.PaddingBottom = spacing;
        grid.ConstraintCount = columns;
        list.Content = content;
        return (list, content);
    }

    public static InputField Input(GameObject parent, string name, float x, float y, float width, float height, string placeholder, int limit)
    {
        var background = Panel(parent, name, x, y, width, height, Rgba.White);
        var field = background.GameObject.AddComponent<InputField>();
        field.Placeholder = placeholder;
        field.CharacterLimit = limit;
        return field;
    }

    /// <summary>A message box that shows a text for a moment; hidden until used.</summary>
    public static Text MessageBox(GameObject parent, string name)
    {
        var box = Panel(parent, name, 404, 520, 1400, 200, new Rgba(30, 30, 30, 230)).GameObject;
        var text = Label(box, "ResultText", 20, 0, 1360, 200, "", 44, HorizontalAlignment.Center, Rgba.White);
        text.Wrap = true;
        box.SetActive(false);
        return text;
    }

    /// <summary>A screen over the hub: it takes every tap, with a title and a close button.</summary>
    public static GameObject Screen(GameObject parent, string name, string title, Action onClose)
    {
        var screen = Panel(parent, name, 0, 130, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight - 130, new Rgba(242, 236, 220), blocksTaps: true).GameObject;
        Label(screen, "Title", 40, 10, 1200, 100, title, 60, color: Ink);
        var close = Button(screen, "CloseButton", 1940, 16, 230, 90, "閉じる", onClose, size: 40);
        close.IsBackButton = true;
        screen.SetActive(false);
        return screen;
    }
}
