"""The monster table: per area twelve ordinary monsters, the area boss and one rare monster.

Stats are fitted, per monster, to a starting character a little below the level of the stages where
the monster appears, with weapon and armour at half that level: a standard monster's defence takes 40%
off that character's normal hit, it falls in about three hits, and its own hit costs that character
5-7% of its HP beyond what armour stops. Roles scale this."""

import items
import stones
import world
from vocab import NONE, FIRE, WATER, WIND, EARTH, THUNDER, ICE, LIGHT, DARK

PER_AREA = 14
BOSS_SLOT, RARE_SLOT = 12, 13

# role: (hp, attack, vitality, sAgi, exp factor)
ROLES = {
    "weak": (0.6, 0.85, 0.8, 40, 0.7),
    "normal": (1.0, 1.0, 1.0, 120, 1.0),
    "fast": (0.8, 0.95, 0.85, 400, 1.1),
    "tank": (1.7, 0.9, 1.7, 0, 1.3),
    "brute": (1.3, 1.3, 0.9, 60, 1.3),
    "caster": (0.8, 1.2, 0.8, 200, 1.1),
    "boss": (7.0, 1.35, 1.2, 240, 12.0),
    "rare": (0.6, 0.5, 3.5, 700, 6.0),
}

# Per area: level growth U, attack share of the reference member's HP per hit, normal hits to fell a
# standard monster, experience of a standard monster.
DESIGN = [
    dict(up=1, hit_share=0.06, hits=2.5, exp=2),
    dict(up=2, hit_share=0.05, hits=2.8, exp=2),
    dict(up=2, hit_share=0.06, hits=2.8, exp=4),
    dict(up=2, hit_share=0.07, hits=3.0, exp=6),
    dict(up=2, hit_share=0.07, hits=3.0, exp=9),
    dict(up=2, hit_share=0.07, hits=3.0, exp=14),
    # Past the castle, equipment trails half the level (materials 36 and 37 cost more), so these fall sooner.
    dict(up=2, hit_share=0.065, hits=2.6, exp=22),
    dict(up=2, hit_share=0.065, hits=2.5, exp=32),
]


def design_level(area, slot):
    """The level of the stages on which an ordinary monster of this slot appears."""
    lo, hi = world.AREAS[area][2]
    if slot >= BOSS_SLOT:
        return world.AREAS[area][3] if slot == BOSS_SLOT else hi
    return lo + (hi - lo) * slot // (BOSS_SLOT - 1)


def expected_equipment(level):
    """Weapon and armour level a player has at a character level: about half of it."""
    return level // 2


