using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.UI;

/// <summary>The common frame of the hub's screens: a tap-blocking sheet, a title and a close button.</summary>
public static class ScreenFrame
{
    public const float TOP = HubArea.TOP;
    public const float WIDTH = RectTransform.SurfaceWidth;
    public const float HEIGHT = HubArea.HEIGHT;

    public static readonly Rgba Chosen = new(230, 90, 80);
    public static readonly Rgba Sheet = new(236, 228, 208);

    /// <summary>
    /// A hidden screen over the hub's area; <paramref name="onClose"/> is bound to its back button. It is a layer
    /// of <paramref name="kind"/>: a popup holds everything beneath it while it is shown.
    /// </summary>
    public static GameObject Screen(GameObject parent, string name, string title, Action onClose,
        float x = 0, float y = 0, float width = RectTransform.SurfaceWidth, float height = RectTransform.SurfaceHeight,
        LayerKind kind = LayerKind.Panel)
    {
        var sheet = Widgets.Layer(parent, name, x, y, width, height, Sheet, kind).GameObject;
        Widgets.Label(sheet, "Title", 40, 20, width - 400, 100, title, 56);
        var close = Widgets.Button(sheet, "CloseButton", width - 300, 20, 260, 100, "閉じる", onClose);
        close.IsBackButton = true;
        sheet.AddComponent<PopWindow>();
        sheet.SetActive(false);
        return sheet;
    }

    private const float Padding = 12;

    /// <summary>A scrolling list whose content places its rows in a grid; returns the content.</summary>
    public static GameObject List(GameObject parent, string name, float x, float y, float width, float height,
        float cellWidth, float cellHeight, int columns = 1, bool vertical = true)
    {
        var view = Widgets.Panel(parent, name, x, y, width, height, new Rgba(0, 0, 0, 60), blocksTaps: true).GameObject;
        var scroll = view.AddComponent<ScrollList>();
        scroll.Vertical = vertical;
        var content = scroll.Content;
        var grid = content.AddComponent<GridLayout>();
        // A row wider than the view leaves would run under its right edge (and the scroll bar) and be cut off.
        var room = (width - (2 * Padding) - (Padding * (columns - 1))) / Math.Max(1, columns);
        grid.CellWidth = vertical ? Math.Min(cellWidth, room) : cellWidth;
        grid.CellHeight = cellHeight;
        grid.SpacingX = Padding;
        grid.SpacingY = Padding;
        grid.PaddingLeft = Padding;
        grid.PaddingTop = Padding;
        grid.PaddingRight = Padding;
        grid.PaddingBottom = Padding;
        grid.Constraint = vertical ? GridConstraint.FixedColumnCount : GridConstraint.FixedRowCount;
        grid.ConstraintCount = columns;
        return content;
    }

    /// <summary>A row button with a background image for its chosen colour.</summary>
    public static Button Row(GameObject parent, string name, string label, Action onClick, float width, float height)
    {
        var button = Widgets.Button(parent, name, 0, 0, width, height, label, onClick, size: 36);
        button.Label!.HorizontalAlign = HorizontalAlignment.Left;
        button.Label.Rect.X = 24;
        return button;
    }

    /// <summary>A dark screen under the header with a title; its owner adds the close button.</summary>
    public static GameObject Create(GameObject parent, string name, string title)
    {
        var root = Widgets.Layer(parent, name, 0, TOP, WIDTH, HEIGHT, new Rgba(44, 52, 70), LayerKind.Panel).GameObject;
        Widgets.Label(root, "Title", 40, 10, 1200, 90, title, 56, color: Rgba.White);
        return root;
    }

    /// <summary>A box over part of a screen, for the sub-screens opened from it: a popup that holds everything beneath it.</summary>
    public static (GameObject Shade, GameObject Box, Text Title) Dialog(GameObject parent, string name,
        float x, float y, float width, float height, string title, bool dark = false)
    {
        var shade = Widgets.Layer(parent, name, 0, 0, WIDTH, HEIGHT, new Rgba(0, 0, 0, 140), LayerKind.Popup).GameObject;
        var box = Widgets.Panel(shade, "Box", x, y, width, height, dark ? Widgets.Night : Widgets.Paper, blocksTaps: true).GameObject;
        var text = Widgets.Label(box, "Title", 30, 10, width - 360, 80, title, 48, color: dark ? Rgba.White : Widgets.Ink);
        return (shade, box, text);
    }

    public static Button CloseButton(GameObject box, Action close, string label = "閉じる")
    {
        var button = Widgets.Button(box, "CloseButton", box.Rect.Width - 300, 10, 260, 90, label, close);
        button.IsBackButton = true;
        return button;
    }

    public static void Show(GameObject panel)
    {
        panel.SetActive(true);
        panel.SetAsLastSibling();
    }
}
