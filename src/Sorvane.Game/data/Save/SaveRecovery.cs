using Sorvane.Engine.Platform;

namespace Sorvane.Game.Data;

/// <summary>
/// Loads the document stored under one key so that no damaged file costs the player a good save. A document
/// that is good and begun is kept as a generation; one that is missing, empty, unparseable or damaged (or a
/// game not yet begun where a begun one is kept) is set aside, and the newest good begun earlier value
/// replaces it. Earlier values passed over on the way go aside too, so that later writes cannot rotate them away.
/// Nothing is deleted: set-aside files stay beside the store for inspection.
/// </summary>
internal sealed class SaveRecovery<T>(IKeyValueStore store, ILog log, string key, Func<string, SaveCandidate<T>> examine)
    where T : class
{
    /// <returns>The tree to play on (null: a new game), what to tell the player, and where damaged files went.</returns>
    public (T? Tree, SaveLoadProblem? Problem, string? KeptIn) Load()
    {
        var text = store.Read(key);
        string damage;
        if (text is null)
        {
            if (store.ReadEarlier(key).Count == 0)
            {
                return (null, null, null); // nothing stored at all: a new player
            }
            damage = "the document is missing";
        }
        else
        {
            var current = examine(text);
            if (current.IsGood && (current.Started || !HasBegunEarlierValue()))
            {
                if (current.Started)
                {
                    Keep(text);
                }
                return (current.Tree, null, null);
            }
            damage = current.Damage ?? "a game not yet begun replaced a begun one";
        }
        return Restore(text is not null, damage);
    }

    private (T? Tree, SaveLoadProblem? Problem, string? KeptIn) Restore(bool currentExists, string damage)
    {
        var kept = new List<string>();
        var aside = currentExists ? store.SetAside(key) : null;
        if (aside is not null)
        {
            kept.Add(aside);
        }
        log.Error($"保存データ {key} を使えない ({damage}); 退避先 {aside ?? "なし"}");
        var values = store.ReadEarlier(key);
        var backup = values.FirstOrDefault(e => e.IsBackup)?.Text;
        foreach (var earlier in values)
        {
            var candidate = examine(earlier.Text);
            if (candidate is { IsGood: true, Started: true })
            {
                store.Write(key, earlier.Text);
                Keep(earlier.Text);
                log.Warn($"保存データ {key} を {earlier.Name} から復元した");
                // The player hears "the save before" when that is what came back, whichever copy held it.
                var problem = earlier.IsBackup || earlier.Text == backup ? SaveLoadProblem.RestoredFromBackup : SaveLoadProblem.RestoredFromGeneration;
                return (candidate.Tree, problem, Folder(kept));
            }
            // Passed over, it would be rotated away by the next writes: it goes aside with the rest.
            if (store.SetAsideEarlier(key, earlier.Name) is { } path)
            {
                kept.Add(path);
                log.Error($"保存データ {key} の {earlier.Name} も使えない ({candidate.Damage ?? "未開始"}); 退避先 {path}");
            }
        }
        log.Error($"保存データ {key} に使えるものがない; 新しいデータで始める");
        return (null, SaveLoadProblem.StartedOver, Folder(kept));
    }

    private bool HasBegunEarlierValue() => store.ReadEarlier(key).Any(e => examine(e.Text) is { IsGood: true, Started: true });

    // A generation is only a safety net: failing to keep one must not stop the start.
    private void Keep(string text)
    {
        try
        {
            store.KeepGeneration(key, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"保存データ {key} の世代を残せなかった", e);
        }
    }

    private static string? Folder(List<string> kept)
        => kept.Count > 0 && Path.GetDirectoryName(kept[0]) is { Length: > 0 } folder ? folder : null;
}
