#!/usr/bin/env python3
"""Writes the city map (packs/deliverable_bundle/newcity/city.json) from a few layout rules.

The city is a grid of dense blocks with narrow two-lane streets meeting at right angles, two avenues through
the middle, a few one-way streets, a port and market district along the south with its loading yards, signal
junctions on the avenues and unsignalled crossings elsewhere. Ten job placements (truck and trailer in one
yard, the drop bay in another, the level's weather and cargo), free-roaming starts and trailer spots.

Run from the repository root: python3 tools/citymap.py
"""
import json
from collections import deque

STEP = 120
LINES = [-480, -360, -240, -120, 0, 120, 240, 360, 480]
PORT_Z = -600
STREET_W, AVENUE_W, PORT_W = 12, 13, 13
# One-way streets: traffic and routes go from the first point to the last.
ONE_WAY_NS = {-240: +1, 240: -1}   # x of the street: +1 runs towards +Z, -1 towards -Z
ONE_WAY_EW = {-240: +1, 240: -1}   # z of the street: +1 runs towards +X, -1 towards -X
SIGNALS = {(0, -480), (0, -240), (0, 0), (0, 240), (0, 480), (-240, 0), (240, 0), (-480, 0), (480, 0),
           (240, 240), (-240, -240), (0, PORT_Z), (-240, PORT_Z), (240, PORT_Z)}


def ns_name(x):
    return "Avenue_Central" if x == 0 else f"Street_N{x}"


def ew_name(z):
    return "Avenue_Market" if z == 0 else f"Street_E{z}"


def width_of(name):
    return AVENUE_W if name.startswith("Avenue") else PORT_W if name == "Port_Road" else STREET_W


roads = []
for x in LINES:
    pts = [[x, PORT_Z]] + [[x, z] for z in LINES]
    if ONE_WAY_NS.get(x) == -1:
        pts.reverse()
    roads.append({"name": ns_name(x), "kind": "avenue" if x == 0 else "street", "width": width_of(ns_name(x)),
                  "closed": False, "oneWay": x in ONE_WAY_NS, "points": pts})
for z in LINES:
    pts = [[x, z] for x in LINES]
    if ONE_WAY_EW.get(z) == -1:
        pts.reverse()
    roads.append({"name": ew_name(z), "kind": "avenue" if z == 0 else "street", "width": width_of(ew_name(z)),
                  "closed": False, "oneWay": z in ONE_WAY_EW, "points": pts})
roads.append({"name": "Port_Road", "kind": "avenue", "width": PORT_W, "closed": False, "oneWay": False,
              "points": [[x, PORT_Z] for x in LINES]})
road_by_name = {r["name"]: r for r in roads}

# ---- the street graph (for the direction points): nodes are crossings, edges the drivable directions ----------
edges = {}


def add_edge(a, b, road):
    edges.setdefault(a, []).append((b, road))


for r in roads:
    pts = [tuple(p) for p in r["points"]]
    for a, b in zip(pts, pts[1:]):
        add_edge(a, b, r["name"])
        if not r["oneWay"]:
            add_edge(b, a, r["name"])

junctions = []
arms = {}
for a, outs in edges.items():
    for b, _ in outs:
        arms.setdefault(a, set()).add(b)
        arms.setdefault(b, set()).add(a)
for p, near in sorted(arms.items()):
    if len(near) < 3:
        continue
    sig = p in SIGNALS
    kind = "Junction" if sig else "Crossing"
    j = {"name": f"{kind}_{p[0]}_{p[1]}".replace("-", "m"), "at": list(p), "signals": sig}
    if sig:
        j["greenTime"] = 10
    junctions.append(j)

# ---- yards -----------------------------------------------------------------------------------------------------
areas, places = [], []
COLOURS = ["#4F6D8F", "#B5533C", "#8C8C84", "#6E8B57", "#A67B45", "#7A5C8F", "#3F7F7A", "#9C4F4F"]


def frame(road, along, side):
    """Local (u along the road, v away from it) to world, for a straight N-S or E-W road."""
    r = road_by_name[road]
    (x0, z0), (x1, z1) = r["points"][0], r["points"][-1]
    hw = r["width"] / 2
    if x0 == x1:  # runs along z
        def w(u, v):
            return [x0 + side * (hw + v), along + u]
        away = 90 if side > 0 else 270
    else:
        def w(u, v):
            return [along + u, z0 + side * (hw + v)]
        away = 0 if side > 0 else 180
    return w, away, hw


