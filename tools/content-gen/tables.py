"""Reads the shipped tables back the way the game's loader does (split at commas, header first)."""

import os
import re

INTEGER = re.compile(r"^\s*[-+]?\d+\s*$")

from csvout import TABLE_DIR


def read(name):
    path = os.path.join(TABLE_DIR, f"Sorvane - {name}.csv")
    with open(path, encoding="utf-8") as handle:
        text = handle.read().strip().replace("\r", "") + "\n"
    lines = text.split("\n")
    header = lines[0].split(",")
    rows = []
    for line in lines[1:]:
        cells = line.split(",")
        if len(cells) == 1:
            continue
        row = {}
        for key, value in zip(header, cells):
            row[key] = int(value) if INTEGER.match(value) else value
        rows.append(row)
    return rows


def load_all():
    names = ["character_table", "stage_table", "monster_table", "item_table", "soubi_table",
             "masekikouka_table", "skill_table"]
    return {n: read(n) for n in names}
