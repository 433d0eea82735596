using Sorvane.Engine;

namespace Sorvane.Game.Scenes;

/// <summary>Every scene of the game under its name.</summary>
public static class GameScenes
{
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(TitleScene.NAME, TitleScene.Build);
        runtime.Scenes.Register(HomeScene.NAME, HomeScene.Build);
        Battle.BattleMapScene.Register(runtime);
    }
}
