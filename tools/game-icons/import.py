"""Imports the game's icons from the game-icons set (npm: @iconify-json/game-icons, CC BY 3.0) into content/Icons.

    python3 tools/game-icons/import.py

Run once when icons.txt changes; the result is committed, so neither the build nor the game reaches npm.
Writes content/Icons/game-icons.json (each icon's SVG path data on its 512 square) and
content/Icons/credits.txt (the set, its authors and licence, and the icons taken, for the credits screen).
"""

import json
import pathlib
import re
import subprocess
import sys
import tarfile
import tempfile

PACKAGE = "@iconify-json/game-icons"
VERSION = "1.2.4"
HERE = pathlib.Path(__file__).resolve().parent
OUT = HERE.parent.parent / "content" / "Icons"
PATH = re.compile(r'^<path fill="currentColor" d="([^"]+)"/>$')


def picks():
    for line in (HERE / "icons.txt").read_text(encoding="utf-8").splitlines():
        line = line.strip()
        if line and not line.startswith("#"):
            key, name = line.split()
            yield key, name


def fetch(folder):
    # npm pack: the registry's own client, the exact version, no install scripts run.
    subprocess.run(["npm", "pack", f"{PACKAGE}@{VERSION}", "--silent", "--ignore-scripts"], cwd=folder, check=True,
                   stdout=subprocess.DEVNULL)
    tgz = next(pathlib.Path(folder).glob("*.tgz"))
    with tarfile.open(tgz) as tar:
        icons = json.load(tar.extractfile("package/icons.json"))
        info = json.load(tar.extractfile("package/info.json"))
    return icons, info


def main():
    with tempfile.TemporaryDirectory() as folder:
        icons, info = fetch(folder)
    size = (icons.get("width", 16), icons.get("height", 16))
    chosen = {}
    for key, name in picks():
        entry = icons["icons"].get(name)
        if entry is None:
            sys.exit(f"{name}: not in {PACKAGE} {VERSION}")
        # The painter fills one path; an icon drawn otherwise would be painted wrong.
        match = PATH.match(entry["body"])
        if match is None:
            sys.exit(f"{name}: not a single filled path")
        chosen[key] = {"name": name, "width": entry.get("width", size[0]), "height": entry.get("height", size[1]),
                       "d": match.group(1)}
    licence = info["license"]
    author = info["author"]
    OUT.mkdir(parents=True, exist_ok=True)
    document = {
        "set": info["name"],
        "package": f"{PACKAGE}@{VERSION}",
        "author": author["name"],
        "authorUrl": author["url"],
        "licence": licence["title"],
        "licenceUrl": licence["url"],
        "icons": chosen,
    }
    (OUT / "game-icons.json").write_text(json.dumps(document, ensure_ascii=False, indent=1) + "\n", encoding="utf-8")
    names = ", ".join(sorted({v["name"] for v in chosen.values()}))
    credits = (
        f"アイコン: {info['name']} (game-icons.net)\n"
        f"作者: {author['name']} の作者たち（Lorc, Delapouite ほか） {author['url']}\n"
        f"ライセンス: {licence['title']} {licence['url']}\n"
        f"使用アイコン: {names}\n"
        "（色と縁取りを加えて描画しています）\n"
    )
    (OUT / "credits.txt").write_text(credits, encoding="utf-8")
    print(f"{len(chosen)} icons written to {OUT}")


if __name__ == "__main__":
    main()
