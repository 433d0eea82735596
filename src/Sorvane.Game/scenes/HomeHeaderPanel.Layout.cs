/*
 * Lays out the bar across the top of Home and returns its component. The labels start empty: the
 * component's Start fills in the name, and TextUpdate the amounts. The buttons are bound to the
 * header's own methods, which look up the open actions only when pressed, so the Home scene can
 * set those after Create returns.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Scenes;

public sealed partial class HomeHeaderPanel
{
    public const float HEIGHT = 130;

    public static HomeHeaderPanel Create(GameObject parent)
    {
        var bar = Widgets.Panel(parent, "HomeHeaderPanel", 0, 0, RectTransform.SurfaceWidth, HEIGHT, new Rgba(36, 40, 62, 235)).GameObject;
        var header = bar.AddComponent<HomeHeaderPanel>();
        header.playerNameText = Widgets.Label(bar, "PlayerName", 40, 15, 600, 100, "", 48, color: Rgba.White);
        // Each amount ends a gap before its "+" so a full "SP(1440/1440)" never touches the button.
        header.spText = Widgets.Label(bar, "SP", 660, 15, 410, 100, "", 44, HorizontalAlignment.Right, new Rgba(140, 230, 150));
        header.cpText = Widgets.Label(bar, "CP", 1230, 15, 300, 100, "", 44, HorizontalAlignment.Right, new Rgba(250, 210, 90));
        // BP has no "+" button, so its label may run to 1960, 30 short of the settings button.
        header.bpText = Widgets.Label(bar, "BP", 1630, 15, 330, 100, "", 44, HorizontalAlignment.Right, new Rgba(170, 210, 250));
        Widgets.Button(bar, "SettingButton", 1990, 20, 180, 90, "設定", header.PressSettingButton, size: 38);
        Widgets.Button(bar, "SpButton", 1090, 30, 70, 70, "+", header.PressSpButton, size: 44);
        Widgets.Button(bar, "CpButton", 1550, 30, 70, 70, "+", header.PressCpButton, size: 44);
        return header;
    }
}
