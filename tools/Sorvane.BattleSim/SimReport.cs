/*
 * Condenses the visits' results into rates and averages and prints them as a fixed table. The
 * properties are computed from the visit list at each read, and Format writes them with the
 * invariant culture, so the machine's locale does not change the text. The list must hold at least
 * one visit, since the figures per visit divide by its count.
 */
using System.Globalization;
using System.Text;

namespace Sorvane.BattleSim;

/// <summary>The figures over all visits, in a fixed text form (same seed, same text).</summary>
public sealed class SimReport(SimOptions options, IReadOnlyList<VisitResult> visits)
{
    public int Battles => visits.Sum(v => v.BattlesWon + v.BattlesLost);

    /// <summary>
    /// Without a battle the rate is 0 instead of 0/0; 3 wins in 4 battles give 0.75.
    /// </summary>
    public double WinRate => Battles == 0 ? 0 : visits.Sum(v => v.BattlesWon) / (double)Battles;

    public double ClearRate => visits.Count(v => v.AllClear) / (double)visits.Count;

    public double MeanBattleTime => Battles == 0 ? 0 : visits.SelectMany(v => v.BattleTimes).Average();

    public double ExpPerVisit => visits.Average(v => v.Exp);

    public double DropsPerVisit => visits.Average(v => v.Drops.Count);

    public string Format()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine(c, $"stage {options.Stage}, {visits.Count} visits, seed {options.Seed}");
        text.AppendLine(c, $"battles          {Battles}");
        text.AppendLine(c, $"win rate         {WinRate:P1}");
        text.AppendLine(c, $"map clear rate   {ClearRate:P1}");
        text.AppendLine(c, $"mean battle time {MeanBattleTime:F2} s");
        text.AppendLine(c, $"exp per visit    {ExpPerVisit:F2}");
        text.AppendLine(c, $"drops per visit  {DropsPerVisit:F2}");
        // Sorted by key, so the line order does not depend on which item dropped first.
        foreach (var group in visits.SelectMany(v => v.Drops).GroupBy(d => d).OrderBy(g => g.Key))
        {
            text.AppendLine(c, $"  item {group.Key,4}      {group.Count() / (double)visits.Count:F3} per visit");
        }
        return text.ToString();
    }
}
