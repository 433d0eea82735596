using Sorvane.Engine;

namespace Sorvane.Game.Data;

/// <summary>
/// One record tree per running game, kept as one JSON text in the key-value store under the type's name.
/// It is held by the current <see cref="Runtime"/>, so that tests that each build their own runtime share none.
/// </summary>
public abstract class SavableSingleton<T>
    where T : SavableSingleton<T>, new()
{
    private static readonly RuntimeSlot<T?> s_instance = new(null);
    private static readonly RuntimeSlot<SaveLoadProblem?> s_loadProblem = new(null);
    private static readonly RuntimeSlot<string?> s_loadProblemFolder = new(null);

    /// <summary>The current tree; the first access loads it (or makes a default one).</summary>
    public static T Instance => s_instance.Value ??= Load();

    /// <summary>What went wrong with the stored document at the last load, for the title screen; null when nothing.</summary>
    public static SaveLoadProblem? LoadProblem
    {
        get => s_loadProblem.Value;
        private set => s_loadProblem.Value = value;
    }

    /// <summary>The folder where the last load put damaged files aside; null when it put none there.</summary>
    public static string? LoadProblemFolder
    {
        get => s_loadProblemFolder.Value;
        private set => s_loadProblemFolder.Value = value;
    }

    public static string GetSaveKey() => typeof(T).Name;

    /// <summary>Writes the whole tree durably; the document it replaces stays as the backup.</summary>
    public void Save() => SaveDocument();

    /// <summary>Saves like <see cref="Save()"/> and hands back the document it wrote, for a copy elsewhere.</summary>
    public byte[] SaveDocument()
    {
        var document = SaveJson.SerializeToUtf8((T)this);
        Runtime.Current.Store.WriteUtf8(GetSaveKey(), document);
        return document;
    }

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

    /// <summary>
    /// Starts over: the stored document, its backup and its generations are set aside (kept, never read
    /// again) and the instance dropped; the next access builds a default tree.
    /// </summary>
    public static void Reset()
    {
        var store = Runtime.Current.Store;
        var key = GetSaveKey();
        store.SetAside(key);
        foreach (var earlier in store.ReadEarlier(key))
        {
            store.SetAsideEarlier(key, earlier.Name);
        }
        s_instance.Value = null;
    }

    /// <summary>Drops the in-memory instance only, so that the next access reads the store again.</summary>
    internal static void ForgetInstance()
    {
        s_instance.Value = null;
        LoadProblem = null;
        LoadProblemFolder = null;
    }

    public static void AcknowledgeLoadProblem()
    {
        LoadProblem = null;
        LoadProblemFolder = null;
    }

    /// <summary>What makes this tree, as read from its document, unfit to play on; empty when nothing.</summary>
    protected internal virtual IReadOnlyList<string> FindDamage() => [];

    /// <summary>True for a game not begun yet, which holds nothing that a kept generation could lose.</summary>
    protected internal virtual bool IsUnstarted => false;

    private static T Load()
    {
        var runtime = Runtime.Current;
        var (tree, problem, folder) = new SaveRecovery<T>(runtime.Store, runtime.Log, GetSaveKey(), Examine).Load();
        LoadProblem = problem;
        LoadProblemFolder = folder;
        return tree ?? new T();
    }

    private static SaveCandidate<T> Examine(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return SaveCandidate<T>.Damaged("the document is empty");
        }
        if (!SaveJson.TryDeserialize<T>(text, out var tree, out var error))
        {
            return SaveCandidate<T>.Damaged(error ?? "unreadable");
        }
        var damage = tree.FindDamage();
        return damage.Count > 0
            ? SaveCandidate<T>.Damaged(string.Join("; ", damage))
            : new SaveCandidate<T>(tree, null, !tree.IsUnstarted);
    }
}
