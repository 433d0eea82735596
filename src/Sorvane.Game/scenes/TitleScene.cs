using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Scenes;

/// <summary>The title screen: the game's name and version, a start button, and any save-data notice.</summary>
public static class TitleScene
{
    public const string NAME = "Title";

    public static readonly string RestoredMessage = "セーブデータを読み込めなかったため、ひとつ前のセーブデータから復元しました。";
    public static readonly string StartedOverMessage = "セーブデータを読み込めなかったため、新しいデータで始めます。";

    public static void Build(Runtime runtime)
    {
        var root = Widgets.Panel(null, "Title", 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight, Widgets.Night).GameObject;
        Widgets.Label(root, "GameTitle", 0, 300, RectTransform.SurfaceWidth, 240, "Sorvane", 180, HorizontalAlignment.Center, new Rgba(240, 220, 160));
        Widgets.Label(root, "Version", 1700, 1140, 480, 80, "Ver." + runtime.AppVersion, 36, HorizontalAlignment.Right, Rgba.White);
        Widgets.Button(root, "StartButton", 704, 800, 800, 160, "タップしてスタート", () => runtime.Scenes.LoadScene(HomeScene.NAME), size: 56);

        _ = SaveData.Instance; // reading the save here lets the title tell about a damaged one
        if (SaveData.LoadProblem is { } problem)
        {
            var notice = Widgets.Panel(root, "SaveNotice", 304, 580, 1600, 160, Widgets.Paper).GameObject;
            var text = Widgets.Label(notice, "Text", 30, 0, 1540, 160,
                problem == SaveLoadProblem.RestoredFromBackup ? RestoredMessage : StartedOverMessage, 40, HorizontalAlignment.Center);
            text.Wrap = true;
            SaveData.AcknowledgeLoadProblem();
        }
    }
}
