"""Writes one master table the way the game's loader reads it."""

import os

TABLE_DIR = os.path.join(os.path.dirname(__file__), "..", "..", "content", "Table")


def check_cell(table, column, value):
    text = str(value)
    # The loader splits on every comma and every line feed; there is no quoting.
    for bad in (",", "\n", "\r"):
        if bad in text:
            raise ValueError(f"{table}: column {column} holds a forbidden character: {text!r}")
    if text != text.strip():
        raise ValueError(f"{table}: column {column} has surrounding white space: {text!r}")
    return text


def write_table(name, columns, rows):
    """Writes "Sorvane - {name}.csv": UTF-8 without BOM, LF line ends, header first."""
    path = os.path.join(TABLE_DIR, f"Sorvane - {name}.csv")
    lines = [",".join(columns)]
    for index, row in enumerate(rows):
        missing = [c for c in columns if c not in row]
        extra = [k for k in row if k not in columns]
        if missing or extra:
            raise ValueError(f"{name} row {index}: missing {missing}, unknown {extra}")
        lines.append(",".join(check_cell(name, c, row[c]) for c in columns))
    os.makedirs(TABLE_DIR, exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as handle:
        handle.write("\n".join(lines) + "\n")
    return path


def joined(numbers):
    if not numbers:
        raise ValueError("a list cell needs at least one number")
    return "_".join(str(int(n)) for n in numbers)
