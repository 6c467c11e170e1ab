#!/usr/bin/env python3
"""Adds the enemies, spawn points and turrets to the 30 level layout files (src/Content/Levels/levelNN.json).

Run it after make_levels.py (which writes those lists empty). It walks each level's route: walkers and dogs stand
along both legs, more of them and more dogs as the levels go on; spawn points wait further along; "Base" turrets
line the way to the weapon character and guard its zone, "Finish" turrets cover the way out and the finish zone.
Nothing stands within 80 m of the start, so a rider who has not set off is left alone. Only the three lists change.
"""
import json, math, os, random, sys

sys.path.insert(0, os.path.dirname(__file__))
from make_levels import dumps, OUT  # noqa: E402  (same formatting as the rest of the file)


def r2(v):
    return round(v, 2)


class Route:
    def __init__(self, points):
        self.p = [tuple(p) for p in points]
        self.cum = [0.0]
        for a, b in zip(self.p, self.p[1:]):
            self.cum.append(self.cum[-1] + math.dist(a, b))
        self.length = self.cum[-1]

    def at(self, s):
        """Point, unit direction and segment index at arc length s."""
        s = max(0.0, min(self.length, s))
        for i in range(1, len(self.p)):
            if s <= self.cum[i] or i == len(self.p) - 1:
                a, b = self.p[i - 1], self.p[i]
                seg = max(1e-6, self.cum[i] - self.cum[i - 1])
                t = (s - self.cum[i - 1]) / seg
                d = ((b[0] - a[0]) / seg, (b[1] - a[1]) / seg)
                return (a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t), d, i
        return self.p[-1], (0.0, 1.0), len(self.p) - 1

    def arc_of(self, point):
        """Arc length of the route point nearest to `point`."""
        best = min(range(len(self.p)), key=lambda i: math.dist(self.p[i], point))
        return self.cum[best]

    def corner_gap(self, s):
        """Distance along the route to the nearest waypoint other than the ends."""
        inner = self.cum[1:-1]
        return min((abs(s - c) for c in inner), default=1e9)


def yaw_of(d):
    return math.degrees(math.atan2(d[0], d[1]))


def road_width(layout, pt):
    for r in layout["roads"]:
        (x0, z0), (x1, z1) = r["from"], r["to"]
        h = r["width"] / 2
        if min(x0, x1) - h <= pt[0] <= max(x0, x1) + h and min(z0, z1) - h <= pt[1] <= max(z0, z1) + h:
            return r["width"]
    return 12


