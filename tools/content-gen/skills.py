"""The skill table: passives 0..35 carry passive effect n, actives 36..164 carry active effect n - 36,
and 165.. are further passives for other attribute pairs."""

from vocab import *  # noqa: F401,F403

ACTIVE_BASE = 36
EXTRA_PASSIVE_BASE = 165


def active(kouka):
    return ACTIVE_BASE + kouka


# The blocks of nine that share one extra pattern, one element each.
BLOCKS = {3: FIRE, 17: WATER, 29: WIND, 41: EARTH, 51: THUNDER, 61: ICE, 91: LIGHT, 101: DARK}
BLOCK_KIND = [SLASH, MAGIC, SHOOT, PIERCE, BLUNT, PIERCE, MAGIC, BLUNT, MAGIC]
BLOCK_EXTRA = [
    ("素早さを1下げる", FX_STAT_DOWN, 8, 10),
    ("10%の確率で呪いを与える", FX_CURSE, 10, 12),
    ("器用さを1下げる", FX_STAT_DOWN, 8, 10),
    ("器用さを1下げる", FX_STAT_DOWN, 8, 10),
    ("10%の確率で石化させる", FX_STONE, 12, 14),
    ("10%の確率で毒にする", FX_POISON, 10, 12),
    ("知力を1下げる", FX_STAT_DOWN, 8, 10),
    ("体力を1下げる", FX_STAT_DOWN, 8, 10),
    ("10%の確率で麻痺させる", FX_PARALYSIS, 10, 12),
]
BLOCK_NAMES = {
    FIRE: ["焔斬り", "烙印の炎", "火矢", "焔突き", "溶岩槌", "毒炎針", "幻炎", "焦熱撃", "陽炎"],
    WATER: ["水月斬", "渦潮の呪", "水弾", "激流突き", "深海の圧", "毒水の銛", "霧雨の惑い", "怒濤撃", "泡沫の眠り"],
    WIND: ["鎌鼬", "呪いの風", "疾風の矢", "旋風突き", "砂塵撃", "毒風の針", "惑わしの風", "竜巻落とし", "眠りの微風"],
    EARTH: ["岩断ち", "地脈の呪", "石礫", "岩槍", "石化の鉄槌", "毒茨", "大地の惑い", "地割れ", "地鳴り"],
    THUNDER: ["紫電一閃", "雷鳴の呪", "雷光の矢", "迅雷突き", "雷鎚", "毒雷針", "放電", "轟雷撃", "痺れ雷"],
    ICE: ["氷刃", "凍傷の呪", "氷の矢", "氷柱突き", "氷結槌", "毒氷の棘", "ダイヤモンドダスト", "砕氷撃", "氷の眠り"],
    LIGHT: ["光刃", "裁きの光", "閃光の矢", "聖槍", "光輪撃", "灼光針", "目眩まし", "聖拳", "まどろみの光"],
    DARK: ["影斬り", "呪詛の影", "闇の矢", "影縫い", "石化の呪打", "毒牙", "精神侵蝕", "闇の鉄槌", "悪夢"],
}
KIND_VERB = {SLASH: "斬りつけ", BLUNT: "叩きつけ", PIERCE: "貫き", SHOOT: "射抜き", MAGIC: "魔力で撃ち"}

# Guard effects 71..79: the counter each one arms.
GUARDS = [
    (71, "見切りの構え", "敵の素早さを1下げる"),
    (72, "呪い返し", "20%の確率で敵を呪う"),
    (73, "受け流し", "敵の器用さを1下げる"),
    (74, "柳の構え", "敵の器用さを1下げる"),
    (75, "石の盾", "20%の確率で敵を石化させる"),
    (76, "毒棘の盾", "20%の確率で敵を毒にする"),
    (77, "幻惑の盾", "敵の知力を1下げる"),
    (78, "鉄壁反撃", "敵の体力を1下げる"),
    (79, "眠りの護り", "20%の確率で敵を麻痺させる"),
]
GUARD_ATTR = {71: WIND, 72: DARK, 73: NONE, 74: WATER, 75: EARTH, 76: DARK, 77: LIGHT, 78: EARTH, 79: ICE}

