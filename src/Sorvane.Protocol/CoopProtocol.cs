using System.Text.Json.Serialization;

namespace Sorvane.Protocol;

/// <summary>The co-op visit over the room hub: what a member sends and what the server sends back.</summary>
public static class CoopProtocol
{
    /// <summary>The most characters a member brings (one row of the battle's slots).</summary>
    public const int MAX_CHARACTERS = 3;

    /// <summary>The server's battle runs at the game's frame rate.</summary>
    public const int FRAMES_PER_SECOND = 36;

    /// <summary>A state and its events go out every this many frames (9 a second).</summary>
    public const int FRAMES_PER_STATE = 4;

    // Calls of the client.
    public const string Enter = "CoopEnter";
    public const string Command = "CoopCommand";
    public const string Rejoin = "CoopRejoin";
    public const string TakeResult = "CoopTakeResult";
    public const string AckResult = "CoopAckResult";

    /// <summary>The form field of the visit a member confirms over HTTPS.</summary>
    public const string visitId = "visitId";

    // Events of the service.
    public const string State = "CoopState";
    public const string Result = "CoopResult";

    // Phases of a visit.
    public const int Gathering = 0;
    public const int Fighting = 1;
    public const int Won = 2;
    public const int Lost = 3;
    public const int Abandoned = 4;

    // Command kinds.
    public const int QueueSkill = 0;
    public const int UseItem = 1;
}

/// <summary>Result codes of the co-op calls, after those of <see cref="RoomCodes"/>.</summary>
public static class CoopCodes
{
    public const int NoVisit = 20;
    public const int NotYourCharacter = 21;
    public const int BadTarget = 22;
    public const int NotOwned = 23;
    public const int CannotUseNow = 24;
    public const int BadParty = 25;
}

/// <summary>
/// A member's party as it enters a visit: each character as the character data text of its save record (the
/// inputs of its values, never the values), and the battle items it holds.
/// </summary>
public sealed record CoopEntry(string[] Characters, CoopItemStock[] Items);

public sealed record CoopItemStock(int IndexNumber, int Amount);

/// <summary>
/// A command for one of the sender's characters (slot 0 to 8): queue skill <see cref="Number"/> on the ally slot or
/// enemy position <see cref="Target"/>, or use item <see cref="Number"/> on the character in slot <see cref="Target"/>.
/// </summary>
public sealed record CoopCommand(int Kind, int Slot, int Number, int Target);

/// <summary>One character of the visit as its members see it.</summary>
public sealed record CoopFighterState(
    int Slot, string Owner, int CharacterNumber, string Name, int Hp, int MaxHp, int Mp, int MaxMp, float Gauge, bool Shown,
    bool Waiting, CoopSkillState[] Skills);

public sealed record CoopSkillState(int IndexNumber, string Name, int NeedMp, int Target, bool Ready);

/// <summary>One enemy of the current battle.</summary>
public sealed record CoopEnemyState(int Position, int MonsterNumber, string Name, int Hp, int MaxHp, float Gauge, bool Shown);

/// <summary>An event of the battle: kind as the battle core names it, the fighter (character slot, or 100 + enemy position; −1 none).</summary>
public sealed record CoopEventState(int Frame, string Kind, int Fighter, int Amount);

/// <summary>
/// A snapshot of the visit with the events since the last one; <see cref="SentAt"/> is the server's clock when it
/// left (milliseconds since 1970 UTC), so a client can tell how old the state it draws is.
/// </summary>
public sealed record CoopVisitState(
    string VisitId, int Phase, int Frame, int Battle, int Battles, CoopFighterState[] Characters, CoopEnemyState[] Enemies,
    CoopEventState[] Events, string[] Members, string[] MemberIds, double SentAt = 0);

/// <summary>What a member's save gets at the end of a visit.</summary>
public sealed record CoopResult(
    string VisitId, int Phase, int StageNumber, int[] SaveNumbers, int TotalExp, int AllClearExp, int AllClearBp, int[] Items,
    int[] DefeatedMonsters, CoopItemStock[] ItemsUsed);

/// <summary>The results as the HTTPS pickup sends them.</summary>
[JsonSerializable(typeof(CoopResult[]))]
public sealed partial class CoopJsonContext : JsonSerializerContext;