def place(n, layout):
    rng = random.Random(7000 + n)
    route = Route(layout["route"])
    start = tuple(layout["start"]["at"])
    zones = {z["kind"]: tuple(z["at"]) for z in layout["zones"]}
    s_weapon = route.arc_of(zones["dialog"])
    total = route.length
    taken = [tuple(p["at"]) for p in layout["props"]] + [tuple(r["at"]) for r in layout["ramps"]]

    def clear(pt, r):
        return all(math.dist(pt, q) >= r for q in taken)

    def first_safe(s):
        # The first arc length from which the route is more than 80 m from the start in a straight line.
        while s < total and math.dist(route.at(s)[0], start) < 80:
            s += 2
        return s

    enemies, points, turrets = [], [], []

    leg_a_line = [route.at(x)[0] for x in range(0, int(s_weapon) + 1, 4)]

    def out_of_leg_a(at, hearing):
        return all(math.dist(at, q) >= hearing for q in leg_a_line)

    relax = [1.0]  # short levels: a second try with tighter rings rather than no enemies at all

    def clear_of_zones(at, leg_b):
        # Those waiting past the weapon zone must not hear it from where they stand, wherever the route bends.
        r = relax[0]
        return math.dist(at, zones["dialog"]) >= (75 if leg_b else 40) * r and math.dist(at, zones["finish"]) >= 45 * r

    def scatter(kind, count, s0, s1):
        if count <= 0 or s1 <= s0:
            return
        for k in range(count):
            for attempt in range(12):
                s = s0 + (s1 - s0) * (k + 0.5) / count + rng.uniform(-4, 4) + attempt * 7 * (1 if attempt % 2 else -1)
                pt, d, _ = route.at(s)
                side = rng.uniform(-4.5, 4.5)
                at = (pt[0] - d[1] * side, pt[1] + d[0] * side)
                if all(math.dist(at, tuple(t["at"])) > 20 for t in turrets) and math.dist(at, start) >= 80 \
                        and clear_of_zones(at, s0 > s_weapon) and (s0 < s_weapon or out_of_leg_a(at, 72)):
                    break
            else:
                continue
            enemies.append({"kind": kind, "at": [r2(at[0]), r2(at[1])], "yaw": r2(rng.uniform(0, 360))})

    # Leg A: start to the weapon zone; leg B: the weapon zone to the finish. Zones keep a clear ring of 40 m.
    a0, a1 = first_safe(0.0), s_weapon - 40
    b0, b1 = s_weapon + 70, total - 40
    # Every enemy passed joins the chase, so a leg's crowd is what the zone's turrets must stop.
    walkers_a, walkers_b = 3 + n // 4, 3 + n // 3
    dogs_a, dogs_b = n // 8, n // 5

    def spawn_points(count, s0, s1, dog_every):
        for k in range(count):
            for attempt in range(12):
                s = s0 + (s1 - s0) * (k + 0.6) / max(1, count) + attempt * 8 * (1 if attempt % 2 else -1)
                pt, d, _ = route.at(s)
                side = 5.0 if k % 2 == 0 else -5.0
                at = (pt[0] - d[1] * side, pt[1] + d[0] * side)
                # A point wakes at 50 m: it must not wake in a zone or at the start.
                if math.dist(at, start) >= 80 and clear_of_zones(at, s0 > s_weapon) and (s0 < s_weapon or out_of_leg_a(at, 52)):
                    break
            else:
                continue
            kind = "dog" if dog_every and k % dog_every == dog_every - 1 else "walker"
            points.append({"kind": kind, "at": [r2(at[0]), r2(at[1])], "yaw": r2(yaw_of((-d[0], -d[1]))), "count": 2})

    spawn_points(1 + n // 12, a0 + 30, a1, 2 if n >= 6 else 0)
    spawn_points(1 + n // 7, b0, b1, 2 if n >= 3 else 0)

    def turret(group, s, side, reach=14):
        """At the kerb of the route's street near arc length s, on `side` (+1 left, -1 right), facing the road."""
        for shift in (0, 6, -6, 12, -12, 18, -18):
            ss = s + shift
            if not (0 < ss < total) or route.corner_gap(ss) < reach:
                continue
            pt, d, _ = route.at(ss)
            off = road_width(layout, pt) / 2 - 1.1
            at = (pt[0] - d[1] * off * side, pt[1] + d[0] * off * side)
            if not clear(at, 3.5) or math.dist(at, start) < 25:
                continue
            taken.append(at)
            inward = (d[1] * side, -d[0] * side)
            turrets.append({"group": group, "at": [r2(at[0]), r2(at[1])], "yaw": r2(yaw_of(inward))})
            return

    # Base: one every ~100 m of leg A, and the weapon zone ringed close enough to reach the rider's biters.
    for k in range(max(1, int((s_weapon - 60) / 100))):
        turret("Base", 60 + k * 100 + 40, 1 if k % 2 == 0 else -1)
    turret("Base", s_weapon - 8, 1, reach=6)
    turret("Base", s_weapon + 8, -1, reach=6)
    turret("Base", s_weapon - 10, -1, reach=6)
    if n >= 10:
        turret("Base", s_weapon + 10, 1, reach=6)
    # Finish: the way out of the weapon zone, one every ~120 m after, and the finish zone ringed the same way.
    turret("Finish", s_weapon + 14, 1, reach=6)
    for k in range(max(0, int((total - s_weapon - 100) / 120))):
        turret("Finish", s_weapon + 90 + k * 120, -1 if k % 2 == 0 else 1)
    turret("Finish", total - 8, 1, reach=6)
    turret("Finish", total - 10, -1, reach=6)
    if n >= 10:
        turret("Finish", total - 4, -1, reach=4)
    # Enemies keep out of the turrets' reach, or they would be shot before the rider ever met them.
    scatter("walker", walkers_a, a0, a1)
    scatter("dog", dogs_a, a0 + (a1 - a0) * 0.3, a1)
    scatter("walker", walkers_b, b0, b1)
    scatter("dog", dogs_b, b0, b1)
    if len(enemies) < 3:
        relax[0] = 0.6
        scatter("walker", 3 - len(enemies), first_safe(0.0) - 8, total - 25)
    return enemies, points, turrets


def main():
    only = {int(a) for a in sys.argv[1:]}
    for n in range(1, 31):
        if only and n not in only:
            continue
        path = os.path.join(OUT, f"level{n:02d}.json")
        with open(path) as f:
            layout = json.load(f)
        layout["enemies"], layout["spawnPoints"], layout["turrets"] = place(n, layout)
        with open(path, "w") as f:
            f.write(dumps(layout))
            f.write("\n")
        e, s, t = layout["enemies"], layout["spawnPoints"], layout["turrets"]
        dogs = sum(1 for x in e if x["kind"] == "dog")
        print(f"level {n:2d}: {len(e) - dogs:2d} walkers, {dogs:2d} dogs, {len(s)} spawn points, "
              f"{sum(1 for x in t if x['group'] == 'Base')} Base and {sum(1 for x in t if x['group'] == 'Finish')} Finish turrets, "
              f"route {Route(layout['route']).length:.0f} m")


if __name__ == "__main__":
    main()
