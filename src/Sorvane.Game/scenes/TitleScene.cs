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
    public static readonly string StartedOverMessage = "セーブデータを読み込めなかったため、新しいデータで始めます。";

    public static void Build(Runtime runtime)
    {
        SoundManager.Create(); // the first scene brings the sound service; a later visit's copy removes itself
        var title = TitleMaster.Create(null);
        var root = title.GameObject;

        _ = SaveData.Instance; // reading the save here lets the title tell about a damaged one
        if (SaveData.LoadProblem is { } problem)
        {
            var notice = Widgets.Panel(root, "SaveNotice", 304, 640, 1600, 130, Widgets.Paper.WithAlpha(235)).GameObject;
            var text = Widgets.Label(notice, "Text", 30, 0, 1540, 130,
                problem == SaveLoadProblem.RestoredFromBackup ? RestoredMessage : StartedOverMessage, 40, HorizontalAlignment.Center);
            text.Wrap = true;
            SaveData.AcknowledgeLoadProblem();
        }
        title.douiPanel.GameObject.SetAsLastSibling();
    }
}
