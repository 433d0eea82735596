using Sorvane.Engine;

namespace Sorvane.Game.UI;

/// <summary>Opens message windows over whatever screen is up.</summary>
public sealed class WindowControl
{
    public const string CANVAS_NAME = "Canvas";

    // Each runtime (the game, or one test) has its own.
    private static readonly RuntimeSlot<WindowControl?> s_instance = new(null);
    private static readonly RuntimeSlot<GameObject?> s_canvas = new(null);

    public readonly ObjectTemplate windowTemplate = TextController.WindowTemplate;
    private TextController? window;

    public static WindowControl Instance
    {
        get
        {
            var instance = s_instance.Value ??= new WindowControl();
            var runtime = Runtime.Current;
            if (s_canvas.Value is not { IsDestroyed: false } canvas || canvas.Runtime != runtime)
            {
                s_canvas.Value = FindCanvas(runtime);
            }
            return instance;
        }
    }

    // Scenes built in code name their root after the scene. Roots kept across scenes (the sound service) come
    // first but are not drawn, so they cannot stand in for a canvas.
    private static GameObject? FindCanvas(Runtime runtime)
        => runtime.Scenes.Find(CANVAS_NAME)
            ?? (runtime.Scenes.ActiveScene is { } scene ? runtime.Scenes.Find(scene) : null)
            ?? runtime.Scenes.AllObjects().FirstOrDefault(o => o.Parent is null && o.ActiveSelf && !o.DontDestroyOnLoad);

    public TextController ShowWindow(Action? endCallback, params string[] sentences)
    {
        var controller = Open();
        controller.SentenceInit(sentences);
        if (endCallback is not null)
        {
            controller.SetCallback(endCallback);
        }
        return controller;
    }

    public TextController ShowWindowAndCharacter(Action? endCallback, string characterName, string imagePass, params string[] sentences)
    {
        SystemSound.Play(SystemSound.ADVANCE);
        var controller = Open();
        controller.SentenceInit(characterName, imagePass, sentences);
        if (endCallback is not null)
        {
            controller.SetCallback(endCallback);
        }
        return controller;
    }

    /// <summary>Gives the window opened last its two buttons; call it right after opening.</summary>
    public void SetButton(Action confirmCallback, Action? cancelCallback) => window?.SetButton(confirmCallback, cancelCallback);

    public TextController? GetWindow() => window;

    private TextController Open()
    {
        var created = windowTemplate.Instantiate(s_canvas.Value);
        window = created.GetComponent<TextController>()!;
        return window;
    }
}
