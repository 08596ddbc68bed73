#!/usr/bin/env python3
"""Builds the category groups data/Resources/EarthConsole_<Category>.yaml from the category tables.

One item object per table row, named by the item id, standing on the globe at the row's latitude and
longitude, facing outward (local -Z out of the globe, local +Y toward north). Items closer than
MIN_SEPARATION degrees are pushed apart, the same way on every run, so that neighbours stay readable.
Adding an item is adding a row and running this tool:

    python3 tools/groups/make-groups.py            # every category
    python3 tools/groups/make-groups.py Animal VR  # some
    python3 tools/groups/make-groups.py --check    # fail if a group is out of date (CI)

Standard library only.
"""
import json
import math
import os
import re
import sys

REPO = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
STREAMING = os.path.join(REPO, "data", "StreamingAssets")
RESOURCES = os.path.join(REPO, "data", "Resources")
CONSOLE_SOURCE = os.path.join(REPO, "src", "Quorra.App", "globe", "GlobeEarthConsole.cs")

CATEGORIES = ["Animal", "Technology", "Building", "Dinosaur", "Terrain", "Insect", "Country", "Geography",
              "Astronomy", "Weather", "Constellation", "SolarTerm", "VR", "WorldSection", "Ocean"]

# Centre-to-centre angle below which two icons start to cover each other at the default zoom; flags are wider.
MIN_SEPARATION = 8.0
MIN_SEPARATION_BY_CATEGORY = {"Country": 10.0}
PASSES = 400

# The touch area of an item: the icon (pin or flag) and the lower part of its label, in item space.
COLLIDER_CENTER = [0, 0.07, -0.015]
COLLIDER_SIZE = [0.1, 0.15, 0.03]


def globe_radius():
    """The globe console's GlobeRadius, so items always stand on the globe the app draws."""
    with open(CONSOLE_SOURCE, encoding="utf-8") as f:
        m = re.search(r"GlobeRadius\s*=\s*([0-9.]+)f?", f.read())
    if not m:
        sys.exit(f"no GlobeRadius in {CONSOLE_SOURCE}")
    return float(m.group(1))


def table_name(category):
    return f"Data_{category}.csv" if category in ("Weather", "VR") else f"Data_{category}_CN.csv"


def read_rows(path):
    """Rows of a table in the app's format: '#' lines are comments; the tables hold no quotes or commas in texts."""
    rows = []
    with open(path, encoding="utf-8") as f:
        for n, line in enumerate(f.read().replace("\r", "").split("\n"), 1):
            if not line or line.startswith("#"):
                continue
            if '"' in line:
                sys.exit(f"{path}:{n}: quotes are not used in the tables")
            rows.append((n, line.split(",")))
    return rows


def location(category, row, where):
    """Latitude and longitude in degrees: cells 8 and 9, or for Weather cell 5 'longitude#comma#latitude'."""
    try:
        if category == "Weather":
            lon, lat = row[5].split("#comma#")
        else:
            lat, lon = row[8], row[9]
        lat, lon = float(lat), float(lon)
    except (IndexError, ValueError):
        sys.exit(f"{where}: no location (Weather: cell 5 'lon#comma#lat'; others: cells 8 and 9)")
    if not (-90 <= lat <= 90 and -180 <= lon <= 180):
        sys.exit(f"{where}: location {lat}, {lon} is off the globe")
    return lat, lon


# ---- points on the unit sphere, with the app's convention: longitude 0 faces -Z, east toward +X ----------------

def to_vec(lat, lon):
    la, lo = math.radians(lat), math.radians(lon)
    return [math.cos(la) * math.sin(lo), math.sin(la), -math.cos(la) * math.cos(lo)]


def to_latlon(v):
    lat = math.degrees(math.asin(max(-1.0, min(1.0, v[1]))))
    lon = math.degrees(math.atan2(v[0], -v[2]))
    return lat, lon


def dot(a, b):
    return a[0] * b[0] + a[1] * b[1] + a[2] * b[2]


def cross(a, b):
    return [a[1] * b[2] - a[2] * b[1], a[2] * b[0] - a[0] * b[2], a[0] * b[1] - a[1] * b[0]]


def normalise(v):
    n = math.sqrt(dot(v, v))
    return [c / n for c in v]


def rotate(v, axis, angle):
    """Rodrigues: v turned by angle (radians) about the unit axis."""
    c, s = math.cos(angle), math.sin(angle)
    k = cross(axis, v)
    d = dot(axis, v)
    return normalise([v[i] * c + k[i] * s + axis[i] * d * (1 - c) for i in range(3)])


def separation_axis(a, b, j):
    """The axis about which turning moves b away from a; items at the very same place part along a fixed fan."""
    axis = cross(a, b)
    if dot(axis, axis) > 1e-18:
        return normalise(axis)
    east = cross([0, 1, 0], a)
    if dot(east, east) < 1e-18:
        east = [1, 0, 0]
    east = normalise(east)
    north = cross(a, east)
    theta = j * 2.399963229728653  # golden angle: each later item leaves in a new direction
    direction = [math.cos(theta) * east[i] + math.sin(theta) * north[i] for i in range(3)]
    return normalise(cross(a, direction))