STR_SKILLS = ["剛力撃", "爆炎拳", "怒濤拳", "旋風脚", "岩砕拳", "雷神拳", "氷砕拳", "聖光拳", "冥闇拳"]

# kouka: (name, attribute, kind, target, mp, cooldown, effect, add effect, description)
SPECIAL_ACTIVES = {
    0: ("渾身の一撃", NONE, SLASH, T_ENEMY, 10, 15, FX_SLASH, FX_BURST, "敵単体に威力1.5倍の一撃を与える。強化しても威力は変わらない"),
    1: ("強打", NONE, BLUNT, T_ENEMY, 3, 5, FX_BLUNT, FX_NONE, "敵単体に威力1.25倍の打撃を与える。強化しても威力は変わらない"),
    2: ("スラッシュ", NONE, SLASH, T_ENEMY, 5, 6, FX_SLASH, FX_NONE, "敵単体を威力1.15倍で斬りつける基本の剣技。強化値1につき威力+0.01倍"),
    12: ("混沌の刃", DARK, SLASH, T_ENEMY, 12, 15, FX_DARK, FX_CHAOS, "敵単体を威力1.15倍で斬りつけ、15%の確率で状態異常(毒・麻痺・石化・呪いのどれか)を与える。強化値1につき威力+0.01倍"),
    13: ("正拳突き", NONE, BLUNT, T_ENEMY, 4, 6, FX_BLUNT, FX_NONE, "敵単体に威力1.15倍の拳を打ち込む。強化値1につき威力+0.005倍"),
    14: ("生命の讃歌", LIGHT, SUPPORT, T_ALL_ALLIES, 25, 90, FX_BUFF, FX_LIGHT, "味方全員の最大HPを180秒間、自分の知力+100だけ上げる"),
    15: ("払い斬り", NONE, SLASH, T_ENEMY, 4, 6, FX_SLASH, FX_NONE, "敵単体を威力1.15倍で素早く払い斬る。強化値1につき威力+0.005倍"),
    16: ("浄化の祈り", LIGHT, SUPPORT, T_ALLY, 10, 20, FX_BUFF, FX_NONE, "味方1人の毒・麻痺・石化・呪いをすべて治す"),
    26: ("聖なる加護", LIGHT, SUPPORT, T_ALL_ALLIES, 15, 60, FX_GUARD, FX_LIGHT, "味方全員の状態異常を防ぐ確率を10%にする。強化値1につき+0.1%"),
    27: ("狙い撃ち", NONE, SHOOT, T_ENEMY, 4, 6, FX_SHOT, FX_NONE, "敵単体を威力1.15倍でよく狙って射抜く。強化値1につき威力+0.005倍"),
    28: ("二連撃", NONE, SLASH, T_ENEMY, 8, 8, FX_FLURRY, FX_NONE, "敵単体に威力0.75倍で2回連続で斬りかかる。強化値1につき威力+0.005倍"),
    38: ("疾風七連突", WIND, PIERCE, T_ENEMY, 40, 60, FX_FLURRY, FX_WIND, "目にも止まらぬ突きで、敵単体を威力0.95倍で7回攻撃する。強化値1につき威力+0.005倍"),
    39: ("一閃突き", NONE, PIERCE, T_ENEMY, 4, 6, FX_PIERCE, FX_NONE, "敵単体を威力1.15倍で鋭く突く。強化値1につき威力+0.005倍"),
    40: ("なぎ払い", NONE, SLASH, T_ALL_ENEMIES, 14, 15, FX_WAVE, FX_SLASH, "武器を大きく振るい、敵全体を威力0.55倍で攻撃する。強化値1につき威力+0.005倍"),
    50: ("混沌の波動", DARK, MAGIC, T_ALL_ENEMIES, 35, 45, FX_WAVE, FX_CHAOS, "敵全体を威力0.55倍で攻撃し、状態異常(毒・麻痺・石化・呪いのどれか)を与える。強化値1につき威力+0.005倍"),
    60: ("獄炎の魔槍", FIRE, PIERCE, T_ENEMY, 30, 40, FX_FIRE, FX_CHAOS, "地獄の炎の槍で敵単体に威力2.5倍のダメージを与え、状態異常(毒・麻痺・石化・呪いのどれか)を与える。強化値1につき威力+0.01倍"),
    70: ("絶対零度", ICE, MAGIC, T_ENEMY, 30, 40, FX_ICE, FX_CHAOS, "極寒の魔法で敵単体に威力2.5倍のダメージを与え、状態異常(毒・麻痺・石化・呪いのどれか)を与える。強化値1につき威力+0.01倍"),
    80: ("守りの陣", EARTH, SUPPORT, T_ALLY, 10, 30, FX_GUARD, FX_NONE, "味方1人の全属性防御を30秒間、20+強化値だけ上げる。属性防御はダメージの計算には使われない"),
    90: ("捨て身の乱撃", NONE, BLUNT, T_ENEMY, 60, 180, FX_FLURRY, FX_STONE, "威力1.5倍に自分の力(STR)を足した攻撃を9回くり出す。使った後は自分が石化する。強化値1につき威力+0.01倍"),
    100: ("防御", NONE, SUPPORT, T_SELF, 3, 10, FX_GUARD, FX_NONE, "次に受けるダメージを1回だけ無効にする"),
    110: ("石化の魔眼", DARK, SPECIAL, T_ALL_ENEMIES, 35, 60, FX_DARK, FX_STONE, "魔眼で敵全体をにらむ。麻痺を80%で2回、石化を20%で2回ためす。ダメージはない"),
    111: ("三段突き", NONE, PIERCE, T_ENEMY, 25, 30, FX_FLURRY, FX_PIERCE, "敵単体を威力2.5倍で突き、50%の確率で2撃目、30%の確率で3撃目が同じダメージで続く。強化値1につき威力+0.01倍"),
    112: ("業火の嵐", FIRE, MAGIC, T_ALL_ENEMIES, 30, 40, FX_FIRE, FX_CURSE, "炎の嵐で敵全体を威力1.25倍で焼き、30%の確率で呪いを与える。強化値1につき威力+0.005倍"),
    113: ("サンダーストーム", THUNDER, MAGIC, T_ALL_ENEMIES, 30, 40, FX_THUNDER, FX_PARALYSIS, "雷の嵐で敵全体を威力1.25倍で撃ち、90%の確率で麻痺させる。強化値1につき威力+0.005倍"),
    114: ("流星群", LIGHT, MAGIC, T_ALL_ENEMIES, 50, 60, FX_LIGHT, FX_WAVE, "降りそそぐ流星で、敵全体を威力1.25倍で3～4回攻撃する。強化値1につき威力+0.005倍"),
    115: ("三連斬", NONE, SLASH, T_ENEMY, 25, 30, FX_FLURRY, FX_SLASH, "敵単体を威力2.5倍で斬り、50%の確率で2撃目、30%の確率で3撃目が同じダメージで続く。強化値1につき威力+0.01倍"),
    116: ("三連射", WIND, SHOOT, T_ENEMY, 25, 30, FX_FLURRY, FX_SHOT, "敵単体を威力2.5倍で射抜き、50%の確率で2撃目、30%の確率で3撃目が同じダメージで続く。強化値1につき威力+0.01倍"),
    117: ("呪詛の歌", DARK, MAGIC, T_ALL_ENEMIES, 25, 45, FX_DARK, FX_CHAOS, "呪いの歌で敵全体に状態異常(毒・麻痺・石化・呪いのどれか)を与える。ダメージはない"),
    118: ("鎧砕き三連", EARTH, BLUNT, T_ENEMY, 45, 60, FX_EARTH, FX_STAT_DOWN, "敵単体を威力2.95倍で叩いて体力(VIT)を2割下げ、同じダメージでさらに2回追撃する。強化値1につき威力+0.005倍"),
    119: ("必殺・雷神斬", THUNDER, SLASH, T_ENEMY, 70, 90, FX_THUNDER, FX_PARALYSIS, "雷神の力を宿した一太刀。敵単体に威力5倍のダメージを与え、麻痺させる。強化値1につき威力+0.01倍"),
    120: ("英霊召喚", LIGHT, SPECIAL, T_SELF, 50, 600, FX_SUMMON, FX_LIGHT, "英霊3体を助っ人として呼び出す。英霊の経験値と装備は自分の半分ほど。助っ人がいるときは使えない"),
    121: ("疾風斬り", WIND, SLASH, T_ENEMY, 5, 6, FX_WIND, FX_SLASH, "風をまとった刃で敵単体を威力1.25倍で斬る。強化値1につき威力+0.01倍"),
    122: ("ファイアボール", FIRE, MAGIC, T_ENEMY, 4, 6, FX_FIRE, FX_NONE, "火の玉で敵単体を威力1.15倍で攻撃する。強化値1につき威力+0.01倍"),
    123: ("アクアショット", WATER, SHOOT, T_ENEMY, 5, 6, FX_WATER, FX_NONE, "水の弾丸で敵単体を威力1.25倍で撃つ。強化値1につき威力+0.01倍"),
    124: ("サンダーボルト", THUNDER, MAGIC, T_ENEMY, 5, 6, FX_THUNDER, FX_NONE, "雷を落として敵単体を威力1.25倍で攻撃する。強化値1につき威力+0.01倍"),
    125: ("ホーリーランス", LIGHT, PIERCE, T_ENEMY, 12, 15, FX_LIGHT, FX_PIERCE, "光の槍で敵単体を威力1.55倍で貫く。強化値1につき威力+0.01倍"),
    126: ("ずんだ斬り", NONE, SLASH, T_ENEMY, 12, 20, FX_SLASH, FX_BUFF, "敵単体を威力1.55倍で斬る。ずんだの心得を持つ者は最大HPの50%を回復する。強化値1につき威力+0.01倍"),
    127: ("鼓舞", FIRE, SUPPORT, T_ALLY, 20, 60, FX_BUFF, FX_FIRE, "味方1人の攻撃力を60秒間、20+強化値だけ上げる。重ねがけできる"),
    128: ("威圧", DARK, SUPPORT, T_ENEMY, 15, 45, FX_DEBUFF, FX_DARK, "敵単体の攻撃力を60秒間、20+強化値だけ下げる"),
}

