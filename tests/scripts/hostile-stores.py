#!/usr/bin/env python3
"""Starts the built game on stores where every key holds a value of one wrong shape (and on stores where each
key holds a different one), at every scene, as separate processes, and counts the starts that did not end well.
    tests/scripts/hostile-stores.py [PARALLEL]"""
import json, os, random, re, subprocess, sys, tempfile
from concurrent.futures import ThreadPoolExecutor

root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
game = os.environ.get("HAULAGE_DLL") or os.path.join(root, "src/Haulage.Desktop/bin/Release/net10.0/Haulage.dll")
src = open(os.path.join(root, "src/Haulage.Game/state/PrefKeys.cs")).read()
keys = sorted(set(re.findall(r'public const string \w+ = "([^"]+)";', src)))
for n in range(6):
    keys += [f"Vehicle{n}", f"Vehicle{n}CurrentTexture", f"Vehicle{n}CurrentEngine", f"Vehicle{n}CurrentWheel"]
    for m in range(6):
        keys += [f"Vehicle{n}{item}{m}" for item in ("Texture", "Engine", "Wheel", "Accessories", "CurrentAccessories")]
shapes = {
    "int -17,900,000": -17_900_000, "int min": -2**31, "int max": 2**31 - 1, "int -1": -1, "int 99": 99,
    "float -1e30": -1e30, "float 7.5": 7.5, "empty text": "", "garbage text": "garbage\u0001\ufffd",
    "JSON object": '{"Throttle": 5}', "JSON list": "[1]", "JSON string": '"W"',
    "repeated action": '{"Throttle": {"keys": ["W", ""]}, "Throttle": {"keys": ["S", ""]}}',
    "every action on W": '{"Throttle": {"keys": ["W", ""]}, "Brake": {"keys": ["W", ""]}, "SteerLeft": {"keys": ["W", ""]}}',
    "far-future moment": "9999-12-31T23:59:59.9999999Z", "moment years ahead": "2100-01-01T00:00:00.0000000Z",
    "negative number text": "-5", "long text": "x" * 20_000,  # every key at once stays within the 16 MB a --prefs file may hold
}
stores = [(name, {k: v for k in keys}) for name, v in shapes.items()]
for seed in range(1, 5):
    rnd = random.Random(seed)
    stores.append((f"mixed {seed}", {k: rnd.choice(list(shapes.values())) for k in keys}))

def start(job):
    (name, store), scene = job
    with tempfile.TemporaryDirectory(prefix="haulage-hostile-") as d:
        seed = os.path.join(d, "seed.json")
        json.dump(store, open(seed, "w"))
        try:
            p = subprocess.run(["dotnet", game, "--headless", "--scene", str(scene), "--frames", "90", "--prefs", seed, "--data-dir", os.path.join(d, "data")],
                               capture_output=True, text=True, timeout=120)
            ok = p.returncode == 0 and "Headless run ended" in p.stderr
            return (name, scene, ok, p.returncode)
        except subprocess.TimeoutExpired:
            return (name, scene, False, "timeout")

jobs = [(s, scene) for s in stores for scene in range(10)]
with ThreadPoolExecutor(int(sys.argv[1]) if len(sys.argv) > 1 else 4) as pool:
    results = list(pool.map(start, jobs))
bad = [r for r in results if not r[2]]
for r in bad: print(f"{r[0]}, scene {r[1]}: exit {r[3]}")
print(f"hostile stores: {len(stores)} stores of {len(keys)} keys x 10 scenes = {len(results)} starts, {len(bad)} did not end well")
sys.exit(1 if bad else 0)
