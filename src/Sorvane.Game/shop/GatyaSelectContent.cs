/*
 * Builds a row of the pick-one list: picture, name and plus amount on a pressable strip. A press
 * hands the row's character to the panel's AskSelectCharacter, which asks for confirmation before
 * anything is paid.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Shop;

/// <summary>One character row of the pick-one list.</summary>
public sealed class GatyaSelectContent : Behaviour
{
    public CharacterMaster characterMaster = null!;
    public Image characterImage = null!;
    public Text nameText = null!;
    public Text plusAmountText = null!;

    /// <summary>
    /// plus is fixed text taken when the row is made; it changes only when the panel rebuilds its
    /// list.
    /// </summary>
    public static GatyaSelectContent Create(GameObject parent, GatyaSelectPanel panel, CharacterMaster master, string plus)
    {
        // The row's own label stays empty because the name gets a separate label, placed clear of
        // the picture.
        var row = ScreenFrame.Row(parent, "GatyaSelectContent", "", () => panel.AskSelectCharacter(master), 1800, 140);
        var picture = Widgets.Panel(row.GameObject, "CharacterImage", 20, 10, 120, 120, Rgba.White);
        picture.Sprite = master.GetCharacterSprite();
        var name = Widgets.Label(row.GameObject, "NameText", 170, 0, 1200, 140, master.CharacterName, 40);
        var plusText = Widgets.Label(row.GameObject, "PlusAmountText", 1400, 0, 360, 140, plus, 40, HorizontalAlignment.Right);
        return row.GameObject.AddComponent<GatyaSelectContent>(c =>
        {
            c.characterMaster = master;
            c.characterImage = picture;
            c.nameText = name;
            c.plusAmountText = plusText;
        });
    }
}
