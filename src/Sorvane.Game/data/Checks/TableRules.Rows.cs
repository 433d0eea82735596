/*
 * Checks the rows of the character, stage, monster, item, equipment-step and skill tables, one
 * method per table. Each rule states the condition that must hold, together with the file, record,
 * column and message to report when it does not. References are followed through lookups such as
 * Item, MonsterExists and SkillExists, so these methods need the referenced tables in t to be
 * loaded beforehand. Rules that span rows, such as unique numbers or unbroken order, keep a set or
 * dictionary local to the method.
 */
namespace Sorvane.Game.Data.Checks;

internal sealed partial class TableRules
{
    private void CheckCharacters()
    {
        for (var i = 0; i < t.Characters.Count; i++)
        {
            var c = t.Characters[i];
            // CharacterMaster uses SaveNumber as the index of its save record, so a number that
            // differs from the row position would tie the character to another slot.
            Require(c.SaveNumber == i, CharacterFile, c, nameof(c.SaveNumber), $"row {i} of the table must carry SaveNumber {i}, not {c.SaveNumber}");
            Require(i < SaveData.CHARACTER_SLOTS, CharacterFile, c, nameof(c.SaveNumber), "the table holds more than 1000 characters");
            RequireName(c.ImagePass, CharacterFile, c, nameof(c.ImagePass));
            RequireName(c.CharacterName, CharacterFile, c, nameof(c.CharacterName));
            RequireIn(c.PenaImage, 0, 1, CharacterFile, c, nameof(c.PenaImage));
            Require(c.Anim >= -1, CharacterFile, c, nameof(c.Anim), $"{c.Anim} is neither -1 nor an animation set");
            Require(c.DefaultStatus >= 0 && c.UpAmount >= 0, CharacterFile, c, nameof(c.UpAmount), "status values must not be negative");
            foreach (var skill in c.defaultSkillList)
            {
                Require(SkillExists(skill), CharacterFile, c, nameof(c.DefaultSkill), $"skill {skill} is not in the skill table");
            }
        }
        // With fewer than two rows there may be no record to blame, so a blank one is passed along
        // with the fault.
        Require(t.Characters.Count >= 2, CharacterFile, new CharacterMaster(), nameof(CharacterMaster.SaveNumber), "the starting pair (rows 0 and 1) is missing");
    }

