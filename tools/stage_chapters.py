"""Chapters 2 to 4 for make-stage-content.py: the kitchen garden, the seaside galley and the mountain lodge.

Each chapter walks fifteen rooms laid out like chapter 1's (mirrored or shifted, with the chapter's own floors,
walls and props), sprinkles obstacles that are buildings (the stealer's rocks, quicksand on the beach,
unbreakable boulders in the mountains), brings in its new enemy kinds one stage at a time, offers curses
from 2-1 on and ends in three bosses. Difficulty rises chapter by chapter; the levels below come from the
balance runner (tools/stage-sweep.sh).
"""
import importlib.util
import os

_spec = importlib.util.spec_from_file_location("make_stage_content", os.path.join(os.path.dirname(__file__), "make-stage-content.py"))
base = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(base)

W, H = base.W, base.H

CHAPTER_NAMES = {2: "The Kitchen Garden", 3: "The Seaside Galley", 4: "The Mountain Lodge"}

# Floors: the first rooms, the later rooms and the boss rooms of each chapter.
LOOKS = {
    2: {"early": ("art/map/floor_grass_tile.png", "art/map/floor_grass_tile_alt.png", "art/map/hedge_tile.png"),
        "late": ("art/map/floor_gravel_tile.png", "art/map/floor_gravel_tile_alt.png", "art/map/hedge_tile.png"),
        "boss": ("art/map/floor_wood_tile.png", "art/map/floor_wood_tile_alt.png", "art/map/hedge_tile.png")},
    3: {"early": ("art/map/floor_sand_tile.png", "art/map/floor_sand_tile_alt.png", "art/map/driftwood_tile.png"),
        "late": ("art/map/floor_pebble_tile.png", "art/map/floor_pebble_tile_alt.png", "art/map/sea_rock_tile.png"),
        "boss": ("art/map/floor_deck_tile.png", "art/map/floor_deck_tile_alt.png", "art/map/driftwood_tile.png")},
    4: {"early": ("art/map/floor_snow_tile.png", "art/map/floor_snow_tile_alt.png", "art/map/log_wall_tile.png"),
        "late": ("art/map/floor_flagstone_tile.png", "art/map/floor_flagstone_tile_alt.png", "art/map/stone_wall_tile.png"),
        "boss": ("art/map/floor_flagstone_tile.png", "art/map/floor_flagstone_tile_alt.png", "art/map/log_wall_tile.png")},
}

# Chapter 1's prop letters, drawn with each chapter's own things.
PROP_ART = {
    2: {"c": "basket", "j": "potted_plant", "u": "bucket", "n": "seedling", "t": "tulip", "p": "sunflower",
        "s": "herb", "a": "amphora", "h": "honey_pot", "k": "chair", "m": "broom", "r": "fallen_leaf",
        "b": "basket", "w": "wastebasket", "d": "deciduous_tree", "l": "wood", "e": "herb", "q": "rock",
        "f": "potted_plant"},
    3: {"c": "crate", "j": "amphora", "u": "bucket", "n": "canned_food", "t": "palm_tree", "p": "rock",
        "s": "salt", "a": "amphora", "h": "honey_pot", "k": "chair", "m": "oil_drum", "r": "roll_of_paper",
        "b": "basket", "w": "wastebasket", "d": "oil_drum", "l": "wood", "e": "cactus", "q": "rock",
        "f": "palm_tree"},
    4: {"c": "crate", "j": "jar", "u": "bucket", "n": "canned_food", "t": "tent", "p": "frying_pan",
        "s": "salt", "a": "amphora", "h": "honey_pot", "k": "chair", "m": "ladder", "r": "chains",
        "b": "basket", "w": "wastebasket", "d": "oil_drum", "l": "wood", "e": "evergreen_tree", "q": "rock",
        "f": "evergreen_tree"},
}

OBSTACLE_ART = {2: "art/map/rock.png", 3: "art/map/rock.png", 4: "art/map/rock.png"}

