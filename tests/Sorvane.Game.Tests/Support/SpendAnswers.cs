namespace Sorvane.Game.Tests.Support;

/// <summary>Every answer to a confirmation, as theory data.</summary>
public static class SpendAnswers
{
    public static TheoryData<SpendAnswer> All => [.. Enum.GetValues<SpendAnswer>()];
}
