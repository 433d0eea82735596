/*
 * Shows the key and pad bindings as a table in a dialog. Create lays out a heading and one line
 * per entry of Rows, which serves here only as label text. Open and Close then just switch the
 * finished dialog on and off.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Scenes;

/// <summary>The controls, opened from the settings: what each key and pad button does.</summary>
public sealed class ControlsPanel : Behaviour
{
    public const string TITLE = "操作方法";

    /// <summary>Each row: what it does, the keys, the pad buttons.</summary>
    public static readonly (string Action, string Keys, string Pad)[] Rows =
    [
        ("選択を動かす", "↑ ↓ ← →、Tab / Shift+Tab", "十字キー / 左スティック"),
        ("決定", "Enter / Space", "A"),
        ("戻る・閉じる", "Esc", "B"),
        ("リストのページ送り", "PageUp / PageDown", "LT / RT"),
        ("リストの先頭・末尾", "Home / End", ""),
        ("タブ切り替え", "", "LB / RB"),
        ("スライダーの調整", "← →", "十字キー左右"),
        ("バトル：キャラクターのスキル", "1 / 2 / 3", ""),
        ("設定を開く", "", "START"),
        ("全画面表示", "F11", ""),
    ];

    public void Open()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.OPEN);
        ScreenFrame.Show(GameObject);
    }

    public void Close()
    {
        GameSound.Of(Runtime).PlaySystem(SystemSound.CLOSE);
        GameObject.SetActive(false);
    }

    public static ControlsPanel Create(GameObject parent)
    {
        // Declared ahead of the dialog because the close callback captures the variable; it is
        // assigned before Create returns.
        ControlsPanel panel = null!;
        var root = HubArea.Dialog(parent, "ControlsPanel", TITLE, () => panel.Close(), width: 1800, height: 860);
        var y = 130f;
        Row(root, y, "操作", "キーボード", "ゲームパッド");
        foreach (var (action, keys, pad) in Rows)
        {
            // Ten entries put the last line at 130 + 10 * 64 = 770, ending at 834 of 860. An
            // eleventh would end at 898, so the dialog would have to grow.
            y += 64;
            Row(root, y, action, keys, pad, 36, Widgets.Ink);
        }
        panel = root.AddComponent<ControlsPanel>();
        return panel;
    }

    private static void Row(GameObject root, float y, string action, string keys, string pad, int size = 38, Rgba? colour = null)
    {
        // Without a colour the line is drawn as the heading, in the accent colour.
        var ink = colour ?? Widgets.Accent;
        Widgets.Label(root, "Action", 60, y, 640, 64, action, size, color: ink);
        Widgets.Label(root, "Keys", 720, y, 600, 64, keys, size, color: ink);
        Widgets.Label(root, "Pad", 1340, y, 440, 64, pad, size, color: ink);
    }
}
