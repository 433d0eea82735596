/*
 * Checks pictures that are made from nothing but their path: the same path must repeat pixel for
 * pixel, and different names must look different. Words and numbers in a name choose a figure's
 * weapon, outfit and head, a monster's area and a backdrop's land, and the tests check both those
 * choices and the drawn result. Since shading blurs exact colours, pictures are compared through
 * coarse summaries: main colours, a grid of filled cells, or both.
 */
using Sorvane.Desktop.Pictures;

namespace Sorvane.Desktop.Tests;

public sealed class PictureArtTests
{
    [Theory]
    [InlineData("CharacterImage/c000_hero")]
    [InlineData("ItemImage/i003_potion")]
    [InlineData("SkillEffect/fire")]
    [InlineData("UI/title_sky")]
    public void The_same_path_gives_the_same_pixels(string path)
        => Assert.Equal(PictureArt.Make(path).Pixels, PictureArt.Make(path).Pixels);

    [Theory]
    [InlineData("c001_mage")]
    [InlineData("m01_goblin_small")]
    public void Attack_and_damage_pictures_are_the_same_figure_in_another_pose(string name)
    {
        var stand = PictureArt.Make("CharacterImage/" + name);
        foreach (var folder in new[] { "CharacterImage_Atk0/", "CharacterImage_Atk1/", "CharacterImage_Damage/" })
        {
            var pose = PictureArt.Make(folder + name);
            Assert.NotEqual(stand.Pixels, pose.Pixels);
            // Most of the standing figure's main colours are still there (the damage flash shifts them, so only the
            // others). Shading and smooth edges make exact colours differ with every bend, so colours are compared
            // coarsely, as the eye does.
            if (folder != "CharacterImage_Damage/")
            {
                var (before, after) = (MainColours(stand), MainColours(pose));
                var shared = before.Intersect(after).Count();
                // At least 60% of the standing figure's main colours must survive: with ten of
                // them, six. Colours new to the pose do not count against it.
                Assert.True(shared >= before.Count * 0.6, $"{folder}: {shared} of {before.Count} main colours kept");
            }
        }
    }

    [Fact]
    public void A_hundred_and_twenty_characters_and_their_monsters_all_look_different()
    {
        // 120 characters and seven monsters give 127 signatures, and a single repeated one fails
        // the test.
        var names = Enumerable.Range(0, 120).Select(i => $"c{i:000}_unit")
            .Concat(["m00_slime", "m01_goblin_small", "m02_wolf", "m03_bat", "m04_dragon", "m05_golem", "m06_ghost"]);
        var signatures = names.Select(n => Signature(PictureArt.Make("CharacterImage/" + n))).ToList();
        Assert.Equal(signatures.Count, signatures.Distinct().Count());
    }

    [Fact]
    public void Figures_stand_on_a_clear_background()
    {
        var canvas = PictureArt.Make("CharacterImage/c005_knight");
        // Alpha is the top byte of a pixel. The first pixel, a corner, must be fully clear, while
        // some pixel of the figure is fully opaque.
        Assert.Equal(0u, canvas.Pixels[0] >> 24);
        Assert.Contains(canvas.Pixels, p => p >> 24 == 255);
    }

    [Theory]
    [InlineData("c002_knight", HeroWeapon.Sword, HeroOutfit.Armour, HeroHead.Helmet)]
    [InlineData("c001_mage", HeroWeapon.Staff, HeroOutfit.Robe, HeroHead.PointedHat)]
    [InlineData("c005_lancer", HeroWeapon.Spear, HeroOutfit.Armour, HeroHead.Helmet)]
    [InlineData("c020_archer", HeroWeapon.Bow, HeroOutfit.Tunic, HeroHead.Hood)]
    [InlineData("c040_samurai", HeroWeapon.Katana, HeroOutfit.Kimono, HeroHead.Topknot)]
    [InlineData("c039_priestess", HeroWeapon.Staff, HeroOutfit.Kimono, HeroHead.Bare)] // not read as "priest"
    public void The_class_word_picks_weapon_outfit_and_head(string name, HeroWeapon weapon, HeroOutfit outfit, HeroHead head)
    {
        var look = HeroLook.Of(name);
        Assert.Equal((weapon, outfit, head), (look.Weapon, look.Outfit, look.Head));
        // A look is worked out from the name alone, so asking again must give an equal one.
        Assert.Equal(look, HeroLook.Of(name));
    }

    [Fact]
    public void Characters_of_one_class_differ_in_element_and_classes_differ_in_silhouette()
    {
        var knights = Enumerable.Range(0, 40).Select(i => HeroLook.Of($"c{i:000}_knight")).ToList();
        // The class word is the same for all forty, so only the number in the name can spread the
        // elements. Six different ones are enough; an even spread is not required.
        Assert.True(knights.Select(k => k.Element).Distinct().Count() >= 6, "elements spread over a class");
        Assert.All(knights, k => Assert.InRange(k.Element, 0, HeroLook.ELEMENTS - 1));
        // Silhouettes: the opaque cells of a knight and a mage of the same name number differ.
        Assert.NotEqual(Cells(PictureArt.Make("CharacterImage/c007_knight")), Cells(PictureArt.Make("CharacterImage/c007_mage")));
    }

