using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Scenes;

/// <summary>The Home scene's controller: owner of the table set and of the Home start-up.</summary>
public sealed partial class HomeMaster : Behaviour
{
    public HomeServer? homeServer;
    public HomeHeaderPanel? homeHeaderPanel;
    public HomeUIController? homeUIController;

    private static readonly RuntimeSlot<ContentFaultException?> s_startupFault = new(null);
    private static readonly RuntimeSlot<Action?> s_openResultPanel = new(null);

    /// <summary>The content fault that stopped this start, shown instead of the hub; null when none.</summary>
    public static ContentFaultException? StartupFault
    {
        get => s_startupFault.Value;
        private set => s_startupFault.Value = value;
    }

    /// <summary>Opens the battle result screen; the battle screens register it.</summary>
    public static Action? OpenResultPanel
    {
        get => s_openResultPanel.Value;
        set => s_openResultPanel.Value = value;
    }

    private bool owner;
    private bool live;

    protected override void Awake()
    {
        if (s_HomeMaster is { live: true })
        {
            return;
        }
        s_HomeMaster = this;
        owner = true;
        live = true;
        StartupFault = null;
        try
        {
            LoadTables();
        }
        catch (ContentFaultException fault)
        {
            StartupFault = fault;
            Runtime.Log.Error("content fault: " + fault.Message);
            return;
        }
        FirstInit();
    }

    protected override void Start()
    {
        if (!owner || StartupFault is not null)
        {
            return;
        }
        GameSound.Of(Runtime).PlayMusic(MusicNumber.HOME);
        CharacterStatusInit();
        var save = SaveData.Instance;
        // A start that skipped the prologue has no ID yet; it gets one before the first upload needs it.
        if (save.playerData.userId.Length == 0)
        {
            Runtime.Log.Info("タイトルを経由しないためIDがないテスト用");
            save.playerData.userId = PasswordGenerator.GeneratePassword(12);
        }
        homeServer?.HomeServerInit();
        if (save.battleData.isBattleEnd)
        {
            OpenResultPanel?.Invoke();
        }
        homeUIController?.LoadCharacterImage();
        homeUIController?.QuestButtonCheck();
        homeUIController?.GatyaButtonCheck();
    }

    protected override void OnDestroy() => live = false;

    /// <summary>Deletes the save; reached only from a control wired to it.</summary>
    public void DataReset() => SaveData.Reset();
}
