using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Field;

/// <summary>One training choice, as the training screen's configuration gives it.</summary>
public sealed class TrainingMenu
{
    public const string FilePath = "Screens/training_menus";

    public string trainingName = "";
    public int needTime;
    public int needCp;
    public float upExpRate;
    public int[] upBonusList = new int[7];
    public string upDiscString = "";

    /// <summary>The shipped menus; a screen without any, or a menu without time, is a content fault.</summary>
    public static TrainingMenu[] Load(IResourceLoader resources)
    {
        var menus = ScreenConfig.Load<TrainingMenu[]>(resources, FilePath);
        if (menus.Length == 0)
        {
            throw new ContentFaultException(FilePath, 0, null, "no training menu");
        }
        for (var i = 0; i < menus.Length; i++)
        {
            if (menus[i].needTime <= 0 || menus[i].upBonusList.Length != 7)
            {
                throw new ContentFaultException(FilePath, 0, "menu " + i, "needs a positive time and seven status points");
            }
        }
        return menus;
    }
}
