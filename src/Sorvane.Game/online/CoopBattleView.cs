using System.Globalization;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Battle;
using Sorvane.Game.UI;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>
/// The co-op battle as the member sees it, drawn from the last state the server sent: the enemies across the top,
/// every member's characters in its row with the owner's name, HP, MP and gauge, and the command column for the
/// character chosen. The state's events float over the cards as the battle shows them (damage and heal numbers,
/// a mark on the fighter that acted). It only shows; <see cref="OnlineMaster"/> decides what a tap does.
/// </summary>
public sealed class CoopBattleView
{
    public const int SKILL_BUTTONS = 4;
    public const int ITEM_BUTTONS = 3;
    private const float GAUGE_WIDTH = 460;

    private static readonly Rgba Chosen = new(250, 214, 120);
    private static readonly Rgba Own = new(236, 244, 252);
    private static readonly Rgba Other = new(200, 206, 220);
    private static readonly Rgba Down = new(110, 110, 120);
    private static readonly Rgba Hurt = new(255, 245, 200);
    private static readonly Rgba Mended = new(150, 240, 160);

    private readonly Card[] enemies = new Card[3];
    private readonly Card[] characters = new Card[9];

    public CoopBattleView(GameObject root, Action<int> tapEnemy, Action<int> tapCharacter, Action<int> tapSkill, Action<int> tapItem)
    {
        Status = Widgets.Label(root, "Status", 60, 90, 1600, 70, "パーティを送っています…", 44, color: Rgba.White);
        for (var i = 0; i < enemies.Length; i++)
        {
            var position = i;
            enemies[i] = Card.Make(root, "Enemy" + i, 60 + 540 * i, 170, () => tapEnemy(position));
        }
        for (var slot = 0; slot < characters.Length; slot++)
        {
            var s = slot;
            characters[slot] = Card.Make(root, "Character" + slot, 60 + 540 * (slot % 3), 430 + 200 * (slot / 3), () => tapCharacter(s));
        }
        Skills = new Button[SKILL_BUTTONS];
        for (var i = 0; i < Skills.Length; i++)
        {
            var n = i;
            Skills[i] = Widgets.Button(root, "Skill" + i, 1720, 170 + 130 * i, 440, 110, "", () => tapSkill(n), size: 34);
            Skills[i].GameObject.SetActive(false);
        }
        Items = new Button[ITEM_BUTTONS];
        for (var i = 0; i < Items.Length; i++)
        {
            var n = i;
            Items[i] = Widgets.Button(root, "Item" + i, 1720, 720 + 110 * i, 440, 95, "", () => tapItem(n), size: 32);
            Items[i].GameObject.SetActive(false);
        }
        Message = Widgets.Label(root, "Message", 60, 1050, 1600, 70, "", 40, color: Rgba.White);
        Result = Widgets.Label(root, "Result", 60, 1120, 1600, 80, "", 48, color: Chosen);
    }

    public Text Status { get; }

    public Text Message { get; }

    public Text Result { get; }

    public Button[] Skills { get; }

    public Button[] Items { get; }

    public void Show(CoopVisitState state, int myRow, int chosenSlot, int chosenEnemy)
    {
        Status.Value = state.Phase switch
        {
            CoopProtocol.Gathering => "メンバーを待っています…",
            CoopProtocol.Fighting => "戦闘 " + state.Battle.ToString(CultureInfo.InvariantCulture) + " / " + state.Battles.ToString(CultureInfo.InvariantCulture)
                + "   " + string.Join("・", state.Members),
            CoopProtocol.Won => "勝利！",
            CoopProtocol.Lost => "全滅…",
            _ => "終了",
        };
        for (var i = 0; i < enemies.Length; i++)
        {
            var e = state.Enemies.FirstOrDefault(x => x.Position == i && x.Shown);
            enemies[i].Show(e is null ? null : e.Name, e is null ? "" : "HP " + Number(e.Hp) + " / " + Number(e.MaxHp),
                e?.Gauge ?? 0, e is null ? Down : i == chosenEnemy ? Chosen : e.Hp > 0 ? Other : Down);
        }
        for (var slot = 0; slot < characters.Length; slot++)
        {
            var c = state.Characters.FirstOrDefault(x => x.Slot == slot);
            var color = c is null ? Down : slot == chosenSlot ? Chosen : c.Hp <= 0 ? Down : slot / 3 == myRow ? Own : Other;
            characters[slot].Show(c is null ? null : c.Name + (c.Owner.Length > 0 ? "（" + c.Owner + "）" : "") + (c.Waiting ? " ★" : ""),
                c is null ? "" : "HP " + Number(c.Hp) + "/" + Number(c.MaxHp) + "  MP " + Number(c.Mp) + "/" + Number(c.MaxMp), c?.Gauge ?? 0, color);
        }
    }

