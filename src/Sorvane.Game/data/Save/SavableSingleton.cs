using Sorvane.Engine;

namespace Sorvane.Game.Data;

/// <summary>
/// One process-wide record tree kept as one JSON text in the key-value store under the type's name.
/// </summary>
public abstract class SavableSingleton<T>
    where T : SavableSingleton<T>, new()
{
    private static T? s_instance;

    /// <summary>The current tree; the first access loads it (or makes a default one).</summary>
    public static T Instance => s_instance ??= Load();

    /// <summary>What went wrong with the stored document at the last load, for the title screen; null when nothing.</summary>
    public static SaveLoadProblem? LoadProblem { get; private set; }

    public static string GetSaveKey() => typeof(T).Name;

    /// <summary>Writes the whole tree durably; the document it replaces stays as the backup.</summary>
    public void Save() => Runtime.Current.Store.WriteUtf8(GetSaveKey(), SaveJson.SerializeToUtf8((T)this));

    /// <summary>
    /// Saves like <see cref="Save()"/> without waiting, then tells <paramref name="whenOnDisk"/> on the frame loop,
    /// between frames, whether this very document reached the disk. What the player was given in the tree
    /// before the call is durable once it says true.
    /// </summary>
    public void Save(Action<bool> whenOnDisk)
    {
        ArgumentNullException.ThrowIfNull(whenOnDisk);
        var runtime = Runtime.Current;
        runtime.Store.WriteUtf8(GetSaveKey(), SaveJson.SerializeToUtf8((T)this), onDisk => runtime.Post(() => whenOnDisk(onDisk)));
    }

    /// <summary>Deletes the stored document and drops the instance; the next access builds a default tree.</summary>
    public static void Reset()
    {
        Runtime.Current.Store.Delete(GetSaveKey());
        s_instance = null;
    }

    /// <summary>Drops the in-memory instance only, so that the next access reads the store again.</summary>
    internal static void ForgetInstance()
    {
        s_instance = null;
        LoadProblem = null;
    }

    public static void AcknowledgeLoadProblem() => LoadProblem = null;

    private static T Load()
    {
        var runtime = Runtime.Current;
        var key = GetSaveKey();
        var text = runtime.Store.Read(key);
        if (string.IsNullOrEmpty(text))
        {
            return new T();
        }
        if (SaveJson.TryDeserialize<T>(text, out var tree, out var error))
        {
            return tree;
        }

        // An unreadable document must not cost the player everything: keep it aside, fall back
        // to the previous document, or start over, and tell the player either way.
        var asidePath = runtime.Store.SetAside(key);
        runtime.Log.Error($"保存データ {key} を読めない ({error}); 退避先 {asidePath}");
        var backup = runtime.Store.ReadBackup(key);
        if (!string.IsNullOrEmpty(backup) && SaveJson.TryDeserialize<T>(backup, out var restored, out _))
        {
            LoadProblem = SaveLoadProblem.RestoredFromBackup;
            runtime.Store.Write(key, backup);
            return restored;
        }
        LoadProblem = SaveLoadProblem.StartedOver;
        return new T();
    }
}

public enum SaveLoadProblem
{
    /// <summary>The document was unreadable; the one saved before it was restored.</summary>
    RestoredFromBackup,

    /// <summary>The document and its backup were unreadable; a new game began.</summary>
    StartedOver,
}
