"""Writes the seven master tables under content/Table. Deterministic: same script, same bytes.

    python3 tools/content-gen/generate.py
"""

import characters
import csvout
import items
import monsters
import rules
import skills
import soubi
import stages
import stones


def main():
    effects, _ = stones.build()
    tables = {
        "character_table": (characters.COLUMNS, characters.build()),
        "stage_table": (stages.COLUMNS, stages.build()),
        "monster_table": (monsters.COLUMNS, monsters.build()),
        "item_table": (items.COLUMNS, items.build()),
        "soubi_table": (soubi.COLUMNS, soubi.build()),
        "masekikouka_table": (stones.EFFECT_COLUMNS, effects),
        "skill_table": (skills.COLUMNS, skills.build()),
    }
    problems = rules.check({name: rows for name, (_, rows) in tables.items()})
    if problems:
        for problem in problems:
            print(problem)
        raise SystemExit(f"{len(problems)} content rule(s) broken; nothing written")
    for name, (columns, rows) in tables.items():
        path = csvout.write_table(name, columns, rows)
        print(f"{len(rows):4d} rows  {path}")


if __name__ == "__main__":
    main()
