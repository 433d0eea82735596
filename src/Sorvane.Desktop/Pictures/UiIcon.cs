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
    // The co-op screens: the room's leader, the way home.
    Leader,
    Home,
    // The nine attributes' marks, by attribute number: a colour and a shape each, no element claimed.
    Attribute0,
    Attribute1,
    Attribute2,
    Attribute3,
    Attribute4,
    Attribute5,
    Attribute6,
    Attribute7,
    Attribute8,
}
