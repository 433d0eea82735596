using Sorvane.Engine;
using Sorvane.Game.UI;

namespace Sorvane.Game.Scenes;

/// <summary>Where the game takes the player when a scene can no longer work, and what it says there.</summary>
public static class FaultReturn
{
    public const string TO_HOME = "エラーが発生したため、ホームに戻りました。";
    public const string TO_TITLE = "エラーが発生したため、タイトルに戻りました。";

    public static void Register(Runtime runtime) => runtime.SceneBroken += fault => Return(runtime, fault);

    /// <summary>The scene to go back to: Home from a field, battle or online scene; the title from the rest.</summary>
    public static string? Target(string? brokenScene) => brokenScene switch
    {
        null or TitleScene.NAME => null,
        HomeScene.NAME or PrologueScene.NAME => TitleScene.NAME,
        _ => HomeScene.NAME,
    };

    private static void Return(Runtime runtime, Fault fault)
    {
        // The title itself broken has nowhere safer to go: the fault stays logged, the window stays open.
        if (Target(fault.Scene) is not { } target)
        {
            return;
        }
        runtime.Log.Warn($"{fault.Scene} から {target} に戻る");
        var message = target == HomeScene.NAME ? TO_HOME : TO_TITLE;
        void Arrived(string scene)
        {
            runtime.Scenes.SceneLoaded -= Arrived;
            if (scene == target)
            {
                FaultNotice.Show(message);
            }
        }
        runtime.Scenes.SceneLoaded += Arrived;
        runtime.Scenes.LoadScene(target);
    }
}