# Passive effects: (name, attribute, kind, effect number, description).
PASSIVES = {
    0: ("鉄壁", NONE, SUPPORT, FX_NONE, "防御力が2%上がる"),
    1: ("闘志", NONE, SUPPORT, FX_NONE, "攻撃力が1%上がる"),
    2: ("炎術の極意", FIRE, MAGIC, FX_NONE, "火属性の魔法スキルの強化値が上がる"),
    3: ("水術の極意", WATER, MAGIC, FX_NONE, "水属性の魔法スキルの強化値が上がる"),
    4: ("風弓の極意", WIND, SHOOT, FX_NONE, "風属性の射撃スキルの強化値が上がる"),
    5: ("大地の拳", EARTH, BLUNT, FX_NONE, "土属性の打撃スキルの強化値が上がる"),
    6: ("雷槍の極意", THUNDER, PIERCE, FX_NONE, "雷属性の刺突スキルの強化値が上がる"),
    7: ("氷術の極意", ICE, MAGIC, FX_NONE, "氷属性の魔法スキルの強化値が上がる"),
    8: ("聖術の極意", LIGHT, MAGIC, FX_NONE, "光属性の魔法スキルの強化値が上がる"),
    9: ("魔剣の極意", DARK, SLASH, FX_NONE, "闇属性の斬撃スキルの強化値が上がる"),
    10: ("剣術の極意", NONE, SLASH, FX_NONE, "無属性の斬撃スキルの強化値が上がる"),
    11: ("剛拳の極意", NONE, BLUNT, FX_NONE, "無属性の打撃スキルの強化値が上がる"),
    12: ("旅人の勘", NONE, SPECIAL, FX_NONE, "旅慣れた者の勘。戦闘での効果はない"),
    13: ("集中", NONE, SUPPORT, FX_NONE, "無属性スキルの消費MPが減る。強化するほど効果が高い"),
    14: ("炎の理", FIRE, SUPPORT, FX_NONE, "火属性スキルの消費MPが減る。強化するほど効果が高い"),
    15: ("水の理", WATER, SUPPORT, FX_NONE, "水属性スキルの消費MPが減る。強化するほど効果が高い"),
    16: ("風の理", WIND, SUPPORT, FX_NONE, "風属性スキルの消費MPが減る。強化するほど効果が高い"),
    17: ("地の理", EARTH, SUPPORT, FX_NONE, "土属性スキルの消費MPが減る。強化するほど効果が高い"),
    18: ("雷の理", THUNDER, SUPPORT, FX_NONE, "雷属性スキルの消費MPが減る。強化するほど効果が高い"),
    19: ("氷の理", ICE, SUPPORT, FX_NONE, "氷属性スキルの消費MPが減る。強化するほど効果が高い"),
    20: ("光の理", LIGHT, SUPPORT, FX_NONE, "光属性スキルの消費MPが減る。強化するほど効果が高い"),
    21: ("闇の理", DARK, SUPPORT, FX_NONE, "闇属性スキルの消費MPが減る。強化するほど効果が高い"),
    22: ("瞑想", NONE, SUPPORT, FX_NONE, "心を静め、無属性スキルの消費MPを減らす。強化するほど効果が高い"),
    23: ("鑑定眼", NONE, SPECIAL, FX_NONE, "品物の良し悪しを見抜く。戦闘での効果はない"),
    24: ("料理上手", NONE, SPECIAL, FX_NONE, "野営の食事がおいしくなる。戦闘での効果はない"),
    25: ("早起き", NONE, SPECIAL, FX_NONE, "誰よりも早く目覚める。戦闘での効果はない"),
    26: ("方向音痴", NONE, SPECIAL, FX_NONE, "よく道に迷う。戦闘での効果はない"),
    27: ("身かわし", WIND, SUPPORT, FX_NONE, "体力(VIT)と素早さ(AGI)が30+強化値だけ上がる"),
    28: ("全能力強化", NONE, SUPPORT, FX_NONE, "すべての能力が強化値と同じだけ上がる。強化値0では効果がない"),
    29: ("疾風", WIND, SUPPORT, FX_NONE, "素早さ(AGI)が50+強化値だけ上がる"),
    30: ("幸運のお守り", NONE, SPECIAL, FX_NONE, "持っていると安心する。戦闘での効果はない"),
    31: ("再生の加護", LIGHT, SUPPORT, FX_PASSIVE_HEAL, "体力(VIT)が100+強化値だけ上がり、行動のたびに最大HPの5%を回復する"),
    32: ("白銀の誓い", LIGHT, SUPPORT, FX_PASSIVE_HEAL, "同じ誓いの仲間が多いほど強くなる。2人でHP、3人でMP、4人で素早さ、5人で器用さが50+強化値上がり、6人で10%の確率の連続攻撃、8人で行動ごとのHP3%回復、9人で全能力2倍。10人以上では暴走する"),
    33: ("ずんだの心得", NONE, SPECIAL, FX_NONE, "ずんだ斬りで攻撃するたびに最大HPの50%を回復する"),
    34: ("姉の想い", NONE, SUPPORT, FX_NONE, "妹の想いを持つ仲間が同じマップにいると全能力が1.1倍になる。強化値1につき+0.01倍"),
    35: ("妹の想い", NONE, SUPPORT, FX_NONE, "姉の想いを持つ仲間が同じマップにいると全能力が1.1倍になる。強化値1につき+0.01倍"),
}

