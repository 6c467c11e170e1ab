#!/usr/bin/env python3
"""Writes the level layout files (src/Content/Levels/*.json) from a short table per level.

Each level is a grid of streets with some segments left out (bigger blocks, T-junctions, dead ends), a district
look, and a route walked along the streets from the start to the weapon character and on to the finish. The files
are the data the game reads; edit them by hand or change this table and run it again.

`make_levels.py --medals [N ...]` rides each level with the built-in autopilot (the Release build of the game must
exist) and writes its gold, silver and bronze times from the autopilot's time: gold a little faster than the
autopilot, silver a little slower, bronze well within reach of a careful rider.
"""
import json, math, os, random, subprocess, sys, tempfile

OUT = os.path.join(os.path.dirname(__file__), '..', 'src', 'Content', 'Levels')

# level: name, district, night, grid (nx, ny), block size, road width, route segments (to weapon, to finish),
#        ramps, weapon, weapon pose, finish pose, weapon giver, finish contact, weapon landmark, finish landmark
LEVELS = [
    ("Market Street", "downtown", False, (3, 3), 64, 14, (2, 2), 0, "bat", "WeaponStab", "IdleComeHere", "Sam", "Lena", "by the bakery", "at the bus stop"),
    ("Bakers Row", "oldtown", False, (3, 3), 56, 13, (2, 3), 0, "machete", "WeaponStab", "IdleCheer", "Old Tom", "Mira", "under the clock tower", "by the fountain"),
    ("Maple Lane", "suburbs", False, (4, 3), 60, 12, (3, 3), 0, "bat", "HumanoidIdle", "IdleComeHere", "Coach Dan", "Ruth", "at the school gate", "on her porch"),
    ("Harbour Gate", "docks", False, (4, 3), 66, 14, (3, 3), 1, "pistol", "WallSitLoop", "IdleComeHere", "Captain Rey", "Nadia", "beside the crane", "at the ferry ramp"),
    ("Foundry Road", "industrial", False, (4, 4), 70, 14, (3, 4), 1, "shotgun", "WeaponStab", "HumanoidIdle", "Big Joe", "Ivan", "at the foundry yard", "behind the water tower"),
    ("Lantern Street", "downtown", True, (4, 4), 60, 13, (4, 3), 1, "rifle", "ProneIdle", "IdleComeHere", "Kate", "Omar", "on the shop roof line", "by the cinema"),
    ("Greenway", "park", False, (4, 4), 62, 12, (4, 4), 1, "bat", "IdleComeHere", "IdleCheer", "Ranger Bo", "Ella", "at the bandstand", "at the park gate"),
    ("Chapel Square", "oldtown", False, (5, 4), 52, 12, (4, 4), 1, "machete", "WallSitLoop", "IdleComeHere", "Father Luca", "Anya", "by the chapel wall", "at the market hall"),
    ("Quayside", "docks", False, (5, 4), 62, 13, (4, 5), 2, "shotgun", "HumanoidIdle", "IdleComeHere", "Marco", "Jin", "at the fish market", "at the pier head"),
    ("Cedar Heights", "suburbs", False, (5, 5), 56, 12, (5, 4), 1, "pistol", "WeaponStab", "IdleCheer", "Mrs Hale", "Leo", "in the cul-de-sac", "at the corner shop"),
    ("Steelworks", "industrial", False, (5, 5), 66, 13, (5, 5), 2, "rifle", "ProneIdle", "HumanoidIdle", "Sgt Rook", "Dana", "on the loading dock", "at the rail gate"),
    ("Neon Mile", "downtown", True, (5, 5), 56, 12, (5, 5), 2, "pistol", "IdleComeHere", "IdleComeHere", "Vince", "Yara", "under the neon signs", "at the all-night diner"),
    ("Riverside Park", "park", False, (5, 5), 58, 11, (5, 6), 2, "bat", "WeaponStab", "IdleCheer", "Gus", "Priya", "at the boat hire", "by the old mill"),
    ("Tannery Lanes", "oldtown", False, (6, 5), 48, 11, (6, 5), 2, "machete", "WallSitLoop", "IdleComeHere", "Edda", "Karl", "in the tannery court", "at the town gate"),
    ("Container Town", "docks", True, (6, 5), 60, 12, (6, 6), 2, "shotgun", "WeaponStab", "HumanoidIdle", "Boris", "Lin", "between the container stacks", "at the harbour office"),
    ("Oak Crescent", "suburbs", False, (6, 6), 52, 11, (6, 6), 3, "rifle", "ProneIdle", "IdleComeHere", "Mr Price", "Tess", "on the garage roof", "at the church car park"),
    ("Refinery Row", "industrial", False, (6, 6), 62, 12, (7, 6), 3, "shotgun", "HumanoidIdle", "IdleCheer", "Hank", "Zoe", "by the gas tanks", "at the weighbridge"),
    ("Midnight Plaza", "downtown", True, (6, 6), 54, 11, (7, 7), 3, "rifle", "IdleComeHere", "IdleComeHere", "Noor", "Felix", "at the plaza steps", "by the hotel doors"),
    ("Willow Gardens", "park", False, (6, 6), 54, 11, (7, 7), 3, "machete", "WeaponStab", "IdleCheer", "Ada", "Rui", "in the glasshouse", "at the lake bridge"),
    ("Cobbler Hill", "oldtown", True, (7, 6), 46, 10, (8, 7), 3, "pistol", "WallSitLoop", "IdleComeHere", "Milo", "Greta", "behind the cobbler's", "at the watch house"),
    ("Dry Dock", "docks", False, (7, 6), 58, 12, (8, 8), 3, "rifle", "ProneIdle", "HumanoidIdle", "Commander Ives", "Sol", "on the dry dock rim", "at the lighthouse road"),
    ("Pine Estate", "suburbs", True, (7, 7), 50, 10, (8, 8), 4, "shotgun", "WeaponStab", "IdleComeHere", "Walt", "June", "in the school gym", "at the estate gate"),
    ("Smelter Yard", "industrial", False, (7, 7), 58, 11, (9, 8), 4, "rifle", "HumanoidIdle", "IdleCheer", "Rosa", "Abe", "under the conveyor", "at the slag heap"),
    ("Tower District", "downtown", False, (7, 7), 52, 11, (9, 9), 4, "shotgun", "IdleComeHere", "IdleComeHere", "Agent Cole", "Mei", "at the bank tower", "at the metro stairs"),
    ("Botanic Loop", "park", True, (7, 7), 50, 10, (9, 9), 4, "machete", "WeaponStab", "IdleCheer", "Dr Finch", "Otto", "by the palm house", "at the observatory"),
    ("Old Quarter", "oldtown", False, (8, 7), 44, 10, (10, 9), 4, "pistol", "WallSitLoop", "IdleComeHere", "Serge", "Ines", "in the arcade", "at the cathedral square"),
    ("Night Wharf", "docks", True, (8, 7), 54, 11, (10, 10), 5, "shotgun", "ProneIdle", "HumanoidIdle", "Harbourmaster Gale", "Kofi", "on the grain silo", "at the last ferry"),
    ("Railyard", "industrial", True, (8, 8), 54, 10, (11, 10), 5, "rifle", "HumanoidIdle", "IdleComeHere", "Stoker Wade", "Lise", "at the engine shed", "at the signal box"),
    ("Skyline Avenue", "downtown", False, (8, 8), 50, 10, (11, 11), 5, "rifle", "IdleComeHere", "IdleCheer", "Mayor Quinn", "Theo", "at city hall", "at the helipad gate"),
    ("Last Light", "downtown", True, (8, 8), 48, 10, (12, 12), 6, "shotgun", "WeaponStab", "IdleCheer", "The General", "Ava", "at the barricade", "at the evacuation point"),
]