# name, image, role, quest family, attribute, stone status name, loot slots
AREA_MONSTERS = [
    [("スライム", "slime", "weak", 0, WATER, "HP", [0, 6]),
     ("ちびゴブリン", "goblin_small", "weak", 1, NONE, "STR", [1, 0]),
     ("大ネズミ", "rat", "fast", 13, NONE, "AGI", [2, 0]),
     ("角ウサギ", "rabbit", "fast", 13, WIND, "AGI", [3, 6]),
     ("毒キノコ", "mushroom", "caster", 4, EARTH, "INT", [4, 2]),
     ("ゴブリン", "goblin", "normal", 1, NONE, "STR", [1, 3]),
     ("森オオカミ", "wolf", "fast", 2, WIND, "AGI", [5, 1]),
     ("大蜂", "bee", "fast", 3, WIND, "DEX", [6, 4]),
     ("野盗", "bandit", "normal", 9, NONE, "DEX", [1, 5]),
     ("岩トカゲ", "lizard_rock", "tank", 13, EARTH, "VIT", [2, 7]),
     ("ゴブリン弓兵", "goblin_archer", "caster", 1, NONE, "DEX", [1, 3]),
     ("森のくま", "bear", "brute", 13, NONE, "HP", [7, 6]),
     ("ゴブリンキング", "goblin_king", "boss", 100, NONE, "STR", [7, 1]),
     ("ゴールドスライム", "slime_gold", "rare", 200, LIGHT, "HP", [0, 6])],
    [("霧スライム", "slime_mist", "weak", 0, WATER, "MP", [0, 1]),
     ("いたずら妖精", "pixie", "fast", 6, WIND, "MP", [0, 3]),
     ("マンドラゴラ", "mandrake", "caster", 4, EARTH, "INT", [1, 3]),
     ("大蜘蛛", "spider", "normal", 3, DARK, "DEX", [2, 5]),
     ("トレント", "treant", "tank", 4, EARTH, "VIT", [3, 1]),
     ("人狼", "werewolf", "brute", 2, DARK, "STR", [5, 4]),
     ("毒蛇", "viper", "fast", 13, DARK, "AGI", [4, 2]),
     ("骸骨兵", "skeleton", "normal", 5, DARK, "VIT", [5, 6]),
     ("ゴースト", "ghost", "caster", 5, DARK, "MP", [6, 5]),
     ("闇ふくろう", "owl", "fast", 12, DARK, "AGI", [3, 6]),
     ("森の魔女", "witch", "caster", 9, DARK, "INT", [7, 1]),
     ("黒狼", "wolf_black", "brute", 2, DARK, "STR", [5, 4]),
     ("エルダートレント", "treant_elder", "boss", 101, EARTH, "VIT", [3, 1]),
     ("幻の白鹿", "deer_white", "rare", 201, LIGHT, "AGI", [0, 3])],
    [("砂サソリ", "scorpion", "normal", 3, EARTH, "DEX", [0, 1]),
     ("サンドワーム", "sandworm", "tank", 3, EARTH, "VIT", [1, 5]),
     ("火トカゲ", "salamander", "fast", 8, FIRE, "AGI", [2, 4]),
     ("ミイラ", "mummy", "tank", 5, DARK, "VIT", [3, 7]),
     ("砂漠の盗賊", "desert_thief", "fast", 9, NONE, "DEX", [1, 7]),
     ("炎の精霊", "fire_spirit", "caster", 6, FIRE, "INT", [4, 2]),
     ("サンドゴーレム", "golem_sand", "tank", 7, EARTH, "VIT", [5, 1]),
     ("バジリスク", "basilisk", "brute", 8, EARTH, "STR", [0, 2]),
     ("火喰い鳥", "firebird", "fast", 12, FIRE, "AGI", [4, 2]),
     ("スフィンクス像", "sphinx", "caster", 7, LIGHT, "INT", [5, 7]),
     ("砂嵐の魔人", "djinn", "caster", 11, WIND, "MP", [6, 1]),
     ("砂漠の大蛇", "sand_serpent", "brute", 13, EARTH, "HP", [0, 3]),
     ("砂漠の王 ファラオ", "pharaoh", "boss", 102, LIGHT, "INT", [7, 3]),
     ("砂金サソリ", "scorpion_gold", "rare", 202, LIGHT, "DEX", [1, 7])],
    [("雪だるま", "snowman", "weak", 6, ICE, "HP", [0, 7]),
     ("氷スライム", "slime_ice", "normal", 0, ICE, "MP", [0, 7]),
     ("スノーウルフ", "wolf_snow", "fast", 2, ICE, "AGI", [1, 5]),
     ("イエティ", "yeti", "brute", 13, ICE, "STR", [2, 4]),
     ("氷の精霊", "ice_spirit", "caster", 6, ICE, "INT", [0, 7]),
     ("フロストゴーレム", "golem_frost", "tank", 7, ICE, "VIT", [7, 5]),
     ("雪女", "yukionna", "caster", 9, ICE, "MP", [6, 0]),
     ("アイスワイバーン", "wyvern_ice", "brute", 8, ICE, "STR", [3, 5]),
     ("凍てつく骸骨", "skeleton_ice", "normal", 5, ICE, "VIT", [5, 0]),
     ("マンモス", "mammoth", "tank", 13, EARTH, "HP", [4, 2]),
     ("氷の魔導士", "ice_mage", "caster", 9, ICE, "INT", [6, 7]),
     ("雪豹", "leopard_snow", "fast", 13, ICE, "DEX", [1, 2]),
     ("氷竜 ヘイルドレイク", "drake_ice", "boss", 103, ICE, "VIT", [3, 7]),
     ("白銀の雪ウサギ", "rabbit_silver", "rare", 203, ICE, "AGI", [0, 1])],
    [("大ガニ", "crab", "tank", 10, WATER, "VIT", [0, 6]),
     ("クラーケンの子", "kraken_small", "brute", 10, WATER, "STR", [4, 3]),
     ("人魚の戦士", "merfolk", "normal", 10, WATER, "DEX", [1, 2]),
     ("海蛇", "sea_serpent", "fast", 10, WATER, "AGI", [3, 1]),
     ("サハギン", "sahuagin", "normal", 10, WATER, "STR", [1, 6]),
     ("幽霊船員", "ghost_sailor", "caster", 5, DARK, "MP", [5, 2]),
     ("深海魚", "anglerfish", "caster", 10, DARK, "INT", [2, 4]),
     ("海の魔女", "sea_witch", "caster", 9, WATER, "INT", [2, 7]),
     ("大ダコ", "octopus", "brute", 10, WATER, "HP", [4, 6]),
     ("鮫人", "sharkman", "fast", 10, WATER, "AGI", [3, 1]),
     ("珊瑚ゴーレム", "golem_coral", "tank", 7, WATER, "VIT", [6, 2]),
     ("嵐の精霊", "storm_spirit", "fast", 6, THUNDER, "DEX", [7, 5]),
     ("海魔 リヴァイアサン", "leviathan", "boss", 104, WATER, "HP", [7, 2]),
     ("虹色クラゲ", "jellyfish_rainbow", "rare", 204, LIGHT, "MP", [2, 6])],
    [("魔界の兵士", "demon_soldier", "normal", 11, DARK, "STR", [0, 2]),
     ("ガーゴイル", "gargoyle", "tank", 7, EARTH, "VIT", [1, 3]),
     ("デーモン", "demon", "brute", 11, DARK, "STR", [0, 2]),
     ("闇騎士", "dark_knight", "tank", 9, DARK, "VIT", [2, 3]),
     ("リッチ", "lich", "caster", 5, DARK, "INT", [3, 2]),
     ("ヘルハウンド", "hellhound", "fast", 2, FIRE, "AGI", [0, 6]),
     ("キメラ", "chimera", "brute", 13, FIRE, "HP", [5, 6]),
     ("ダークエルフ", "dark_elf", "fast", 9, DARK, "DEX", [6, 2]),
     ("悪魔神官", "demon_priest", "caster", 11, DARK, "MP", [2, 3]),
     ("死神", "reaper", "caster", 5, DARK, "DEX", [4, 3]),
     ("魔竜の子", "dragon_dark_small", "brute", 8, DARK, "STR", [5, 2]),
     ("魔王の親衛隊", "royal_guard", "normal", 11, DARK, "VIT", [7, 0]),
     ("魔王 ヴァルゴス", "demon_lord", "boss", 105, DARK, "STR", [7, 2]),
     ("堕天使", "fallen_angel", "rare", 205, DARK, "INT", [2, 6])],
    [("雲スライム", "slime_cloud", "weak", 0, WIND, "HP", [0, 1]),
     ("ハーピー", "harpy", "fast", 12, WIND, "AGI", [1, 2]),
     ("グリフォン", "griffin", "brute", 13, WIND, "STR", [2, 0]),
     ("天馬", "pegasus", "fast", 13, LIGHT, "AGI", [3, 1]),
     ("雷の精霊", "thunder_spirit", "caster", 6, THUNDER, "INT", [4, 3]),
     ("翼人の戦士", "winged_warrior", "normal", 9, WIND, "DEX", [5, 2]),
     ("浮遊岩ゴーレム", "golem_sky", "tank", 7, EARTH, "VIT", [6, 4]),
     ("ロック鳥", "roc", "brute", 12, WIND, "HP", [2, 7]),
     ("天空の魔導士", "sky_mage", "caster", 9, LIGHT, "MP", [4, 5]),
     ("雷鳥", "thunderbird", "fast", 12, THUNDER, "DEX", [1, 7]),
     ("天使像", "angel_statue", "tank", 7, LIGHT, "VIT", [6, 3]),
     ("嵐竜", "drake_storm", "brute", 8, THUNDER, "STR", [7, 5]),
     ("天空竜 ゼフィロス", "zephyros", "boss", 106, WIND, "AGI", [7, 2]),
     ("金色の天馬", "pegasus_gold", "rare", 206, LIGHT, "AGI", [3, 0])],
    [("星屑スライム", "slime_star", "weak", 0, LIGHT, "MP", [0, 1]),
     ("流星の精", "meteor_sprite", "fast", 6, FIRE, "AGI", [1, 0]),
     ("月影の狼", "wolf_moon", "fast", 2, DARK, "AGI", [2, 3]),
     ("時の番人", "time_keeper", "tank", 7, NONE, "VIT", [3, 4]),
     ("虚無の亡霊", "void_wraith", "caster", 5, DARK, "INT", [4, 2]),
     ("星霊の騎士", "star_knight", "normal", 9, LIGHT, "STR", [5, 3]),
     ("星喰い蟲", "star_worm", "brute", 3, DARK, "HP", [0, 6]),
     ("影の星座", "shadow_stars", "caster", 6, DARK, "MP", [6, 4]),
     ("隕鉄ゴーレム", "golem_meteor", "tank", 7, EARTH, "VIT", [5, 7]),
     ("深淵の竜", "dragon_abyss", "brute", 8, DARK, "STR", [7, 2]),
     ("星詠みの魔女", "star_witch", "caster", 9, ICE, "INT", [6, 1]),
     ("虚空の獣", "void_beast", "fast", 13, DARK, "DEX", [3, 5]),
     ("星喰らい ノクス", "nox", "boss", 107, DARK, "INT", [7, 6]),
     ("願い星", "wish_star", "rare", 207, LIGHT, "HP", [0, 6])],
]

