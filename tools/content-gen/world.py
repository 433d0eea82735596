"""World layout shared by the monster and stage tables: areas, level bands and design targets."""

# name, stage names (the last one is the boss stage), ordinary level band, boss level, SP per stage
AREAS = [
    ("はじまりの草原", ["草原の入口", "小川のほとり", "風車の丘", "ゴブリンの見張り台", "野盗の隠れ家",
                     "蜂の森", "岩場の小道", "熊の寝床", "草原の果て", "ゴブリン砦"], (1, 10), 14, 1),
    ("霧の森", ["霧の森の入口", "迷いの小道", "妖精の泉", "蜘蛛の巣窟", "古木の広場",
              "狼の遠吠え", "朽ちた墓地", "魔女の庵", "霧の深淵", "森の主の聖域"], (10, 22), 27, 2),
    ("灼熱の砂漠", ["砂丘の道", "オアシス", "サソリの谷", "砂に埋もれた遺跡", "盗賊の野営地",
                  "炎の岩場", "スフィンクスの門", "王家の谷", "砂嵐の中心", "ファラオの玉座"], (22, 38), 45, 3),
    ("氷雪の山脈", ["雪原の入口", "凍った湖", "白狼の縄張り", "イエティの洞窟", "氷晶の洞窟",
                  "雪女の里", "氷河の裂け目", "飛竜の巣", "吹雪の峠", "氷竜の頂"], (38, 58), 66, 4),
    ("深淵の海域", ["静かな入り江", "珊瑚礁", "人魚の岩場", "沈没船", "海蛇の海峡",
                  "魔女の海底洞", "渦潮の海", "深海の神殿", "嵐の海", "リヴァイアサンの海溝"], (58, 84), 92, 5),
    ("魔王城", ["城門前", "ガーゴイルの回廊", "闇の兵舎", "呪われた礼拝堂", "魔獣の檻",
              "死者の図書館", "親衛隊の詰所", "魔竜の間", "玉座への階段", "魔王の玉座"], (84, 115), 125, 6),
]

STAGES_PER_AREA = 10


def stage_levels(area, stage):
    """(MinLevel, MaxLevel) of an ordinary stage; monsters are drawn from MinLevel..MaxLevel - 1."""
    lo, hi = AREAS[area][2]
    if area == 0 and stage == 0:
        return 1, 1
    low = lo + (hi - lo) * stage // (STAGES_PER_AREA - 1)
    span = 2 if area == 0 else 4
    return low, low + span
