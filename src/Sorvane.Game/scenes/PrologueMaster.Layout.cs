/*
 * Builds the prologue's screen and connects it to the methods that run the story. Create loads the
 * messages, lays out the picture and message window, adds the PrologueMaster component with its
 * fields filled, and only then attaches the tap and skip actions. NamePanel builds the name entry,
 * which stays hidden until OpenNamePanel shows it.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Scenes;

public sealed partial class PrologueMaster
{
    public const string NAME_PROMPT = "あなたの名前を入力してください";
    public const string NAME_PLACEHOLDER = "名前を入力";
    public const string DECIDE_LABEL = "決定";

    /// <summary>
    /// Most characters of a name: it must fit the home header; the game server takes up to 40.
    /// </summary>
    public const int NAME_LIMIT = 12;

    /// <summary>Characters a name may hold: none that the character text format uses as separators, no control characters.</summary>
    public static bool IsAllowedInName(char c) => !char.IsControl(c) && CharacterDataConverter.IsAllowedInNickname(c);

    public static PrologueMaster Create(GameObject? parent)
    {
        // Loaded before a node is made, so faulty content throws without leaving a half-built
        // screen behind.
        var messages = PrologueMessage.LoadAll();
        var background = Widgets.Panel(parent, "PrologueMaster", 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight, Widgets.Night);
        background.Sprite = Runtime.Current.Resources.LoadSprite("UI/prologue_sky");
        background.Color = Rgba.White; // the colour tints a picture
        var root = background.GameObject;

        var picture = Widgets.Panel(root, "CharacterImage", 704, 40, 800, 800, Rgba.White);
        picture.PreserveAspect = true;

        // The whole message window is a button, which makes a tap anywhere on it advance the
        // story. Its action is empty here because the component doesn't exist yet; the listener is
        // added below.
        var window = Widgets.Button(root, "MessageWindow", 104, 850, 2000, 340, "", () => { }, new Rgba(20, 24, 44, 225));
        var text = window.Label!;
        text.Rect.Set(60, 30, 1880, 280);
        text.HorizontalAlign = HorizontalAlignment.Left;
        text.VerticalAlign = VerticalAlignment.Top;
        text.FontSize = 56;
        text.Color = Rgba.White;
        text.Wrap = true;
        Widgets.Label(window.GameObject, "NextMark", 1900, 260, 80, 70, "▼", 44, HorizontalAlignment.Center, new Rgba(250, 220, 120));

        var prologue = root.AddComponent<PrologueMaster>(p =>
        {
            p.characterImage = picture;
            p.msgText = text;
            p.prologueMessages = messages;
            (p.namePanel, p.nameInputField, p.nameDecideButton) = NamePanel(root, p);
        });
        // Binds to the finished component, so this line and the skip control have to follow
        // AddComponent.
        window.AddListener(prologue.SetImageAndMessage);
        StoryControls.Attach(root, 1580, 760, window, prologue.SkipStory);
        // The name entry covers everything, the story's own buttons too.
        prologue.namePanel.SetAsLastSibling();
        return prologue;
    }

    /// <summary>
    /// Returns the panel, field and button for Create to store in the component. It runs inside the
    /// AddComponent callback, where the prologue instance already exists, so CloseNamePanel can be
    /// bound directly.
    /// </summary>
    private static (GameObject, InputField, Button) NamePanel(GameObject parent, PrologueMaster prologue)
    {
        var panel = Widgets.Panel(parent, "NamePanel", 0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight, new Rgba(0, 0, 0, 140), blocksTaps: true).GameObject;
        var box = Widgets.Panel(panel, "Box", 404, 250, 1400, 700, Widgets.Paper, blocksTaps: true).GameObject;
        Widgets.Label(box, "Prompt", 0, 60, 1400, 100, NAME_PROMPT, 56, HorizontalAlignment.Center);

        var fieldBox = Widgets.Panel(box, "NameInputField", 200, 220, 1000, 140, Rgba.White);
        var field = fieldBox.GameObject.AddComponent<InputField>();
        field.CharacterLimit = NAME_LIMIT;
        // Keeps separators of the character text format out of the name. Spaces are not dealt with
        // here: DecidedName trims them from both ends.
        field.CharacterFilter = IsAllowedInName;
        field.Placeholder = NAME_PLACEHOLDER;
        Widgets.Label(fieldBox.GameObject, "Text", 40, 0, 920, 140, "", 60); // the host shows the field's text, placeholder and caret here
        Widgets.Label(box, "Hint", 0, 370, 1400, 70, $"（{NAME_LIMIT}文字まで）", 36, HorizontalAlignment.Center, new Rgba(110, 100, 90));

        var decide = Widgets.Button(box, "NameDecideButton", 450, 480, 500, 150, DECIDE_LABEL, prologue.CloseNamePanel, Widgets.Accent, 56);
        decide.Label!.Color = Rgba.White;
        // Starts disabled because the field is empty; while the panel is open, Update enables it
        // as soon as the trimmed name has a character, so a name of spaces alone keeps it
        // disabled.
        decide.Interactable = false;
        panel.SetActive(false);
        return (panel, field, decide);
    }
}
