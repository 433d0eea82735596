using Sorvane.Engine;
using Sorvane.Game.Data;

namespace Sorvane.Game.UI;

/// <summary>
/// The music and sound effects of the whole game: one looping music player and three groups of five
/// effect players (system, battle, long). Lives across scenes; a second manager removes itself.
/// </summary>
public sealed partial class SoundManager : Behaviour
{
    public const string TAG = "SoundManager";
    public const int GROUP_SIZE = 5;

    // Each runtime (the game, or one test) has its own.
    private static readonly RuntimeSlot<SoundManager?> s_instance = new(null);

    public SoundVolume volume = new();
    public ISoundPlayer BGMsource = null!;
    public ISoundPlayer[] SystemSEsources = [];
    public ISoundPlayer[] BattleSEsources = [];
    public ISoundPlayer[] LongSEsources = [];
    public SoundClip[] BGM = SoundClips.BGM();
    public SoundClip[] SystemSE = SoundClips.SystemSE();
    public SoundClip[] BattleSE = SoundClips.BattleSE();
    public SoundClip[] LongSE = SoundClips.LongSE();
    public bool nowSE;

    /// <summary>The live manager; null (after logging the error) when no scene has one.</summary>
    public static SoundManager? Instance
    {
        get
        {
            // A manager of another runtime (an earlier test's) is not this one's.
            var instance = s_instance.Value;
            if (instance is null || instance.GameObject.IsDestroyed || instance.Runtime != Runtime.Current)
            {
                s_instance.Value = instance = Runtime.Current.Scenes.FindComponents<SoundManager>()
                    .FirstOrDefault(m => !m.GameObject.IsDestroyed && !m.removed);
            }
            if (instance is null)
            {
                Runtime.Current.Log.Error("SoundManager Instance Error");
            }
            return instance;
        }
    }

    private bool removed;

    /// <summary>A second manager that removed itself.</summary>
    internal bool IsRemoved => removed;

    /// <summary>A manager on its own root object, the way every scene that wants one makes it.</summary>
    public static SoundManager Create() => new GameObject(TAG).AddComponent<SoundManager>();

    protected override void Awake()
    {
        var managers = Runtime.Scenes.AllObjects(includeInactive: true).Count(o => o.Name == TAG && !o.IsDestroyed);
        if (managers > 1)
        {
            removed = true;
            GameObject.Destroy(GameObject);
            return;
        }
        if (GameObject.Parent is null)
        {
            GameObject.DontDestroyOnLoad = true;
        }
        if (s_instance.Get(Runtime) is not { GameObject.IsDestroyed: false })
        {
            s_instance.Set(Runtime, this);
        }
        var output = GameSound.OutputOf(Runtime);
        BGMsource = output.CreatePlayer();
        BGMsource.Loop = true;
        BGMsource.Volume = volume.BGM;
        SystemSEsources = CreateGroup(output);
        BattleSEsources = CreateGroup(output);
        LongSEsources = CreateGroup(output);
    }

    protected override void Start()
    {
        if (!removed)
        {
            var save = SaveData.Instance;
            SetVolume(save.bgmVolume, save.seVolume);
        }
    }

    protected override void OnDestroy()
    {
        if (removed)
        {
            return;
        }
        BGMsource.Stop();
        foreach (var player in AllEffectPlayers())
        {
            player.Stop();
        }
        if (s_instance.Get(Runtime) == this)
        {
            s_instance.Set(Runtime, null);
        }
    }

    private static ISoundPlayer[] CreateGroup(ISoundOutput output)
    {
        var group = new ISoundPlayer[GROUP_SIZE];
        for (var i = 0; i < group.Length; i++)
        {
            group[i] = output.CreatePlayer();
        }
        return group;
    }

    private IEnumerable<ISoundPlayer> AllEffectPlayers() => SystemSEsources.Concat(BattleSEsources).Concat(LongSEsources);
}
