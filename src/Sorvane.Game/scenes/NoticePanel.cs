/*
 * Lists the notices from the hub configuration, opens a chosen one in a dialog, and sends web
 * links to the host's opener. Create builds the rows and copies the texts into noticeMsgList, and
 * a tapped row passes its index to OpenMsgObject. OpenUrl is static, so the settings screen sends
 * its links through it too.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Scenes;

/// <summary>The notices screen, and the bulletin-board link beside it.</summary>
public sealed class NoticePanel : Behaviour
{
    private static readonly RuntimeSlot<IUrlOpener?> s_urlOpener = new(null);

    /// <summary>The host's browser opener; without one, links are only logged.</summary>
    public static IUrlOpener? UrlOpener
    {
        get => s_urlOpener.Value;
        set => s_urlOpener.Value = value;
    }

    /// <summary>
    /// In the same order as the rows in the list, because a row's index is used to look up its text
    /// here.
    /// </summary>
    public string[] noticeMsgList = [];
    public GameObject msgPanelObject = null!;
    public Text msgText = null!;
    public string keijibanUrl = "";

    public void PanelInit()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        ScreenFrame.Show(GameObject);
    }

    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        GameObject.SetActive(false);
    }

    public void OpenMsgObject(int num)
    {
        msgText.Value = noticeMsgList[num];
        ScreenFrame.Show(msgPanelObject);
    }

    public void CloseMsgObject()
    {
        msgText.Value = "";
        msgPanelObject.SetActive(false);
    }

    public void OpenKeijiban() => OpenUrl(Runtime, keijibanUrl);

    /// <summary>
    /// With no opener registered the address goes to the log and the call returns normally, so
    /// callers need no check of their own.
    /// </summary>
    public static void OpenUrl(Runtime runtime, string url)
    {
        if (UrlOpener is null)
        {
            runtime.Log.Info("ブラウザを開けないため表示しない: " + url);
            return;
        }
        UrlOpener.Open(url);
    }

    public static NoticePanel Create(GameObject parent)
    {
        var config = ScreenConfig.Load<NoticeConfig>(parent.Runtime.Resources, NoticeConfig.FilePath);
        // Assigned at the end of Create; the lambdas read it only when a button is tapped.
        NoticePanel panel = null!;
        var root = HubArea.Screen(parent, "NoticePanel", "お知らせ", () => panel.SelfClose());
        var list = ScreenFrame.List(root, "NoticeList", 204, 140, 1800, 800, 1800, 120);
        for (var i = 0; i < config.notices.Length; i++)
        {
            // A copy for each pass: the lambda would otherwise share i, and after the loop each
            // row would ask for index notices.Length, which is out of range.
            var index = i;
            ScreenFrame.Row(list, "NoticeRow" + i, config.notices[i].title, () => panel.OpenMsgObject(index), 1800, 120);
        }
        Widgets.Button(root, "KeijibanButton", 204, 960, 600, 110, "掲示板を開く", () => panel.OpenKeijiban());
        var box = HubArea.Dialog(root, "MsgPanelObject", "", () => panel.CloseMsgObject(), 1600, 800);
        var text = ScrollText.Create(box, "MsgText", 40, 140, 1520, 620, 40);
        panel = root.AddComponent<NoticePanel>(p =>
        {
            p.noticeMsgList = config.notices.Select(n => n.text).ToArray();
            p.msgPanelObject = box;
            p.msgText = text;
            p.keijibanUrl = config.keijibanUrl;
        });
        return panel;
    }
}