    private void CheckStages()
    {
        // Holds the InMapNumber expected next for each area. An area not met yet yields 0, the
        // required first number, and areas may be interleaved in the table.
        var nextInArea = new Dictionary<int, int>();
        foreach (var s in t.Stages)
        {
            RequireIn(s.ParentMapNumber, 0, SaveData.WORLD_MAP_AREAS - 1, StageFile, s, nameof(s.ParentMapNumber));
            var expected = nextInArea.GetValueOrDefault(s.ParentMapNumber);
            Require(s.InMapNumber == expected, StageFile, s, nameof(s.InMapNumber),
                $"stages of area {s.ParentMapNumber} must stand in InMapNumber order from 0; expected {expected}, found {s.InMapNumber}");
            // Counting resumes from the number found, not the one expected, so one gap gives one
            // fault: 0, 1, 3, 4 is reported at 3 (expected 2), and 4 then passes.
            nextInArea[s.ParentMapNumber] = s.InMapNumber + 1;
            RequireName(s.StageName, StageFile, s, nameof(s.StageName));
            // A Boss of -1 means the stage has none; it skips both this lookup and the BossLevel
            // rule below.
            Require(s.Boss == -1 || MonsterExists(s.Boss), StageFile, s, nameof(s.Boss), $"monster {s.Boss} is not in the monster table");
            // A null monster list counts as empty here and in the rare list below, so it breaks no
            // reference rule.
            foreach (var m in s.appearMonsterList ?? [])
            {
                Require(MonsterExists(m), StageFile, s, nameof(s.Monsters), $"monster {m} is not in the monster table");
            }
            foreach (var m in s.rareMonsterList ?? [])
            {
                Require(MonsterExists(m), StageFile, s, nameof(s.RareMonsters), $"monster {m} is not in the monster table");
            }
            Require(s.MonsterAmount >= 1, StageFile, s, nameof(s.MonsterAmount), "a stage needs at least one monster");
            Require(s.MinLevel >= 1, StageFile, s, nameof(s.MinLevel), "monster levels start at 1");
            // Equal levels pass, which gives a stage a single fixed monster level.
            Require(s.MaxLevel >= s.MinLevel, StageFile, s, nameof(s.MaxLevel), $"MaxLevel {s.MaxLevel} is below MinLevel {s.MinLevel}");
            Require(s.Boss == -1 || s.BossLevel >= 1, StageFile, s, nameof(s.BossLevel), "a boss needs a level of 1 or more");
            // The limit comes from MAX_SP but the message spells the range out, so the text has to
            // be kept in step by hand.
            Require(s.NeedSP >= 0 && s.NeedSP <= Scenes.Stamina.MAX_SP, StageFile, s, nameof(s.NeedSP), $"{s.NeedSP} is outside 0..1440");
            Require(s.GetBP >= 0 && s.GetExp >= 0, StageFile, s, nameof(s.GetExp), "rewards must not be negative");
        }
        // StageNumber must be unique across all areas, unlike InMapNumber, which starts again in
        // each. Add returns false for a number already seen, so the fault lands on the later row.
        var numbers = new HashSet<int>();
        foreach (var s in t.Stages)
        {
            Require(numbers.Add(s.StageNumber), StageFile, s, nameof(s.StageNumber), $"StageNumber {s.StageNumber} occurs twice");
        }
    }

    private void CheckMonsters()
    {
        for (var i = 0; i < t.Monsters.Count; i++)
        {
            var m = t.Monsters[i];
            Require(i < 1000, MonsterFile, m, nameof(m.IndexNumber), "the table holds more than 1000 monsters");
            RequireName(m.ImagePass, MonsterFile, m, nameof(m.ImagePass));
            RequireIn(m.QuestNumber, 0, 299, MonsterFile, m, nameof(m.QuestNumber));
            RequireIn(m.AttributeNumber, 0, 8, MonsterFile, m, nameof(m.AttributeNumber));
            Require(m.sHp >= 1, MonsterFile, m, nameof(m.sHp), "a monster needs at least 1 HP");
            // The null test comes first so that a drop number without an item is reported by the
            // rule instead of failing on ItemGroup. An existing item of another group breaks the
            // same rule.
            var stone = Item(m.DropMasekiNumber);
            Require(stone is not null && stone.ItemGroup == 1, MonsterFile, m, nameof(m.DropMasekiNumber),
                $"item {m.DropMasekiNumber} is not a magic stone of the item table");
            foreach (var drop in m.dropItemNumberList)
            {
                Require(Item(drop) is not null, MonsterFile, m, nameof(m.DropItem), $"item {drop} is not in the item table");
            }
        }
    }

