/*
 * Builds the loading overlay in code and hands it back hidden; PanelInit later shows it and starts
 * the time-out that reveals the error box built here.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.UI;

public sealed partial class LoadingPanel
{
    public const string ERROR_MESSAGE = "通信に失敗しました。タイトルに戻ります。";

    /// <summary>The overlay over the whole surface, hidden until a screen waits.</summary>
    public static LoadingPanel Create(GameObject parent)
    {
        var cover = Widgets.Layer(parent, "LoadingPanel", 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight, new Rgba(0, 0, 0, 170), LayerKind.Overlay);
        var root = cover.GameObject;
        Widgets.Label(root, "LoadingText", 0, 560, RectTransform.SurfaceWidth, 120, "読み込み中…", 56, HorizontalAlignment.Center, Rgba.White);
        var error = Widgets.Panel(root, "ErrorMsgBG", 504, 700, 1200, 160, Widgets.Paper);
        Widgets.Label(error.GameObject, "ErrorText", 0, 0, 1200, 160, ERROR_MESSAGE, 44, HorizontalAlignment.Center);
        // Hidden on its own, apart from the root, so showing the overlay brings up only the
        // loading text until TimeOut activates this box.
        error.GameObject.SetActive(false);
        var panel = root.AddComponent<LoadingPanel>();
        panel.errorMsgBG = error.GameObject;
        root.SetActive(false);
        return panel;
    }
}
