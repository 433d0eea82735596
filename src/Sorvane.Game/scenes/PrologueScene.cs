using Sorvane.Engine;

namespace Sorvane.Game.Scenes;

/// <summary>The prologue scene: the opening messages and the name entry of a new player.</summary>
public static class PrologueScene
{
    public const string NAME = "Prologue";

    public static void Build(Runtime runtime) => PrologueMaster.Create(null);
}
