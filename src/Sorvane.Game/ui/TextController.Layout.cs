/*
 * Builds the message window's object tree as a template, which is instantiated once for each
 * window opened. Build lays out the tap cover, portrait, name plate and text box, then hands the
 * parts to the TextController it adds to the root, whose SentenceInit and Update later decide
 * which of them are visible.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;

namespace Sorvane.Game.UI;

public sealed partial class TextController
{
    public const string WINDOW_NAME = "MessageWindow";

    /// <summary>The message window: a full-surface tap catcher with a box at the bottom.</summary>
    public static readonly ObjectTemplate WindowTemplate = new(WINDOW_NAME, Build);

    private static void Build(GameObject root)
    {
        root.Rect.Set(0, 0, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight);
        var cover = root.AddComponent<Image>();
        cover.Color = new Rgba(0, 0, 0, 60);
        cover.RaycastTarget = true;
        root.AddComponent<Layer>().Kind = LayerKind.Popup;
        var picture = Widgets.Panel(root, "CharacterImage", 140, 340, 520, 520, Rgba.White);
        picture.PreserveAspect = true;
        var box = Widgets.Panel(root, "Box", 104, 840, 2000, 360, Widgets.Paper).GameObject;
        var nameBG = Widgets.Panel(root, "NameBG", 140, 760, 520, 90, Widgets.Night).GameObject;
        var name = Widgets.Label(nameBG, "NameText", 24, 0, 472, 90, "", 44, color: Rgba.White);
        var text = Widgets.Label(box, "Text", 40, 24, 1920, 312, "", 44);
        text.Wrap = true;
        text.VerticalAlign = VerticalAlignment.Top;
        // The buttons are made inside this initializer because their click handlers are methods of
        // the controller being set up.
        root.AddComponent<TextController>(c =>
        {
            c.uiText = text;
            c.nameText = name;
            c.nameBG = nameBG;
            c.characterImage = picture;
            c.confirmButton = Widgets.Button(box, "ConfirmButton", 1240, 230, 320, 110, "はい", c.ConfirmClick);
            c.cancelButton = Widgets.Button(box, "CancelButton", 1620, 230, 320, 110, "いいえ", c.CancelClick);
            // Both stay hidden until Update finds a confirm callback set and the last sentence
            // fully shown.
            c.confirmButton.GameObject.SetActive(false);
            c.cancelButton.GameObject.SetActive(false);
        });
    }
}