BLOCK_KINDS = {
    "downtown": [("shops", 5, (10, 26)), ("towers", 2, (36, 72)), ("flats", 2, (13, 26)), ("plaza", 1, (7, 7))],
    "oldtown": [("shops", 6, (8, 16)), ("flats", 2, (10, 16)), ("plaza", 1, (7, 7))],
    "suburbs": [("houses", 7, (6, 6)), ("park", 1, (7, 7)), ("shops", 1, (7, 10))],
    "docks": [("warehouses", 5, (8, 13)), ("yard", 3, (7, 7)), ("flats", 1, (10, 16))],
    "industrial": [("warehouses", 6, (8, 14)), ("yard", 3, (7, 7)), ("flats", 1, (10, 13))],
    "park": [("park", 4, (7, 7)), ("shops", 3, (10, 20)), ("flats", 2, (13, 20)), ("plaza", 1, (7, 7))],
}

DIRS = {(1, 0): "east", (-1, 0): "west", (0, 1): "north", (0, -1): "south"}


def pick_kind(rng, district):
    table = BLOCK_KINDS[district]
    total = sum(w for _, w, _ in table)
    r = rng.uniform(0, total)
    for kind, w, h in table:
        r -= w
        if r <= 0:
            return kind, h
    return table[0][0], table[0][2]


