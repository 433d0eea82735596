using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>
/// Where the world ends: a boss opens the next area only when that area holds stages, and the boss of the
/// last area with stages closes the story with the ending instead.
/// </summary>
public static class WorldEnd
{
    public static bool AreaHasStages(IEnumerable<StageMaster> stages, int area) => stages.Any(s => s.ParentMapNumber == area);

    public static bool IsLastBoss(IEnumerable<StageMaster> stages, StageMaster stage)
        => stage.Boss != -1 && !stages.Any(s => s.ParentMapNumber > stage.ParentMapNumber);

    /// <summary>Plays the ending's messages over whatever screen is up.</summary>
    public static void ShowEnding(IResourceLoader resources)
    {
        var ending = ScreenConfig.Load<QuestConfig>(resources, QuestConfig.FilePath).ending;
        if (ending.Length > 0)
        {
            WindowControl.Instance.ShowWindow(null, ending);
        }
    }
}
