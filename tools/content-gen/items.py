"""The item table: battle items, home-use items, upgrade materials, monster loot, magic stones."""

import stones

BP_SHOP, CP_SHOP, NOT_SOLD = 0, 1, -1
# Inventory groups (tabs).
G_CONSUMABLE, G_STONE, G_MATERIAL, G_LOOT, G_SPECIAL = 0, 1, 2, 3, 4

STAMINA_ITEM = 20
DROP_POTION = 21
SKILL_BOOK = 100
MATERIAL_BASE = 30
# Loot of area a starts at LOOT_BASES[a]; areas 6 and 7 go past the skill book (100).
LOOT_BASES = [40, 48, 56, 64, 72, 80, 104, 112]

# IndexNumber = item effect number for 0..19: (name, shop, amount, price, sell, disc)
BATTLE_ITEMS = [
    ("ポーション", BP_SHOP, 1, 30, 10, "味方1人のHPを最大HPの25%回復する"),
    ("ハイポーション", BP_SHOP, 1, 80, 25, "味方1人のHPを最大HPの50%回復する"),
    ("エクスポーション", BP_SHOP, 1, 200, 60, "味方1人のHPを最大HPの75%回復する"),
    ("エーテル", BP_SHOP, 1, 60, 20, "味方1人のMPを最大MPの25%回復する"),
    ("ハイエーテル", BP_SHOP, 1, 150, 50, "味方1人のMPを最大MPの50%回復する"),
    ("エクスエーテル", CP_SHOP, 3, 30, 120, "味方1人のMPを最大MPの75%回復する"),
    ("毒消し草", BP_SHOP, 1, 20, 5, "味方1人の毒を治す"),
    ("気付け薬", BP_SHOP, 1, 25, 8, "味方1人の麻痺を治す"),
    ("金の針", BP_SHOP, 1, 50, 15, "味方1人の石化を治す"),
    ("聖水", BP_SHOP, 1, 40, 12, "味方1人の呪いを解く"),
    ("回復の香", BP_SHOP, 1, 120, 40, "味方全員のHPを最大HPの25%回復する"),
    ("癒しの香", BP_SHOP, 1, 300, 100, "味方全員のHPを最大HPの50%回復する"),
    ("女神の香", CP_SHOP, 1, 50, 250, "味方全員のHPを最大HPの75%回復する"),
    ("魔力の香", BP_SHOP, 1, 250, 80, "味方全員のMPを最大MPの25%回復する"),
    ("精霊の香", CP_SHOP, 1, 40, 150, "味方全員のMPを最大MPの50%回復する"),
    ("星の香", CP_SHOP, 1, 80, 300, "味方全員のMPを最大MPの75%回復する"),
    ("万能毒消し", BP_SHOP, 1, 80, 25, "味方全員の毒を治す"),
    ("目覚ましの鈴", BP_SHOP, 1, 100, 30, "味方全員の麻痺を治す"),
    ("女神の涙", BP_SHOP, 1, 200, 60, "味方全員の石化を治す"),
    ("聖なる鐘", BP_SHOP, 1, 150, 45, "味方全員の呪いを解く"),
]
BATTLE_IMAGES = ["potion_s", "potion_m", "potion_l", "ether_s", "ether_m", "ether_l", "herb_poison",
                 "salts", "gold_needle", "holy_water", "incense_s", "incense_m", "incense_l",
                 "incense_mp_s", "incense_mp_m", "incense_mp_l", "antidote_all", "bell_wake",
                 "goddess_tear", "holy_bell"]

# Further consumables that reuse an item effect: (index, name, effect, shop, price, sell, food, image, disc)
EXTRA_CONSUMABLES = [
    (22, "やくそう", 0, BP_SHOP, 15, 4, 0, "herb", "草原に生える薬草。味方1人のHPを最大HPの25%回復する"),
    (23, "ずんだ餅", 1, BP_SHOP, 60, 20, 1, "zunda_mochi", "甘くておいしいずんだ餅。味方1人のHPを最大HPの50%回復する"),
    (24, "干し肉", 0, NOT_SOLD, 0, 6, 1, "jerky", "旅の保存食。味方1人のHPを最大HPの25%回復する"),
]