def spread(points, min_degrees):
    """Pushes pairs closer than min_degrees apart, half each, in table order, until none is (or PASSES run out)."""
    vs = [to_vec(lat, lon) for lat, lon in points]
    limit = math.radians(min_degrees)
    for _ in range(PASSES):
        moved = False
        for i in range(len(vs)):
            for j in range(i + 1, len(vs)):
                d = math.acos(max(-1.0, min(1.0, dot(vs[i], vs[j]))))
                if d >= limit - 1e-9:
                    continue
                axis = separation_axis(vs[i], vs[j], j)
                push = (limit - d) / 2 + 1e-6
                vs[j] = rotate(vs[j], axis, push)
                vs[i] = rotate(vs[i], axis, -push)
                moved = True
        if not moved:
            break
    return [to_latlon(v) for v in vs]


def angle_between(p, q):
    return math.degrees(math.acos(max(-1.0, min(1.0, dot(to_vec(*p), to_vec(*q))))))


# ---- the group template ------------------------------------------------------------------------------------

def num(x):
    s = f"{x:.5f}".rstrip("0").rstrip(".")
    return "0" if s in ("-0", "") else s


def vec(v):
    return "[" + ", ".join(num(c) for c in v) + "]"


def q(text):
    return json.dumps(text, ensure_ascii=False)


def item_yaml(category, row, lat, lon, radius):
    item_id = row[0]
    pos = [c * radius for c in to_vec(lat, lon)]
    # Euler (pitch, yaw, roll) whose forward is -outward and whose up leans north: (lat, -lon, 0).
    rot = [lat, -lon, 0]
    lines = [
        f"    - name: {q(item_id)}",
        f"      transform: {{ pos: {vec(pos)}, rot: {vec(rot)} }}",
        "      components:",
        f"        - {{ type: BoxCollider, center: {vec(COLLIDER_CENTER)}, size: {vec(COLLIDER_SIZE)} }}",
    ]
    if category == "Country":
        lines.append("        - { type: ShowIconButtonFlag }")
    elif category == "VR":
        # A panorama marker: its own "360" pin and name label, named from the table in the current language.
        lines.append("        - { type: ShowIconButtonVR }")
        lines.append("        - { type: ShowIconDistanceScale }")
        return "\n".join(lines)
    else:
        use_focus = os.path.exists(os.path.join(RESOURCES, f"Prefab{category}", f"Model_{item_id}.yaml"))
        lines.append("        - { type: ShowIconButton, UseFocus: true }" if use_focus else "        - { type: ShowIconButton }")
    if category in ("Weather", "VR"):
        # These tables hold the name of every language in cells 1 to 4, the layout of fixed names.
        lines.append(f"        - {{ type: ShowIconButtonInput, AutoName: [{', '.join(q(c) for c in row[:5])}] }}")
    else:
        lines.append("        - { type: ShowIconButtonInput }")
    lines.append("        - { type: ShowIconDistanceScale }")
    return "\n".join(lines)


def build(category, radius):
    table = table_name(category)
    rows = read_rows(os.path.join(STREAMING, table))
    places = [location(category, row, f"{table}:{n}") for n, row in rows]
    separation = MIN_SEPARATION_BY_CATEGORY.get(category, MIN_SEPARATION)
    spread_places = spread(places, separation)
    ids = [row[0] for _, row in rows]
    if len(set(ids)) != len(ids):
        sys.exit(f"{table}: duplicate ids")
    moved = [(ids[k], angle_between(places[k], spread_places[k])) for k in range(len(ids))]
    body = "\n".join(item_yaml(category, row, lat, lon, radius) for (_, row), (lat, lon) in zip(rows, spread_places))
    text = (f"# Generated by tools/groups/make-groups.py from {table}; do not edit. Add a row to the table and run\n"
            f"# the tool again. One item per row, named by its id, on the globe (radius {num(radius)}) at its\n"
            f"# latitude and longitude, neighbours closer than {num(separation)} degrees pushed apart.\n"
            f"root:\n  name: EarthConsole_{category}\n  components:\n    - {{ type: ShowLabelDeclutter }}\n"
            f"  children:\n{body}\n")
    missing = [i for i in ids if category != "Weather" and not os.path.exists(os.path.join(STREAMING, f"Texture_{category}", f"{i}.jpg"))]
    return text, moved, missing


def main(argv):
    check = "--check" in argv
    chosen = [a for a in argv if not a.startswith("--")] or CATEGORIES
    unknown = [c for c in chosen if c not in CATEGORIES]
    if unknown:
        sys.exit(f"unknown categories {unknown}; known: {' '.join(CATEGORIES)}")
    radius = globe_radius()
    stale = []
    for category in chosen:
        text, moved, missing = build(category, radius)
        path = os.path.join(RESOURCES, f"EarthConsole_{category}.yaml")
        old = open(path, encoding="utf-8").read() if os.path.exists(path) else None
        if check:
            if old != text:
                stale.append(category)
            continue
        if old != text:
            with open(path, "w", encoding="utf-8", newline="\n") as f:
                f.write(text)
        far = max(moved, key=lambda m: m[1])
        note = f", furthest nudge {far[0]} {far[1]:.1f}°" if far[1] > 0.05 else ""
        print(f"EarthConsole_{category}: {len(moved)} items{note}" + (" (unchanged)" if old == text else ""))
        for item in missing:
            print(f"  no picture Texture_{category}/{item}.jpg")
    if stale:
        sys.exit("out of date: " + " ".join(stale) + " (run tools/groups/make-groups.py)")


if __name__ == "__main__":
    main(sys.argv[1:])
