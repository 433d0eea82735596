using Sorvane.Engine;

namespace Sorvane.Game.Battle;

/// <summary>The result screen at Home: pays what a stage visit or a training booked.</summary>
public sealed partial class ResultPanel : Behaviour
{
    /// <summary>Opens the result screen of the Home scene, making it there first if the hub has none.</summary>
    public static void OpenAtHome()
    {
    }
}