# Which chapter 1 room each stage copies (bosses keep the open boss rooms), and whether it is mirrored.
LAYOUT = {
    2: [2, 3, 4, 6, 5, 7, 8, 9, 11, 10, 12, 13, 14, 6, 15],
    3: [6, 9, 7, 3, 5, 12, 8, 13, 11, 10, 14, 2, 9, 13, 15],
    4: [7, 13, 12, 9, 5, 14, 11, 6, 8, 10, 3, 13, 12, 14, 15],
}
MIRROR = {2: True, 3: False, 4: True}

# Obstacle buildings per chapter: (letter, how many) set on free cells of the middle rows.
SCATTER = {
    2: [("O", 3), ("C", 1)],
    3: [("O", 2), ("Q", 3), ("T", 1)],
    4: [("O", 2), ("U", 3), ("Q", 1), ("C", 1)],
}

# The enemy kinds of each chapter, from the stage that introduces them: the walkers that make up the
# waves, and the tricky ones (jumpers, fliers, diggers, thieves) that come a few at a time beside them.
POOLS = {
    2: [(1, ["EnemyMobCreep2", "EnemyMobShield", "EnemyMobArcher", "EnemyMobLeek"], ["EnemyMobMice"]),
        (2, ["EnemyMobCreep2", "EnemyMobShield", "EnemyMobArcher", "EnemyMobLeek"], ["EnemyObstacleStealer", "EnemyMobMice"]),
        (4, ["EnemyMobCreep3", "EnemyMobShield", "EnemyMobArcher", "EnemyMobLeek"], ["EnemyGymnast", "EnemyObstacleStealer"]),
        (7, ["EnemyMobCreep3", "EnemyMobShield", "EnemyMobArcher", "EnemyBucketHead"], ["EnemyGlider", "EnemyGymnast"]),
        (9, ["EnemyMobCreep3", "EnemyMobShield", "EnemyBucketHead", "EnemyMobArcher"], ["EnemyMobBalloonGroup", "EnemyGlider", "EnemyGymnast"]),
        (12, ["EnemyMobCreep3", "EnemyBarrel", "EnemyBucketHead", "EnemyMobArcher"], ["EnemyGlider", "EnemyGymnast", "EnemyObstacleStealer"])],
    3: [(1, ["EnemyMobCreep3", "EnemySeaShell", "EnemyMobArcher", "EnemyMobShield"], ["EnemyMobMice"]),
        (3, ["EnemyMobCreep3", "EnemySeaShell", "EnemySandCannon", "EnemyMobShield"], ["EnemyGymnast", "EnemyMobMice"]),
        (6, ["EnemySeaShell", "EnemySandCannon", "EnemyBucketHead", "EnemyMobCreep3"], ["EnemyGymnast", "EnemyDigger"]),
        (9, ["EnemySeaShell", "EnemySandCannon", "EnemyBucketHead", "EnemyMobCreep3"], ["EnemyParachuteBalloon", "EnemyGlider", "EnemyDigger"]),
        (12, ["EnemySeaShell", "EnemySandCannon", "EnemyBarrel", "EnemyBucketHead"], ["EnemyParachuteBalloon", "EnemyObstacleStealer", "EnemyDigger"])],
    4: [(1, ["EnemyMobCreep3", "EnemyBucketHead", "EnemyMobArcher", "EnemyMobShield"], ["EnemyGymnast", "EnemyDigger"]),
        (4, ["EnemyBucketHead", "EnemyBarrel", "EnemyMobCreep3", "EnemyMobArcher"], ["EnemyObstacleStealer", "EnemyGlider", "EnemyDigger"]),
        (8, ["EnemyBarrel", "EnemySeaShell", "EnemySandCannon", "EnemyBucketHead"], ["EnemyParachuteBalloon", "EnemyMobBalloonGroup", "EnemyDigger"]),
        (12, ["EnemyBarrel", "EnemySeaShell", "EnemySandCannon", "EnemyBucketHead", "EnemyMobCreep3"], ["EnemyGymnast", "EnemyGlider", "EnemyDigger", "EnemyParachuteBalloon"])],
}

# The walkers that open a stage's first waves.
PLAIN = {"EnemyMobCreep2", "EnemyMobCreep3", "EnemyMobShield", "EnemyMobArcher", "EnemyMobLeek", "EnemyBucketHead", "EnemySeaShell"}

