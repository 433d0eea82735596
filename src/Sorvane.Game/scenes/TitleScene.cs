using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Scenes;

/// <summary>The title scene: the title screen with its agreement screen, and any save-data notice.</summary>
public static class TitleScene
{
    public const string NAME = "Title";

    public static readonly string RestoredMessage = "セーブデータを読み込めなかったため、ひとつ前のセーブデータから復元しました。";
    public static readonly string RestoredFromGenerationMessage = "セーブデータを読み込めなかったため、以前に正しく読み込めたセーブデータから復元しました。";
    public static readonly string StartedOverMessage = "セーブデータを読み込めなかったため、新しいデータで始めます。";
    public static readonly string KeptInPrefix = "壊れたファイルは次のフォルダに残してあります：";

    public static void Build(Runtime runtime)
    {
        SoundManager.Create(); // the first scene brings the sound service; a later visit's copy removes itself
        var title = TitleMaster.Create(null);
        var root = title.GameObject;

        _ = SaveData.Instance; // reading the save here lets the title tell about a damaged one
        if (SaveData.LoadProblem is { } problem)
        {
            var message = LoadProblemMessage(problem, SaveData.LoadProblemFolder);
            // With the folder named the notice takes four lines, still between the subtitle and the start button.
            var (top, height, size) = SaveData.LoadProblemFolder is null ? (640, 130, 40) : (596, 214, 34);
            var notice = Widgets.Panel(root, "SaveNotice", 304, top, 1600, height, Widgets.Paper.WithAlpha(235)).GameObject;
            var text = Widgets.Label(notice, "Text", 30, 0, 1540, height, message, size, HorizontalAlignment.Center);
            text.Wrap = true;
            SaveData.AcknowledgeLoadProblem();
        }
        title.douiPanel.GameObject.SetAsLastSibling();
    }

    /// <summary>What the title tells the player about a damaged save, with the folder of the files kept aside.</summary>
    public static string LoadProblemMessage(SaveLoadProblem problem, string? keptIn)
    {
        var message = problem switch
        {
            SaveLoadProblem.RestoredFromBackup => RestoredMessage,
            SaveLoadProblem.RestoredFromGeneration => RestoredFromGenerationMessage,
            _ => StartedOverMessage,
        };
        return keptIn is null ? message : message + "\n" + KeptInPrefix + keptIn;
    }
}
