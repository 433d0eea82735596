/*
 * Checks the skill table in four steps that share the broken marks on its rows: duplicate numbers,
 * the skills that passive effects look up by number, the rules of each row, and last whether each
 * effect number is used. The order matters, since a cell rejected in an early step is skipped by
 * the later ones. SkillTargets supplies the Target that a row's group and Kouka call for.
 */
namespace Sorvane.Game.Data.Checks;

/// <summary>The rules of the skill table.</summary>
internal sealed class SkillRules(CheckedTables tables, FaultLog log) : RowRules(tables, log)
{
    /// <summary>
    /// Kouka counts from 0, so the highest number allowed is one below the effect count.
    /// </summary>
    public const int MAX_ACTIVE_KOUKA = Skills.Effects.BattleActiveSkillKouka.EFFECT_COUNT - 1;
    public const int MAX_PASSIVE_KOUKA = Skills.Effects.BattlePassivSkillKouka.EFFECT_COUNT - 1;
    public const int LAST_EFFECT_NUMBER = 25;

    // Passive effects that look for these skill numbers: the group bonus, ずんだ and the two sisters.
    private static readonly int[] SpecialPassives = [32, 33, 34, 35];

    public void Check()
    {
        var table = Tables.Skills;
        var seen = new Dictionary<int, int>();
        // Rows whose number did not parse are left out, or their leftover values could pass for
        // duplicates.
        foreach (var row in table.Rows.Where(r => r.Parsed(nameof(SkillMaster.IndexNumber))))
        {
            if (!seen.TryAdd(row.Record.IndexNumber, row.Line))
            {
                Break(table, row, nameof(SkillMaster.IndexNumber), $"IndexNumber {row.Record.IndexNumber} is already used on row {seen[row.Record.IndexNumber]}");
            }
        }
        foreach (var number in SpecialPassives)
        {
            var found = Tables.Skill(number);
            if (found.IsMissing)
            {
                TableFault(table.File, nameof(SkillMaster.IndexNumber), $"skill {number} is missing; passive effect {number} looks for it");
                Tables.ReportedMissingSkill(number);
            }
            else if (found.Row is { } row)
            {
                Rule(table, row, nameof(SkillMaster.SkillGroup), r => r.SkillGroup == 0, $"skill {number} must be a passive (SkillGroup 0); passive effect {number} looks for it");
                // SkillGroup is named as also read, so a skill that the rule above rejected gets
                // no second fault for its Kouka.
                Rule(table, row, nameof(SkillMaster.Kouka), r => r.Kouka == number, $"skill {number} must have Kouka {number}, the effect that looks for it", nameof(SkillMaster.SkillGroup));
            }
        }
        foreach (var row in table.Rows)
        {
            CheckSkill(table, row);
        }
        CheckEffectsUsed(table);
    }

    private void CheckSkill(CheckedTable<SkillMaster> table, CheckedRow<SkillMaster> row)
    {
        InRange(table, row, nameof(SkillMaster.SkillGroup), r => r.SkillGroup, 0, 1, "0 passive, 1 active");
        // The upper limit depends on the group, so a SkillGroup outside 0..1 leaves Kouka unjudged
        // instead of measuring it against the wrong limit.
        Rule(table, row, nameof(SkillMaster.Kouka), r => r.Kouka >= 0 && r.Kouka <= (r.SkillGroup == 1 ? MAX_ACTIVE_KOUKA : MAX_PASSIVE_KOUKA),
            $"Kouka must be 0..{MAX_ACTIVE_KOUKA} for an active skill and 0..{MAX_PASSIVE_KOUKA} for a passive", nameof(SkillMaster.SkillGroup));
        InRange(table, row, nameof(SkillMaster.Target), r => r.Target, 0, 4, "the skill target kinds");
        // SkillTargets.For runs outside Rule, so both its inputs need their own test here; it
        // answers "one chosen enemy" for an active effect it does not list, even a number out of
        // range.
        if (row.Usable(nameof(SkillMaster.SkillGroup), nameof(SkillMaster.Kouka)))
        {
            var (target, why) = SkillTargets.For(row.Record.SkillGroup, row.Record.Kouka);
            var skill = row.Record.SkillGroup == 0 ? "a passive" : $"active effect {row.Record.Kouka}";
            // For example, an active skill with Kouka 14 needs the all-allies target, and a
            // passive needs the user whatever its Kouka is. A Target outside 0..4 was broken above
            // and is not reported again.
            Rule(table, row, nameof(SkillMaster.Target), r => r.Target == (int)target, $"Target must be {(int)target} for {skill} ({why})");
        }
        InRange(table, row, nameof(SkillMaster.Attribute), r => r.Attribute, 0, 8, "the nine attributes");
        InRange(table, row, nameof(SkillMaster.SkillAttribute), r => r.SkillAttribute, 0, 6, "the seven skill kinds");
        AtLeast(table, row, nameof(SkillMaster.UseMP), r => r.UseMP, 0, "an MP cost");
        AtLeast(table, row, nameof(SkillMaster.CoolTime), r => r.CoolTime, 0, "a cooldown in seconds");
        InRange(table, row, nameof(SkillMaster.EffectNumber), r => r.EffectNumber, -1, LAST_EFFECT_NUMBER, "-1 none, else an entry of the battle screen's effect list");
        InRange(table, row, nameof(SkillMaster.AddEffectNumber), r => r.AddEffectNumber, -1, LAST_EFFECT_NUMBER, "-1 none, else an entry of the battle screen's effect list");
        RequirePictureName(table, row, r => r.ImagePass);
        RequireText(table, row, nameof(SkillMaster.SkillName), r => r.SkillName);
    }

    // Every effect is meant to be reachable; one no skill uses is content lost.
    private void CheckEffectsUsed(CheckedTable<SkillMaster> table)
    {
        // A single unreadable or rejected cell may be the one use of an effect, so nothing is
        // reported as unused until both columns are usable in full.
        if (!table.AllUsable(nameof(SkillMaster.SkillGroup)) || !table.AllUsable(nameof(SkillMaster.Kouka)))
        {
            return;
        }
        foreach (var (group, last, kind) in new[] { (1, MAX_ACTIVE_KOUKA, "active"), (0, MAX_PASSIVE_KOUKA, "passive") })
        {
            // Reading the records without a test per row relies on the check at the top of this
            // method.
            var used = table.Rows.Where(r => r.Record.SkillGroup == group).Select(r => r.Record.Kouka).ToHashSet();
            // With last at 3 and effects 0 and 2 in use, this gives 1 and 3, which go into one
            // fault.
            var unused = Enumerable.Range(0, last + 1).Where(k => !used.Contains(k)).ToList();
            if (unused.Count > 0)
            {
                TableFault(table.File, nameof(SkillMaster.Kouka), $"no {kind} skill has {kind} effect {Numbers(unused)}; every {kind} effect 0..{last} must be used");
            }
        }
    }
}
