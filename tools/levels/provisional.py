# Writes simple provisional holes for all forty levels (a flat green with a gentle obstacle),
# so the level scenes can be played end to end before the designed courses exist.
import json, os, sys
out = sys.argv[1]
os.makedirs(out, exist_ok=True)
for n in range(1, 41):
    length = 18 + (n % 5) * 2
    lvl = {
        "level": n,
        "title_es": f"Hoyo {n}", "title_en": f"Hole {n}",
        "estrellas": 3 + (n % 4) * 3,
        "start": [2, 0.6],
        "map": {"center": [length / 2, 2.5], "size": max(6, (length + 3) / 2 / (16 / 9))},
        "goal": {"at": [length - 2, 0.5], "size": [1.0, 1.0]},
        "coins": [[length * 0.3, 1.2], [length * 0.5, 3.0], [length * 0.7, 1.2]],
        "solids": [
            {"at": [length / 2, -0.5], "size": [length + 2, 1], "style": "grass"},
            {"at": [-0.5, 3], "size": [1, 8], "style": "wall"},
            {"at": [length + 0.5, 3], "size": [1, 8], "style": "wall"},
        ],
        "dead": [{"at": [length / 2, -6], "size": [length + 10, 1], "style": "void"}],
    }
    kind = n % 8
    if kind == 1: lvl["water"] = [{"at": [length * 0.45, 0.35], "size": [3, 0.7]}]
    if kind == 2: lvl["sand"] = [{"at": [length * 0.45, 0.2], "size": [3, 0.4]}]
    if kind == 3: lvl["hydrants"] = [{"at": [length * 0.4, 0.5], "potencia": 250, "jet": [0.8, 3]}]
    if kind == 4: lvl["portals"] = [{"id": "a", "at": [length * 0.35, 1.0], "partner": "b", "exit": [length * 0.6, 1.5]}, {"id": "b", "at": [length * 0.6, 1.0], "partner": "a", "exit": [length * 0.35, 1.5], "angle": 0}]
    if kind == 5: lvl["movers"] = [{"at": [length * 0.45, 2.0], "size": [1.5, 0.4], "y": 2, "vy": 1, "impact": True}]
    if kind == 6: lvl["spinners"] = [{"at": [length * 0.5, 2.5], "size": [2.5, 0.3], "velocidad": 60, "lado": 1, "impact": True}]
    if kind == 7: lvl["dead"].append({"at": [length * 0.5, 0.15], "size": [1.5, 0.3], "style": "spikes"})
    with open(os.path.join(out, f"level{n:02}.json"), "w") as f:
        json.dump(lvl, f, indent=2)
