/*
 * Builds a tappable row with picture, name and rate for one character, and passes that character
 * to the shared skill panel when tapped. The rate list creates the rows and destroys them again,
 * while the skill panel outlives them.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Shop;

/// <summary>One row of the rate list; a tap shows the character's initial skills.</summary>
public sealed class GatyaIchiranContent : Behaviour
{
    public CharacterMaster characterMaster = null!;
    public Text nameText = null!;
    public Text gatyaRateText = null!;
    private GatyaCharaSkillPanel skillPanel = null!;

    /// <summary>
    /// The rate comes in as finished text, so the row does no calculation of its own.
    /// </summary>
    public static GatyaIchiranContent Create(GameObject parent, GatyaCharaSkillPanel skillPanel, CharacterMaster master, string rate)
    {
        // The row needs its tap handler before the component exists; the lambda reads this
        // variable only at the tap, when it has been set.
        GatyaIchiranContent? content = null;
        var row = ScreenFrame.Row(parent, "GatyaIchiranContent", "", () => content!.PressSelfButton(), 1800, 140);
        var picture = Widgets.Panel(row.GameObject, "CharacterImage", 20, 10, 120, 120, Rgba.White);
        picture.Sprite = master.GetCharacterSprite();
        var name = Widgets.Label(row.GameObject, "NameText", 170, 0, 1200, 140, master.CharacterName, 40);
        var rateText = Widgets.Label(row.GameObject, "GatyaRateText", 1400, 0, 360, 140, rate, 40, HorizontalAlignment.Right);
        content = row.GameObject.AddComponent<GatyaIchiranContent>(c =>
        {
            c.characterMaster = master;
            c.nameText = name;
            c.gatyaRateText = rateText;
            c.skillPanel = skillPanel;
        });
        return content;
    }

    public void PressSelfButton() => skillPanel.PanelInit(characterMaster);
}