def yard(name, kind, road, along, side, colour, pairs=2, bays=3, depth=60, length=70):
    w, away, hw = frame(road, along, side)
    toward = (away + 180) % 360
    c = w(0, depth / 2)
    r = road_by_name[road]
    horizontal = r["points"][0][0] == r["points"][-1][0]
    size = [depth, length] if horizontal else [length, depth]
    building_size = [12, length - 2] if horizontal else [length - 2, 12]
    areas.append({"name": name, "kind": kind, "center": c, "size": size, "road": road,
                  "buildings": [{"at": w(0, depth - 6), "size": building_size, "height": 9 if kind == "warehouse" else 7,
                                 "style": kind, "color": colour}], "canopies": []})
    for i in range(bays):
        places.append({"name": f"{name}_Bay{i + 1}", "kind": "parking", "area": name, "at": w(28 - 7 * i, 28),
                       "yaw": float(away), "size": [5, 20]})
    for i in range(pairs):
        u = -10 - 12 * i
        places.append({"name": f"{name}_Trailer{i + 1}", "kind": "trailerStart", "area": name, "at": w(u, 34), "yaw": float(toward)})
        places.append({"name": f"{name}_Truck{i + 1}", "kind": "truckStart", "area": name, "at": w(u, 18), "yaw": float(toward)})
        places.append({"name": f"{name}_Spot{i + 1}", "kind": "trailerSpot", "area": name, "at": w(u, 34), "yaw": float(toward)})
    return w(0, -hw)  # where the yard meets its road's centre line


# Port and market district: loading yards south of the port road, market yards in the blocks.
gates = {}
for i, x in enumerate([-420, -300, -180, -60, 60, 180, 300, 420]):
    gates[f"Port_Yard{i + 1}"] = yard(f"Port_Yard{i + 1}", "warehouse" if i % 2 else "depot", "Port_Road", x, -1, COLOURS[i % len(COLOURS)])
gates["Market_North"] = yard("Market_North", "depot", "Street_N120", 420, +1, "#C98B3C")
gates["Market_South"] = yard("Market_South", "depot", "Street_N-120", -420, -1, "#3C8BC9")
gates["Market_East"] = yard("Market_East", "warehouse", "Street_E120", -420, +1, "#8B3CC9")
gates["Market_West"] = yard("Market_West", "warehouse", "Street_E-120", 420, -1, "#3CC98B")
gates["Old_Town_Yard"] = yard("Old_Town_Yard", "depot", "Street_E360", -60, +1, "#C93C5A")
gates["Hospital_Yard"] = yard("Hospital_Yard", "depot", "Street_N-360", 180, +1, "#DDDDDD")

# The ten jobs: (truck yard, drop yard, weather of the level's scene, cargo on its trailer).
JOBS = [
    ("Port_Yard4", "Market_North", "Sunny", "SimpleContainer"),
    ("Market_South", "Port_Yard6", "SunnyWithClouds", "Vegetables"),
    ("Port_Yard2", "Market_East", "Rain", "CargoBoxes"),
    ("Market_West", "Port_Yard7", "Sunny", "SimpleContainer"),
    ("Port_Yard5", "Old_Town_Yard", "Night", "CimenticPipes"),
    ("Market_North", "Hospital_Yard", "SunWithFog", "OilDrums"),
    ("Port_Yard3", "Market_West", "Rain", "MilkTransport"),
    ("Old_Town_Yard", "Port_Yard8", "Night", "CargoBoxes"),
    ("Port_Yard1", "Market_North", "RainWithFog", "SimpleContainer"),
    ("Hospital_Yard", "Port_Yard5", "Night", "OilDrums"),
]

# Levels whose drop yard offers the automatic parking on the way in.
AUTO_PARK = {1, 5}
jobs = []
lengths = []


def snap(p):
    return (int(round(p[0] / STEP) * STEP), int(round(p[1] / STEP) * STEP)) if abs(p[1] - PORT_Z) > 1 else (int(round(p[0] / STEP) * STEP), PORT_Z)


