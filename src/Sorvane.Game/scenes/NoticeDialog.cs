using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Scenes;

/// <summary>A modal notice over the whole hub with one close button, for what the player must not miss.</summary>
public static class NoticeDialog
{
    public static GameObject Show(GameObject parent, string title, string message)
    {
        var (shade, box, _) = ScreenFrame.Dialog(parent, "NoticeDialog", 404, 321, 1400, 600, title);
        // Over the header too: nothing beside the notice may look tappable.
        shade.Rect.Width = RectTransform.SurfaceWidth;
        shade.Rect.Height = RectTransform.SurfaceHeight;
        var text = Widgets.Label(box, "Message", 40, 120, 1320, 300, message, 40);
        text.Wrap = true;
        text.VerticalAlign = VerticalAlignment.Top;
        Widgets.Button(box, "CloseButton", 500, 460, 400, 110, "閉じる", () =>
        {
            GameSound.Of(parent.Runtime).PlaySystem(SystemSound.CLOSE);
            GameObject.Destroy(shade);
        });
        ScreenFrame.Show(shade);
        return shade;
    }
}
