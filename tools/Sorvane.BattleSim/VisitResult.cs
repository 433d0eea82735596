using System.Globalization;

namespace Sorvane.BattleSim;

/// <summary>
/// The figures of one simulated visit; <see cref="BattleFrames"/> and <see cref="HpLeft"/> (the twelve slots' HP when
/// the visit ends, −1 for an empty slot) are there to compare runners, the report does not show them.
/// </summary>
public sealed record VisitResult(int BattlesWon, int BattlesLost, IReadOnlyList<float> BattleTimes, int Exp, IReadOnlyList<int> Drops, bool AllClear)
{
    public IReadOnlyList<int> BattleFrames { get; init; } = [];

    public IReadOnlyList<int> HpLeft { get; init; } = [];

    /// <summary>Every figure as one line of text, the battle times to the last bit.</summary>
    public string Describe()
    {
        var c = CultureInfo.InvariantCulture;
        var times = string.Join(",", BattleTimes.Select(t => BitConverter.SingleToInt32Bits(t).ToString("x8", c)));
        return string.Create(c, $"won {BattlesWon} lost {BattlesLost} frames [{string.Join(",", BattleFrames)}] times [{times}] "
            + $"exp {Exp} drops [{string.Join(",", Drops)}] clear {AllClear} hp [{string.Join(",", HpLeft)}]");
    }
}