    private void CheckItems()
    {
        // Items are identified by IndexNumber and not by row position, so gaps and any order are
        // allowed but a repeated number is not.
        var seen = new HashSet<int>();
        foreach (var item in t.Items)
        {
            RequireIn(item.IndexNumber, 0, SaveData.ITEM_SLOTS - 1, ItemFile, item, nameof(item.IndexNumber));
            Require(seen.Add(item.IndexNumber), ItemFile, item, nameof(item.IndexNumber), $"IndexNumber {item.IndexNumber} occurs twice");
            RequireName(item.ImagePass, ItemFile, item, nameof(item.ImagePass), noneAllowed: true);
            RequireName(item.ItemName, ItemFile, item, nameof(item.ItemName));
            RequireIn(item.BuyTani, -1, 1, ItemFile, item, nameof(item.BuyTani));
            RequireIn(item.UseHome, 0, 2, ItemFile, item, nameof(item.UseHome));
            RequireIn(item.UseBattle, 0, 1, ItemFile, item, nameof(item.UseBattle));
            // Only BuyTani 0 and 1 mark an item as sold; -1 leaves price and amount unchecked. An
            // item with BuyTani 0, BuyValue 100 and BuyAmount 0 is reported, under the BuyValue
            // column.
            Require(item.BuyTani is not (0 or 1) || (item.BuyValue > 0 && item.BuyAmount > 0), ItemFile, item, nameof(item.BuyValue),
                "an item sold in a shop needs a price and an amount above 0");
            Require(item.SellValue >= 0, ItemFile, item, nameof(item.SellValue), "the sale price must not be negative");
            // Kouka is read in two ways. For group 1 it is a row index into the stone effects, so
            // with 20 effect rows 19 passes and 20 does not; for an item usable in battle it is
            // bounded by MAX_ITEM_KOUKA. An item that is both must satisfy both.
            if (item.ItemGroup == 1)
            {
                Require(item.Kouka >= 0 && item.Kouka < t.Stones.Count, ItemFile, item, nameof(item.Kouka),
                    $"stone effect row {item.Kouka} is not in the magic-stone effect table");
            }
            if (item.UseBattle == 1)
            {
                RequireIn(item.Kouka, 0, MAX_ITEM_KOUKA, ItemFile, item, nameof(item.Kouka));
            }
        }
        var stamina = Item(STAMINA_ITEM);
        if (stamina is null || stamina.UseHome != 1)
        {
            faults.Add(new ContentFault(ItemFile, stamina?.sourceLine ?? 0, nameof(ItemMaster.UseHome), $"item {STAMINA_ITEM} must be the stamina item (UseHome 1)"));
        }
        if (Item(EXTRACTION_ITEM) is null)
        {
            faults.Add(new ContentFault(ItemFile, 0, nameof(ItemMaster.IndexNumber), $"item {EXTRACTION_ITEM}, the skill-extraction item, is missing"));
        }
    }

    private void CheckSoubi()
    {
        foreach (var step in t.Soubi)
        {
            Require(Item(step.NeedItemNumber) is not null, SoubiFile, step, nameof(step.NeedItemNumber), $"item {step.NeedItemNumber} is not in the item table");
            // Zero is a valid need; the three values share one rule, so a negative in any of them
            // is reported under NeedAmount.
            Require(step.NeedAmount >= 0 && step.NeedBP >= 0 && step.NeedSTR >= 0, SoubiFile, step, nameof(step.NeedAmount), "needs must not be negative");
        }
    }

    private void CheckSkills()
    {
        var seen = new HashSet<int>();
        foreach (var s in t.Skills)
        {
            Require(seen.Add(s.IndexNumber), SkillFile, s, nameof(s.IndexNumber), $"IndexNumber {s.IndexNumber} occurs twice");
            RequireIn(s.SkillGroup, 0, 1, SkillFile, s, nameof(s.SkillGroup));
            RequireIn(s.Target, 0, 4, SkillFile, s, nameof(s.Target));
            // The upper limit depends on the group: 1 uses the active limit, anything else the
            // passive one. A SkillGroup outside 0..1 therefore breaks the rule above and is still
            // measured against the passive limit here.
            RequireIn(s.Kouka, 0, s.SkillGroup == 1 ? MAX_ACTIVE_KOUKA : MAX_PASSIVE_KOUKA, SkillFile, s, nameof(s.Kouka));
            Require(s.Attribute >= 0 && s.SkillAttribute >= 0, SkillFile, s, nameof(s.Attribute), "attribute numbers must not be negative");
            Require(s.UseMP >= 0 && s.CoolTime >= 0, SkillFile, s, nameof(s.UseMP), "MP cost and cooldown must not be negative");
            RequireName(s.SkillName, SkillFile, s, nameof(s.SkillName));
        }
    }
}