# Bosses: the last wave of stages 5, 10 and 15; mini-bosses walk in with the last wave of stages 7 and 12.
BOSSES = {
    2: {5: "EnemyBossArcher", 10: "EnemyBossBarrel", 15: "EnemyBossCannon"},
    3: {5: "EnemyBossShield", 10: "EnemyBossCannon", 15: "EnemyBossSeaShell"},
    4: {5: "EnemyBossBarrel", 10: "EnemyBossSeaShell", 15: "EnemyBossCannon"},
}
MINI_BOSSES = {2: "EnemyBossNormal", 3: "EnemyBossArcher", 4: "EnemyBossShield"}

# Waves at the first and the last stage of each chapter (chapter 3's scripts drop a trash can at wave
# index 5, chapter 4's a cheese crate at index 11 too).
WAVES = {2: (8, 16), 3: (10, 18), 4: (12, 20)}

# How far each wave's hit points a second go beyond what the chef alone cuts down, per chapter, and the
# enemies' level (hit points, attack, speed) at the chapter's first and last stage.
LOAD = {2: 2.5, 3: 2.55, 4: 2.6}
LEVEL = {2: ((1.2, 1.9, 1.12), (1.6, 2.3, 1.15)), 3: ((1.5, 2.2, 1.14), (1.9, 2.6, 1.17)), 4: ((1.9, 2.5, 1.16), (2.25, 2.9, 1.2))}
BOSS_LEVEL = {2: [0.6, 0.3, 0.8], 3: [0.65, 0.32, 0.85], 4: [0.7, 0.35, 0.9]}

# Stages tuned by hand with the balance runner (tools/stage-sweep.sh; the mid player for 2-15, the strong one
# for chapter 4): a share of the chapter's load for every wave of the stage.
STAGE_LOAD = {(2, 15): 0.9, (4, 6): 0.93, (4, 8): 0.95, (4, 9): 0.93}
# The numbers of kinds in single waves, by the wave's index (-1 the last): 2-9's and 2-10's tenth wave with one
# balloon group, 2-10's boss wave with fewer gliders and mice, 2-14's last two waves with gymnasts in twos,
# 4-14's last wave with fewer diggers and mice.
WAVE_COUNTS = {
    (2, 9): {9: {"EnemyMobBalloonGroup": 1}},
    (2, 10): {9: {"EnemyMobBalloonGroup": 1}, -1: {"EnemyGlider": 2, "EnemyMobMice": 3}},
    (2, 14): {-2: {"EnemyGymnast": 2}, -1: {"EnemyGymnast": 2}},
    (4, 14): {-1: {"EnemyDigger": 3, "EnemyMobMice": 6}},
}
# The longest a wave's opening stream runs, by the wave's index: 2-10's eleventh and last, and 2-15's second.
MAIN_STREAM_MAX = {(2, 10): {10: 12, -1: 12}, (2, 15): {1: 8}}
# The pack of mice a wave sends where it is smaller than the stage's usual one.
MICE_PACK = {(2, 15): 6}
# The enemies' hit-point level from 2-9 on, lower than the chapter's where a player who has spent chapter 1's
# rewards lost (the packs stay sized for the chapter's level); 2-15's, with its lighter waves, where the mid player
# lost six runs in ten.
STAGE_HP = {(2, 9): 1.36, (2, 10): 1.38, (2, 11): 1.42, (2, 12): 1.45, (2, 13): 1.48, (2, 14): 1.5, (2, 15): 1.4}
# A boss's hit points over the stage's level where the chapter's own share is too much.
BOSS_HP = {(2, 10): 0.45}
# The most of a tricky kind one burst sends in the stage: what flies over the towers (balloons, parachutes)
# or jumps them (gymnasts) reaches the pot in numbers the towers by the doors do not stop.
TRICKY_MAX = {(2, 15): {"EnemyGymnast": 2}, (3, 14): {"EnemyParachuteBalloon": 1}, (4, 8): {"EnemyMobBalloonGroup": 2, "EnemyDigger": 2}, (4, 9): {"EnemyMobBalloonGroup": 2}, (4, 11): {"EnemyMobBalloonGroup": 2}, (4, 14): {"EnemyGymnast": 2}, (4, 15): {"EnemyGymnast": 2, "EnemyParachuteBalloon": 1}}

