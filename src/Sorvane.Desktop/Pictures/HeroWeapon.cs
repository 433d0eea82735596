namespace Sorvane.Desktop.Pictures;

/// <summary>What a weapon hand holds; its shape is the first thing that tells figures apart.</summary>
public enum HeroWeapon { Sword, GreatSword, Katana, Dagger, Staff, Spear, Axe, Hammer, Bow, Fist, Gun, Fan, Harp, Book }