def entry_node(gate, road):
    """The crossing on the yard's road nearest its gate."""
    r = road_by_name[road]
    pts = [tuple(q) for q in r["points"]]
    return min(pts, key=lambda q: abs(q[0] - gate[0]) + abs(q[1] - gate[1]))


def route(a, b):
    prev = {a: None}
    q = deque([a])
    while q:
        n = q.popleft()
        if n == b:
            break
        for m, _ in edges.get(n, []):
            if m not in prev:
                prev[m] = n
                q.append(m)
    path = [b]
    while prev.get(path[-1]) is not None:
        path.append(prev[path[-1]])
    return list(reversed(path))


for level, (start, drop, weather, cargo) in enumerate(JOBS):
    job = {"level": level, "truckStart": f"{start}_Truck1", "trailerStart": f"{start}_Trailer1",
           "parking": f"{drop}_Bay2", "weather": weather, "cargo": cargo}
    if level in AUTO_PARK:
        job["autoPark"] = gates[drop]  # the offer stands where the drop yard meets its road
    jobs.append(job)
    a_road = next(a["road"] for a in areas if a["name"] == start)
    b_road = next(a["road"] for a in areas if a["name"] == drop)
    path = route(entry_node(gates[start], a_road), entry_node(gates[drop], b_road))
    length = sum(abs(p[0] - q[0]) + abs(p[1] - q[1]) for p, q in zip(path, path[1:])) + 250
    lengths.append(length)

# Direction points are left to the game, which sets them along the way its route guidance leads (a designer may
# still place "direction" points for a level by hand).

# Free roaming: starts on the avenues, trailer spots in every yard (two each).
for i, (road, at, yaw) in enumerate([("Avenue_Central", [-3, 60], 180.0), ("Avenue_Market", [60, 3], 90.0),
                                     ("Port_Road", [-120 + 60, PORT_Z + 3], 90.0), ("Street_N360", [357, 300], 180.0)]):
    places.append({"name": f"RoamStart_{i + 1}", "kind": "roamStart", "road": road, "at": at, "yaw": yaw})
for i, (road, at, yaw) in enumerate([("Avenue_Central", [0, -540], 0.0), ("Avenue_Market", [-300, 0], 270.0)]):
    places.append({"name": f"Checkpoint_{i + 1:02}", "kind": "checkpoint", "road": road, "at": at, "yaw": yaw, "size": [12, 4]})

city = {
    "name": "newcity",
    "bounds": [-640, -760, 640, 620],
    "seed": 20250315,
    "scenery": "city",
    "trafficDensity": 1.2,
    "notes": "Generated by tools/citymap.py. Metres. +Z is north; seen from above +X lies west (left). yaw in degrees: 0 faces +Z, 90 faces +X. One-way roads run from their first point to their last.",
    "roads": roads,
    "junctions": junctions,
    "areas": areas,
    "places": places,
    "jobs": jobs,
}
with open("packs/deliverable_bundle/newcity/city.json", "w") as f:
    json.dump(city, f, indent=1)
    f.write("\n")
print(f"{len(roads)} roads, {len(junctions)} junctions ({sum(j['signals'] for j in junctions)} with signals), "
      f"{len(areas)} yards, {len(places)} places")

# The job records: reward, time limit and guide arrow (a careful driver in city traffic, at about 18 km/h with a
# minute to couple and park, needs four fifths of the time).
NAMES = ["Downtown Drop", "Market Morning", "Stadium Supplies", "Harbour Gate", "Old Town Squeeze",
         "Hospital Delivery", "Rush Hour Run", "Skyline Cranes", "Airport Cargo", "Last Stop, City Hall"]
records = []
for level, (start, drop, weather, cargo) in enumerate(JOBS):
    seconds = (lengths[level] / 4.0 + 90) / 0.8
    records.append({"level_number": level, "company_name": NAMES[level], "item_name": cargo, "weather_type": weather,
                    "time": int(round(seconds / 5) * 5), "level_reward": 2500 + 500 * level, "arrow_truck_to_trailer": level < 3})
with open("packs/deliverable_bundle/newcity/city_jobs.json", "w") as f:
    json.dump({"notes": "City job records (generated by tools/citymap.py): only the reward, the time limit (s), the drop parking and the guide arrow are used; the level's scene group holds the truck, the trailer with its cargo and the weather.",
               "jobs": records}, f, indent=1)
    f.write("\n")
print("time limits", [r["time"] for r in records])
