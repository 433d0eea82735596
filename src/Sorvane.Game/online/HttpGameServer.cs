using System.Net;
using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>
/// The game server over HTTPS. Requests run off the main thread; every reply is handled and its callback
/// run on the main thread between frames. A completed transfer counts as a reply whatever its status.
/// Callbacks are bound to the screen that asked (<see cref="Runtime.Bind{T}"/>): a closed screen hears nothing,
/// while what the server recorded (a registration) is kept here, outside the callback.
/// </summary>
public sealed class HttpGameServer : IGameServer, IDisposable
{
    public const int MAX_REPLY_BYTES = 4 << 20;

    private readonly ServerTransport transport;
    private readonly Runtime runtime;
    private readonly BackupTransferClient backups;
    private readonly CoopResultClient coopResults;

    internal HttpGameServer(ServerTransport transport, Runtime runtime)
    {
        this.transport = transport;
        this.runtime = runtime;
        backups = new BackupTransferClient(transport, runtime);
        coopResults = new CoopResultClient(transport, runtime);
    }

    /// <summary>A client that trusts exactly the server certificate with the given public-key pin.</summary>
    public static HttpGameServer Create(Uri baseAddress, string certificatePin, Runtime runtime)
    {
        var handler = PinnedCertificate.CreateHandler(certificatePin);
        // The protocol has no redirects; following a bad server's would repeat every request up to 50 times.
        handler.AllowAutoRedirect = false;
        // A reply larger than any real one is treated as a broken transfer, not read into memory; a server
        // that never answers is given up on, so the caller hears of the failure.
        var http = new HttpClient(handler)
        {
            BaseAddress = baseAddress,
            MaxResponseContentBufferSize = MAX_REPLY_BYTES,
            Timeout = ServerTimeout.From(runtime.Settings, runtime.Log),
        };
        return new(new ServerTransport(http, runtime, "通信失敗"), runtime);
    }

    public void Dispose() => transport.Dispose();

    public void GetTimeData(Action<int> callback)
    {
        var answer = runtime.Bind(callback);
        transport.Get(ServerPaths.time_getURL, reply =>
        {
            var time = GameServerReplies.ParseTime(reply);
            if (time != 0)
            {
                runtime.Log.Info("取得した時間は" + time);
            }
            answer(time);
        });
    }

    public void SendMyData(Action<int> callback)
    {
        var save = SaveData.Instance;
        var registering = !save.firstDataSendBool;
        var form = GameServerForms.PlayerForm(save.playerData, CharacterDataConverter.GetHelperCharaDataString(), registering);
        var answer = runtime.Bind(callback);
        transport.Post(registering ? ServerPaths.newmydata_postURL : ServerPaths.mydata_postURL, form, reply =>
        {
            if (reply is null)
            {
                answer(0);
                return;
            }
            answer(registering ? Registered(save.playerData, reply) : Uploaded(save, reply));
        });
    }

    public void GetFriendData(Action<List<ServerFriendData>?> callback)
    {
        var answer = runtime.Bind(callback);
        transport.Get(ServerPaths.getFriendDataURL + SaveData.Instance.friendData.MakeServerSendFrinedIdString() + GameServerForms.VersionQuery,
            reply => answer(GameServerReplies.ParsePlayers(reply, runtime.Log, "フレンドデータない")));
    }

    public void GetOsusumeFriendData(Action<List<ServerFriendData>?> callback)
    {
        var answer = runtime.Bind(callback);
        transport.Get(ServerPaths.getOsusumeFriendDataURL + "?myid=" + QueryText.Encode(SaveData.Instance.playerData.userId) + GameServerForms.VersionQuery,
            reply => answer(GameServerReplies.ParsePlayers(reply, runtime.Log, "おすすめフレンドデータない")));
    }

    public void GetIdSearchData(Action<ServerFriendData?> callback, string searchId)
    {
        var answer = runtime.Bind(callback);
        transport.Get(ServerPaths.getFriendSearchURL + "?searchid=" + QueryText.Encode(searchId) + GameServerForms.VersionQuery, reply =>
        {
            var found = GameServerReplies.ParsePlayers(reply, runtime.Log, "検索フレンドデータない");
            answer(found is { Count: > 0 } ? found[0] : null);
        });
    }

    // The list only: a gift is granted when the player takes it, never from this reply.
    public void GetGiftData(Action<List<ServerGiftData>?> callback)
    {
        var answer = runtime.Bind(callback);
        transport.Get(ServerPaths.getGiftURL + "?giftindex=0" + GameServerForms.VersionQuery,
            reply => answer(GameServerReplies.ParseGifts(reply, runtime.Log)));
    }

    public void SendGatyaData(string gName, int add0, int add1)
    {
        var player = SaveData.Instance.playerData;
        if (unchecked((int)player.buyCp + (int)player.useCp) < 0)
        {
            return;
        }
        transport.Post(ServerPaths.gatyaData_postURL, GameServerForms.GatyaForm(gName, add0, add1),
            reply => runtime.Log.Info(reply is null ? "ガチャデータ送信失敗" : "ガチャデータ送信成功"));
    }

    // The first upload answers the player's secret. A refusal (the ID is taken by someone else) must not
    // leave this client believing it is registered: it takes a fresh ID for the next attempt instead.
    // Holding a secret already means this client registered the ID itself and only came back here after a
    // "not registered" answer (which a broken proxy can give too): the ID is kept, friends know it.
    private int Registered(PlayerData player, ServerReply reply)
    {
        if (reply.Status == HttpStatusCode.Conflict && !string.IsNullOrEmpty(player.serverSecret))
        {
            runtime.Log.Warn("登録済みのIDなので秘密鍵を持つ登録者として続ける");
            return 2;
        }
        if (GameServerReplies.ParseSecret(reply) is { } secret)
        {
            player.serverSecret = secret;
            return 2;
        }
        if (reply.Status == HttpStatusCode.OK)
        {
            runtime.Log.Warn("登録の返事が秘密鍵の形をしていない");
            return 0;
        }
        runtime.Log.Warn($"登録を断られた ({(int)reply.Status})");
        if (reply.Status == HttpStatusCode.Conflict)
        {
            player.userId = Scenes.PasswordGenerator.GeneratePassword(12);
        }
        return 0;
    }

    // A later upload that the server does not know (its records were lost) registers again at the next start.
    private int Uploaded(SaveData save, ServerReply reply)
    {
        if (reply.Status == HttpStatusCode.NotFound)
        {
            runtime.Log.Warn("サーバーに登録がないため次回登録し直す");
            save.firstDataSendBool = false;
        }
        else if (reply.Status != HttpStatusCode.OK)
        {
            runtime.Log.Warn($"送信を断られた ({(int)reply.Status})");
        }
        return 2;
    }

    public void SendBackup(byte[] document, int version, Action<BackupSendResult> callback) => backups.SendBackup(document, version, callback);

    public void IssueTransferCode(Action<TransferCodeIssue> callback) => backups.IssueTransferCode(callback);

    public void RedeemTransferCode(string uid, string code, string newSecret, Action<TransferRedeem> callback)
        => backups.RedeemTransferCode(uid, code, newSecret, callback);

    public void TakeCoopResults(Action<CoopResult[]?> callback) => coopResults.TakeCoopResults(callback);

    public void ConfirmCoopResult(string visitId, Action<bool> callback) => coopResults.ConfirmCoopResult(visitId, callback);
}
