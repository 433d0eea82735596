/*
 * Turns a picture name into the traits that a figure is drawn from. Of looks for the first class
 * word in the name and takes that row's fixed traits; with no match it cuts the traits out of the
 * name's hash. The element comes from the hash in both cases, so two knights can differ in colour,
 * and ElementHue turns it into a hue.
 */
namespace Sorvane.Desktop.Pictures;

/// <summary>
/// A character's figure from its picture name: the class word ("c002_knight") picks weapon, outfit and head,
/// the name's hash the element (one of the nine attributes, coloured as their marks), the palette and the
/// rest. Names without a known class word get all of it from the hash.
/// </summary>
public sealed record HeroLook(HeroWeapon Weapon, HeroOutfit Outfit, HeroHead Head, bool Shield, bool Cape, int Element, float Build)
{
    /// <summary>
    /// Tied to the step of 40 in ElementHue: nine elements give hues 0 to 320, evenly round the
    /// 360-degree circle. Another count would need another step.
    /// </summary>
    public const int ELEMENTS = 9;

    /// <summary>
    /// Order counts, as the first word contained in the name wins. "priestess" must stand before
    /// "priest", or a priestess would get the robe and hood instead of the kimono and bare head.
    /// Put a longer word ahead of any word it contains.
    /// </summary>
    private static readonly (string Word, HeroWeapon Weapon, HeroOutfit Outfit, HeroHead Head, bool Shield, bool Cape, float Build)[] Classes =
    [
        ("hero", HeroWeapon.Sword, HeroOutfit.Tunic, HeroHead.Bare, false, true, 1f),
        ("knight", HeroWeapon.Sword, HeroOutfit.Armour, HeroHead.Helmet, true, true, 1.04f),
        ("lancer", HeroWeapon.Spear, HeroOutfit.Armour, HeroHead.Helmet, false, false, 1.02f),
        ("swordsman", HeroWeapon.GreatSword, HeroOutfit.Tunic, HeroHead.Headband, false, true, 1f),
        ("warrior", HeroWeapon.Axe, HeroOutfit.Armour, HeroHead.Horns, false, false, 1.1f),
        ("giant", HeroWeapon.Hammer, HeroOutfit.Tunic, HeroHead.Bare, false, false, 1.14f),
        ("priestess", HeroWeapon.Staff, HeroOutfit.Kimono, HeroHead.Bare, false, false, 0.96f),
        ("witch", HeroWeapon.Staff, HeroOutfit.Robe, HeroHead.PointedHat, false, true, 0.96f),
        ("mage", HeroWeapon.Staff, HeroOutfit.Robe, HeroHead.PointedHat, false, false, 0.96f),
        ("sage", HeroWeapon.Book, HeroOutfit.Robe, HeroHead.Hood, false, true, 0.98f),
        ("priest", HeroWeapon.Staff, HeroOutfit.Robe, HeroHead.Hood, false, false, 0.98f),
        ("healer", HeroWeapon.Staff, HeroOutfit.Robe, HeroHead.Bare, false, false, 0.95f),
        ("monk", HeroWeapon.Fist, HeroOutfit.Tunic, HeroHead.Headband, false, false, 1.04f),
        ("thief", HeroWeapon.Dagger, HeroOutfit.Cloak, HeroHead.Hood, false, false, 0.94f),
        ("ninja", HeroWeapon.Katana, HeroOutfit.Cloak, HeroHead.Hood, false, false, 0.96f),
        ("samurai", HeroWeapon.Katana, HeroOutfit.Kimono, HeroHead.Topknot, false, false, 1f),
        ("archer", HeroWeapon.Bow, HeroOutfit.Tunic, HeroHead.Hood, false, true, 0.98f),
        ("gunner", HeroWeapon.Gun, HeroOutfit.Tunic, HeroHead.Helmet, false, true, 1f),
        ("dancer", HeroWeapon.Fan, HeroOutfit.Kimono, HeroHead.Bare, false, false, 0.94f),
        ("bard", HeroWeapon.Harp, HeroOutfit.Tunic, HeroHead.PointedHat, false, true, 0.96f),
        ("merchant", HeroWeapon.Book, HeroOutfit.Tunic, HeroHead.Bare, false, false, 1f),
        ("alchemist", HeroWeapon.Book, HeroOutfit.Robe, HeroHead.Bare, false, false, 0.98f),
        ("tamer", HeroWeapon.Dagger, HeroOutfit.Tunic, HeroHead.Headband, false, true, 1f),
        ("spirit", HeroWeapon.Staff, HeroOutfit.Robe, HeroHead.Crown, false, false, 0.92f),
        ("fairy", HeroWeapon.Staff, HeroOutfit.Robe, HeroHead.Crown, false, false, 0.86f),
        ("child", HeroWeapon.Dagger, HeroOutfit.Tunic, HeroHead.Bare, false, false, 0.84f),
        ("villager", HeroWeapon.Sword, HeroOutfit.Tunic, HeroHead.Headband, false, false, 0.96f),
    ];

    /// <summary>
    /// Matches ignore case and position, so "c002_knight" finds "knight" after its number.
    /// </summary>
    public static HeroLook Of(string name)
    {
        var p = new Palette(name);
        var element = (int)(p.Hash % ELEMENTS);
        foreach (var c in Classes)
        {
            if (name.Contains(c.Word, StringComparison.OrdinalIgnoreCase))
            {
                return new HeroLook(c.Weapon, c.Outfit, c.Head, c.Shield, c.Cape, element, c.Build);
            }
        }
        var h = p.Hash >> 8;
        // Reads h as a number with mixed digits: each divisor is the product of the counts before
        // it (14, 14 × 5 = 70, 70 × 8 = 560, then × 3 and × 2), so each trait uses its own digit.
        // For h = 5000 that gives weapon 2, outfit 2, head 7 (Crown), no shield since 8 % 3 is 2,
        // a cape since 2 % 2 is 0, and build 0.97. The 8 is the number of HeroHead values; if a
        // count changes, every later divisor must change with it. Build runs from 0.94 to 1.06.
        return new HeroLook((HeroWeapon)(h % 14), (HeroOutfit)(h / 14 % 5), (HeroHead)(h / 70 % 8), h / 560 % 3 == 0, h / 1680 % 2 == 0, element, 0.94f + (h / 3360 % 5 * 0.03f));
    }

    /// <summary>The element's hue, the same as its attribute mark's.</summary>
    public float ElementHue => Element * 40f;
}
