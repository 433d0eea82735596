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

    /// <summary>
    /// A tap-blocking box that is a layer of the screen: shown, it moves over its siblings; a popup or overlay
    /// holds every tap and Esc to what lies beneath it.
    /// </summary>
    public static Image Layer(GameObject? parent, string name, float x, float y, float width, float height, Rgba color, LayerKind kind)
    {
        var image = Panel(parent, name, x, y, width, height, color, blocksTaps: true);
        image.GameObject.AddComponent<Layer>().Kind = kind;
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
}