# Upgrade materials, one per ten upgrade steps: (name, shop, amount, price, sell)
MATERIALS = [
    ("銅鉱石", BP_SHOP, 1, 20, 5),
    ("鉄鉱石", BP_SHOP, 1, 60, 15),
    ("銀鉱石", BP_SHOP, 1, 150, 40),
    ("ミスリル鉱", BP_SHOP, 1, 400, 100),
    ("オリハルコン", BP_SHOP, 1, 1000, 250),
    ("アダマンタイト", BP_SHOP, 1, 2000, 400),
    # The two areas past the castle need these for equipment 60..79, so BP buys them too.
    ("竜の鱗", BP_SHOP, 1, 3500, 600),
    ("星の欠片", BP_SHOP, 1, 6000, 900),
    ("神鉄", CP_SHOP, 5, 80, 1300),
    ("虹の結晶", CP_SHOP, 5, 100, 2000),
]

# Loot per area, sold for BP only: (name, image or "none")
LOOT = [
    [("スライムゼリー", "jelly"), ("ゴブリンの牙", "fang_goblin"), ("ネズミの尻尾", "tail_rat"),
     ("ウサギの角", "horn_rabbit"), ("キノコの胞子", "none"), ("狼の毛皮", "pelt_wolf"),
     ("蜂蜜", "honey"), ("熊の爪", "claw_bear")],
    [("妖精の粉", "fairy_dust"), ("マンドラゴラの根", "root"), ("蜘蛛の糸", "none"),
     ("古木の枝", "branch"), ("蛇の抜け殻", "snakeskin"), ("骨のかけら", "bone"),
     ("幽霊の布", "ghost_cloth"), ("魔女の帽子", "witch_hat")],
    [("サソリの毒針", "stinger"), ("砂金", "none"), ("火トカゲの尻尾", "tail_salamander"),
     ("古代の包帯", "bandage"), ("炎の羽根", "feather_fire"), ("ゴーレムの核", "golem_core"),
     ("魔人の香炉", "censer"), ("王家の装飾品", "royal_jewel")],
    [("雪の結晶", "snowflake"), ("白狼の毛皮", "pelt_white"), ("イエティの毛", "none"),
     ("氷竜の鱗片", "scale_ice"), ("マンモスの牙", "tusk"), ("凍った骨", "bone_frozen"),
     ("雪女の簪", "hairpin"), ("永久氷", "eternal_ice")],
    [("カニの甲羅", "crab_shell"), ("人魚の鱗", "scale_mermaid"), ("真珠", "pearl"),
     ("海蛇の皮", "none"), ("墨袋", "ink_sac"), ("幽霊船の錨", "anchor"),
     ("珊瑚のかけら", "coral"), ("嵐の核", "storm_core")],
    [("悪魔の角", "horn_demon"), ("ガーゴイルの石片", "none"), ("闇の宝珠", "dark_orb"),
     ("呪われた骨", "bone_cursed"), ("死神の鎌のかけら", "scythe_shard"), ("キメラの羽", "wing_chimera"),
     ("魔界の花", "hell_flower"), ("魔王の紋章", "demon_crest")],
    [("雲の綿", "cloud_cotton"), ("ハーピーの羽", "feather_harpy"), ("グリフォンの爪", "claw_griffin"),
     ("天馬のたてがみ", "mane_pegasus"), ("雷の欠片", "thunder_shard"), ("翼人の羽飾り", "plume"),
     ("浮遊石", "float_stone"), ("嵐竜の角", "horn_storm")],
    [("星屑", "stardust"), ("流星のかけら", "meteor_shard"), ("月影の毛皮", "pelt_moon"),
     ("時の砂", "time_sand"), ("虚無の結晶", "void_crystal"), ("星霊の紋章", "star_crest"),
     ("星図の断片", "star_map"), ("星喰らいの牙", "fang_nox")],
]
LOOT_SELL = [[5, 8, 6, 10, 7, 15, 12, 18], [20, 25, 18, 22, 24, 20, 30, 40],
             [55, 90, 50, 60, 65, 80, 85, 120], [100, 120, 110, 160, 150, 105, 140, 180],
             [200, 240, 300, 210, 190, 250, 220, 320], [350, 380, 420, 360, 450, 400, 380, 600],
             [550, 600, 650, 580, 700, 620, 600, 950], [800, 880, 900, 850, 1000, 920, 880, 1400]]


