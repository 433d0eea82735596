/*
 * Takes the player from a button press to a transfer code in one chain of callbacks. The press
 * starts a routine that waits out a backup already on its way, sends the current save up, and only
 * then asks the server for a code. Success and failure alike arrive in Show, which writes the text
 * and settles the button. The asking flag spans the whole chain, even while the panel is closed,
 * so a second request cannot start before the first has answered.
 */
using System.Collections;
using System.Globalization;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Online;
using Sorvane.Game.UI;
using Sorvane.Protocol;

namespace Sorvane.Game.Scenes;

/// <summary>
/// 「データ引き継ぎ」 of the settings: backs the save up, asks the server for a transfer code and shows the ID and
/// the password once, with how long it works. Closing the panel forgets the password.
/// </summary>
public sealed class TransferCodePanel : Behaviour
{
    public const string INTRO =
        "別の端末にデータを引き継ぐための引き継ぎコード（IDとパスワード）を発行します。\n" +
        "パスワードは一度だけ表示され、24時間有効で、一度使うと使えなくなります。\n" +
        "引き継いだあと、この端末のデータはサーバーに保存されなくなります。";

    public Text messageText = null!;
    public Button issueButton = null!;

    private bool asking;

    /// <summary>
    /// Reopening brings back the intro and the button that a shown code had hidden. The asking flag
    /// is left alone, so a press after reopening in the middle of a request still does nothing.
    /// </summary>
    public void PanelInit()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        messageText.Value = INTRO;
        issueButton.GameObject.SetActive(true);
        issueButton.Interactable = true;
        ScreenFrame.Show(GameObject);
    }

    public void PressIssueButton()
    {
        if (asking)
        {
            return;
        }
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        asking = true;
        issueButton.Interactable = false;
        messageText.Value = "引き継ぎコードを発行しています…";
        StartRoutine(BackUpThenIssue());
    }

    // The code hands over the newest backup, so this very save goes up first.
    private IEnumerator BackUpThenIssue()
    {
        // A backup already being sent may hold the save from before the latest changes, so it is
        // waited out and a new one is sent instead of reusing its result.
        var backup = SaveBackup.Current;
        if (backup.IsSending)
        {
            yield return Wait.Until(() => !backup.IsSending);
        }
        backup.BackUpNow(result =>
        {
            if (result.Status == BackupSendStatus.Moved)
            {
                // The data already belongs to another device, so the server is not asked for a
                // code.
                Show(new TransferCodeIssue(TransferCodeIssueStatus.Moved));
                return;
            }
            // A code for an older backup would hand over less than the player has here.
            if (result.Status != BackupSendStatus.Sent || BackendMaster.s_BackEndMaster is not { } server)
            {
                Show(new TransferCodeIssue(TransferCodeIssueStatus.Failed));
                return;
            }
            server.IssueTransferCode(Show);
        });
    }

    private void Show(TransferCodeIssue issue)
    {
        // Cleared before the check for a closed panel: returning first would leave the flag set,
        // and the button would ignore presses after reopening.
        asking = false;
        if (!GameObject.ActiveSelf)
        {
            return; // closed meanwhile: the password is not shown later to nobody
        }
        if (issue.Status == TransferCodeIssueStatus.Issued)
        {
            // ExpiresAt counts Unix seconds in UTC, hence the change to local time. The invariant
            // culture below keeps slashes, colon and Gregorian years whatever the device's
            // language.
            var until = DateTimeOffset.FromUnixTimeSeconds(issue.ExpiresAt).ToLocalTime();
            messageText.Value =
                "ID：" + SaveData.Instance.playerData.userId + "\n" +
                "パスワード：" + BackupProtocol.FormatCode(issue.Code) + "\n" +
                "有効期限：" + until.ToString("yyyy/MM/dd HH:mm", CultureInfo.InvariantCulture) + " まで（24時間）\n" +
                "新しい端末のタイトル画面で「引き継ぎコードで復元」を選び、IDとパスワードを入力してください。" +
                "この画面を閉じるとパスワードは二度と表示されません。";
            issueButton.GameObject.SetActive(false);
            return;
        }
        messageText.Value = issue.Status == TransferCodeIssueStatus.Moved
            ? "このデータはすでに別の端末に引き継がれています。"
            : "引き継ぎコードを発行できませんでした。通信状態を確かめて、もう一度お試しください。";
        // Both refusals leave the button usable, so the player can try again without reopening the
        // panel.
        issueButton.Interactable = true;
    }

    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        // The label is the only place this panel keeps the password, so emptying it drops it.
        messageText.Value = "";
        GameObject.SetActive(false);
    }

    public static TransferCodePanel Create(GameObject parent)
    {
        // Declared ahead because the button lambdas capture the variable; they read it when
        // pressed, after AddComponent has returned the panel.
        TransferCodePanel panel = null!;
        var root = HubArea.Dialog(parent, "TransferCodePanel", "データ引き継ぎ", () => panel.SelfClose(), 1600, 860);
        var message = Widgets.Label(root, "Message", 60, 150, 1480, 520, INTRO, 40);
        message.Wrap = true;
        message.VerticalAlign = VerticalAlignment.Top;
        var issue = Widgets.Button(root, "IssueButton", 500, 700, 600, 120, "発行する", () => panel.PressIssueButton(), Widgets.Accent, 44);
        issue.Label!.Color = Rgba.White;
        panel = root.AddComponent<TransferCodePanel>(p =>
        {
            p.messageText = message;
            p.issueButton = issue;
        });
        return panel;
    }
}