QUEST_FAMILIES = {
    0: "スライム系", 1: "ゴブリン系", 2: "狼系", 3: "虫・サソリ系", 4: "植物系", 5: "アンデッド系",
    6: "精霊・妖精系", 7: "ゴーレム・石像系", 8: "竜・爬虫類系", 9: "人型(盗賊・魔法使い)", 10: "海の魔物",
    11: "悪魔系", 12: "鳥系", 13: "獣系",
}

# Stone tier per area for ordinary monsters.
STONE_TIER = [0, 0, 1, 1, 2, 3, 3, 3]
# Materials an area's monsters drop (upgrade tiers).
AREA_MATERIALS = [[0], [0, 1], [1, 2], [2, 3], [3, 4], [4, 5], [5, 6], [6, 7]]
# Healing items an area's monsters drop.
AREA_POTIONS = [[22, 0, 6], [0, 3, 24], [1, 3, 9], [1, 4, 8], [2, 4, 17], [2, 5, 18], [2, 5, 11], [2, 5, 12]]


def reference_member(level, equip):
    """(HP, attack power, defence power) of a starting character (DefaultStatus 31, UpAmount 4)."""
    base = 31 + 4 * level
    atk = equip * 5 + 10
    return base, atk, atk + base // 5


def _variation(name, salt):
    # A fixed spread of about +-8% per monster so that kin of one role still differ.
    value = sum((i + 1) * ord(ch) for i, ch in enumerate(name + salt))
    return 0.92 + (value % 17) / 100.0


