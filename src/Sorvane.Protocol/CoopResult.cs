namespace Sorvane.Protocol;

/// <summary>What a member's save gets at the end of a visit.</summary>
public sealed record CoopResult(
    string VisitId, int Phase, int StageNumber, int[] SaveNumbers, int TotalExp, int AllClearExp, int AllClearBp, int[] Items,
    int[] DefeatedMonsters, CoopItemStock[] ItemsUsed);
