"""The world map's area names, from the same list the stage tables come from: writes content/Screens/world_map.json.

    python3 tools/content-gen/world_map.py
"""

import json
import os

import world


def main():
    data = {"areaNames": [area[0] for area in world.AREAS]}
    out = json.dumps(data, ensure_ascii=False, indent=2)
    path = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "Screens", "world_map.json")
    open(path, "w", encoding="utf-8", newline="\n").write(out + "\n")
    print(len(data["areaNames"]), "area names")


if __name__ == "__main__":
    main()
