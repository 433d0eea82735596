/*
 * Registers the scene builders under their names, the title and Home among them because
 * FaultReturn later loads those two by name, then hooks fault return, key bindings and the
 * on-screen keyboard into the same runtime.
 */
using Sorvane.Engine;

namespace Sorvane.Game.Scenes;

/// <summary>Every scene of the game under its name.</summary>
public static class GameScenes
{
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(TitleScene.NAME, TitleScene.Build);
        runtime.Scenes.Register(PrologueScene.NAME, PrologueScene.Build);
        runtime.Scenes.Register(HomeScene.NAME, HomeScene.Build);
        runtime.Scenes.Register(Online.OnlineScene.NAME, Online.OnlineScene.Build);
        Battle.BattleMapScene.Register(runtime);
        FaultReturn.Register(runtime);
        UI.KeyBindings.Install(runtime);
        UI.OnScreenKeyboard.Install(runtime);
    }
}
