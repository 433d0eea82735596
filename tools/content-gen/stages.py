"""The stage table: ten stages per area in InMapNumber order; the last stage of every area is its boss."""

import monsters
import world

ORDINARY = monsters.BOSS_SLOT  # ordinary monsters occupy slots 0..11 of an area


def _appearing(area, stage):
    if area == 0 and stage == 0:
        return [0, 1]
    first = max(0, stage * ORDINARY // (world.STAGES_PER_AREA - 1) - 1)
    last = min(ORDINARY, first + 4)
    return [monsters.monster_number(area, slot) for slot in range(first, last)]


def _amount(area, stage):
    if area == 0:
        return 2 if stage < 4 else 3
    return 3


def build():
    rows = []
    for area, (_, names, _, boss_level, sp) in enumerate(world.AREAS):
        for stage, name in enumerate(names):
            boss_stage = stage == world.STAGES_PER_AREA - 1
            if boss_stage:
                appear = [monsters.monster_number(area, s) for s in range(ORDINARY - 4, ORDINARY)]
                low, high = world.stage_levels(area, stage - 1)
            else:
                appear = _appearing(area, stage)
                low, high = world.stage_levels(area, stage)
            step = area * world.STAGES_PER_AREA + stage
            rows.append({
                "StageNumber": step, "ParentMapNumber": area, "InMapNumber": stage, "StageName": name,
                "Boss": monsters.boss_number(area) if boss_stage else -1,
                "Monsters": "_".join(map(str, appear)), "MonsterAmount": _amount(area, stage),
                "RareMonsters": str(monsters.rare_number(area)), "RareMonsterRate": 5,
                "MinLevel": low, "MaxLevel": high, "BossLevel": boss_level if boss_stage else 0,
                "NeedSP": sp * (2 if boss_stage else 1),
                "GetBP": reward_bp(area, stage, boss_stage), "GetExp": reward_exp(area, stage, boss_stage),
            })
    return rows


AREA_BP = [100, 300, 900, 2000, 4000, 7000, 16000, 26000]
AREA_EXP = [8, 12, 20, 35, 60, 100, 150, 220]


def reward_bp(area, stage, boss):
    value = AREA_BP[area] * (10 + stage) // 10
    return value * 3 if boss else value


def reward_exp(area, stage, boss):
    value = AREA_EXP[area] * (10 + stage) // 10
    return value * 3 if boss else value


COLUMNS = ["StageNumber", "ParentMapNumber", "InMapNumber", "StageName", "Boss", "Monsters", "MonsterAmount",
           "RareMonsters", "RareMonsterRate", "MinLevel", "MaxLevel", "BossLevel", "NeedSP", "GetBP", "GetExp"]