    /// <summary>
    /// The rows fit fourteen monsters to an area: 13 is still in area 0, 14 starts area 1, 45 / 14
    /// gives 3 and 111 / 14 gives 7. A name without the m, or without a number after it, has no
    /// area.
    /// </summary>
    [Theory]
    [InlineData("m00_slime", 0)]
    [InlineData("m13_slime_gold", 0)]
    [InlineData("m14_slime_mist", 1)]
    [InlineData("m45_yeti", 3)]
    [InlineData("m111_wish_star", 7)]
    [InlineData("c000_hero", null)]
    [InlineData("monster", null)]
    public void A_monster_picture_names_its_area_by_its_number(string name, int? area)
        => Assert.Equal(area, AreaLook.AreaOfMonster(name));

    /// <summary>
    /// Samples the middle of each 16-pixel cell in a 16 by 16 grid. For i = 17 that is row 24,
    /// column 24; the last sample is at 248, so the canvas must be larger than that. Any alpha
    /// above zero counts as filled.
    /// </summary>
    private static string Cells(Canvas c) =>
        new([.. Enumerable.Range(0, 256).Select(i => c.Pixels[((i / 16 * 16) + 8) * c.Size + (i % 16 * 16) + 8] >> 24 > 0 ? '#' : '.')]);

    [Theory]
    [InlineData("area0", 0, AreaLand.Meadow)]
    [InlineData("area3", 3, AreaLand.SnowPeaks)]
    [InlineData("area7", 7, AreaLand.StarAbyss)]
    [InlineData("area12", 12, AreaLand.Sea)] // past the known lands they go round again
    public void An_area_backdrop_is_chosen_by_the_number_in_its_path(string name, int area, AreaLand land)
    {
        Assert.Equal(area, AreaLook.AreaOfBackdrop(name));
        Assert.Equal(land, AreaLook.LandOf(area));
        // The game builds the path from the area number and the art reads the number back out of
        // it, so the two must agree on the form.
        Assert.Equal("UI/" + name, Sorvane.Game.UI.AreaPicture.PathOf(area));
    }

    [Fact]
    public void Every_area_has_a_land_of_its_own()
    {
        var pictures = Enumerable.Range(0, 8).Select(a => PictureArt.Make(Sorvane.Game.UI.AreaPicture.PathOf(a)).Pixels).ToList();
        // A backdrop without an area number is no area at all, rather than area 0.
        Assert.Null(AreaLook.AreaOfBackdrop("stage_field"));
        for (var a = 0; a < pictures.Count; a++)
        {
            // Starting at a + 1 compares each pair once and never a picture with itself.
            for (var b = a + 1; b < pictures.Count; b++)
            {
                Assert.NotEqual(pictures[a], pictures[b]);
            }
        }
    }

    // Colours cut to three bits a channel; the ones that cover at least 1% of the figure.
    private static HashSet<uint> MainColours(Canvas c)
    {
        // The mask keeps the top three bits of each colour channel and drops alpha, so 0x47 and
        // 0x5F both become 0x40. Half-clear edge pixels are left out beforehand.
        var opaque = c.Pixels.Where(p => p >> 24 == 255).Select(p => p & 0xE0E0E0).ToList();
        // The division is whole: 5,050 opaque pixels give a threshold of 50. With fewer than 100
        // it is zero and every colour counts.
        return opaque.GroupBy(p => p).Where(g => g.Count() >= opaque.Count / 100).Select(g => g.Key).ToHashSet();
    }

    // The palette and the shape, coarsely: what the eye takes in at a glance.
    private static string Signature(Canvas c)
    {
        // The six commonest colours, at four bits a channel. Equal counts are ordered by colour
        // value, so a tie cannot change the signature.
        var top = c.Pixels.Where(p => p >> 24 == 255).GroupBy(p => p & 0xF0F0F0).OrderByDescending(g => g.Count()).ThenBy(g => g.Key).Select(g => g.Key).Take(6);
        // The shape is an 8 by 8 grid sampled at the middle of 32-pixel cells: i = 9 reads row 48,
        // column 48, and the last sample lies at 240. Two figures with the same colours still
        // differ if their outlines do.
        var cells = Enumerable.Range(0, 64).Select(i => c.Pixels[((i / 8 * 32) + 16) * c.Size + (i % 8 * 32) + 16] >> 24 > 0 ? '#' : '.');
        return string.Join(",", top) + new string([.. cells]);
    }
}
