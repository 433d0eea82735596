"""Names shared by every table: attributes, skill kinds, states, presentation effect numbers."""

# Attribute numbers 0..8 (the nine attack/defence attribute entries).
ATTR = ["無", "火", "水", "風", "土", "雷", "氷", "光", "闇"]
NONE, FIRE, WATER, WIND, EARTH, THUNDER, ICE, LIGHT, DARK = range(9)

# SkillAttribute numbers: how a skill is delivered.
SKILL_KIND = ["斬撃", "打撃", "刺突", "射撃", "魔法", "補助", "特殊"]
SLASH, BLUNT, PIERCE, SHOOT, MAGIC, SUPPORT, SPECIAL = range(7)

# SkillTarget values.
T_ALLY, T_ENEMY, T_ALL_ALLIES, T_ALL_ENEMIES, T_SELF = range(5)

STATE = ["毒", "麻痺", "石化", "呪い"]

# Presentation effect numbers (index into the battle screen's skill effect list).
FX_SLASH, FX_BLUNT, FX_PIERCE, FX_SHOT = 0, 1, 2, 3
FX_FIRE, FX_WATER, FX_WIND, FX_EARTH, FX_THUNDER = 4, 5, 6, 7, 8
FX_PASSIVE_HEAL = 9
FX_ICE, FX_LIGHT, FX_DARK = 10, 11, 12
FX_BUFF, FX_GUARD, FX_DEBUFF, FX_SUMMON, FX_FLURRY, FX_BURST, FX_WAVE = 13, 14, 15, 16, 17, 18, 19
FX_POISON, FX_STONE, FX_PARALYSIS, FX_CURSE, FX_CHAOS, FX_STAT_DOWN = 20, 21, 22, 23, 24, 25
FX_NONE = -1

EFFECT_NAMES = {
    0: "斬撃", 1: "打撃", 2: "刺突", 3: "射撃", 4: "炎", 5: "水", 6: "風", 7: "岩", 8: "雷",
    9: "パッシブ回復", 10: "氷", 11: "光", 12: "闇", 13: "強化・回復", 14: "守り", 15: "弱体",
    16: "召喚", 17: "連撃", 18: "爆発", 19: "全体波動", 20: "毒", 21: "石化", 22: "麻痺",
    23: "呪い", 24: "混沌", 25: "能力低下",
}

ELEMENT_FX = {NONE: None, FIRE: FX_FIRE, WATER: FX_WATER, WIND: FX_WIND, EARTH: FX_EARTH,
              THUNDER: FX_THUNDER, ICE: FX_ICE, LIGHT: FX_LIGHT, DARK: FX_DARK}
KIND_FX = {SLASH: FX_SLASH, BLUNT: FX_BLUNT, PIERCE: FX_PIERCE, SHOOT: FX_SHOT, MAGIC: FX_BURST,
           SUPPORT: FX_BUFF, SPECIAL: FX_CHAOS}


def skill_fx(attr, kind):
    """The main effect of a damaging skill: its element, or for plain skills its delivery."""
    element = ELEMENT_FX[attr]
    return element if element is not None else KIND_FX[kind]
