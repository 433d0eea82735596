"""Magic stones: the stone effect table (row = Kouka of the stone item) and the stone items 200.."""

from vocab import ATTR

STONE_ITEM_BASE = 200
STATUS = ["HP", "MP", "STR", "INT", "VIT", "AGI", "DEX"]
STATUS_STONE_NAMES = ["体力", "魔力", "剛力", "知恵", "守護", "疾風", "器用"]
STATUS_STONE_TEXT = ["最大HP", "最大MP", "力(STR)", "知力(INT)", "体力(VIT)", "素早さ(AGI)", "器用さ(DEX)"]
TIERS = ["小", "中", "大", "特大"]
HP_VALUES = [15, 40, 100, 250]
STAT_VALUES = [3, 8, 20, 50]
# The element stones also carry a little of the status that suits the element.
ELEMENT_STATUS = [None, "STR", "MP", "AGI", "VIT", "DEX", "INT", "HP", "STR"]
ELEMENT_VALUES = [(5, 2), (15, 6)]
RAINBOW_VALUES = [2, 5, 12, 30]
COMBOS = [
    ("剛健の魔石", {"STR": 15, "VIT": 15}, "装備にはめると力(STR)と体力(VIT)が15ずつ上がる"),
    ("俊敏の魔石", {"AGI": 15, "DEX": 15}, "装備にはめると素早さ(AGI)と器用さ(DEX)が15ずつ上がる"),
    ("賢者の魔石", {"INT": 15, "MP": 40}, "装備にはめると知力(INT)が15、最大MPが40上がる"),
    ("英雄の魔石", {"HP": 80, "STR": 15}, "装備にはめると最大HPが80、力(STR)が15上がる"),
]
# Sale price by strength; the shop sells only the rainbow stones.
TIER_SELL = [30, 120, 400, 1200]


def _effect(number, status=None, atk=None, defence=None):
    row = {"KoukaNumber": number}
    for name in STATUS:
        row[name] = (status or {}).get(name, 0)
    for i in range(9):
        row[f"Atk{i}"] = (atk or {}).get(i, 0)
    for i in range(9):
        row[f"Def{i}"] = (defence or {}).get(i, 0)
    return row


def _status_text(status):
    if len(status) == len(STATUS):
        return f"すべての能力も{next(iter(status.values()))}ずつ上がる"
    (name, value), = status.items()
    return f"{STATUS_STONE_TEXT[STATUS.index(name)]}も{value}上がる"


def build():
    """Returns (effect rows, stone item rows)."""
    effects, items = [], []

    def add(name, effect, disc, tier, buy=None):
        number = len(effects)
        effect["KoukaNumber"] = number
        effects.append(effect)
        index = STONE_ITEM_BASE + number
        tani, amount, value = buy if buy else (-1, 0, 0)
        items.append({
            "IndexNumber": index, "ImagePass": f"stone{number:02d}", "ItemGroup": 1, "ItemName": name,
            "BuyTani": tani, "BuyAmount": amount, "BuyValue": value, "SellValue": TIER_SELL[tier],
            "Kouka": number, "UseBattle": 0, "UseHome": 0, "Food": 0, "Disc": disc,
        })

    for s, stat in enumerate(STATUS):
        for t, tier in enumerate(TIERS):
            value = HP_VALUES[t] if stat == "HP" else STAT_VALUES[t]
            add(f"{STATUS_STONE_NAMES[s]}の魔石・{tier}", _effect(0, {stat: value}),
                f"装備にはめると{STATUS_STONE_TEXT[s]}が{value}上がる", t)
    for a in range(9):
        for t, (attr_value, stat_value) in enumerate(ELEMENT_VALUES):
            stat = ELEMENT_STATUS[a]
            status = {stat: stat_value if stat != "HP" else stat_value * 5} if stat else {n: 1 + t for n in STATUS}
            label = "魔石" if t == 0 else "大魔石"
            add(f"{ATTR[a]}の{label}", _effect(0, status, {a: attr_value}, {a: attr_value}),
                f"装備にはめると{ATTR[a]}属性の攻撃と防御が{attr_value}上がり、{_status_text(status)}", 1 + t)
    for t, value in enumerate(RAINBOW_VALUES):
        everything = {i: value for i in range(9)}
        buy = (1, 1, [30, 80, 200, 500][t])
        add(f"虹の魔石・{TIERS[t]}", _effect(0, {n: value * (5 if n == "HP" else 1) for n in STATUS}, everything, everything),
            f"虹色の魔石。装備にはめると最大HPが{value * 5}、ほかの能力と全属性の攻撃・防御が{value}ずつ上がる", t, buy)
    for name, status, disc in COMBOS:
        add(name, _effect(0, status), disc, 2)
    return effects, items


EFFECT_COLUMNS = (["KoukaNumber"] + STATUS + [f"Atk{i}" for i in range(9)] + [f"Def{i}" for i in range(9)])


def stone(status, tier):
    """Item number of the status stone of a status name and tier 0..3."""
    return STONE_ITEM_BASE + STATUS.index(status) * 4 + tier


def element_stone(attr, large=False):
    return STONE_ITEM_BASE + 28 + attr * 2 + (1 if large else 0)


def rainbow_stone(tier):
    return STONE_ITEM_BASE + 46 + tier
