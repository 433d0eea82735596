/*
 * Builds the title screen and connects its buttons to the methods that lead on to the game. Create
 * draws the background and logo, adds the TitleMaster component, and then makes the buttons and
 * dialogs that call it. The start button leads to PressStart, and a completed restore to
 * ContinueAfterRestore.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Scenes;

public sealed partial class TitleMaster
{
    public const string SUBTITLE = "～ 星降る大地の召喚士 ～";

    public static TitleMaster Create(GameObject? parent)
    {
        var background = Widgets.Panel(parent, "TitleMaster", 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight, Widgets.Night);
        background.Sprite = Runtime.Current.Resources.LoadSprite("UI/title_sky");
        background.Color = Rgba.White; // the colour tints a picture
        var root = background.GameObject;

        var logo = Widgets.Label(root, "GameTitle", 0, 250, RectTransform.SurfaceWidth, 260, "Sorvane", 200, HorizontalAlignment.Center, new Rgba(246, 226, 160));
        logo.Outline = true;
        logo.OutlineColor = new Rgba(60, 40, 20);
        var subtitle = Widgets.Label(root, "SubTitle", 0, 510, RectTransform.SurfaceWidth, 100, SUBTITLE, 56, HorizontalAlignment.Center, new Rgba(230, 236, 255));
        subtitle.Outline = true;
        subtitle.OutlineColor = new Rgba(20, 24, 50);

        // Awake hides debugResetButton and Start writes versionText, so both are filled in the
        // callback and not after it. The buttons come later because they bind to the finished
        // title.
        var title = root.AddComponent<TitleMaster>(t =>
        {
            t.versionText = Widgets.Label(root, "Version", 1640, 1150, 540, 70, "", 36, HorizontalAlignment.Right, Rgba.White);
            t.debugResetButton = Widgets.Node(root, "DebugResetButton", 24, 1150, 300, 70);
        });
        Widgets.Button(root, "StartButton", 654, 820, 900, 150, "タップしてスタート", title.PressStart, new Rgba(250, 244, 228, 230), 60);
        // A child of the debugResetButton node, so it is shown and hidden together with that node.
        var reset = Widgets.Button(title.debugResetButton, "Button", 0, 0, 300, 70, "データ消去", title.DataReset, Widgets.Accent, 32);
        reset.Label!.Color = Rgba.White;
        var restore = TransferRestoreDialog.Create(root);
        restore.restored = title.ContinueAfterRestore;
        Widgets.Button(root, "TransferRestoreButton", 804, 1000, 600, 100, "引き継ぎコードで復元", restore.PanelInit, new Rgba(250, 244, 228, 200), 40);
        // Needs the finished title as an argument, so it can't be set in the callback; PressStart
        // opens it while the agreement is not yet accepted.
        title.douiPanel = DouiPanel.Create(root, title);
        return title;
    }
}
