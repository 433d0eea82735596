namespace Sorvane.Game.Data.Checks;

/// <summary>The row rules of the master tables (docs/content.md), one rules class per table.</summary>
internal sealed class TableRules(CheckedTables tables, FaultLog log)
{
    public void Run()
    {
        // Referenced tables first: a rule that follows a reference reads the target's already checked cells.
        new StoneRules(tables, log).Check();
        new SkillRules(tables, log).Check();
        new ItemRules(tables, log).Check();
        new SoubiRules(tables, log).Check();
        new MonsterRules(tables, log).Check();
        new StageRules(tables, log).Check();
        new CharacterRules(tables, log).Check();
    }
}
