using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Online;
using Sorvane.Game.UI;
using Sorvane.Protocol;

namespace Sorvane.Game.Scenes;

/// <summary>
/// 「引き継ぎコードで復元」 of the title: the ID and password of a transfer code bring the player's newest backup
/// to this machine. The backup is checked like a stored save before it replaces anything; the save played here
/// before is set aside, not deleted. The secret made for this machine is kept on disk with the ID and password
/// before they are sent (<see cref="PENDING_KEY"/>), so a retry after a lost reply, or after the game was closed
/// before the backup was installed, gets the same answer instead of "already used": the server moved the player's
/// secret to this one at the first redeem.
/// </summary>
public sealed class TransferRestoreDialog : Behaviour
{
    public InputField idField = null!;
    public InputField codeField = null!;
    public Text messageText = null!;
    public Button restoreButton = null!;

    /// <summary>Continues the game once the backup is installed; the title sets it.</summary>
    public Action restored = () => { };

    /// <summary>The store key of a redeem sent but not yet installed: ID, password and this machine's new secret.</summary>
    public const string PENDING_KEY = "TransferPending";

    private (string Uid, string Code, string Secret)? attempt;
    private bool asking;

    public void PanelInit()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        messageText.Value = "元の端末の「データ引き継ぎ」で発行したIDとパスワードを入力してください。";
        restoreButton.Interactable = true;
        ScreenFrame.Show(GameObject);
        idField.Focus();
    }

    public void PressRestoreButton()
    {
        if (asking)
        {
            return;
        }
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        var uid = idField.Text.Trim().ToLowerInvariant();
        var code = BackupProtocol.NormalizeCode(codeField.Text);
        if (!UserIdFormat.IsValid(uid) || code is null)
        {
            messageText.Value = "IDは12文字の英数字、パスワードは12文字（ハイフンは省略できます）です。";
            return;
        }
        if (BackendMaster.s_BackEndMaster is not { } server)
        {
            messageText.Value = "サーバーに接続できません。しばらくしてからもう一度お試しください。";
            return;
        }
        attempt ??= Pending();
        if (attempt is not { } same || same.Uid != uid || same.Code != code)
        {
            attempt = (uid, code, BackupProtocol.NewSecret());
            Runtime.Store.Write(PENDING_KEY, uid + "\n" + code + "\n" + attempt.Value.Secret);
        }
        var (_, _, secret) = attempt.Value;
        asking = true;
        restoreButton.Interactable = false;
        messageText.Value = "復元しています…";
        server.RedeemTransferCode(uid, code, secret, result => Redeemed(uid, secret, result));
    }

    private void Redeemed(string uid, string secret, TransferRedeem result)
    {
        asking = false;
        restoreButton.Interactable = true;
        if (result.Status == TransferRedeemStatus.Redeemed && result.Document is { } document)
        {
            if (SaveTransfer.Install(uid, secret, result.Version, document) is { } refusal)
            {
                Runtime.Log.Error("引き継いだバックアップを使えない: " + refusal);
                messageText.Value = DAMAGED;
                return;
            }
            Runtime.Log.Info("引き継ぎコードでデータを復元した");
            attempt = null;
            Runtime.Store.Delete(PENDING_KEY);
            messageText.Value = "復元しました。ホームへ進みます。";
            restoreButton.Interactable = false;
            restored();
            return;
        }
        messageText.Value = result.Status switch
        {
            TransferRedeemStatus.Damaged => DAMAGED,
            TransferRedeemStatus.Wrong when result.WaitSeconds > 0 =>
                $"IDかパスワードが違います。{result.WaitSeconds}秒たってからもう一度お試しください。",
            TransferRedeemStatus.Wrong => "IDかパスワードが違います。",
            TransferRedeemStatus.Wait => $"パスワードの間違いが続いたため、{result.WaitSeconds}秒たってからもう一度お試しください。",
            TransferRedeemStatus.Expired => "このパスワードは有効期限が切れています。元の端末で引き継ぎコードを発行し直してください。",
            TransferRedeemStatus.Used => "このパスワードはすでに使われています。",
            TransferRedeemStatus.NoBackup => "このIDのバックアップがサーバーにありません。",
            _ => "通信に失敗しました。もう一度お試しください。",
        };
    }

    private (string Uid, string Code, string Secret)? Pending()
    {
        var lines = Runtime.Store.Read(PENDING_KEY)?.Split('\n');
        return lines is [var uid, var code, var secret] ? (uid, code, secret) : null;
    }

    public const string DAMAGED =
        "サーバーのバックアップが壊れているため復元できませんでした。この端末のデータはそのままです。" +
        "お問い合わせの際はIDをお伝えください。";

    public void SelfClose()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        GameObject.SetActive(false);
    }

    public static TransferRestoreDialog Create(GameObject parent)
    {
        TransferRestoreDialog dialog = null!;
        var root = ScreenFrame.Screen(parent, "TransferRestoreDialog", "引き継ぎコードで復元", () => dialog.SelfClose(), 304, 121, 1600, 1000);
        Widgets.Label(root, "IdLabel", 80, 170, 360, 110, "ID", 44);
        var id = Widgets.Input(root, "IdInput", 440, 170, 1000, 110, "12文字の英数字", UserIdFormat.Length);
        id.CharacterFilter = c => char.IsAsciiLetterOrDigit(c);
        Widgets.Label(root, "CodeLabel", 80, 320, 360, 110, "パスワード", 44);
        var code = Widgets.Input(root, "CodeInput", 440, 320, 1000, 110, "XXXX-XXXX-XXXX", BackupProtocol.CodeLength + 2);
        code.CharacterFilter = c => char.IsAsciiLetterOrDigit(c) || c == '-';
        // An ID is always 12 signs: once they are in, the password is next.
        id.ValueChanged += text =>
        {
            if (text.Length == UserIdFormat.Length)
            {
                code.Focus();
            }
        };
        var message = Widgets.Label(root, "Message", 80, 470, 1440, 300, "", 40);
        message.Wrap = true;
        message.VerticalAlign = VerticalAlignment.Top;
        var restore = Widgets.Button(root, "RestoreButton", 500, 820, 600, 120, "復元する", () => dialog.PressRestoreButton(), Widgets.Accent, 44);
        restore.Label!.Color = Rgba.White;
        dialog = root.AddComponent<TransferRestoreDialog>(d =>
        {
            d.idField = id;
            d.codeField = code;
            d.messageText = message;
            d.restoreButton = restore;
        });
        return dialog;
    }
}
