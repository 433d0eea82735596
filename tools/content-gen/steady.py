"""The steady player's road over the shipped tables, measured stage by stage with the battle simulator.

    dotnet build tools/Sorvane.BattleSim && python3 tools/content-gen/steady.py [--seed N]

The road (progression.py) gives the player's level and equipment at the first visit of each stage; the
simulator then plays 100 visits of that stage with that party. Prints the per-stage table of
docs/content.md and the hours to every boss."""

import os
import random
import re
import subprocess
import sys
from concurrent.futures import ThreadPoolExecutor

import progression
import tables
from balance import SEED, STARTERS, THIRD

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.join(HERE, "..", "..")
SIM = os.path.join(ROOT, "tools", "Sorvane.BattleSim", "bin", "Debug", "net10.0", "Sorvane.BattleSim.dll")
VISITS, SIM_SEED = 100, 7


def exp_for(level):
    n = level - 1
    return 5 * n + 3 * n * (n - 1) // 2


def road(t, seed):
    player = progression.Player(t, STARTERS + (THIRD,), random.Random(SEED + seed))
    first, cleared, visits = {}, {}, {}
    last = t["stage_table"][-1]["StageNumber"]
    while last not in cleared and player.seconds + player.waited < 60 * 3600:
        stage = player.choose_stage()
        n = stage["StageNumber"]
        first.setdefault(n, (player.level, [player.gear[m][:] for m in player.members],
                             (player.seconds + player.waited) / 3600))
        result = player.play(stage)
        visits[n] = visits.get(n, 0) + 1
        if result["all_clear"] and n not in cleared:
            cleared[n] = (player.visits, player.level, (player.seconds + player.waited) / 3600)
    return player, first, cleared, visits


def simulate(stage, level, gear):
    buki, bougu = min(g[0] for g in gear), min(g[1] for g in gear)
    args = ["dotnet", SIM, "--stage", str(stage), "--visits", str(VISITS), "--seed", str(SIM_SEED),
            "--content", os.path.join(ROOT, "content"), "--party", ",".join(map(str, STARTERS + (THIRD,))),
            "--exp", str(exp_for(level)), "--buki", str(buki), "--bougu", str(bougu), "--quiet"]
    out = subprocess.run(args, capture_output=True, text=True, check=True).stdout

    def value(key):
        return float(re.search(key + r"\s+([\d.]+)", out).group(1))

    return buki, bougu, value("win rate"), value("map clear rate"), value("battles") / VISITS * value("mean battle time")


def main():
    seed = int(sys.argv[sys.argv.index("--seed") + 1]) if "--seed" in sys.argv else 1
    t = tables.load_all()
    stages = t["stage_table"]
    _, first, cleared, visits = road(t, seed)
    # An optional stage the road skipped is measured with the state the player has when its area is left.
    for s in stages:
        if s["StageNumber"] not in first:
            later = min(n for n in first if n > s["StageNumber"])
            first[s["StageNumber"]] = first[later]
    with ThreadPoolExecutor(8) as pool:
        runs = list(pool.map(lambda s: simulate(s["StageNumber"], first[s["StageNumber"]][0], first[s["StageNumber"]][1]), stages))
    for s, (buki, bougu, won, clear, seconds) in zip(stages, runs):
        level, _, hours = first[s["StageNumber"]]
        levels = f"boss {s['BossLevel']}" if s["Boss"] != -1 else f"{s['MinLevel']}–{max(s['MinLevel'], s['MaxLevel'] - 1)}"
        print(f"| {s['StageNumber']} | {s['StageName']} | {levels} | {level} | {buki}/{bougu} | {won:.0f} % | "
              f"{clear:.0f} % | {seconds:.0f} s | {visits.get(s['StageNumber'], 0)} | {hours:.1f} |")
    for n, (visit, level, hours) in sorted(cleared.items()):
        if stages[n]["Boss"] != -1:
            print(f"boss of area {stages[n]['ParentMapNumber']}: visit {visit}, level {level}, {hours:.1f} h")


if __name__ == "__main__":
    main()
