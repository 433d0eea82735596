using Sorvane.Engine;
using Sorvane.Game.Data;

namespace Sorvane.Game.Online;

/// <summary>
/// Keeps a copy of the save on the game server: after each Home start and then at most every few minutes while
/// the hub runs, each with a version one above the last (kept in the save as <see cref="SaveData.backupVersion"/>),
/// so the server never takes an older copy for a newer one. The document is made on the main thread (as every
/// save is) without writing it; packing and sending happen on a worker. A failure is only logged and tried again
/// later. A secret moved to another machine by a transfer code stops the backups and is told to the player once.
/// </summary>
public sealed class SaveBackup
{
    public const double INTERVAL_SECONDS = 300;
    public const double RETRY_SECONDS = 60;

    public const string MOVED_NOTICE =
        "このデータは引き継ぎコードで別の端末に移されました。この端末のデータはサーバーに保存されなくなりました。";

    private static readonly RuntimeSlot<SaveBackup?> s_current = new(null);

    private readonly Runtime runtime;
    private double nextDue = double.NegativeInfinity;

    private SaveBackup(Runtime runtime) => this.runtime = runtime;

    /// <summary>The backup of this runtime's game (a new runtime, as in tests, starts a new one).</summary>
    public static SaveBackup Current
    {
        get
        {
            var runtime = Runtime.Current;
            if (s_current.Value is not { } current || current.runtime != runtime)
            {
                s_current.Value = current = new SaveBackup(runtime);
            }
            return current;
        }
    }

    private static readonly RuntimeSlot<Action<string>> s_showNotice = new(_ => { });

    /// <summary>Shows the player a notice; the hub sets it to its message window.</summary>
    public static Action<string> ShowNotice
    {
        get => s_showNotice.Value;
        set => s_showNotice.Value = value;
    }

    /// <summary>True once the server said this machine's secret was moved; no backup is sent after it.</summary>
    public bool Moved { get; private set; }

    public bool IsSending { get; private set; }

    /// <summary>Backs up now unless one is on its way (the Home start, and before a transfer code is asked for).</summary>
    public void BackUpNow(Action<BackupSendResult>? done = null)
    {
        var save = SaveData.Instance;
        if (IsSending || Moved || !save.firstDataSendBool || string.IsNullOrEmpty(save.playerData.serverSecret)
            || BackendMaster.s_BackEndMaster is not { } server)
        {
            done?.Invoke(new BackupSendResult(Moved ? BackupSendStatus.Moved : BackupSendStatus.Failed));
            return;
        }
        IsSending = true;
        // Counted in the tree and written by the next save: a version used again after an exit before that save
        // is answered "older", with the number to go on from.
        var version = save.backupVersion == int.MaxValue ? int.MaxValue : save.backupVersion + 1;
        save.backupVersion = version;
        var document = SaveJson.SerializeToUtf8(save);
        server.SendBackup(document, version, result =>
        {
            IsSending = false;
            Sent(save, result);
            done?.Invoke(result);
        });
    }

    /// <summary>Backs up when the last one is long enough ago; called by a timer on the frame clock.</summary>
    public void BackUpWhenDue()
    {
        // Not before this run's server exchange succeeded: a start that failed asks the server nothing more.
        if (Scenes.HomeMaster.GAME_START_TIME != 0 && runtime.Time >= nextDue)
        {
            BackUpNow();
        }
    }

    private void Sent(SaveData save, BackupSendResult result)
    {
        switch (result.Status)
        {
            case BackupSendStatus.Sent:
                nextDue = runtime.Time + INTERVAL_SECONDS;
                break;
            case BackupSendStatus.Older:
                runtime.Log.Warn($"サーバーに版 {result.NewestVersion} のバックアップがあるため今回は保存されなかった");
                save.backupVersion = Math.Max(save.backupVersion, result.NewestVersion);
                nextDue = runtime.Time + RETRY_SECONDS;
                break;
            case BackupSendStatus.Moved:
                runtime.Log.Warn("引き継ぎ済みのためバックアップを止める");
                Moved = true;
                ShowNotice(MOVED_NOTICE);
                break;
            default:
                runtime.Log.Warn("バックアップ送信失敗; 後でもう一度");
                nextDue = runtime.Time + RETRY_SECONDS;
                break;
        }
    }
}
