namespace Sorvane.Game.Battle.Core;

/// <summary>
/// What one battle booked into the visit's record (the experience and the drops of its defeats), and the stage's
/// all-clear reward, which leaving the map books once no group is left.
/// </summary>
/// <param name="Exp">Experience of the monsters defeated in this battle.</param>
/// <param name="Drops">Item numbers dropped in this battle, in the order they fell.</param>
/// <param name="MapCleared">No group is left: leaving now books <paramref name="AllClear"/>.</param>
/// <param name="AllClear">The stage's all-clear reward.</param>
public sealed record BattleWinnings(int Exp, IReadOnlyList<int> Drops, bool MapCleared, AllClearReward AllClear);
