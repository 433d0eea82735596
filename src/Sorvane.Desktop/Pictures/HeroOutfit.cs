namespace Sorvane.Desktop.Pictures;

/// <summary>The body's cut: close armour, a long robe, a wide-sleeved kimono, a hooded cloak or a plain tunic.</summary>
public enum HeroOutfit { Tunic, Armour, Robe, Kimono, Cloak }
