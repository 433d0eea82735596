using System.Text;
using Sorvane.Engine;

namespace Sorvane.Game.Data;

/// <summary>
/// Installs a save that a transfer code brought from another machine. The document is checked exactly as a
/// start checks the stored one, and must be a begun game of the redeemed ID; only then is it written. The save it
/// replaces, with its backup and generations, is set aside (kept beside the store, never read again), and only
/// after the new document is on disk, so no moment leaves the store without a good document.
/// </summary>
public static class SaveTransfer
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Null when installed and loaded as the current save; otherwise why it was refused, and nothing changed.</summary>
    public static string? Install(string uid, string newSecret, int version, byte[] document)
    {
        string text;
        try
        {
            text = StrictUtf8.GetString(document);
        }
        catch (DecoderFallbackException)
        {
            return "the backup is not UTF-8 text";
        }
        if (!SaveJson.TryDeserialize<SaveData>(text, out var tree, out var error))
        {
            return error ?? "the backup does not parse";
        }
        if (tree.FindDamage() is { Count: > 0 } damage)
        {
            return string.Join("; ", damage);
        }
        if (tree.IsUnstarted)
        {
            return "the backup is a game not yet begun";
        }
        if (tree.playerData.userId != uid)
        {
            return "the backup belongs to another ID";
        }

        tree.playerData.serverSecret = newSecret;
        tree.firstDataSendBool = true;
        tree.backupVersion = Math.Max(tree.backupVersion, version);
        var runtime = Runtime.Current;
        var store = runtime.Store;
        var key = SaveData.GetSaveKey();
        try
        {
            store.WriteUtf8(key, SaveJson.SerializeToUtf8(tree));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error("引き継いだデータを書けなかった", e);
            return "the save could not be written";
        }
        // The save replaced (now the backup) and its generations belong to the game played here before.
        foreach (var earlier in store.ReadEarlier(key))
        {
            if (store.SetAsideEarlier(key, earlier.Name) is { } path)
            {
                runtime.Log.Info("引き継ぎ前のデータを退避した: " + path);
            }
        }
        SaveData.ForgetInstance();
        _ = SaveData.Instance;
        return null;
    }
}
