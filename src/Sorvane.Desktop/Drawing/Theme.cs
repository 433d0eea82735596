using Sorvane.Desktop.Pictures;
using Sorvane.Engine.UI;

namespace Sorvane.Desktop.Drawing;

/// <summary>
/// The one place the game's look is decided: palette, type scale, spacing and the skins of each role. Screens
/// only build widgets with the colours of their meaning; the drawing reads this to give them form.
/// </summary>
public static partial class Theme
{
    // Palette: the screens' parchment and ink (Widgets) under a twilight sky, with ember and gold for what is chosen.
    public static readonly Rgba Ember = Game.UI.ScreenFrame.Chosen;
    public static readonly Rgba Gold = new(246, 206, 110);
    public static readonly Rgba HeaderLine = new(200, 164, 92);

    /// <summary>A check box's rim and its inside (the settings' switches sit on light buttons).</summary>
    public static readonly Rgba CheckRim = new(150, 104, 34);
    public static readonly Rgba CheckWell = new(255, 250, 236);

    /// <summary>Texts this large (or larger) are titles and take the title face when there is one.</summary>
    public const float TitleFaceFrom = 56;

    // Spacing unit; the marks and rims are placed on multiples of it.
    public const float Unit = 8;

    /// <summary>Pressed buttons are this much darker; buttons under the pointer this much lighter.</summary>
    public const float PressedShade = 0.82f;
    public const float HoverLight = 0.12f;

    /// <summary>How far a standing fighter rises and sinks, as a share of its height.</summary>
    public const float IdleBob = 0.012f;

    public static SkinLook Look(Skin skin) => skin switch
    {
        Skin.Panel => new(96, 14, 42, 22, 255, 228, Border: 3, BorderGrey: 150, ShadowBlur: 6, ShadowDrop: 4, ShadowAlpha: 110),
        Skin.Dialog => new(128, 24, 60, 30, 255, 222, Border: 4, BorderGrey: 130, ShadowBlur: 11, ShadowDrop: 8, ShadowAlpha: 170),
        Skin.Button => new(80, 10, 34, 18, 255, 204, Border: 3, BorderGrey: 105, ShadowBlur: 4, ShadowDrop: 4, ShadowAlpha: 140, Gloss: 110),
        Skin.Row => new(64, 6, 24, 14, 255, 230, Border: 2, BorderGrey: 160, ShadowBlur: 2, ShadowDrop: 2, ShadowAlpha: 90),
        Skin.Well => new(64, 0, 20, 16, 255, 236),
        Skin.Chip => new(48, 3, 20, 14, 255, 212, Border: 2, BorderGrey: 130),
        Skin.Ring => new(80, 10, 34, 18, 0, 0, Border: 4, BorderGrey: 255, Glow: 5),
        _ => new(64, 0, 0, 0, 255, 214),
    };

    /// <summary>The skin a role is drawn with; none for flat boxes.</summary>
    public static Skin? SkinOf(WidgetRole role) => role switch
    {
        WidgetRole.Backdrop or WidgetRole.Sheet or WidgetRole.Header => Skin.Sheen,
        WidgetRole.Dialog => Skin.Dialog,
        WidgetRole.Panel => Skin.Panel,
        WidgetRole.Button => Skin.Button,
        WidgetRole.Row => Skin.Row,
        WidgetRole.Well => Skin.Well,
        WidgetRole.Chip => Skin.Chip,
        _ => null,
    };

    /// <summary>Whether a role's box is square, so that all of it hides what lies under it.</summary>
    public static bool IsSquare(WidgetRole role) => role is WidgetRole.Plain or WidgetRole.Backdrop or WidgetRole.Sheet or WidgetRole.Header;

    /// <summary>A colour made lighter (<paramref name="amount"/> &gt; 0) or darker, keeping its alpha.</summary>
    public static Rgba Lighten(Rgba c, float amount) => amount >= 0
        ? new((byte)(c.R + ((255 - c.R) * amount)), (byte)(c.G + ((255 - c.G) * amount)), (byte)(c.B + ((255 - c.B) * amount)), c.A)
        : new((byte)(c.R * (1 + amount)), (byte)(c.G * (1 + amount)), (byte)(c.B * (1 + amount)), c.A);