def r2(v):
    return round(v, 2)


def build(level, spec):
    (name, district, night, (nx, ny), S, W, (legA, legB), ramps, weapon, wpose, fpose, giver, contact, wland, fland) = spec
    rng = random.Random(1000 + level * 7919)
    # Nodes (i, j) at (i*S, j*S); street segments between neighbours.
    segs = set()
    for i in range(nx + 1):
        for j in range(ny + 1):
            if i < nx: segs.add(((i, j), (i + 1, j)))
            if j < ny: segs.add(((i, j), (i, j + 1)))

    def has(a, b):
        return (a, b) in segs or (b, a) in segs

    def neighbours(n):
        i, j = n
        out = []
        for d in DIRS:
            m = (i + d[0], j + d[1])
            if has(n, m): out.append(m)
        return out

    # The route: a walk without revisits, preferring straight runs early on and more turns later.
    turniness = 0.25 + 0.5 * (level - 1) / 29
    total = legA + legB
    best = None
    for attempt in range(4000):
        start = (rng.randrange(nx + 1), 0) if rng.random() < 0.5 else (0, rng.randrange(ny + 1))
        path = [start]
        d = None
        ok = True
        while len(path) - 1 < total:
            n = path[-1]
            opts = [m for m in neighbours(n) if m not in path]
            if not opts: ok = False; break
            straight = [m for m in opts if d is not None and (m[0] - n[0], m[1] - n[1]) == d]
            if straight and rng.random() > turniness: m = straight[0]
            else: m = rng.choice(opts)
            d = (m[0] - n[0], m[1] - n[1])
            path.append(m)
        if ok:
            best = path
            break
    if best is None: raise SystemExit(f"level {level}: no route")
    path = best
    route_segs = set()
    for a, b in zip(path, path[1:]):
        route_segs.add((a, b)); route_segs.add((b, a))

    # Leave out some street segments away from the route: bigger blocks, T-junctions.
    removable = [s for s in segs if s not in route_segs]
    rng.shuffle(removable)
    merged_cells = set()
    removed = []
    for (a, b) in removable[: max(0, (nx * ny) // 4)]:
        # A segment between two cells; skip the city's outer ring so the grid stays closed.
        if a[1] == b[1]:  # along x at row j: cells (i, j-1) and (i, j)
            i, j = min(a[0], b[0]), a[1]
            if j == 0 or j == ny: continue
            cells = ((i, j - 1), (i, j))
        else:
            i, j = a[0], min(a[1], b[1])
            if i == 0 or i == nx: continue
            cells = ((i - 1, j), (i, j))
        if any(c in merged_cells for c in cells): continue
        merged_cells.update(cells)
        segs.discard((a, b)); segs.discard((b, a))
        removed.append(cells)

    def P(n):
        return (n[0] * S, n[1] * S)

    # Roads: runs of collinear segments merged.
    roads = []
    for j in range(ny + 1):
        i = 0
        while i < nx:
            if has((i, j), (i + 1, j)):
                k = i
                while k < nx and has((k, j), (k + 1, j)): k += 1
                roads.append({"from": [i * S, j * S], "to": [k * S, j * S], "width": W})
                i = k
            else: i += 1
    for i in range(nx + 1):
        j = 0
        while j < ny:
            if has((i, j), (i, j + 1)):
                k = j
                while k < ny and has((i, k), (i, k + 1)): k += 1
                roads.append({"from": [i * S, j * S], "to": [i * S, k * S], "width": W})
                j = k
            else: j += 1

    # Blocks: a cell, or two cells joined where their street was left out.
    half = W / 2
    blocks = []
    done = set()
    def block_rect(cells):
        xs = [c[0] for c in cells]; zs = [c[1] for c in cells]
        return ([min(xs) * S + half, min(zs) * S + half], [(max(xs) + 1) * S - half, (max(zs) + 1) * S - half])
    water_row = district == "docks"
    for cells in removed:
        done.update(cells)
        mn, mx = block_rect(cells)
        kind, h = pick_kind(rng, district)
        blocks.append({"min": [r2(mn[0]), r2(mn[1])], "max": [r2(mx[0]), r2(mx[1])], "kind": kind, "heights": list(h)})
    for i in range(nx):
        for j in range(ny):
            if (i, j) in done: continue
            mn, mx = block_rect([(i, j)])
            kind, h = pick_kind(rng, district)
            blocks.append({"min": [r2(mn[0]), r2(mn[1])], "max": [r2(mx[0]), r2(mx[1])], "kind": kind, "heights": list(h)})
    # An outer ring of blocks beyond the edge streets, so the city does not stop at the last kerb.
    ring = 30
    x0, z0, x1, z1 = -half, -half, nx * S + half, ny * S + half
    outer = [([x0 - ring, z1], [x1 + ring, z1 + ring]), ([x0 - ring, z0 - ring], [x1 + ring, z0]),
             ([x1, z0], [x1 + ring, z1]), ([x0 - ring, z0], [x0, z1])]
    for idx, (mn, mx) in enumerate(outer):
        kind, h = pick_kind(rng, district)
        if kind in ("plaza", "park", "yard"): kind = "flats" if district not in ("suburbs",) else "houses"
        if water_row and idx == 0: kind, h = "water", (7, 7)
        if kind == "houses": h = (6, 6)
        if kind == "flats": h = (10, 20)
        blocks.append({"min": [r2(mn[0]), r2(mn[1])], "max": [r2(mx[0]), r2(mx[1])], "kind": kind, "heights": list(h)})

    # Start: a little into the first segment, facing along it.
    a, b = P(path[0]), P(path[1])
    d0 = (path[1][0] - path[0][0], path[1][1] - path[0][1])
    start = (a[0] + d0[0] * 12, a[1] + d0[1] * 12)
    yaw = math.degrees(math.atan2(d0[0], d0[1]))

    def zone_on(k):
        # Halfway along segment k of the path.
        p, q = P(path[k]), P(path[k + 1])
        d = (path[k + 1][0] - path[k][0], path[k + 1][1] - path[k][1])
        mid = ((p[0] + q[0]) / 2, (p[1] + q[1]) / 2)
        return mid, d

    wmid, wd = zone_on(legA - 1)
    fmid, fd = zone_on(total - 1)
    route = [list(start)]
    for k in range(1, total):
        if k == legA:
            pass
        n = P(path[k])
        if k == legA and False: pass
        # the weapon zone lies on segment legA-1, before node legA
        if k == legA:
            route.append([r2(wmid[0]), r2(wmid[1])])
        route.append([n[0], n[1]])
    if legA == total: route.append([r2(wmid[0]), r2(wmid[1])])
    # Weapon zone midpoint must be in order: insert it between node legA-1 and legA.
    route = [list(start)]
    for k in range(1, total + 1):
        if k == legA:
            route.append([r2(wmid[0]), r2(wmid[1])])
        if k == total:
            route.append([r2(fmid[0]), r2(fmid[1])])
        else:
            route.append(list(P(path[k])))
    # drop consecutive duplicates and straight-through nodes
    clean = [route[0]]
    for p in route[1:]:
        if p != clean[-1]: clean.append(p)
    route = clean

    def roadside(mid, d, side):
        # the pavement beside the road: perpendicular to the travel direction
        perp = (d[1] * side, -d[0] * side)
        at = (mid[0] + perp[0] * (half + 2.2), mid[1] + perp[1] * (half + 2.2))
        face = math.degrees(math.atan2(-perp[0], -perp[1]))
        return [r2(at[0]), r2(at[1])], r2(face)

    wside = rng.choice([-1, 1]); fside = rng.choice([-1, 1])
    wat, wyaw = roadside(wmid, wd, wside)
    fat, fyaw = roadside(fmid, fd, fside)

    def zone(kind, mid, d, visible):
        size = [W + 3, 10] if d[0] == 0 else [10, W + 3]
        return {"kind": kind, "at": [r2(mid[0]), r2(mid[1])], "size": size, "height": 4, "marker": {"visible": visible}}

    # Ramps on straight route segments (not the zone ones), centred: the route jumps them.
    ramp_list = []
    cand = [k for k in range(total) if k not in (0, legA - 1, total - 1)]
    rng.shuffle(cand)
    for k in cand[:ramps]:
        p, q = P(path[k]), P(path[k + 1])
        d = (path[k + 1][0] - path[k][0], path[k + 1][1] - path[k][1])
        at = (p[0] + d[0] * S * 0.4, p[1] + d[1] * S * 0.4)
        ramp_list.append({"at": [r2(at[0]), r2(at[1])], "yaw": r2(math.degrees(math.atan2(d[0], d[1]))),
                          "width": 4.5, "height": 1.0 + 0.4 * min(1.0, level / 25), "length": 6})

    # Parked cars along the kerbs of the streets; wrecks and barrels on the route in later levels.
    props = []
    zones_pts = [wmid, fmid, start]
    def clear_of(pt, r):
        if any(math.hypot(pt[0] - z[0], pt[1] - z[1]) < r for z in zones_pts): return False
        if any(math.hypot(pt[0] - rp["at"][0], pt[1] - rp["at"][1]) < 14 for rp in ramp_list): return False
        return True
    for rd in roads:
        (fx, fz), (tx, tz) = rd["from"], rd["to"]
        alongx = fz == tz
        length = abs(tx - fx) + abs(tz - fz)
        s = 14
        while s < length - 14:
            s += rng.uniform(8, 26)
            if s > length - 14: break
            # keep clear of the crossings
            off = s % S
            if off < 13 or off > S - 13: continue
            side = rng.choice([-1, 1])
            if alongx:
                pt = (min(fx, tx) + s, fz + side * (half - 1.3)); yawc = 90 if side > 0 else -90
            else:
                pt = (fx + side * (half - 1.3), min(fz, tz) + s); yawc = 0 if side > 0 else 180
            if not clear_of(pt, 16): continue
            kind = "car"
            if district in ("docks", "industrial") and rng.random() < 0.25: kind = "wreck" if rng.random() < 0.5 else "barrels"
            if level >= 8 and rng.random() < 0.12: kind = "wreck"
            if level >= 12 and rng.random() < 0.05 and W >= 12: kind = "bus"
            props.append({"kind": kind, "at": [r2(pt[0]), r2(pt[1])], "yaw": yawc + r2(rng.uniform(-4, 4))})
    # Cones and barriers near the weapon zone: a checkpoint feel.
    for k in range(3):
        side = -wside
        perp = (wd[1] * side, -wd[0] * side)
        pt = (wmid[0] + perp[0] * (half - 0.8) + wd[0] * (k * 3 - 3), wmid[1] + perp[1] * (half - 0.8) + wd[1] * (k * 3 - 3))
        props.append({"kind": "cone", "at": [r2(pt[0]), r2(pt[1])], "yaw": 0})

    wdir = direction_words(start, wmid)
    msg_start = (f"{name} is crawling with the dead. {giver} is holding out {wland}, {wdir}: "
                 f"ride there and stay in the zone until the count runs out, and the {weapon_word(weapon)} is yours.")
    msg_finish = (f"Take it and go! {contact} is waiting {fland}, {direction_words(wmid, fmid)}. "
                  f"The turrets there will cover you. Hold the zone until the count ends and you are out.")
    layout = {
        "level": level, "name": name, "district": district, "night": night, "seed": 1000 + level,
        "start": {"at": [r2(start[0]), r2(start[1])], "yaw": r2(yaw)},
        "roads": roads, "blocks": blocks, "props": props, "ramps": ramp_list,
        "weaponNpc": {"at": wat, "yaw": wyaw, "pose": wpose, "weapon": weapon},
        "finishNpc": {"at": fat, "yaw": fyaw, "pose": fpose, "weapon": "none"},
        "zones": [zone("dialog", wmid, wd, True), zone("finish", fmid, fd, False)],
        "route": route,
        "messages": {"start": msg_start, "finish": msg_finish},
        "enemies": [], "spawnPoints": [], "turrets": [], "course": [], "courseProps": [],
    }
    return layout


def weapon_word(w):
    return {"bat": "baseball bat", "machete": "machete", "pistol": "pistol", "rifle": "rifle", "shotgun": "shotgun"}.get(w, w)


def direction_words(a, b):
    dx, dz = b[0] - a[0], b[1] - a[1]
    parts = []
    if abs(dz) > 20: parts.append("north" if dz > 0 else "south")
    if abs(dx) > 20: parts.append("east" if dx > 0 else "west")
    dist = math.hypot(dx, dz)
    where = "-".join(parts) if parts else "close by"
    return f"{int(round(dist / 10.0) * 10)} m {where}" if parts else "just round the corner"


def free_city():
    rng = random.Random(31)
    S, W, nx, ny = 64, 14, 5, 5
    roads = []
    for j in range(ny + 1): roads.append({"from": [0, j * S], "to": [nx * S, j * S], "width": W})
    for i in range(nx + 1): roads.append({"from": [i * S, 0], "to": [i * S, ny * S], "width": W})
    # The stunt strip: a wide apron south of the city.
    roads.append({"from": [20, -70], "to": [nx * S - 20, -70], "width": 30})
    roads.append({"from": [0, -70], "to": [0, 0], "width": W})
    roads.append({"from": [nx * S, -70], "to": [nx * S, 0], "width": W})
    half = W / 2
    blocks = []
    kinds = ["shops", "towers", "flats", "park", "plaza", "shops", "shops", "flats"]
    for i in range(nx):
        for j in range(ny):
            k = rng.choice(kinds)
            h = {"shops": [10, 26], "towers": [36, 72], "flats": [13, 26], "park": [7, 7], "plaza": [7, 7]}[k]
            blocks.append({"min": [i * S + half, j * S + half], "max": [(i + 1) * S - half, (j + 1) * S - half], "kind": k, "heights": h})
    blocks.append({"min": [half, -70 + 15], "max": [nx * S - half, -half], "kind": "park", "heights": [7, 7]})
    ring = 30
    x0, z0, x1, z1 = -half, -70 - 15, nx * S + half, ny * S + half
    for (mn, mx, k) in [([x0 - ring, z1], [x1 + ring, z1 + ring], "flats"), ([x0 - ring, z0 - ring], [x1 + ring, z0], "water"),
                        ([x1, z0], [x1 + ring, z1], "shops"), ([x0 - ring, z0], [x0, z1], "shops")]:
        blocks.append({"min": mn, "max": mx, "kind": k, "heights": [10, 20] if k != "water" else [7, 7]})
    # The stunt strip, ridden east along z = -70: kickers, a gap jump with its landing, a slalom, a big table.
    course, course_props = [], []
    z = -70
    for n, x in enumerate((40, 64, 88)):
        course.append({"at": [x, z + (-7 if n % 2 else 7)], "yaw": 90, "width": 5, "height": 0.8 + 0.4 * n, "length": 6})
    course.append({"at": [120, z], "yaw": 90, "width": 6, "height": 1.6, "length": 7})      # take-off
    course.append({"at": [138, z], "yaw": -90, "width": 6, "height": 1.6, "length": 9})     # landing
    for k in range(8):
        course_props.append({"kind": "cone", "at": [160 + k * 6, z + (3 if k % 2 else -3)], "yaw": 0})
    course.append({"at": [226, z], "yaw": 90, "width": 8, "height": 2.4, "length": 11})     # the big table
    course.append({"at": [240, z], "yaw": -90, "width": 8, "height": 2.4, "length": 11})
    for k in range(3):
        course_props.append({"kind": "barrels", "at": [262 + k * 5, z + 10], "yaw": 0})
        course_props.append({"kind": "barrier", "at": [262 + k * 5, z - 12], "yaw": 0})
    course.append({"at": [282, z - 4], "yaw": -90, "width": 5, "height": 1.2, "length": 6})  # and one back west
    props = []
    for rd in roads[: ny + 1]:
        for s in range(20, nx * S - 20, 23):
            if s % S < 13 or s % S > S - 13: continue
            if rng.random() < 0.5:
                props.append({"kind": "car", "at": [s, rd["from"][1] + (half - 1.3)], "yaw": 90})
    return {
        "level": 31, "name": "Free Ride", "district": "downtown", "night": False, "seed": 3131,
        "start": {"at": [0, -60], "yaw": 90},
        "roads": roads, "blocks": blocks, "props": props, "ramps": [],
        "weaponNpc": None, "finishNpc": None, "zones": [], "route": [],
        "messages": {"start": "", "finish": ""},
        "enemies": [], "spawnPoints": [], "turrets": [], "course": course, "courseProps": course_props,
    }


def dumps(v, indent=0):
    """JSON with every small object or list on one line, so a street or a prop reads as one line."""
    flat = json.dumps(v, ensure_ascii=False)
    if len(flat) + indent <= 118 or not isinstance(v, (dict, list)):
        return flat
    pad = " " * (indent + 2)
    if isinstance(v, dict):
        items = [f'{pad}{json.dumps(k)}: {dumps(x, indent + 2)}' for k, x in v.items()]
        return "{\n" + ",\n".join(items) + "\n" + " " * indent + "}"
    items = [pad + dumps(x, indent + 2) for x in v]
    return "[\n" + ",\n".join(items) + "\n" + " " * indent + "]"


# Enemies, spawn points and turrets are placed by tools/place_enemies.py, medals by --medals; keep what the files hold.
KEPT = ("enemies", "spawnPoints", "turrets", "medals")

GAME = os.path.join(os.path.dirname(__file__), '..', 'src', 'RideQuarter', 'bin', 'Release', 'net10.0', 'RideQuarter.dll')
# Medal times as shares of the autopilot's time: it rides carefully, so a player who pushes beats it.
GOLD, SILVER, BRONZE = 0.95, 1.10, 1.35


def autopilot_time(level):
    """The level clock's time of an autopilot run, from the store the run leaves behind."""
    with tempfile.TemporaryDirectory() as data:
        out = subprocess.run(["dotnet", GAME, "--headless", "--level", str(level), "--autopilot", "--dump-store", "--data-dir", data],
                             capture_output=True, text=True, check=True).stdout
    store = dict(line.split("=", 1) for line in out.splitlines() if "=" in line)
    m, s = (float(store.get(f"{k}{level - 1}", "float:0").split(":", 1)[1]) for k in ("BestM", "BestS"))
    if m == 0 and s == 0:
        raise SystemExit(f"level {level}: the autopilot did not finish")
    return m * 60 + s


def medals(t):
    return {"gold": math.floor(t * GOLD * 10) / 10, "silver": math.ceil(t * SILVER * 10) / 10, "bronze": math.ceil(t * BRONZE * 10) / 10}


def write_medals(levels):
    built = os.path.join(os.path.dirname(GAME), "Levels")
    for n in levels:
        name = f"level{n:02d}.json"
        path = os.path.join(OUT, name)
        with open(path) as f:
            layout = json.load(f)
        # The game refuses a level without medals; ride this very file, with the loosest times until measured.
        layout.setdefault("medals", {"gold": 3598.0, "silver": 3599.0, "bronze": 3600.0})
        with open(os.path.join(built, name), "w") as f:
            f.write(dumps(layout))
        t = autopilot_time(n)
        layout["medals"] = medals(t)
        with open(path, "w") as f:
            f.write(dumps(layout))
            f.write("\n")
        print(f"level {n:2d}: autopilot {t:6.2f} s -> {layout['medals']}")


def write(name, layout):
    path = os.path.join(OUT, name)
    if os.path.exists(path):
        with open(path) as f:
            old = json.load(f)
        for k in KEPT:
            if old.get(k): layout[k] = old[k]
    with open(path, "w") as f:
        f.write(dumps(layout))
        f.write("\n")


def main():
    if sys.argv[1:2] == ["--medals"]:
        write_medals(sorted({int(a) for a in sys.argv[2:]}) or range(1, len(LEVELS) + 1))
        return
    only = {int(a) for a in sys.argv[1:]}
    for n, spec in enumerate(LEVELS, start=1):
        if only and n not in only: continue
        write(f"level{n:02d}.json", build(n, spec))
    if not only or 31 in only:
        write("free.json", free_city())


if __name__ == "__main__":
    main()
