/*
 * Builds the agreement screen once, hidden, from a dark cover, a box with the buttons and two
 * scrolling pages. Create adds the DouiPanel component before the buttons so that they can be
 * bound to its methods, then stores both pages in the fields those methods switch. Accepting goes
 * straight to the title's handler; the other buttons stay within the panel.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Scenes;

public sealed partial class DouiPanel
{
    public const string HEADING = "ご利用にあたって";
    public const string GUIDE = "ゲームを始める前に、利用規約とプライバシーポリシーをお読みください。内容に同意いただける場合は「同意して始める」を押してください。";
    public const string ACCEPT_LABEL = "同意して始める";

    /// <summary>
    /// Shared by the box and both pages, so an opened page takes exactly the place of the box,
    /// which OpenKiyaku and OpenPurapori leave active.
    /// </summary>
    private const float BoxX = 304, BoxY = 120, BoxWidth = 1600, BoxHeight = 1000;

    public static DouiPanel Create(GameObject parent, TitleMaster title)
    {
        var texts = AgreementTexts.Load();
        var cover = Widgets.Panel(parent, "DouiPanel", 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight, new Rgba(0, 0, 0, 150), blocksTaps: true);
        var root = cover.GameObject;
        var box = Widgets.Panel(root, "Box", BoxX, BoxY, BoxWidth, BoxHeight, Widgets.Paper, blocksTaps: true).GameObject;
        Widgets.Label(box, "Heading", 0, 40, BoxWidth, 100, HEADING, 64, HorizontalAlignment.Center);
        var guide = Widgets.Label(box, "Guide", 120, 170, BoxWidth - 240, 200, GUIDE, 42);
        guide.Wrap = true;
        guide.VerticalAlign = VerticalAlignment.Top;

        var panel = root.AddComponent<DouiPanel>();
        Widgets.Button(box, "KiyakuButton", 160, 420, 600, 150, texts.kiyakuTitle, panel.OpenKiyaku, new Rgba(226, 232, 246), 48);
        Widgets.Button(box, "PuraporiButton", 840, 420, 600, 150, texts.puraporiTitle, panel.OpenPurapori, new Rgba(226, 232, 246), 48);
        var accept = Widgets.Button(box, "PuraporiStartButton", 400, 680, 800, 170, ACCEPT_LABEL, title.PressPuraporiStartButton, Widgets.Accent, 56);
        accept.Label!.Color = Rgba.White;
        var close = Widgets.Button(box, "CloseButton", BoxWidth - 130, 30, 100, 100, "×", panel.SelfClose, new Rgba(220, 210, 196), 60);
        close.IsBackButton = true;

        panel.kiyakuPanel = Page(root, "KiyakuPanel", texts.kiyakuTitle, texts.kiyaku, panel);
        panel.puraporiPanel = Page(root, "PuraporiPanel", texts.puraporiTitle, texts.purapori, panel);
        // The screen stays hidden until the caller activates the panel's GameObject; SelfClose
        // hides this same object, so one instance can be shown again.
        root.SetActive(false);
        return panel;
    }

    private static GameObject Page(GameObject parent, string name, string heading, string[] paragraphs, DouiPanel panel)
    {
        var page = Widgets.Panel(parent, name, BoxX, BoxY, BoxWidth, BoxHeight, new Rgba(255, 252, 244), blocksTaps: true).GameObject;
        Widgets.Label(page, "Heading", 0, 30, BoxWidth, 100, heading, 60, HorizontalAlignment.Center);
        var list = Widgets.Node(page, "ScrollView", 80, 150, BoxWidth - 160, BoxHeight - 350);
        var frame = list.AddComponent<Image>();
        frame.Color = new Rgba(240, 234, 218);
        var scroll = list.AddComponent<ScrollList>();
        var content = scroll.Content;
        const float size = 40, gap = 30, inset = 30;
        var y = inset;
        for (var i = 0; i < paragraphs.Length; i++)
        {
            var width = list.Rect.Width - (inset * 2);
            // The height is estimated before the label is made, because it also sets where the
            // next paragraph starts. The width must be the label's own, 1440 - 60 = 1380, or the
            // lines would wrap differently from the estimate.
            var height = AgreementTextMetrics.EstimatedHeight(paragraphs[i], width, size);
            var text = Widgets.Label(content, "Paragraph" + i, inset, y, width, height, paragraphs[i], size);
            text.Wrap = true;
            text.VerticalAlign = VerticalAlignment.Top;
            y += height + gap;
        }
        // Here y already includes the gap after the last paragraph: heights of 300 and 400 take it
        // from 30 to 360 to 790, and the content becomes 820. The list is 650 high (1000 - 350),
        // so short or empty text still fills it.
        content.Rect.Height = Math.Max(list.Rect.Height, y + inset);
        var back = Widgets.Button(page, "BackButton", 550, BoxHeight - 170, 500, 130, "戻る", panel.CloseChild, new Rgba(226, 232, 246), 48);
        back.IsBackButton = true;
        page.SetActive(false);
        return page;
    }
}
