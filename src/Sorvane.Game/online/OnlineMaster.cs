/*
 * Runs one co-op visit from entry to booked result, keeping no battle rules of its own: the
 * server's latest state is stored and redrawn, and button presses only send commands or change the
 * local selection. Start subscribes to the visit's events before entering, and OnDestroy takes the
 * handlers off again. Update asks for a new connection when the old one is lost, and the reconnect
 * event then rejoins the visit. The first result to arrive ends the visit here, and is confirmed
 * to the server only after it is booked and on disk.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>
/// The controller of the "Online" scene: it resumes the room service's events, brings the party into the room's
/// visit, shows the states the server sends, sends the member's commands, books the result into the save (saved
/// before the server is told), and offers the way back.
/// </summary>
public sealed class OnlineMaster : Behaviour
{
    private const float RECONNECT_SECONDS = 3;

    public CoopBattleView? view;
    public Button? resultButton;

    /// <summary>The name of the member who made the room, to mark it among the members.</summary>
    public string leader = "";

    private ICoopVisitService? coop;
    private CoopVisitState? last;
    /// <summary>
    /// Amounts left by item number, counted here from what the party brought in; an item used up
    /// stays as a key with 0.
    /// </summary>
    private readonly Dictionary<int, int> stock = [];
    /// <summary>
    /// Fixes which item each button stands for: button n uses itemOrder[n], so entries must not
    /// move or be removed while the scene is open.
    /// </summary>
    private readonly List<int> itemOrder = [];
    /// <summary>
    /// Index of this player in the state's member list, -1 until a state names them. Each member
    /// owns three consecutive slots, so slot / 3 gives the owner's row: slot 7 belongs to row 2,
    /// which holds slots 6 to 8.
    /// </summary>
    private int myRow = -1;
    private int chosenSlot = -1;
    private int chosenEnemy = -1;
    private bool entered;
    private bool ended;
    /// <summary>
    /// Starts at 0, so the first frame without a connection tries at once; further tries come 3
    /// seconds apart.
    /// </summary>
    private float reconnectIn;

    protected override void Start()
    {
        var rooms = RoomService.s_RoomService;
        coop = rooms as ICoopVisitService;
        // Whatever happens here, the next Home start asks the server for a result this visit may have left.
        CoopResultPickup.Due = true;
        if (coop is not null && HomeMaster.s_HomeMaster is { } home)
        {
            coop.VisitEntered += Entered;
            coop.VisitStateReceived += StateReceived;
            coop.CommandAnswered += Answered;
            coop.VisitEnded += Ended;
            rooms!.ConnectedToMaster += Reconnected;
            var entry = CoopResultBooking.Entry(SaveData.Instance, home.itemTable.All);
            foreach (var item in entry.Items)
            {
                stock[item.IndexNumber] = item.Amount;
                itemOrder.Add(item.IndexNumber);
            }
            coop.EnterVisit(entry);
        }
        if (rooms is not null)
        {
            // Comes after the subscriptions, because events held during the scene switch are
            // delivered from here on and need their handlers in place.
            rooms.IsMessageQueueRunning = true;
        }
    }

    protected override void Update()
    {
        // A lost connection is made again; the visit takes the member back where its characters fought on.
        if (coop is null || ended || RoomService.s_RoomService is not { IsConnected: false } rooms)
        {
            return;
        }
        reconnectIn -= Runtime.DeltaTime;
        if (reconnectIn <= 0)
        {
            reconnectIn = RECONNECT_SECONDS;
            rooms.Connect();
        }
    }

    protected override void OnDestroy()
    {
        if (coop is not null)
        {
            coop.VisitEntered -= Entered;
            coop.VisitStateReceived -= StateReceived;
            coop.CommandAnswered -= Answered;
            coop.VisitEnded -= Ended;
        }
        if (RoomService.s_RoomService is { } rooms)
        {
            rooms.ConnectedToMaster -= Reconnected;
        }
    }

    public void BackHome()
    {
        RoomService.s_RoomService?.LeaveRoom();
        Runtime.Scenes.LoadScene(HomeScene.NAME);
    }

    public void PressEnemy(int position)
    {
        chosenEnemy = position;
        Redraw();
    }

    public void PressCharacter(int slot)
    {
        chosenSlot = slot;
        Redraw();
    }

    public void PressSkill(int n)
    {
        if (Chosen() is not { } user || user.Slot / 3 != myRow || n >= user.Skills.Length)
        {
            Say("自分のキャラクターを選んでください");
            return;
        }
        var skill = user.Skills[n];
        // Target 1 aims at an enemy position; any other kind sends the user's own slot.
        var target = skill.Target == 1 ? EnemyTarget() : user.Slot;
        coop?.SendCommand(new CoopCommand(CoopProtocol.QueueSkill, user.Slot, skill.IndexNumber, target));
    }

    public void PressItem(int n)
    {
        if (n >= itemOrder.Count || chosenSlot == -1)
        {
            Say("使う相手を選んでください");
            return;
        }
        // An item has no acting character, so -1 goes where a skill sends its user's slot. The
        // target may be any member's character, not just an own one.
        coop?.SendCommand(new CoopCommand(CoopProtocol.UseItem, -1, itemOrder[n], chosenSlot));
    }

    private void Entered(int code)
    {
        // Also runs after a rejoin. A refusal clears the flag, and later reconnects then no longer
        // try to rejoin.
        entered = code is RoomCodes.Ok or RoomCodes.AlreadyMember;
        if (!entered)
        {
            Say(code == CoopCodes.NoVisit ? "この部屋の戦闘はありません" : "パーティを受け付けてもらえませんでした (" + code + ")");
        }
    }

    private void Reconnected()
    {
        if (entered && !ended)
        {
            coop?.RejoinVisit();
        }
    }

    private void StateReceived(CoopVisitState state)
    {
        last = state;
        myRow = Array.IndexOf(state.MemberIds, SaveData.Instance.playerData.userId);
        // Picks the player's first character only while nothing is chosen, so later states leave
        // the player's choice alone.
        if (chosenSlot == -1 && state.Characters.FirstOrDefault(c => c.Slot / 3 == myRow) is { } mine)
        {
            chosenSlot = mine.Slot;
        }
        Redraw();
        view?.Play(state.Events);
    }

    private void Answered(CoopCommand command, int code)
    {
        if (code == RoomCodes.Ok && command.Kind == CoopProtocol.UseItem)
        {
            // Stock drops only on the server's Ok, so a refused or unanswered use leaves the count
            // as it was.
            stock[command.Number] = stock.GetValueOrDefault(command.Number) - 1;
        }
        Say(code switch
        {
            RoomCodes.Ok => command.Kind == CoopProtocol.UseItem ? "アイテムを使った" : "スキルを予約した",
            CoopCodes.NotYourCharacter => "自分のキャラクターではありません",
            CoopCodes.BadTarget => "その相手には使えません",
            CoopCodes.NotOwned => "持っていません",
            CoopCodes.CannotUseNow => "今は使えません",
            CoopCodes.NoAnswer => "サーバーから応答がありません",
            _ => "受け付けられませんでした (" + code + ")",
        });
        Redraw();
    }

    private void Ended(CoopResult result)
    {
        // A result can be delivered again; only the first is handled.
        if (ended)
        {
            return;
        }
        ended = true;
        var save = SaveData.Instance;
        var monsters = HomeMaster.s_HomeMaster!.monsterTable.All;
        // False means there is nothing to write, so the server is told at once without a save.
        if (!CoopResultBooking.Book(save, result, monsters))
        {
            coop?.ConfirmResult(result.VisitId);
            resultButton?.GameObject.SetActive(true);
            return;
        }
        if (view is not null)
        {
            view.Result.Value = CoopResultBooking.Summary(result) + "  （ホームで受け取れます）";
        }
        // The server forgets the result only once the save that holds it is on disk.
        save.Save(onDisk =>
        {
            if (onDisk)
            {
                coop?.ConfirmResult(result.VisitId);
                resultButton?.GameObject.SetActive(true);
            }
        });
    }

    private CoopFighterState? Chosen() => last?.Characters.FirstOrDefault(c => c.Slot == chosenSlot);

    private int EnemyTarget()
    {
        // The chosen enemy counts only while shown and alive; otherwise the first such enemy is
        // taken, or position 0 if there is none.
        if (last?.Enemies.FirstOrDefault(e => e.Position == chosenEnemy && e.Shown && e.Hp > 0) is { } chosen)
        {
            return chosen.Position;
        }
        return last?.Enemies.FirstOrDefault(e => e.Shown && e.Hp > 0)?.Position ?? 0;
    }

    private void Say(string text)
    {
        if (view is not null)
        {
            view.Message.Value = text;
        }
    }

    private void Redraw()
    {
        if (view is null || last is null)
        {
            return;
        }
        view.Show(last, myRow, chosenSlot, chosenEnemy, leader);
        // Null when another member's character is selected, which hides the skill buttons: with
        // myRow 0, slot 4 is in row 1.
        var own = Chosen() is { } c && c.Slot / 3 == myRow ? c : null;
        for (var i = 0; i < view.Skills.Length; i++)
        {
            var skill = own is not null && i < own.Skills.Length ? own.Skills[i] : null;
            view.Skills[i].GameObject.SetActive(skill is not null);
            if (skill is not null)
            {
                view.Skills[i].Label!.Value = skill.Name + "  MP" + skill.NeedMp;
                // Mirrors the state only; the server still decides and may refuse through
                // Answered.
                view.Skills[i].Interactable = skill.Ready && !own!.Waiting && own.Hp > 0 && last.Phase == CoopProtocol.Fighting;
            }
        }
        var items = HomeMaster.s_HomeMaster?.itemTable.All;
        for (var i = 0; i < view.Items.Length; i++)
        {
            var shown = i < itemOrder.Count;
            view.Items[i].GameObject.SetActive(shown);
            if (shown)
            {
                var number = itemOrder[i];
                var name = items?.FirstOrDefault(m => m.IndexNumber == number)?.ItemName ?? "";
                view.Items[i].Label!.Value = name + " x" + stock.GetValueOrDefault(number);
                view.Items[i].Interactable = stock.GetValueOrDefault(number) > 0 && last.Phase == CoopProtocol.Fighting;
            }
        }
    }
}