def loot(area, slot):
    return LOOT_BASES[area] + slot


def material(tier):
    return MATERIAL_BASE + tier


def _item(index, image, group, name, tani, amount, value, sell, kouka, battle, home, food, disc):
    return {"IndexNumber": index, "ImagePass": image, "ItemGroup": group, "ItemName": name,
            "BuyTani": tani, "BuyAmount": amount if tani != NOT_SOLD else 0,
            "BuyValue": value if tani != NOT_SOLD else 0, "SellValue": sell, "Kouka": kouka,
            "UseBattle": battle, "UseHome": home, "Food": food, "Disc": disc}


def build():
    rows = []
    for n, (name, tani, amount, price, sell, disc) in enumerate(BATTLE_ITEMS):
        rows.append(_item(n, BATTLE_IMAGES[n], G_CONSUMABLE, name, tani, amount, price, sell, n, 1, 0, 0, disc))
    rows.append(_item(STAMINA_ITEM, "stamina_drink", G_SPECIAL, "スタミナドリンク", BP_SHOP, 1, 300, 30, 0, 0, 1, 0,
                      "飲むとスタミナ(SP)が10回復する。ホームで使う"))
    rows.append(_item(DROP_POTION, "drop_potion", G_SPECIAL, "ドロップ薬", CP_SHOP, 1, 100, 50, 0, 0, 2, 0,
                      "使うと次の5回の戦闘結果までアイテムのドロップ率が3倍になる。ホームで使う"))
    for index, name, kouka, tani, price, sell, food, image, disc in EXTRA_CONSUMABLES:
        rows.append(_item(index, image, G_CONSUMABLE, name, tani, 1, price, sell, kouka, 1, 0, food, disc))
    for tier, (name, tani, amount, price, sell) in enumerate(MATERIALS):
        steps = f"{tier * 10}～{tier * 10 + 9}"
        rows.append(_item(material(tier), f"ore{tier}", G_MATERIAL, name, tani, amount, price, sell, 0, 0, 0, 0,
                          f"武器と防具の強化素材。装備レベル{steps}からの強化に使う"))
    for area, names in enumerate(LOOT):
        for slot, (name, image) in enumerate(names):
            rows.append(_item(loot(area, slot), image, G_LOOT, name, NOT_SOLD, 0, 0, LOOT_SELL[area][slot], 0, 0, 0, 0,
                              f"魔物から手に入る戦利品。売ると{LOOT_SELL[area][slot]}BPになる"))
    rows.append(_item(SKILL_BOOK, "skill_book", G_SPECIAL, "忘却の書", CP_SHOP, 1, 100, 10, 0, 0, 0, 0,
                      "キャラクターからスキルを1つ取り出すのに使う"))
    _, stone_items = stones.build()
    rows.extend(stone_items)
    rows.sort(key=lambda r: r["IndexNumber"])
    return rows


COLUMNS = ["IndexNumber", "ImagePass", "ItemGroup", "ItemName", "BuyTani", "BuyAmount", "BuyValue", "SellValue",
           "Kouka", "UseBattle", "UseHome", "Food", "Disc"]
