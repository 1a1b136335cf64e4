#!/usr/bin/env python3
"""Writes content/LayerTemplate.json: the tiles every board layer is built from.

Flat-topped hexagons stand in vertical columns. A tile is named by its axial pair (x, y):
x counts columns to the right, y counts tiles upwards within a column, and a column to the
right sits half a tile higher. The six neighbours of (x, y) are therefore
    up (x, y+1), up-right (x+1, y), down-right (x+1, y-1),
    down (x, y-1), down-left (x-1, y), up-left (x-1, y+1)
and no neighbour is ever level with a tile.

The tiles fill a hexagon of RADIUS rings around the centre and are listed nearest to the
centre first (ties broken by angle, clockwise from straight up), so the first N tiles of
the list form a compact, connected patch for any N. Positions are UI units relative to
the layer's centre, y up.

Run from the repository root:  python3 tools/make_layer_template.py
"""
import json
import math
import os

RADIUS = 3            # rings around the centre tile: 1 + 3*R*(R+1) tiles (37 for R = 3)
TILE_SIZE = 120.0     # width of a tile, corner to corner, in UI units
CIRCUMRADIUS = TILE_SIZE / 2
COLUMN_STEP = 1.5 * CIRCUMRADIUS            # 112.5: horizontal distance between columns
ROW_STEP = math.sqrt(3) * CIRCUMRADIUS      # 129.9: vertical distance within a column

# Neighbour order: clockwise from straight up.
DIRECTIONS = [(0, 1), (1, 0), (1, -1), (0, -1), (-1, 0), (-1, 1)]


def position(x, y):
    return COLUMN_STEP * x, ROW_STEP * (y + x / 2)


def clockwise_from_up(px, py):
    return math.atan2(px, py) % (2 * math.pi)


def build():
    pairs = [(x, y) for x in range(-RADIUS, RADIUS + 1) for y in range(-RADIUS, RADIUS + 1)
             if abs(x + y) <= RADIUS]

    def key(pair):
        px, py = position(*pair)
        return (round(math.hypot(px, py), 6), round(clockwise_from_up(px, py), 6))

    pairs.sort(key=key)
    index = {pair: i for i, pair in enumerate(pairs)}
    tiles = []
    for x, y in pairs:
        px, py = position(x, y)
        neighbours = [index[(x + dx, y + dy)] for dx, dy in DIRECTIONS if (x + dx, y + dy) in index]
        tiles.append({"x": x, "y": y, "posX": round(px, 2), "posY": round(py, 2),
                      "neighbours": neighbours})
    return {"tileSize": TILE_SIZE, "columnStep": COLUMN_STEP, "rowStep": round(ROW_STEP, 4),
            "tiles": tiles}


def write(template, path):
    # One tile per line keeps the file readable and its diffs small.
    head = {k: v for k, v in template.items() if k != "tiles"}
    lines = ["{"]
    for k, v in head.items():
        lines.append(f'  "{k}": {json.dumps(v)},')
    lines.append('  "tiles": [')
    rows = [("    " + json.dumps(t, ensure_ascii=False, separators=(", ", ": "))) for t in template["tiles"]]
    lines.append(",\n".join(rows))
    lines.append("  ]")
    lines.append("}")
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")


if __name__ == "__main__":
    root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
    out = os.path.join(root, "content", "LayerTemplate.json")
    t = build()
    write(t, out)
    print(f"{out}: {len(t['tiles'])} tiles")
