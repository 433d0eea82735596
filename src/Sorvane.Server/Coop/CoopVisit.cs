using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Battle;
using Sorvane.Game.Battle.Core;
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Protocol;

namespace Sorvane.Server.Coop;

/// <summary>
/// One co-op stage visit on the battle core: the members' rows of characters, the monsters drawn once for the
/// room, the groups fought one after another. Only its loop steps it and the hub's checked commands change it,
/// each under the visit's lock, so the rules run on one thread at a time as they do in the game.
/// </summary>
internal sealed class CoopVisit
{
    private const float DT = Runtime.DefaultFrameTime;
    private const int MAX_EVENTS_PER_STATE = 256;

    private readonly HomeMaster tables;
    private readonly ILog log;
    private readonly SaveData room = NewRoomSave();
    private readonly List<CoopEventState> events = [];
    private BattleField? field;
    private int group = -1;
    private int battles;
    private int gatherFramesLeft;

    public CoopVisit(string id, string roomName, StageMaster stage, IReadOnlyList<(string UserId, string Name)> members, HomeMaster tables, ILog log, int seed, int gatherFrames)
    {
        this.log = log;
        Id = id;
        RoomName = roomName;
        Stage = stage;
        this.tables = tables;
        Seed = seed;
        gatherFramesLeft = gatherFrames;
        Members = [.. members.Select((m, row) => new CoopMember(m.UserId, m.Name, row))];
        room.battleData = new BattleData { stageMaster = stage };
    }

    public string Id { get; }

    public string RoomName { get; }

    public StageMaster Stage { get; }

    public int Seed { get; }

    public IReadOnlyList<CoopMember> Members { get; }

    public int Phase { get; private set; } = CoopProtocol.Gathering;

    public int Frame { get; private set; }

    public bool Ended => Phase >= CoopProtocol.Won;

    public object Gate { get; } = new();

    public CoopMember? Member(string userId) => Members.FirstOrDefault(m => m.UserId == userId);

    /// <summary>A member's party, checked against the tables; a second entry of the same member is refused.</summary>
    public int Enter(CoopMember member, CoopEntry? entry, out string reason)
    {
        reason = "";
        if (member.Entered)
        {
            reason = "already entered";
            return RoomCodes.AlreadyMember;
        }
        if (Phase != CoopProtocol.Gathering)
        {
            reason = "the visit has started";
            return RoomCodes.BadRequest;
        }
        var characters = CoopEntryCheck.Characters(entry?.Characters, tables, out reason);
        var stock = characters is null ? null : CoopEntryCheck.Items(entry!.Items, tables);
        if (characters is null || stock is null)
        {
            reason = characters is null ? reason : "items that are no battle items";
            return CoopCodes.BadParty;
        }
        member.Characters = characters;
        member.Stock = stock;
        return RoomCodes.Ok;
    }

    /// <summary>A member's command, checked by <see cref="CoopCommands"/>; only a fight that is on takes one.</summary>
    public int Command(CoopMember member, CoopCommand? command)
    {
        if (command is null)
        {
            return RoomCodes.BadRequest;
        }
        if (Phase != CoopProtocol.Fighting || field is not { fighting: true, lost: false } battle)
        {
            return CoopCodes.CannotUseNow;
        }
        return command.Kind switch
        {
            CoopProtocol.QueueSkill => CoopCommands.QueueSkill(battle, member, command),
            CoopProtocol.UseItem => CoopCommands.UseItem(battle, member, command, tables),
            _ => RoomCodes.BadRequest,
        };
    }

    /// <summary>The state now, with the events recorded since the last call (which it clears).</summary>
    public CoopVisitState TakeState()
    {
        var characters = field is null ? [] : CoopFieldState.Characters(field, Members);
        var enemies = field is null ? [] : CoopFieldState.Enemies(field, tables);
        var taken = events.ToArray();
        events.Clear();
        return new CoopVisitState(Id, Phase, Frame, battles, field?.IsBossStage == true ? 1 : BattleField.GROUP_COUNT,
            characters, enemies, taken, [.. Members.Select(m => m.Name)], [.. Members.Select(m => m.UserId)]);
    }

