using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.UI;

/// <summary>
/// A keyboard on the screen for a player with a pad alone: a popup over the field with a grid of kana (katakana
/// and Latin letters a key away), ゛゜ and 小 for the character before the caret, 消す and 決定 (Esc too). It
/// types through the field's own entry, so its limit and filter hold; a keyboard's typing still goes in directly.
/// </summary>
public sealed partial class OnScreenKeyboard : Behaviour
{
    public const string NAME = "OnScreenKeyboard";
    public const string DONE_LABEL = "決定";
    public const string BACKSPACE_LABEL = "消す";
    public const string VOICING_LABEL = "゛゜";
    public const string SMALL_LABEL = "小";
    public const string CASE_LABEL = "a/A";

    /// <summary>The page the page key turns to next, by the page shown.</summary>
    public static readonly string[] NextPageLabels = ["カナ", "英数", "かな"];

    private static readonly string[][] Pages = [KanaMarks.Hiragana, KanaMarks.Katakana, KanaMarks.Latin];

    private InputField field = null!;
    private Button[] cells = [];
    private Button pageKey = null!;
    private Button voicingKey = null!;
    private Button smallKey = null!;
    private Text preview = null!;
    private Text count = null!;

    /// <summary>The page shown: 0 hiragana, 1 katakana, 2 Latin.</summary>
    public int Page { get; private set; }

    /// <summary>Every field a key (a pad's A) starts editing opens the keyboard.</summary>
    public static void Install(Runtime runtime) => runtime.Input.OnScreenKeyboard = field => Open(field);

    /// <summary>Opens the keyboard over <paramref name="field"/> (editing it), or gives the one already open.</summary>
    public static OnScreenKeyboard Open(InputField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        var root = field.GameObject;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        if (root.GetComponentsInChildren<OnScreenKeyboard>().FirstOrDefault(k => k.field == field && !k.GameObject.IsDestroyed) is { } open)
        {
            return open;
        }

        if (!field.IsFocused)
        {
            field.Focus();
        }

        // Closed, the keyboard gives the focus back to where it was: for a player on keys, the field it typed into.
        if (field.Runtime.Input.KeysInUse)
        {
            field.Runtime.Input.FocusOn(field);
        }

        var keyboard = Build(root, field);
        field.EndEdit += keyboard.OnEndEdit;
        field.ValueChanged += keyboard.OnValueChanged;
        keyboard.ShowPage(0);
        keyboard.OnValueChanged(field.Text);
        return keyboard;
    }

    /// <summary>The key of the grid at a column and row (left to right, top to bottom).</summary>
    public Button Cell(int column, int row) => cells[(row * KanaMarks.Columns) + column];

    /// <summary>Closes the keyboard; the field's edit ends with what was typed.</summary>
    public void Done() => field.Submit();

    protected override void OnDestroy()
    {
        field.EndEdit -= OnEndEdit;
        field.ValueChanged -= OnValueChanged;
    }

    private void OnEndEdit(string _) => GameObject.Destroy(GameObject);

    private void OnValueChanged(string text)
    {
        preview.Value = text.Length > 0 ? text : field.Placeholder;
        preview.Color = text.Length > 0 ? Widgets.Ink : Placeholder;
        count.Value = field.CharacterLimit > 0 ? $"{text.Length}/{field.CharacterLimit}" : "";
    }

    private void Type(int cell)
    {
        var c = Pages[Page][cell / KanaMarks.Columns][cell % KanaMarks.Columns];
        if (c != KanaMarks.Blank)
        {
            field.InsertChar(c);
        }
    }

    private void Backspace() => field.Backspace();

    // The mark replaces the character before the caret, or it stays when the field refuses the new one.
    private void Mark(Func<char, char> change)
    {
        var at = field.CaretPosition;
        if (at == 0)
        {
            return;
        }

        var before = field.Text[at - 1];
        var after = change(before);
        if (after == before || !field.Backspace())
        {
            return;
        }

        if (!field.InsertChar(after))
        {
            field.InsertChar(before);
        }
    }

    private void TurnPage() => ShowPage((Page + 1) % Pages.Length);

    private void ShowPage(int page)
    {
        Page = page;
        for (var i = 0; i < cells.Length; i++)
        {
            var c = Pages[page][i / KanaMarks.Columns][i % KanaMarks.Columns];
            cells[i].GameObject.SetActive(c != KanaMarks.Blank);
            cells[i].Label!.Value = c.ToString();
        }

        pageKey.Label!.Value = NextPageLabels[page];
        var latin = Pages[page] == KanaMarks.Latin;
        voicingKey.GameObject.SetActive(!latin);
        smallKey.Label!.Value = latin ? CASE_LABEL : SMALL_LABEL;
    }
}
