/*
 * Lays out the on-screen keyboard: a preview line on top, the character grid below it and a column
 * of page and edit keys on the right. Build creates the widgets first, then the component that
 * receives them, and leaves the grid's key faces and the preview empty. Open then subscribes to
 * the field and calls ShowPage and OnValueChanged to fill them.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.UI;

public sealed partial class OnScreenKeyboard
{
    // Keys of one size in a grid, the page and edit keys in a column to its right; the whole sits at the
    // bottom of the screen, below the fields of the screens that have them.
    private const float KeyWidth = 130;
    private const float KeyHeight = 86;
    private const float Gap = 10;
    private const float Padding = 28;
    private const float PreviewHeight = 80;
    private const float SideWidth = 300;
    /// <summary>
    /// Ten columns of 140 plus the side column: 56 + 1400 + 300 + 10 = 1766.
    /// </summary>
    private const float Width = (2 * Padding) + (KanaMarks.Columns * (KeyWidth + Gap)) + SideWidth + Gap;
    /// <summary>
    /// Each row brings its own gap, so the one after the last row is taken off: 56 + 80 + 10 + 480
    /// - 10 = 616.
    /// </summary>
    private const float Height = (2 * Padding) + PreviewHeight + Gap + (KanaMarks.Rows * (KeyHeight + Gap)) - Gap;

    private static readonly Rgba Sheet = new(20, 24, 44, 235);
    private static readonly Rgba SideKey = new(222, 214, 196);
    private static readonly Rgba Placeholder = new(110, 100, 90);

    private static OnScreenKeyboard Build(GameObject root, InputField field)
    {
        var layer = Widgets.Layer(root, NAME, (RectTransform.SurfaceWidth - Width) / 2, RectTransform.SurfaceHeight - Height - 16,
            Width, Height, Sheet, LayerKind.Popup).GameObject;
        // Declared before the buttons because their actions capture the variable, not its value;
        // they read it when pressed, after AddComponent has assigned it below.
        OnScreenKeyboard keyboard = null!;
        var line = Widgets.Panel(layer, "Preview", Padding, Padding, Width - (2 * Padding), PreviewHeight, Rgba.White).GameObject;
        var preview = Widgets.Label(line, "Text", 30, 0, Width - (2 * Padding) - 260, PreviewHeight, "", 48);
        var count = Widgets.Label(line, "Count", Width - (2 * Padding) - 220, 0, 190, PreviewHeight, "", 36, HorizontalAlignment.Right, Placeholder);

        var top = Padding + PreviewHeight + Gap;
        var cells = new Button[KanaMarks.Columns * KanaMarks.Rows];
        for (var i = 0; i < cells.Length; i++)
        {
            var (column, row) = (i % KanaMarks.Columns, i / KanaMarks.Columns);
            // A fresh copy per pass: capturing i itself would make every key type cell 50, past
            // the grid's end. Index 23, for example, is column 3, row 2.
            var cell = i;
            cells[i] = Widgets.Button(layer, $"Key{column}_{row}", Padding + (column * (KeyWidth + Gap)), top + (row * (KeyHeight + Gap)),
                KeyWidth, KeyHeight, "", () => keyboard.Type(cell), size: 48);
        }

        var sideX = Padding + (KanaMarks.Columns * (KeyWidth + Gap));
        // Uses the grid's own row offsets, so each side key lines up with a row of cells.
        Button Side(int row, string name, string label, Action act, Rgba? colour = null) =>
            Widgets.Button(layer, name, sideX, top + (row * (KeyHeight + Gap)), SideWidth, KeyHeight, label, act, colour ?? SideKey, 40);

        var pageKey = Side(0, "PageKey", "", () => keyboard.TurnPage());
        var voicingKey = Side(1, "VoicingKey", VOICING_LABEL, () => keyboard.Mark(KanaMarks.NextVoicing));
        var smallKey = Side(2, "SmallKey", SMALL_LABEL, () => keyboard.Mark(KanaMarks.ToggleSmall));
        Side(3, "BackspaceKey", BACKSPACE_LABEL, () => keyboard.Backspace());
        var done = Side(4, "DoneKey", DONE_LABEL, () => keyboard.Done(), Widgets.Accent);
        done.Label!.Color = Rgba.White;
        // Esc (a pad's B) closes it as 決定 does: what was typed stays.
        done.IsBackButton = true;

        keyboard = layer.AddComponent<OnScreenKeyboard>(k =>
        {
            k.field = field;
            k.cells = cells;
            k.pageKey = pageKey;
            k.voicingKey = voicingKey;
            k.smallKey = smallKey;
            k.preview = preview;
            k.count = count;
        });
        return keyboard;
    }
}
