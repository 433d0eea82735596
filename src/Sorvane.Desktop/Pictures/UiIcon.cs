namespace Sorvane.Desktop.Pictures;

/// <summary>The icons the theme draws beside button texts and currencies.</summary>
public enum UiIcon
{
    Character,
    Party,
    WorldMap,
    Summon,
    Training,
    Quest,
    Item,
    Shop,
    Friend,
    Gift,
    Cooperation,
    Notice,
    Setting,
    Stamina,
    Crystal,
    BattlePoint,
    Close,
}