    /// <summary>The events of a state over the fighters' cards: numbers for hits and heals, a mark on who acted.</summary>
    public void Play(IEnumerable<CoopEventState> events)
    {
        foreach (var e in events)
        {
            var card = e.Fighter switch
            {
                >= 100 and < 100 + 3 => enemies[e.Fighter - 100],
                >= 0 and < 9 => characters[e.Fighter],
                _ => null,
            };
            switch (e.Kind)
            {
                case "Damaged":
                    card?.Pop(e.Amount > 0 ? Number(e.Amount) : "MISS", Hurt);
                    break;
                case "Healed":
                    card?.Pop("+" + Number(e.Amount), Mended);
                    break;
                case "Attacked":
                    card?.Act("攻撃");
                    break;
                case "SkillUsed":
                    card?.Act("スキル");
                    break;
                case "Fell":
                    card?.Act("戦闘不能");
                    break;
            }
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    // One fighter: a tappable card with its name line, its numbers line and its gauge.
    private sealed class Card
    {
        private Image background = null!;
        private Text name = null!;
        private Text numbers = null!;
        private Image gauge = null!;
        private DamageTextObject number = null!;
        private DamageTextObject mark = null!;

        public static Card Make(GameObject root, string id, float x, float y, Action tap)
        {
            var card = new Card();
            var button = Widgets.Button(root, id, x, y, 500, 180, "", tap, size: 30);
            card.background = button.TargetGraphic!;
            var node = button.GameObject;
            card.name = Widgets.Label(node, "Name", 20, 10, 470, 60, "", 34);
            card.numbers = Widgets.Label(node, "Numbers", 20, 70, 470, 50, "", 30);
            Widgets.Panel(node, "GaugeBack", 20, 135, GAUGE_WIDTH, 26, new Rgba(60, 60, 70));
            card.gauge = Widgets.Panel(node, "Gauge", 20, 135, 0, 26, Widgets.Accent);
            card.number = Floating(node, "Pop", 290, 0, 64);
            card.mark = Floating(node, "Acted", 290, 90, 36);
            node.SetActive(false);
            return card;
        }

        // The battle's own floating number: shown, then hidden by itself a moment later.
        private static DamageTextObject Floating(GameObject parent, string id, float x, float y, int size)
        {
            var text = Widgets.Label(parent, id, x, y, 200, 90, "", size, HorizontalAlignment.Center, Hurt);
            text.Outline = true;
            var floating = text.GameObject.AddComponent<DamageTextObject>(d => d.damageText = text);
            text.GameObject.SetActive(false);
            return floating;
        }

        public void Pop(string text, Rgba color) => Float(number, text, color);

        public void Act(string text) => Float(mark, text, Chosen);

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

        public void Show(string? title, string line, float gaugeValue, Rgba color)
        {
            background.GameObject.SetActive(title is not null);
            if (title is null)
            {
                return;
            }
            background.Color = color;
            name.Value = title;
            numbers.Value = line;
            gauge.GameObject.Rect.Width = GAUGE_WIDTH * Math.Clamp(gaugeValue / 100f, 0f, 1f);
        }
    }
}
