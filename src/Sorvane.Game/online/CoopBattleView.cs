using System.Globalization;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>
/// The co-op battle as the member sees it, drawn from the last state the server sent: the room's stage and members
/// across the top, the enemies below them, every member's characters in its row with their figures, the owner's
/// name, HP, MP and gauge, and the command column for the character chosen. The state's events float over the
/// cards as the battle shows them (damage and heal numbers, a mark on the fighter that acted). It only shows;
/// <see cref="OnlineMaster"/> decides what a tap does.
/// </summary>
public sealed class CoopBattleView
{
    public const int SKILL_BUTTONS = 4;
    public const int ITEM_BUTTONS = 3;

    public static readonly Rgba Chosen = new(250, 214, 120);
    public static readonly Rgba Hurt = new(255, 245, 200);
    // The battle's own dark cards: this player's a little lighter than the others', the fallen darker.
    private static readonly Rgba Own = new(60, 64, 90);
    private static readonly Rgba Other = new(36, 40, 58, 230);
    private static readonly Rgba Down = new(20, 20, 26, 200);
    private static readonly Rgba Mended = new(150, 240, 160);

    private readonly CoopFighterCard[] enemies = new CoopFighterCard[3];
    private readonly CoopFighterCard[] characters = new CoopFighterCard[9];

    public CoopBattleView(GameObject root, Action<int> tapEnemy, Action<int> tapCharacter, Action<int> tapSkill, Action<int> tapItem)
    {
        Room = new CoopRoomBar(root);
        Status = Widgets.Label(root, "Status", 60, 166, 1600, 64, "パーティを送っています…", 42, color: Rgba.White);
        Status.Outline = true;
        for (var i = 0; i < enemies.Length; i++)
        {
            var position = i;
            enemies[i] = CoopFighterCard.Make(root, "Enemy" + i, new RectF(60 + 540 * i, 236, 500, 250), 230, 32, enemy: true, () => tapEnemy(position));
        }
        for (var slot = 0; slot < characters.Length; slot++)
        {
            var s = slot;
            characters[slot] = CoopFighterCard.Make(root, "Character" + slot, new RectF(60 + 540 * (slot % 3), 506 + 185 * (slot / 3), 500, 170), 150, 32,
                enemy: false, () => tapCharacter(s));
        }
        Skills = new Button[SKILL_BUTTONS];
        for (var i = 0; i < Skills.Length; i++)
        {
            var n = i;
            Skills[i] = Widgets.Button(root, "Skill" + i, 1720, 180 + 125 * i, 440, 110, "", () => tapSkill(n), size: 34);
            Skills[i].GameObject.SetActive(false);
        }
        Items = new Button[ITEM_BUTTONS];
        for (var i = 0; i < Items.Length; i++)
        {
            var n = i;
            Items[i] = Widgets.Button(root, "Item" + i, 1720, 700 + 112 * i, 440, 95, "", () => tapItem(n), size: 32);
            Items[i].GameObject.SetActive(false);
        }
        Message = Widgets.Label(root, "Message", 60, 1058, 1150, 64, "", 38, color: Rgba.White);
        Message.Outline = true;
        Result = Widgets.Label(root, "Result", 60, 1126, 1150, 80, "", 46, color: Chosen);
        Result.Outline = true;
    }

    /// <summary>The room's stage and members across the top.</summary>
    public CoopRoomBar Room { get; }

    public Text Status { get; }

    public Text Message { get; }

    public Text Result { get; }

    public Button[] Skills { get; }

    public Button[] Items { get; }

    /// <param name="leader">The name of the member who made the room ("PlayerName"), empty when not known.</param>
    public void Show(CoopVisitState state, int myRow, int chosenSlot, int chosenEnemy, string leader = "")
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
        Room.ShowMembers(state.Members, state.MemberIds, leader, myRow >= 0 && myRow < state.MemberIds.Length ? state.MemberIds[myRow] : "");
        var tables = HomeMaster.s_HomeMaster;
        for (var i = 0; i < enemies.Length; i++)
        {
            var e = state.Enemies.FirstOrDefault(x => x.Position == i && x.Shown);
            var picture = e is not null && tables is not null && (uint)e.MonsterNumber < (uint)tables.monsterTable.All.Count
                ? Picture(tables.monsterTable.All[e.MonsterNumber].ImagePass) : null;
            enemies[i].Show(e is null ? null : e.Name, e is null ? "" : "HP " + Number(e.Hp) + " / " + Number(e.MaxHp),
                e is null ? 0 : Share(e.Hp, e.MaxHp), e?.Gauge ?? 0, e is null ? Down : i == chosenEnemy ? Chosen : e.Hp > 0 ? Other : Down, picture, e is { Hp: <= 0 });
        }
        for (var slot = 0; slot < characters.Length; slot++)
        {
            var c = state.Characters.FirstOrDefault(x => x.Slot == slot);
            var color = c is null ? Down : slot == chosenSlot ? Chosen : c.Hp <= 0 ? Down : slot / 3 == myRow ? Own : Other;
            var picture = c is not null && tables is not null && (uint)c.CharacterNumber < (uint)tables.characterTable.All.Count
                ? Picture(tables.characterTable.All[c.CharacterNumber].ImagePass) : null;
            characters[slot].Show(c is null ? null : c.Name + (c.Owner.Length > 0 ? "（" + c.Owner + "）" : "") + (c.Waiting ? " ★" : ""),
                c is null ? "" : "HP " + Number(c.Hp) + "/" + Number(c.MaxHp) + "  MP " + Number(c.Mp) + "/" + Number(c.MaxMp),
                c is null ? 0 : Share(c.Hp, c.MaxHp), c?.Gauge ?? 0, color,
                picture, c is { Hp: <= 0 });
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

    private static string? Picture(string? imagePass) => string.IsNullOrEmpty(imagePass) ? null : "CharacterImage/" + imagePass;

    private static float Share(int value, int most) => most > 0 ? (float)value / most : 0;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
