/*
 * One skill of a character, carried in CoopFighterState and so sent again with each visit
 * snapshot.
 */
namespace Sorvane.Protocol;

public sealed record CoopSkillState(int IndexNumber, string Name, int NeedMp, int Target, bool Ready);
