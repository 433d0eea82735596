using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.UI;

/// <summary>The area under the hub's header, where the hub's screens open.</summary>
public static class HubArea
{
    public const float TOP = 130;
    public const float HEIGHT = RectTransform.SurfaceHeight - TOP;

    /// <summary>A screen over the hub's area; a <see cref="LayerKind.Popup"/> one (a result) holds the header too.</summary>
    public static GameObject Screen(GameObject parent, string name, string title, Action onClose, LayerKind kind = LayerKind.Panel)
        => ScreenFrame.Screen(parent, name, title, onClose, 0, TOP, RectTransform.SurfaceWidth, HEIGHT, kind);

    /// <summary>A centred dialog over a screen: a popup that holds everything beneath it.</summary>
    public static GameObject Dialog(GameObject parent, string name, string title, Action onClose, float width = 1400, float height = 800)
        => ScreenFrame.Screen(parent, name, title, onClose, (RectTransform.SurfaceWidth - width) / 2, (HEIGHT - height) / 2, width, height, LayerKind.Popup);
}
