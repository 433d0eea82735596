namespace Sorvane.Protocol;

/// <summary>
/// A snapshot of the visit with the events since the last one; <see cref="SentAt"/> is the server's clock when it
/// left (milliseconds since 1970 UTC), so a client can tell how old the state it draws is.
/// </summary>
public sealed record CoopVisitState(
    string VisitId, int Phase, int Frame, int Battle, int Battles, CoopFighterState[] Characters, CoopEnemyState[] Enemies,
    CoopEventState[] Events, string[] Members, string[] MemberIds, double SentAt = 0);