    /// <summary>What the member's save gets: the visit's experience, the all-clear reward, the drops, the defeated monsters, its used items.</summary>
    public CoopResult ResultOf(CoopMember member)
    {
        var booked = room.battleData;
        var kills = room.monsterData.monsterKillAmountList;
        var defeated = new List<int>();
        for (var number = 0; number < kills.Length; number++)
        {
            for (var k = 0; k < kills[number]; k++)
            {
                defeated.Add(number);
            }
        }
        return new CoopResult(Id, Phase, Stage.StageNumber, [.. (member.Characters ?? []).Select(c => c.saveNumber)],
            booked.getTotalExp, booked.allClearExp, booked.allClearBp, [.. booked.getItemList], [.. defeated],
            [.. member.Used.Select(u => new CoopItemStock(u.Key, u.Value))]);
    }

    /// <summary>
    /// One frame of the server's loop: the gathering count-down, or one step of the battle, the next group once a
    /// battle has closed, and the end of the visit at a lost battle, the last group or when no member is left.
    /// </summary>
    public void Step()
    {
        Frame++;
        if (Phase == CoopProtocol.Gathering)
        {
            gatherFramesLeft--;
            if (Members.All(m => m.Entered || m.LeftBeforeEntering) || gatherFramesLeft <= 0)
            {
                Begin();
            }
            return;
        }
        if (Ended)
        {
            return;
        }
        if (Members.All(m => m.ConnectionId is null))
        {
            Phase = CoopProtocol.Abandoned;
            return;
        }
        var battle = field!;
        if (!battle.fighting)
        {
            NextBattle(battle);
            return;
        }
        battle.Frame(DT);
        if (battle.lost)
        {
            battle.Leave();
            Phase = CoopProtocol.Lost;
        }
    }

    /// <summary>Sets up the map: each entered member's characters in its row, no friend's helper, the monsters drawn once.</summary>
    private void Begin()
    {
        var battle = new BattleField(new BattleServices(new SeededRandom(Seed), log, tables.characterTable, tables.monsterTable, room, tables.stageTable)
        {
            Tables = tables,
        });
        battle.Listener = Record;
        for (var slot = 0; slot < BattleField.SLOT_COUNT; slot++)
        {
            var bcd = new BattleCharacterData();
            bcd.StatusInit(slot / 3, -1, slot % 3, room, tables.characterTable);
            battle.characters[slot].data = bcd;
        }
        foreach (var member in Members)
        {
            var characters = member.Characters ?? [];
            for (var j = 0; j < characters.Length; j++)
            {
                battle.characters[3 * member.Row + j].data.MemberInit(characters[j], 3 * member.Row + j, tables);
            }
        }
        battle.SetStageMonsters();
        battle.SetPassiveSkill();
        field = battle;
        Phase = Members.Any(m => m.Entered) ? CoopProtocol.Fighting : CoopProtocol.Abandoned;
    }

    private void NextBattle(BattleField battle)
    {
        var count = battle.IsBossStage ? 1 : BattleField.GROUP_COUNT;
        while (++group < count && !battle.GroupAlive(group))
        {
        }
        if (group >= count)
        {
            if (battle.MapCleared())
            {
                battle.BookAllClear();
            }
            Phase = CoopProtocol.Won;
            return;
        }
        battles++;
        battle.Start(group);
        if (battle.lost)
        {
            Phase = CoopProtocol.Lost;
        }
    }

    private void Record(BattleEvent e)
    {
        if (events.Count >= MAX_EVENTS_PER_STATE)
        {
            return;
        }
        var fighter = e.Fighter switch
        {
            CharacterFighter c => c.slot,
            EnemyFighter enemy => 100 + enemy.index,
            _ => -1,
        };
        events.Add(new CoopEventState(Frame, e.Kind.ToString(), fighter, e.Amount));
    }

    private static SaveData NewRoomSave()
    {
        var save = new SaveData();
        for (var i = 0; i < save.worldMapDatas.Length; i++)
        {
            save.worldMapDatas[i] = new WorldMapData();
        }
        return save;
    }
}
