using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Battle;

public sealed partial class BattleWinningsPopup
{
    public const string NAME = "WinningsPopup";

    /// <summary>A popup layer over the whole surface (a tap anywhere closes it) with the winnings in a box; hidden.</summary>
    public static BattleWinningsPopup Create(GameObject parent)
    {
        var root = Widgets.Layer(parent, NAME, 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight, new Rgba(0, 0, 0, 110), LayerKind.Popup).GameObject;
        var popup = root.AddComponent<BattleWinningsPopup>();
        // The tap catcher has no picture of its own, so it is not drawn as a button face over the whole surface.
        var button = Widgets.Node(root, "CloseArea", 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight).AddComponent<Button>();
        button.AddListener(popup.Close);
        button.IsBackButton = true;
        popup.closeArea = button;
        var box = Widgets.Panel(root, "Box", 404, 300, 1400, 640, Widgets.Paper).GameObject;
        // The box springs, not the dimming sheet over the whole surface.
        box.AddComponent<PopWindow>();
        Widgets.Label(box, "Title", 0, 20, 1400, 140, "勝利！", 96, HorizontalAlignment.Center, Widgets.Accent);
        popup.linesText = Widgets.Label(box, "Lines", 80, 170, 1240, 370, "", 44);
        popup.linesText.Wrap = true;
        popup.linesText.VerticalAlign = VerticalAlignment.Top;
        Widgets.Label(box, "Hint", 0, 560, 1400, 60, CLOSE_HINT, 34, HorizontalAlignment.Center, new Rgba(120, 110, 100));
        root.SetActive(false);
        return popup;
    }
}
