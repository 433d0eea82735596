/*
 * Checks the chain from shipped game data to painted icons. The item and skill tables are loaded
 * from the content folder beside the test binaries, each row is mapped to a kind or family and
 * then to a theme icon, and that icon must have an outline. Other tests check that kinds do not
 * share icons, that the painted sheet has ink where an icon's square should be, and that the
 * outline file uses only known icon names.
 */
using Sorvane.Desktop.Drawing;
using Sorvane.Desktop.Pictures;
using Sorvane.Engine;
using Sorvane.Engine.Platform;
using Sorvane.Game.Data;
using Sorvane.Game.Skills;

namespace Sorvane.Desktop.Tests;

/// <summary>Every item and skill the game ships is drawn with an icon of its kind, painted from an imported outline.</summary>
public sealed class KindIconTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    private static IReadOnlyList<T> Shipped<T>(MasterTableBase<T> table, string path)
        where T : MasterBase, new()
    {
        // Load is given only a path, so the runtime carrying the content loader has to exist while
        // it runs. The rows are read after the runtime is disposed.
        using var runtime = new Runtime(resources: new ContentResourceLoader(Content));
        table.Load(path);
        return table.All;
    }

    public static TheoryData<string, UiIcon> ShippedItems()
    {
        var rows = new TheoryData<string, UiIcon>();
        foreach (var r in Shipped(new ItemTable(), ItemTable.FilePath))
        {
            // The number and name serve only to tell which row failed.
            rows.Add(r.IndexNumber + " " + r.ItemName, Theme.IconOf(ItemKinds.Of(r)));
        }
        return rows;
    }

    public static TheoryData<string, UiIcon> ShippedSkills()
    {
        var rows = new TheoryData<string, UiIcon>();
        foreach (var r in Shipped(new SkillTable(), SkillTable.FilePath))
        {
            rows.Add(r.IndexNumber + " " + r.SkillName, Theme.IconOf(SkillFamilies.Of(r)));
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(ShippedItems))]
    [MemberData(nameof(ShippedSkills))]
    public void A_shipped_item_or_skill_has_an_icon_with_an_outline(string row, UiIcon icon)
        => Assert.True(GameIconShapes.Has(icon), $"{row}: {icon} has no outline in content/Icons");

    [Fact]
    public void Each_kind_and_each_family_is_drawn_with_an_icon_of_its_own()
    {
        var items = Enum.GetValues<ItemKind>().Select(Theme.IconOf).ToList();
        var families = Enum.GetValues<SkillFamily>().Select(Theme.IconOf).ToList();
        // A shared icon makes the distinct count smaller than the full count. Items and families
        // are checked apart, so an item kind may share an icon with a skill family.
        Assert.Equal(items.Count, items.Distinct().Count());
        Assert.Equal(families.Count, families.Distinct().Count());
    }

    /// <summary>
    /// Relies on enum order: icons from HpRecovery onward count as imported, so a hand-drawn icon
    /// added after it would be tested here too.
    /// </summary>
    public static TheoryData<UiIcon> ImportedIcons() => [.. Enum.GetValues<UiIcon>().Where(i => i >= UiIcon.HpRecovery)];

    [Theory]
    [MemberData(nameof(ImportedIcons))]
    public void An_imported_icon_is_painted_on_its_square_of_the_sheet(UiIcon icon)
    {
        const int size = 32;
        var sheet = UiIconPainter.PaintSheet(size);
        var width = size * UiIconPainter.COLUMNS;
        // Icons fill the sheet row by row in enum order: the remainder by COLUMNS gives the column
        // and the quotient the row, both scaled to pixels.
        var (left, top) = ((int)icon % UiIconPainter.COLUMNS * size, (int)icon / UiIconPainter.COLUMNS * size);
        var covered = 0;
        for (var y = top; y < top + size; y++)
        {
            for (var x = left; x < left + size; x++)
            {
                // A pixel takes four bytes with alpha last, hence the offset of 3. Only pixels
                // more than half opaque count.
                covered += sheet[(((y * width) + x) * 4) + 3] > 128 ? 1 : 0;
            }
        }
        // An outline lost or parsed wrong leaves the square empty, or fills it whole.
        Assert.InRange(covered, size * size / 10, size * size * 9 / 10);
    }

    [Fact]
    public void Every_outline_the_import_wrote_names_one_of_the_theme_icons()
    {
        var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "Icons", "game-icons.json")));
        Assert.All(document.RootElement.GetProperty("icons").EnumerateObject(), o => Assert.True(Enum.TryParse<UiIcon>(o.Name, out _), o.Name));
        Assert.Equal("CC BY 3.0", document.RootElement.GetProperty("licence").GetString());
    }
}