# Further passives for other attribute pairs: (kouka, name, attribute, kind, description).
EXTRA_PASSIVES = [
    (2, "炎剣の極意", FIRE, SLASH, "火属性の斬撃スキルの強化値が上がる"),
    (3, "水槍の極意", WATER, PIERCE, "水属性の刺突スキルの強化値が上がる"),
    (4, "風刃の極意", WIND, SLASH, "風属性の斬撃スキルの強化値が上がる"),
    (5, "地術の極意", EARTH, MAGIC, "土属性の魔法スキルの強化値が上がる"),
    (6, "雷術の極意", THUNDER, MAGIC, "雷属性の魔法スキルの強化値が上がる"),
    (7, "氷剣の極意", ICE, SLASH, "氷属性の斬撃スキルの強化値が上がる"),
    (8, "聖槍の極意", LIGHT, PIERCE, "光属性の刺突スキルの強化値が上がる"),
    (9, "闇術の極意", DARK, MAGIC, "闇属性の魔法スキルの強化値が上がる"),
    (10, "弓術の極意", NONE, SHOOT, "無属性の射撃スキルの強化値が上がる"),
    (11, "槍術の極意", NONE, PIERCE, "無属性の刺突スキルの強化値が上がる"),
    (11, "拳聖の極意", NONE, BLUNT, "無属性の打撃スキルの強化値が上がる"),
]


