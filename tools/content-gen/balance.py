"""Balance figures of the shipped tables, measured with the headless visit model (normal attacks only).

    python3 tools/content-gen/balance.py            # full report (a few minutes)
    python3 tools/content-gen/balance.py --quick    # fewer runs
"""

import random
import sys

import battle_model as bm
import progression
import tables

STARTERS = (0, 1)
THIRD = 14  # カイト, a typical normal-pool character (the first free summon in the estimate)
SEED = 20240601


def equipment_by_str(char_row, level, soubi):
    """Highest upgrade level whose STR needs a character of this level meets (no bonus points)."""
    strength = char_row["DefaultStatus"] + level * char_row["UpAmount"]
    steps = 0
    while steps < len(soubi) and soubi[steps]["NeedSTR"] <= strength:
        steps += 1
    return steps


def party(t, members, level, equip):
    chars = t["character_table"]
    return [bm.member(chars[n], level, equip(chars[n], level), equip(chars[n], level)) for n in members]


def rate(t, stage, members, level, equip, runs, rng):
    results = [bm.visit(party(t, members, level, equip), stage, t["monster_table"], rng) for _ in range(runs)]
    return {
        "all_clear": sum(r["all_clear"] for r in results) / runs,
        "first_win": sum(r["battles_won"] >= 1 for r in results) / runs,
        "hp_left": sum(r["hp_left_share"] for r in results) / runs,
        "seconds": sum(r["seconds"] for r in results) / runs,
        "exp": sum(sum(m.exp for m in r["defeated"]) for r in results) / runs,
        "kills": sum(len(r["defeated"]) for r in results) / runs,
    }


def design_level(stage):
    if stage["Boss"] != -1:
        return None
    return (stage["MinLevel"] + stage["MaxLevel"]) // 2


def half_level(char_row, level):
    return level // 2


def min_level(t, stage, members, equip, runs, rng, key="all_clear", wanted=0.9):
    for level in range(max(1, stage["MinLevel"] - 5), 300):
        if rate(t, stage, members, level, equip, runs, rng)[key] >= wanted:
            return level
    return None


def main():
    quick = "--quick" in sys.argv
    runs = 60 if quick else 300
    rng = random.Random(SEED)
    t = tables.load_all()
    stages = t["stage_table"]

    first = rate(t, stages[0], STARTERS, 1, lambda c, l: 0, runs * 2, rng)
    print("Stage 0 of area 0, the two starting characters at level 1 with weapon and armour level 0:")
    print(f"  first battle won {first['first_win']:.1%}, every group beaten {first['all_clear']:.1%}, "
          f"HP left {first['hp_left']:.0%}, {first['seconds']:.0f} s of battle, {first['kills']:.1f} defeats, "
          f"{first['exp']:.1f} exp + all-clear {stages[0]['GetExp']}")

    boss = stages[19]
    print(f"\nBoss of area 1 ({boss['StageName']}, boss level {boss['BossLevel']}): lowest level that wins the boss group"
          " in 90% of tries")
    for label, members in (("two starting characters", STARTERS), ("with a third member", STARTERS + (THIRD,))):
        half = min_level(t, boss, members, half_level, runs, rng)
        gated = min_level(t, boss, members, lambda c, l: equipment_by_str(c, l, t["soubi_table"]), runs, rng)
        print(f"  {label}: level {half} with weapon/armour at half the level, level {gated} with them at the STR limit")

    print("\nA new player's road (starters + one normal-pool character), per seed:")
    targets = {s["StageNumber"] for s in stages if s["Boss"] != -1}
    last = max(targets)
    for seed in range(3 if quick else 5):
        player = progression.Player(t, STARTERS + (THIRD,), random.Random(SEED + seed))
        line, pending = [], set(targets)
        while last in pending and player.seconds + player.waited < 40 * 3600:
            stage = player.choose_stage()
            result = player.play(stage)
            if stage["StageNumber"] in pending and result["all_clear"]:
                pending.discard(stage["StageNumber"])
                line.append(f"area {stage['ParentMapNumber']} boss at visit {player.visits}, Lv{player.level}, "
                            f"gear {player.gear[0][0]}/{player.gear[0][1]}, {player.seconds / 3600:.1f} h"
                            + (f" (+{player.waited / 3600:.1f} h waiting for SP)" if player.waited else ""))
        print(f"  seed {seed}:\n    " + "\n    ".join(line))

    print("\nPer stage: level where the party clears every group in 90% of visits (weapon/armour = level/2)")
    print("stage  area  levels     2 starters  +1 member  name")
    for s in stages:
        two = min_level(t, s, STARTERS, half_level, runs // 3, rng)
        three = min_level(t, s, STARTERS + (THIRD,), half_level, runs // 3, rng)
        levels = f"boss {s['BossLevel']}" if s["Boss"] != -1 else f"{s['MinLevel']}-{max(s['MinLevel'], s['MaxLevel'] - 1)}"
        print(f"{s['StageNumber']:5d}  {s['ParentMapNumber']:4d}  {levels:>8}   {two:>10}  {three:>9}  {s['StageName']}")


if __name__ == "__main__":
    main()