    /// <summary>The icon drawn beside a button's text, by the button's name: the one list of them.</summary>
    public static UiIcon? IconOf(string buttonName) => buttonName switch
    {
        "CharacterButton" => UiIcon.Character,
        "PartyButton" => UiIcon.Party,
        "WorldMapButton" => UiIcon.WorldMap,
        "GatyaButton" => UiIcon.Summon,
        "TrainingButton" => UiIcon.Training,
        "QuestButton" => UiIcon.Quest,
        "ItemButton" => UiIcon.Item,
        "ShopButton" => UiIcon.Shop,
        "FriendButton" => UiIcon.Friend,
        "GiftButton" => UiIcon.Gift,
        "CooperationButton" => UiIcon.Cooperation,
        "NoticeButton" => UiIcon.Notice,
        "SettingButton" => UiIcon.Setting,
        "CloseButton" => UiIcon.Close,
        _ => ScreenButtonIconOf(buttonName),
    };

    /// <summary>
    /// The painted backdrop a box shows instead of its flat colour, by its parent's and its own name (a scene root
    /// has no parent): the hub, the "Online" scene, the world map's field, the stage map and the battle.
    /// </summary>
    public static string? BackdropOf(string? parentName, string name) => (parentName, name) switch
    {
        (null, "Home") => "UI/home_meadow",
        (null, "Online") => "UI/online_dusk",
        ("WorldMapPanel", "Map") => WorldMapPicture,
        (_, "BattleMapPanel") => "UI/stage_field",
        (_, "BattlePanel") => "UI/battle_field",
        _ => null,
    };

    /// <summary>The mark before a header text (SP, CP, BP), by the text's name.</summary>
    public static UiIcon? MarkOf(string textName) => textName switch
    {
        "SP" => UiIcon.Stamina,
        "CP" => UiIcon.Crystal,
        "BP" => UiIcon.BattlePoint,
        _ => null,
    };

    /// <summary>The attribute mark a text stands beside: the status screen's attribute numbers ("AtkName0" …).</summary>
    public static UiIcon? AttributeOf(string textName) =>
        textName.Length == "AtkName".Length + 1 && textName.StartsWith("AtkName", StringComparison.Ordinal) && textName[^1] is >= '0' and <= '8'
            ? UiIcon.Attribute0 + (textName[^1] - '0')
            : null;

    /// <summary>
    /// Whether a box's colour is the one screens give what is chosen (a tab, a row): pure red, or their own chosen
    /// colour; both are drawn in the theme's ember with a gold rim.
    /// </summary>
    public static bool IsChosen(Rgba c) => c == Game.UI.ScreenFrame.Chosen || c == Rgba.Red;

    /// <summary>
    /// The text of a button that cannot be pressed: its ink half gone, or a pale grey where the dimmed face is dark
    /// (an accent button), as dark ink on it would not read at all.
    /// </summary>
    public static Rgba DisabledInk(Rgba ink, Rgba face, Rgba tint)
    {
        var (r, g, b) = (face.R * tint.R / 255f, face.G * tint.G / 255f, face.B * tint.B / 255f);
        return (0.3f * r) + (0.59f * g) + (0.11f * b) < DarkFace ? DisabledOnDark : ink.WithAlpha((byte)(ink.A / 2));
    }

    private const float DarkFace = 110;
    public static readonly Rgba DisabledOnDark = new(196, 188, 184);

    /// <summary>
    /// A button's face: the colour it is drawn in, solid unless it is meant to be nearly clear. A face the land's
    /// trees show through reads as a faded card, not one to press.
    /// </summary>
    public static Rgba ButtonFace(Rgba c) => Face(c) is var face && face.A >= SolidFrom ? face.WithAlpha(255) : face;

    private const byte SolidFrom = 128;

    /// <summary>The colour a box is drawn in: the screens' pure red becomes the palette's ember.</summary>
    public static Rgba Face(Rgba c) => Hue(c == Rgba.Red ? Ember : c);
}