def _stats(area, slot, name, role):
    d = DESIGN[area]
    hp_k, atk_k, vit_k, agi, exp_k = ROLES[role]
    hp_k *= _variation(name, "hp")
    atk_k *= _variation(name, "atk")
    vit_k *= _variation(name, "vit")
    level, up = design_level(area, slot), d["up"]
    # Fitted against a member a little below the monster's level: normal attacks alone then need
    # about a tenth more than the stage's level, and skills, items and a fuller party make up the rest.
    member_level = max(1, int(level * 0.85))
    member_hp, member_atk, member_def = reference_member(member_level, expected_equipment(member_level))
    # A standard monster's defence takes 40% off a member's normal hit.
    vit = member_atk
    hit = member_atk - int(vit * 1.2) // 3
    hp = d["hits"] * hit
    atk = member_def + d["hit_share"] * member_hp

    def start(value):
        return max(1, int(round(value - level * up)))

    return {
        "sHp": start(hp * hp_k), "sMp": start(member_hp * 0.5), "sStr": start(atk * atk_k),
        "sInt": start(atk * atk_k * 0.8), "sVit": start(vit * vit_k), "sAgi": agi,
        "sDex": start(member_atk * 0.5), "aAtk": start(member_atk), "aDef": start(member_atk),
        "UpAmount": up, "DefaultExp": max(1, int(round(d["exp"] * exp_k))),
        "UpExpRate": 1 if role in ("boss", "rare") else 0,
    }


def monster_number(area, slot):
    return area * PER_AREA + slot


def boss_number(area):
    return monster_number(area, BOSS_SLOT)


def rare_number(area):
    return monster_number(area, RARE_SLOT)


def build():
    rows = []
    for area, monsters in enumerate(AREA_MONSTERS):
        if len(monsters) != PER_AREA:
            raise ValueError(f"area {area} has {len(monsters)} monsters")
        for slot, (name, image, role, quest, attr, stone_status, loot) in enumerate(monsters):
            number = monster_number(area, slot)
            drops = [items.loot(area, s) for s in loot]
            materials = AREA_MATERIALS[area]
            drops.append(items.material(materials[slot % len(materials)]))
            drops.append(AREA_POTIONS[area][slot % 3])
            tier = STONE_TIER[area]
            stone = stones.stone(stone_status, tier)
            if role == "boss":
                # Bosses pay better: the next material tier, a drop potion, the skill book, a big stone.
                drops += [items.material(min(9, materials[-1] + 1 + area // 5)), items.DROP_POTION,
                          items.SKILL_BOOK, items.STAMINA_ITEM]
                stone = stones.element_stone(attr, large=area >= 2) if area < 5 else stones.rainbow_stone(min(3, area - 3))
            elif role == "rare":
                stone = stones.rainbow_stone(min(3, tier))
                drops.append(items.STAMINA_ITEM)
            row = {"IndexNumber": number + 1, "ImagePass": f"m{number:02d}_{image}", "MonsterName": name,
                   "QuestNumber": quest, "AttributeNumber": attr}
            row.update(_stats(area, slot, name, role))
            row["DropMasekiNumber"] = stone
            row["DropItem"] = "_".join(str(i) for i in drops)
            rows.append(row)
    return rows


COLUMNS = ["IndexNumber", "ImagePass", "MonsterName", "QuestNumber", "AttributeNumber", "sHp", "sMp", "sStr",
           "sInt", "sVit", "sAgi", "sDex", "aAtk", "aDef", "UpAmount", "DefaultExp", "UpExpRate",
           "DropMasekiNumber", "DropItem"]