# The curses: a random one after the third wave from 2-1 on (2-1's is the first a player meets, with the
# mascot's lesson); from 2-6 on a second, fixed one late in the stage.
FIXED_CURSES = [
    {"advantage": "RandomCards", "disadvantages": ["HeroDamageDown", "EnemySpeedUp"]},
    {"advantage": "RandomCards", "disadvantages": ["EnemyHealthUp", "TowerDamageDown"]},
    {"advantage": "RandomCards", "disadvantages": ["HeroHealthDown", "EnemyHealthUp"]},
]


def pool(chapter, stage):
    walkers, tricky = POOLS[chapter][0][1], POOLS[chapter][0][2]
    for first, w, t in POOLS[chapter]:
        if stage >= first:
            walkers, tricky = w, t
    return walkers, tricky


def lerp(a, b, t):
    return a + (b - a) * t


def cut_off(rows):
    """True when some door cannot walk to the pot (walls, obstacles, props and obstacle buildings block)."""
    open_cells = set()
    for y, row in enumerate(rows):
        for x, c in enumerate(row):
            if c in ".xSGHQ":
                open_cells.add((x, y))
    start = [(x, y) for (x, y) in open_cells if rows[y][x] == "G"]
    seen = set(start)
    todo = list(start)
    while todo:
        x, y = todo.pop()
        for n in ((x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1)):
            if n in open_cells and n not in seen:
                seen.add(n)
                todo.append(n)
    return any(rows[y][x] == "S" and (x, y) not in seen for (x, y) in open_cells)


