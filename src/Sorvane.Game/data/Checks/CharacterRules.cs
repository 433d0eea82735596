namespace Sorvane.Game.Data.Checks;

/// <summary>The rules of the character table.</summary>
internal sealed class CharacterRules(CheckedTables tables, FaultLog log) : RowRules(tables, log)
{
    public const int LAST_POOL = 5;

    // The starting pair and the heroic spirits the summoning skill draws.
    public const int FIRST_HEROIC_SPIRIT = 91;
    public const int LAST_HEROIC_SPIRIT = 110;

    public const int MIN_DEFAULT_SKILLS = 3;
    public const int MAX_DEFAULT_SKILLS = 6;

    // Holders of this skill are the only ones who can reach the penalty state, so only they need its picture.
    public const int GROUP_BONUS_SKILL = 32;

    private static readonly int[] AnimSets = [-1, 0, 1, 2];

    public void Check()
    {
        var table = Tables.Characters;
        if (table.Rows.Count > SaveData.CHARACTER_SLOTS)
        {
            TableFault(table.File, null, $"the table has {table.Rows.Count} characters; the save holds {SaveData.CHARACTER_SLOTS}");
        }
        var cutShort = table.Present && table.Rows.Count <= LAST_HEROIC_SPIRIT;
        if (cutShort)
        {
            TableFault(table.File, null,
                $"the table has {table.Rows.Count} rows; rows 0 and 1 (the starting pair) and {FIRST_HEROIC_SPIRIT}..{LAST_HEROIC_SPIRIT} (the heroic spirits) must exist");
        }
        foreach (var row in table.Rows)
        {
            CheckCharacter(table, row);
        }
        // A roster cut short is one fault; what the lost rows held is not counted against the rest.
        if (cutShort)
        {
            return;
        }
        CheckEverySkillHeld(table);
        if (table.AllUsable(nameof(CharacterMaster.GatyaIndex)))
        {
            var empty = Enumerable.Range(1, LAST_POOL).Where(p => !table.Rows.Exists(r => r.Record.GatyaIndex == p)).ToList();
            if (empty.Count > 0)
            {
                TableFault(table.File, nameof(CharacterMaster.GatyaIndex), $"summon pool {Numbers(empty)} has no member; pools 1..{LAST_POOL} each need one");
            }
        }
    }

    private void CheckCharacter(CheckedTable<CharacterMaster> table, CheckedRow<CharacterMaster> row)
    {
        Rule(table, row, nameof(CharacterMaster.SaveNumber), r => r.SaveNumber == row.Position, $"SaveNumber must be {row.Position}, the row's position (its save slot)");
        RequirePictureName(table, row, r => r.ImagePass);
        RequireText(table, row, nameof(CharacterMaster.CharacterName), r => r.CharacterName);
        AtLeast(table, row, nameof(CharacterMaster.DefaultStatus), r => r.DefaultStatus, 0, "a status value");
        AtLeast(table, row, nameof(CharacterMaster.UpAmount), r => r.UpAmount, 0, "a status value");
        InRange(table, row, nameof(CharacterMaster.GatyaIndex), r => r.GatyaIndex, 0, LAST_POOL, "0 no pool, 1..5 the summon pools");
        InRange(table, row, nameof(CharacterMaster.PenaImage), r => r.PenaImage, 0, 1, "1 has a penalty picture");
        Rule(table, row, nameof(CharacterMaster.Anim), r => AnimSets.Contains(r.Anim), "Anim must be -1 (the default set) or a motion set 0..2");
        const string skills = nameof(CharacterMaster.DefaultSkill);
        if (row.Usable(skills))
        {
            var list = row.List(skills);
            var missing = list.Where(s => Tables.Skill(s).IsMissing).Distinct().ToList();
            var twice = list.GroupBy(s => s).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
            if (missing.Count > 0)
            {
                Break(table, row, skills, $"skill {Numbers(missing)} is not in the skill table");
            }
            else if (twice.Count > 0)
            {
                Break(table, row, skills, $"skill {Numbers(twice)} is listed twice");
            }
            Rule(table, row, skills, r => list.Length is >= MIN_DEFAULT_SKILLS and <= MAX_DEFAULT_SKILLS,
                $"DefaultSkill must list {MIN_DEFAULT_SKILLS}..{MAX_DEFAULT_SKILLS} skills");
            CheckPassivesHaveTheirActive(table, row);
        }
        Rule(table, row, nameof(CharacterMaster.PenaImage), r => (r.PenaImage == 1) == row.List(skills).Contains(GROUP_BONUS_SKILL),
            $"PenaImage must be 1 exactly for the holders of skill {GROUP_BONUS_SKILL}, the only way into the penalty state", skills);
    }

    // A passive that raises plus levels or cuts MP is wasted without an active skill it works on.
    private void CheckPassivesHaveTheirActive(CheckedTable<CharacterMaster> table, CheckedRow<CharacterMaster> row)
    {
        const string skills = nameof(CharacterMaster.DefaultSkill);
        if (!row.Usable(skills))
        {
            return;
        }
        var held = new List<SkillMaster>();
        foreach (var number in row.List(skills))
        {
            if (Tables.Skill(number).Row is not { } skill || !skill.Usable(nameof(SkillMaster.SkillGroup), nameof(SkillMaster.Kouka), nameof(SkillMaster.Attribute), nameof(SkillMaster.SkillAttribute)))
            {
                return;
            }
            held.Add(skill.Record);
        }
        foreach (var passive in held.Where(s => s.SkillGroup == 0))
        {
            var sameKind = passive.Kouka is >= 2 and <= 11;
            if (!sameKind && passive.Kouka is not (>= 13 and <= 22))
            {
                continue;
            }
            var matched = held.Exists(a => a.SkillGroup == 1 && a.Attribute == passive.Attribute && (!sameKind || a.SkillAttribute == passive.SkillAttribute));
            if (!matched)
            {
                Break(table, row, skills, sameKind
                    ? $"passive skill {passive.IndexNumber} raises plus levels of Attribute {passive.Attribute} and SkillAttribute {passive.SkillAttribute}, but no active skill listed has both"
                    : $"passive skill {passive.IndexNumber} cuts the MP of Attribute {passive.Attribute}, but no active skill listed has it");
                return;
            }
        }
    }

    private void CheckEverySkillHeld(CheckedTable<CharacterMaster> table)
    {
        if (!table.AllUsable(nameof(CharacterMaster.DefaultSkill)) || !Tables.Skills.AllUsable(nameof(SkillMaster.IndexNumber)))
        {
            return;
        }
        var held = table.Rows.SelectMany(r => r.List(nameof(CharacterMaster.DefaultSkill))).ToHashSet();
        var unheld = Tables.Skills.Rows.Select(r => r.Record.IndexNumber).Where(n => !held.Contains(n)).ToList();
        if (unheld.Count > 0)
        {
            TableFault(table.File, nameof(CharacterMaster.DefaultSkill), $"skill {Numbers(unheld)} is held by no character; every skill must be held by one");
        }
    }
}