def _row(index, group, name, attr, kind, target, mp, ct, kouka, fx, add_fx, disc):
    return {
        "IndexNumber": index, "ImagePass": f"sk{index:03d}", "SkillGroup": group,
        "SkillName": name, "UseMP": mp, "CoolTime": ct, "Attribute": attr,
        "SkillAttribute": kind, "Target": target, "Kouka": kouka,
        "EffectNumber": fx, "AddEffectNumber": add_fx, "Disc": disc,
    }


def _active_rows():
    rows = {}
    for start, attr in BLOCKS.items():
        names = BLOCK_NAMES[attr]
        for pos in range(9):
            kouka = start + pos
            kind = BLOCK_KIND[pos]
            extra, add_fx, mp, ct = BLOCK_EXTRA[pos]
            if attr == DARK:
                mp += 3
                extra = "ときに追撃し、" + extra
            if attr == DARK:
                extra = extra.replace("ときに追撃し、", "50%の確率でもう1回攻撃し、")
            disc = f"{ATTR[attr]}属性の{SKILL_KIND[kind]}。敵単体を威力1.15倍で{KIND_VERB[kind]}、{extra}。強化値1につき威力+0.01倍"
            rows[kouka] = (names[pos], attr, kind, T_ENEMY, mp, ct, skill_fx(attr, kind), add_fx, disc)
    for kouka, name, what in GUARDS:
        rows[kouka] = (name, GUARD_ATTR[kouka], SUPPORT, T_SELF, 8, 20, FX_GUARD, FX_NONE,
                       f"次に受けるダメージを1回無効にし、そのとき攻撃してきた敵に反撃して{what}")
    for offset, name in enumerate(STR_SKILLS):
        attr = offset
        fx = skill_fx(attr, BLUNT)
        rows[81 + offset] = (name, attr, BLUNT, T_ENEMY, 15, 20, fx, FX_BURST,
                             f"{ATTR[attr]}属性の打撃。威力1.5倍に自分の力(STR)を足した一撃を敵単体に叩き込む。強化値1につき威力+0.01倍")
    rows.update(SPECIAL_ACTIVES)
    return rows