def scatter(chapter, stage, rows):
    """Sets the chapter's obstacle buildings on free cells of rows 4 to 13, never cutting a door off."""
    rows = [list(r) for r in rows]
    seed = chapter * 97 + stage * 31
    for letter, count in SCATTER[chapter]:
        placed = 0
        tries = 0
        while placed < count and tries < 200:
            tries += 1
            seed = (seed * 1103515245 + 12345) % (1 << 31)
            x = 1 + seed % (W - 2)
            y = 4 + (seed // W) % 10
            if rows[y][x] != ".":
                continue
            rows[y][x] = letter
            if cut_off(["".join(r) for r in rows]):
                rows[y][x] = "."
                continue
            placed += 1
    return ["".join(r) for r in rows]


def layout(chapter, stage):
    room = LAYOUT[chapter][stage - 1]
    _, _, _, rows = base.MAPS[room]
    if MIRROR[chapter]:
        rows = [r[::-1] for r in rows]
    return scatter(chapter, stage, rows)


def look(stage):
    return "boss" if stage in (5, 10, 15) else "early" if stage <= 7 else "late"


def stream(enemy, count, interval, duration, start="None", delay=None, end="WaitAllDied"):
    s = {"enemy": enemy, "start": start, "interval": interval, "count": count, "duration": duration, "end": end}
    if delay is not None:
        s["delayStart"] = delay
    return s


def waves(chapter, stage, level):
    first, last = WAVES[chapter]
    count = first + round((stage - 1) * (last - first) / 14)
    walkers, tricky = pool(chapter, stage)
    plain = [k for k in walkers if k in PLAIN] or walkers
    result = []
    for w in range(count):
        # the first waves send plain walkers; the barrels and sand cannons join from the fourth
        kinds = plain if w < 3 else walkers
        main = kinds[w % len(kinds)]
        second = kinds[(w + 1) % len(kinds)]
        grow = 1 + 0.05 * w
        target = base.CHEF_DPS * LOAD[chapter] * STAGE_LOAD.get((chapter, stage), 1.0) * (1 + 0.025 * (stage - 1)) * (0.55 + 0.11 * w)
        main_count, interval = base.paced(main, 0.7 * target, 3.5, level[0], grow)
        longest = MAIN_STREAM_MAX.get((chapter, stage), {})
        duration = min(8 + w // 2 + stage // 3, longest.get(w, longest.get(w - count, 99)))
        streams = [stream(main, main_count, interval, duration)]
        if w >= 1:
            second_count, second_interval = base.paced(second, 0.3 * target, 5.0, level[0], grow)
            streams.append(stream(second, second_count, second_interval, 6 + stage // 2, "DelayAfterWaveStart", 4))
        if w >= 2:
            # the tricky kind of the wave, a few at a time, then a pack of mice
            kind = tricky[(w // 3) % len(tricky)]
            streams.append(stream(kind, min(1 + w // 6, TRICKY_MAX.get((chapter, stage), {}).get(kind, 99)), 4, 4 + 4 * (w // 4), "DelayAfterWaveStart", 5))
            streams.append(stream("EnemyMobMice", MICE_PACK.get((chapter, stage), 3 + stage // 3), 1, 1, "DelayAfterWaveStart", 6))
        if w == 2:
            streams[0]["curse"] = "Random"
        if w == count - 3 and stage >= 6:
            streams[0]["curse"] = FIXED_CURSES[(stage + chapter) % len(FIXED_CURSES)]
        last_wave = w == count - 1
        if last_wave and stage in (7, 12):
            mini = stream(MINI_BOSSES[chapter], 1, 1, 1, "AfterPreviousEnd")
            mini["multiplier"] = [round(BOSS_LEVEL[chapter][0] * 0.5, 2), BOSS_LEVEL[chapter][1], BOSS_LEVEL[chapter][2]]
            mini["scale"] = 0.8
            streams.append(mini)
        if last_wave and stage in BOSSES[chapter]:
            boss = stream(BOSSES[chapter][stage], 1, 1, 1, "AfterPreviousEnd")
            boss["boss"] = True
            factor = {5: 0.7, 10: 0.85, 15: 1.0}[stage]
            boss_hp = BOSS_HP.get((chapter, stage), round(BOSS_LEVEL[chapter][0] * factor, 2))
            boss["multiplier"] = [boss_hp, BOSS_LEVEL[chapter][1], BOSS_LEVEL[chapter][2]]
            streams.append(boss)
        counts = WAVE_COUNTS.get((chapter, stage), {})
        counts = counts.get(w, counts.get(w - count, {}))
        for s in streams:
            s["count"] = counts.get(s["enemy"], s["count"])
        result.append({"delay": 3 if w == 0 else 2, "multiplier": [round(grow, 2), round(1 + 0.03 * w, 2), 1], "streams": streams})
    return result


def stage_file(chapter, stage):
    t = (stage - 1) / 14
    lo, hi = LEVEL[chapter]
    level = [round(lerp(lo[i], hi[i], t), 2) for i in range(3)]
    stat = [STAGE_HP.get((chapter, stage), level[0])] + level[1:]
    floor_a, floor_b, wall = LOOKS[chapter][look(stage)]
    rows = layout(chapter, stage)
    props = {c: f"art/map/{art}.png" for c, art in PROP_ART[chapter].items()}
    base.check_map(f"{chapter}-{stage}", rows, props)
    used = sorted({c for row in rows for c in row if c in props})
    data = {
        "name": f"Stage{chapter}-{stage}",
        "thumbnail": f"art/map/thumbs/stage-{chapter}-{stage:02d}.png",
        "map": rows,
        "floorArt": [floor_a, floor_b],
        "wallArt": wall,
        "obstacleArt": OBSTACLE_ART[chapter],
        "props": {c: props[c] for c in used},
        "enemyStatLevel": stat,
        "waves": waves(chapter, stage, level),
        "firstClear": [{"type": "Gold", "amount": 300 * chapter + 60 * stage}, {"type": "Diamond", "amount": (30 if stage % 5 == 0 else 10) + 5 * chapter}],
        "normalClear": [{"type": "Gold", "amount": 150 * chapter + 30 * stage}],
    }
    if stage == 15:
        data["chapterReward"] = {"type": "Diamond", "amount": 300 + 100 * (chapter - 1)}
    return data
