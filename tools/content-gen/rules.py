"""The row rules the game relies on, checked before anything is written. docs/content.md lists them."""

import re

ASCII_NAME = re.compile(r"^[a-z0-9_]{1,32}$")

# Active effects by whom they need: a chosen enemy (Target 1), a chosen ally (Target 0), or nobody.
NEEDS_ALLY = {16, 80, 127}
NO_CHOICE = {14, 26, 40, 50, 71, 72, 73, 74, 75, 76, 77, 78, 79, 100, 110, 112, 113, 114, 117, 120}
SELF_EFFECTS = {71, 72, 73, 74, 75, 76, 77, 78, 79, 100, 120}


def _ints(text):
    pieces = str(text).split("_")
    if not pieces or any(not re.fullmatch(r"-?\d+", p) for p in pieces):
        return None
    return [int(p) for p in pieces]


def check(t):
    problems = []

    def fault(table, row, column, text):
        problems.append(f"{table} row {row} column {column}: {text}")

    chars, stages, mons = t["character_table"], t["stage_table"], t["monster_table"]
    items, soubi, stones, skills = t["item_table"], t["soubi_table"], t["masekikouka_table"], t["skill_table"]
    item_by = {r["IndexNumber"]: r for r in items}
    skill_by = {r["IndexNumber"]: r for r in skills}

    # Characters.
    if not 120 <= len(chars) <= 1000:
        fault("character_table", "-", "-", f"{len(chars)} rows")
    for i, r in enumerate(chars):
        if r["SaveNumber"] != i:
            fault("character_table", i, "SaveNumber", "must equal the row")
        skill_list = _ints(r["DefaultSkill"])
        if skill_list is None:
            fault("character_table", i, "DefaultSkill", "not a list of integers")
        elif any(s not in skill_by for s in skill_list):
            fault("character_table", i, "DefaultSkill", "names a missing skill")
        elif len(set(skill_list)) != len(skill_list):
            fault("character_table", i, "DefaultSkill", "names a skill twice")
        if r["GatyaIndex"] not in range(6):
            fault("character_table", i, "GatyaIndex", "unknown pool")
        if r["PenaImage"] not in (0, 1):
            fault("character_table", i, "PenaImage", "must be 0 or 1")
        if r["Anim"] < -1:
            fault("character_table", i, "Anim", "must be -1 or a set number")
        if not ASCII_NAME.match(r["ImagePass"]):
            fault("character_table", i, "ImagePass", "short lower-case ASCII name")
    for pool in range(1, 6):
        if not any(r["GatyaIndex"] == pool for r in chars):
            fault("character_table", "-", "GatyaIndex", f"pool {pool} is empty")
    if len(chars) <= 110:
        fault("character_table", "-", "-", "rows 91..110 are needed by the summoning effect")

    # Skills.
    for i, r in enumerate(skills):
        k, g = r["Kouka"], r["SkillGroup"]
        if g not in (0, 1):
            fault("skill_table", i, "SkillGroup", "must be 0 or 1")
        if g == 1 and k not in range(129) or g == 0 and k not in range(36):
            fault("skill_table", i, "Kouka", "no such effect")
        if r["Target"] not in range(5):
            fault("skill_table", i, "Target", "no such target kind")
        if r["Attribute"] not in range(9):
            fault("skill_table", i, "Attribute", "attributes are 0..8")
        if r["UseMP"] < 0 or r["CoolTime"] < 0:
            fault("skill_table", i, "UseMP", "costs are not negative")
        if r["EffectNumber"] < -1 or r["AddEffectNumber"] < -1:
            fault("skill_table", i, "EffectNumber", "-1 or an effect number")
        if g == 1:
            wanted = 0 if k in NEEDS_ALLY else (4 if k in SELF_EFFECTS else (None if k in NO_CHOICE else 1))
            if wanted is not None and r["Target"] != wanted:
                fault("skill_table", i, "Target", f"effect {k} needs target kind {wanted}")
            if k in NO_CHOICE and k not in SELF_EFFECTS and r["Target"] not in (2, 3):
                fault("skill_table", i, "Target", f"effect {k} acts on a whole side")
    if len(skill_by) != len(skills):
        fault("skill_table", "-", "IndexNumber", "duplicate numbers")
    for g, count in ((1, 129), (0, 36)):
        used = {r["Kouka"] for r in skills if r["SkillGroup"] == g}
        if used != set(range(count)):
            fault("skill_table", "-", "Kouka", f"group {g} misses effects {sorted(set(range(count)) - used)}")
    for n in (32, 33, 34, 35):
        r = skill_by.get(n)
        if r is None or r["SkillGroup"] != 0 or r["Kouka"] != n:
            fault("skill_table", n, "Kouka", f"skill {n} must be the passive with effect {n}")

    # Items.
    if len(item_by) != len(items):
        fault("item_table", "-", "IndexNumber", "duplicate numbers")
    for i, r in enumerate(items):
        if r["IndexNumber"] not in range(3000):
            fault("item_table", i, "IndexNumber", "must be 0..2999")
        if r["ImagePass"] != "none" and not ASCII_NAME.match(r["ImagePass"]):
            fault("item_table", i, "ImagePass", "\"none\" or a short ASCII name")
        if r["BuyTani"] not in (-1, 0, 1):
            fault("item_table", i, "BuyTani", "must be -1, 0 or 1")
        if r["BuyTani"] in (0, 1) and (r["BuyAmount"] < 1 or r["BuyValue"] < 1):
            fault("item_table", i, "BuyValue", "a sold item needs a price and an amount")
        if r["UseHome"] not in (0, 1, 2):
            fault("item_table", i, "UseHome", "must be 0, 1 or 2")
        if r["UseBattle"] not in (0, 1):
            fault("item_table", i, "UseBattle", "must be 0 or 1")
        if r["UseBattle"] == 1 and r["Kouka"] not in range(20):
            fault("item_table", i, "Kouka", "battle items use effects 0..19")
        if r["ItemGroup"] == 1 and r["Kouka"] not in range(len(stones)):
            fault("item_table", i, "Kouka", "a stone must name a stone effect row")
        if r["SellValue"] < 0:
            fault("item_table", i, "SellValue", "not negative")
    if item_by.get(20, {}).get("UseHome") != 1:
        fault("item_table", "-", "UseHome", "item 20 must be the stamina item")
    if 100 not in item_by:
        fault("item_table", "-", "IndexNumber", "item 100 (skill extraction) is missing")
    if not any(r["UseHome"] == 2 for r in items):
        fault("item_table", "-", "UseHome", "no drop potion")
    if {r["Kouka"] for r in items if r["UseBattle"] == 1} != set(range(20)):
        fault("item_table", "-", "Kouka", "not every item effect has a battle item")

    # Stone effects and upgrades.
    for i, r in enumerate(stones):
        if r["KoukaNumber"] != i:
            fault("masekikouka_table", i, "KoukaNumber", "must equal the row")
    if len(soubi) < 50:
        fault("soubi_table", "-", "-", "fewer than 50 steps")
    for i, r in enumerate(soubi):
        need = item_by.get(r["NeedItemNumber"])
        if r["IndexNumber"] != i:
            fault("soubi_table", i, "IndexNumber", "must equal the row")
        if need is None:
            fault("soubi_table", i, "NeedItemNumber", "no such item")
        elif need["ItemName"] != r["ItemName"]:
            fault("soubi_table", i, "ItemName", "differs from the item's name")
        if r["NeedAmount"] < 1:
            fault("soubi_table", i, "NeedAmount", "at least 1")
        for c in ("NeedAmount", "NeedBP", "NeedSTR"):
            if i and r[c] < soubi[i - 1][c]:
                fault("soubi_table", i, c, "falls below the step before")

    # Monsters.
    if len(mons) > 1000:
        fault("monster_table", "-", "-", "more than 1000 rows")
    for i, r in enumerate(mons):
        if r["QuestNumber"] not in range(300):
            fault("monster_table", i, "QuestNumber", "must be 0..299")
        stone = item_by.get(r["DropMasekiNumber"])
        if stone is None or stone["ItemGroup"] != 1:
            fault("monster_table", i, "DropMasekiNumber", "must be a magic stone item")
        drops = _ints(r["DropItem"])
        if drops is None or any(d not in item_by for d in drops):
            fault("monster_table", i, "DropItem", "must list existing items")
        if r["AttributeNumber"] not in range(9):
            fault("monster_table", i, "AttributeNumber", "attributes are 0..8")
        for c in ("sHp", "sStr", "sVit", "sAgi", "UpAmount", "DefaultExp", "UpExpRate"):
            if r[c] < 0:
                fault("monster_table", i, c, "not negative")
        if r["sHp"] < 1:
            fault("monster_table", i, "sHp", "at least 1")
        if not ASCII_NAME.match(r["ImagePass"]):
            fault("monster_table", i, "ImagePass", "short lower-case ASCII name")

    # Stages.
    by_area = {}
    for i, r in enumerate(stages):
        by_area.setdefault(r["ParentMapNumber"], []).append(r)
        if r["StageNumber"] != i:
            fault("stage_table", i, "StageNumber", "must equal the row")
        if r["ParentMapNumber"] not in range(100):
            fault("stage_table", i, "ParentMapNumber", "areas are 0..99")
        for c in ("Monsters", "RareMonsters"):
            ms = _ints(r[c])
            if ms is None or any(m not in range(len(mons)) for m in ms):
                fault("stage_table", i, c, "must list existing monsters")
        if r["Boss"] != -1 and r["Boss"] not in range(len(mons)):
            fault("stage_table", i, "Boss", "-1 or an existing monster")
        if r["MonsterAmount"] < 1:
            fault("stage_table", i, "MonsterAmount", "at least 1")
        if r["MinLevel"] < 1 or r["MaxLevel"] < r["MinLevel"]:
            fault("stage_table", i, "MaxLevel", "needs 1 <= MinLevel <= MaxLevel")
        if r["Boss"] != -1 and r["BossLevel"] < 1:
            fault("stage_table", i, "BossLevel", "a boss needs a level")
        if not 1 <= r["NeedSP"] <= 1440:
            fault("stage_table", i, "NeedSP", "1..1440")
    if sorted(by_area) != list(range(len(by_area))) or len(by_area) < 5:
        fault("stage_table", "-", "ParentMapNumber", "areas must run 0, 1, 2, ... and be at least 5")
    for area, rows in by_area.items():
        if [r["InMapNumber"] for r in rows] != list(range(len(rows))):
            fault("stage_table", rows[0]["StageNumber"], "InMapNumber", f"area {area} is not in order from 0")
        if area >= 1 and rows[-1]["Boss"] == -1:
            fault("stage_table", rows[-1]["StageNumber"], "Boss", f"area {area} does not end with a boss")
    if len(by_area.get(0, [])) < 8:
        fault("stage_table", "-", "ParentMapNumber", "area 0 needs at least 8 stages")

    problems.extend(design_warnings(chars, skill_by))
    return problems


def design_warnings(chars, skill_by):
    """Passives that raise plus levels or cut MP must find a matching active on the same character."""
    out = []
    for r in chars:
        own = [skill_by[int(s)] for s in r["DefaultSkill"].split("_") if int(s) in skill_by]
        actives = [s for s in own if s["SkillGroup"] == 1]
        for p in own:
            k = p["Kouka"]
            if p["SkillGroup"] != 0:
                continue
            if 2 <= k <= 11 and not any(a["Attribute"] == p["Attribute"] and a["SkillAttribute"] == p["SkillAttribute"] for a in actives):
                out.append(f"character_table row {r['SaveNumber']} column DefaultSkill: {p['SkillName']} matches no active")
            if 13 <= k <= 22 and not any(a["Attribute"] == p["Attribute"] for a in actives):
                out.append(f"character_table row {r['SaveNumber']} column DefaultSkill: {p['SkillName']} matches no active")
    return out
