using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Battle;
using Sorvane.Game.UI;

namespace Sorvane.Game.Online;

/// <summary>
/// One fighter of the co-op battle: a tappable card with its figure at the left, its name line, its numbers line
/// and its gauge, and the battle's own floating texts over it.
/// </summary>
public sealed class CoopFighterCard
{
    private static readonly Rgba FallenTint = new(96, 96, 110, 200);

    private Image background = null!;
    private Image figure = null!;
    private Text name = null!;
    private Text numbers = null!;
    private Image gauge = null!;
    private Image life = null!;
    private float gaugeWidth;
    private DamageTextObject number = null!;
    private DamageTextObject mark = null!;
    private string? figurePath;

    /// <param name="side">The figure's square at the card's left; the texts take the rest.</param>
    public static CoopFighterCard Make(GameObject root, string id, RectF at, float side, float nameSize, bool enemy, Action tap)
    {
        var card = new CoopFighterCard();
        var button = Widgets.Button(root, id, at.X, at.Y, at.Width, at.Height, "", tap, size: 30);
        card.background = button.TargetGraphic!;
        var node = button.GameObject;
        var inset = (at.Height - side) / 2;
        card.figure = Widgets.Panel(node, "Figure", inset, inset, side, side, Rgba.White);
        card.figure.PreserveAspect = true;
        card.figure.GameObject.SetActive(false);
        var left = side + (inset * 2);
        var width = at.Width - left - inset;
        card.name = Widgets.Label(node, "Name", left, inset, width, nameSize * 1.7f, "", nameSize);
        card.numbers = Widgets.Label(node, "Numbers", left, inset + (nameSize * 1.8f), width, nameSize * 1.45f, "", nameSize * 0.88f);
        card.gaugeWidth = width - inset;
        // HP as a bar under its numbers, in the battle's colours; the action gauge along the bottom.
        var lifeY = inset + (nameSize * 3.3f);
        Widgets.Panel(node, "HpBack", left, lifeY, card.gaugeWidth, 14, new Rgba(20, 22, 30));
        card.life = Widgets.Panel(node, "Hp", left, lifeY, 0, 14, enemy ? StateColours.EnemyHp : StateColours.Hp);
        var gaugeY = at.Height - inset - 26;
        Widgets.Panel(node, "GaugeBack", left, gaugeY, card.gaugeWidth, 26, new Rgba(20, 22, 30));
        card.gauge = Widgets.Panel(node, "Gauge", left, gaugeY, 0, 26, StateColours.Active);
        // Over the figure, as the battle floats them over its fighters, clear of the name.
        var middle = inset + (side / 2) - 100;
        card.number = Floating(node, "Pop", middle, 0, 64);
        card.mark = Floating(node, "Acted", middle, at.Height - 90, 36);
        node.SetActive(false);
        return card;
    }

    // The battle's own floating number: shown, then hidden by itself a moment later.
    private static DamageTextObject Floating(GameObject parent, string id, float x, float y, int size)
    {
        var text = Widgets.Label(parent, id, x, y, 200, 90, "", size, HorizontalAlignment.Center, CoopBattleView.Hurt);
        text.Outline = true;
        var floating = text.GameObject.AddComponent<DamageTextObject>(d => d.damageText = text);
        text.GameObject.SetActive(false);
        return floating;
    }

    public void Pop(string text, Rgba color) => Float(number, text, color);

    public void Act(string text) => Float(mark, text, CoopBattleView.Chosen);

    private void Float(DamageTextObject floating, string text, Rgba color)
    {
        if (!background.GameObject.ActiveSelf)
        {
            return;
        }
        floating.damageText.Color = color;
        floating.GameObject.SetActive(true);
        floating.SetText(text);
    }

    /// <param name="picture">The fighter's standing picture ("CharacterImage/…"), or null for none.</param>
    /// <param name="life">HP as a share of the most, 0 to 1.</param>
    public void Show(string? title, string line, float life, float gaugeValue, Rgba color, string? picture, bool fallen)
    {
        background.GameObject.SetActive(title is not null);
        if (title is null)
        {
            return;
        }
        background.Color = color;
        // Ink on a light card (the one chosen), white on the battle's dark ones.
        var ink = color.R + color.G + color.B > 3 * 160 ? Widgets.Ink : Rgba.White;
        name.Color = ink;
        numbers.Color = ink;
        name.Value = title;
        numbers.Value = line;
        this.life.GameObject.Rect.Width = gaugeWidth * Math.Clamp(life, 0f, 1f);
        gauge.GameObject.Rect.Width = gaugeWidth * Math.Clamp(gaugeValue / 100f, 0f, 1f);
        if (picture != figurePath)
        {
            // Loaded once a fighter takes the place, not with every state.
            figurePath = picture;
            figure.Sprite = picture is not null && Runtime.HasCurrent ? Runtime.Current.Resources.LoadSprite(picture) : null;
            figure.GameObject.SetActive(figure.Sprite is not null);
        }
        figure.Color = fallen ? FallenTint : Rgba.White;
    }
}
