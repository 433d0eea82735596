/*
 * Builds the widgets of one character entry and hands them to the component that later fills them.
 * Template passes Build to an ObjectTemplate as the step that equips a game object. Build lays out
 * the row, adds the component of kind T, stores the widget references in its fields and connects
 * the button to the press callback.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Progression;

public partial class CharacterContent
{
    public const float WIDTH = 500;
    public const float HEIGHT = 180;

    /// <summary>
    /// A template of one entry of kind <typeparamref name="T"/>, <paramref name="width"/> wide (its texts and bar
    /// take the room past the picture); its button runs <paramref name="press"/>.
    /// </summary>
    public static ObjectTemplate Template<T>(string name, Action<T> press, Action<T>? configure = null, float width = WIDTH)
        where T : CharacterContent, new()
        => new(name, go => Build(go, press, configure, width));

    private static void Build<T>(GameObject go, Action<T> press, Action<T>? configure, float width)
        where T : CharacterContent, new()
    {
        // The room past the picture takes the difference: a width of 600 gives wide = 100, so the
        // nickname becomes 410 wide and the bar 400, while the level text stays at 150.
        var wide = width - WIDTH;
        go.Rect.Set(0, 0, width, HEIGHT);
        var background = go.AddComponent<Image>();
        background.Color = Widgets.Paper;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        var picture = Widgets.Panel(go, "CharacterImage", 10, 10, 160, 160, Rgba.White);
        var empty = Widgets.Label(go, "Empty", 0, 0, width, HEIGHT, "空き", 48, HorizontalAlignment.Center, Rgba.Gray).GameObject;
        var help = Widgets.Panel(go, "Helper", 10, 10, 110, 44, Rgba.Red);
        Widgets.Label(help.GameObject, "Label", 0, 0, 110, 44, "助っ人", 28, HorizontalAlignment.Center, Rgba.White);
        var bar = Widgets.Node(go, "ExpBar", 180, 160, 300 + wide, 12).AddComponent<Bar>();
        var entry = go.AddComponent<T>(e =>
        {
            e.background = background;
            e.button = button;
            e.characterImage = picture;
            e.nickNameText = Widgets.Label(go, "NickName", 180, 6, 310 + wide, 42, "", 34);
            e.levelText = Widgets.Label(go, "Level", 180, 48, 150, 38, "", 30);
            e.plusAmountText = Widgets.Label(go, "PlusAmount", 330, 48, 160 + wide, 38, "", 30);
            e.statusText = Widgets.Label(go, "Status", 180, 86, 310 + wide, 34, "", 28);
            e.partyText = Widgets.Label(go, "Party", 180, 120, 310 + wide, 34, "", 28);
            e.expBar = bar;
            e.helpObject = help.GameObject;
            e.EmptyObject = empty;
            configure?.Invoke(e);
        });
        // Both marks start hidden. The base ContentInit does not touch the helper mark, so a kind
        // of entry that wants it must turn it on itself.
        help.GameObject.SetActive(false);
        empty.SetActive(false);
        // Added once the entry exists, because press receives the entry itself and so sees the
        // saveNumber it holds at the time of the press.
        button.AddListener(() => press(entry));
    }
}