def _numbers(kouka, disc):
    """The numbers of the plus-level (2..11) and MP (13..22) passives, from their effect rows."""
    if 2 <= kouka <= 11:
        return disc.replace("強化値が上がる", "強化値が1上がる。このスキルの強化値5ごとにさらに+1")
    if 13 <= kouka <= 22:
        return disc.replace("消費MPが減る。強化するほど効果が高い", "消費MPが強化値1につき1%減る(最大100%)").replace(
            "消費MPを減らす。強化するほど効果が高い", "消費MPを強化値1につき1%減らす(最大100%)")
    return disc


def build():
    table = []
    for kouka in range(36):
        name, attr, kind, fx, disc = PASSIVES[kouka]
        disc = _numbers(kouka, disc)
        table.append(_row(kouka, 0, name, attr, kind, T_SELF, 0, 0, kouka, fx, FX_NONE, disc))
    actives = _active_rows()
    missing = [k for k in range(129) if k not in actives]
    if missing:
        raise ValueError(f"active effects without a skill: {missing}")
    for kouka in range(129):
        name, attr, kind, target, mp, ct, fx, add_fx, disc = actives[kouka]
        table.append(_row(active(kouka), 1, name, attr, kind, target, mp, ct, kouka, fx, add_fx, disc))
    for offset, (kouka, name, attr, kind, disc) in enumerate(EXTRA_PASSIVES):
        disc = _numbers(kouka, disc)
        table.append(_row(EXTRA_PASSIVE_BASE + offset, 0, name, attr, kind, T_SELF, 0, 0, kouka, FX_NONE, FX_NONE, disc))
    return table


COLUMNS = ["IndexNumber", "ImagePass", "SkillGroup", "SkillName", "UseMP", "CoolTime", "Attribute",
           "SkillAttribute", "Target", "Kouka", "EffectNumber", "AddEffectNumber", "Disc"]
