using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.UI;

/// <summary>The common frame of the hub's screens: a tap-blocking sheet, a title and a close button.</summary>
public static class ScreenFrame
{
    public static readonly Rgba Chosen = new(230, 90, 80);
    public static readonly Rgba Sheet = new(236, 228, 208);

    /// <summary>A hidden screen over the hub's area; <paramref name="onClose"/> is bound to its back button.</summary>
    public static GameObject Screen(GameObject parent, string name, string title, Action onClose,
        float x = 0, float y = 0, float width = RectTransform.SurfaceWidth, float height = RectTransform.SurfaceHeight)
    {
        var sheet = Widgets.Panel(parent, name, x, y, width, height, Sheet, blocksTaps: true).GameObject;
        Widgets.Label(sheet, "Title", 40, 20, width - 400, 100, title, 56);
        var close = Widgets.Button(sheet, "CloseButton", width - 300, 20, 260, 100, "閉じる", onClose);
        close.IsBackButton = true;
        sheet.AddComponent<PopWindow>();
        sheet.SetActive(false);
        return sheet;
    }

    /// <summary>A scrolling list; rows go under the returned content, which a grid lays out.</summary>
    public static GameObject List(GameObject parent, string name, float x, float y, float width, float height,
        float cellWidth, float cellHeight, int columns = 1)
    {
        var viewport = Widgets.Node(parent, name, x, y, width, height);
        var scroll = viewport.AddComponent<ScrollList>();
        var content = Widgets.Node(viewport, "Content", 0, 0, width, height);
        var grid = content.AddComponent<GridLayout>();
        grid.CellWidth = cellWidth;
        grid.CellHeight = cellHeight;
        grid.SpacingX = 16;
        grid.SpacingY = 12;
        grid.PaddingTop = 8;
        grid.PaddingBottom = 8;
        grid.ConstraintCount = columns;
        scroll.Content = content;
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

    public static void Show(GameObject panel)
    {
        panel.SetActive(true);
        panel.SetAsLastSibling();
    }
}

/// <summary>The area under the hub's header, where the hub's screens open.</summary>
public static class HubArea
{
    public const float TOP = 130;
    public const float HEIGHT = RectTransform.SurfaceHeight - TOP;

    public static GameObject Screen(GameObject parent, string name, string title, Action onClose)
        => ScreenFrame.Screen(parent, name, title, onClose, 0, TOP, RectTransform.SurfaceWidth, HEIGHT);

    /// <summary>A centred dialog over a screen.</summary>
    public static GameObject Dialog(GameObject parent, string name, string title, Action onClose, float width = 1400, float height = 800)
        => ScreenFrame.Screen(parent, name, title, onClose, (RectTransform.SurfaceWidth - width) / 2, (HEIGHT - height) / 2, width, height);
}
