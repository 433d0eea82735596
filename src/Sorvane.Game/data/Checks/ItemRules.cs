namespace Sorvane.Game.Data.Checks;

/// <summary>The rules of the item table.</summary>
internal sealed class ItemRules(CheckedTables tables, FaultLog log) : RowRules(tables, log)
{
    public const int MAX_ITEM_KOUKA = Skills.Effects.BattleItemKouka.EFFECT_COUNT - 1;
    public const int STAMINA_ITEM = 20;
    public const int EXTRACTION_ITEM = 100;

    public void Check()
    {
        var table = Tables.Items;
        var seen = new Dictionary<int, int>();
        foreach (var row in table.Rows)
        {
            InRange(table, row, nameof(ItemMaster.IndexNumber), r => r.IndexNumber, 0, SaveData.ITEM_SLOTS - 1, "the save's item slots");
            if (row.Usable(nameof(ItemMaster.IndexNumber)) && !seen.TryAdd(row.Record.IndexNumber, row.Line))
            {
                Break(table, row, nameof(ItemMaster.IndexNumber), $"IndexNumber {row.Record.IndexNumber} is already used on row {seen[row.Record.IndexNumber]}");
            }
            CheckItem(table, row);
        }
        var stamina = Tables.Item(STAMINA_ITEM);
        if (stamina.IsMissing)
        {
            TableFault(table.File, nameof(ItemMaster.IndexNumber), $"item {STAMINA_ITEM}, the stamina item, is missing");
            Tables.ReportedMissingItem(STAMINA_ITEM);
        }
        else if (stamina.Row is { } staminaRow)
        {
            Rule(table, staminaRow, nameof(ItemMaster.UseHome), r => r.UseHome == 1, $"item {STAMINA_ITEM} is the stamina item and must have UseHome 1");
        }
        if (Tables.Item(EXTRACTION_ITEM).IsMissing)
        {
            TableFault(table.File, nameof(ItemMaster.IndexNumber), $"item {EXTRACTION_ITEM}, the skill-extraction item, is missing");
            Tables.ReportedMissingItem(EXTRACTION_ITEM);
        }
        if (table.AllUsable(nameof(ItemMaster.UseHome)) && !table.Rows.Exists(r => r.Record.UseHome == 2))
        {
            TableFault(table.File, nameof(ItemMaster.UseHome), "no item has UseHome 2; the drop potion must exist");
        }
        CheckBattleItemsCoverEffects(table);
    }

    private void CheckItem(CheckedTable<ItemMaster> table, CheckedRow<ItemMaster> row)
    {
        RequirePictureName(table, row, r => r.ImagePass, noneAllowed: true);
        RequireText(table, row, nameof(ItemMaster.ItemName), r => r.ItemName);
        InRange(table, row, nameof(ItemMaster.BuyTani), r => r.BuyTani, -1, 1, "-1 not sold, 0 BP shop, 1 CP shop");
        const string buyTani = nameof(ItemMaster.BuyTani);
        Rule(table, row, nameof(ItemMaster.BuyAmount), r => r.BuyTani == -1 ? r.BuyAmount == 0 : r.BuyAmount >= 1,
            "BuyAmount must be 1 or more for an item a shop sells, 0 for one it does not", buyTani);
        Rule(table, row, nameof(ItemMaster.BuyValue), r => r.BuyTani == -1 ? r.BuyValue == 0 : r.BuyValue >= 1,
            "BuyValue must be 1 or more for an item a shop sells, 0 for one it does not", buyTani);
        AtLeast(table, row, nameof(ItemMaster.SellValue), r => r.SellValue, 0, "a sale price");
        InRange(table, row, nameof(ItemMaster.UseHome), r => r.UseHome, 0, 2, "0 none, 1 stamina, 2 drop potion");
        InRange(table, row, nameof(ItemMaster.UseBattle), r => r.UseBattle, 0, 1, "1 usable in battle");
        Rule(table, row, nameof(ItemMaster.Kouka), r => r.UseBattle != 1 || r.Kouka is >= 0 and <= MAX_ITEM_KOUKA,
            $"Kouka of a battle item must be an item effect 0..{MAX_ITEM_KOUKA}", nameof(ItemMaster.UseBattle));
        if (row.Usable(nameof(ItemMaster.ItemGroup), nameof(ItemMaster.Kouka)) && row.Record.ItemGroup == 1)
        {
            Rule(table, row, nameof(ItemMaster.Kouka), r => !CheckedTables.AtPosition(Tables.Stones, r.Kouka).IsMissing,
                $"Kouka of a magic stone must be a row of the magic-stone effect table (0..{Tables.Stones.Rows.Count - 1})");
        }
    }

    private void CheckBattleItemsCoverEffects(CheckedTable<ItemMaster> table)
    {
        if (!table.AllUsable(nameof(ItemMaster.UseBattle)) || !table.AllUsable(nameof(ItemMaster.Kouka)))
        {
            return;
        }
        var used = table.Rows.Where(r => r.Record.UseBattle == 1).Select(r => r.Record.Kouka).ToHashSet();
        var unused = Enumerable.Range(0, MAX_ITEM_KOUKA + 1).Where(k => !used.Contains(k)).ToList();
        if (unused.Count > 0)
        {
            TableFault(table.File, nameof(ItemMaster.Kouka), $"no battle item has item effect {Numbers(unused)}; battle items must cover effects 0..{MAX_ITEM_KOUKA}");
        }
    }
}
