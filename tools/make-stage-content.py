#!/usr/bin/env python3
"""Writes the stage files of the four chapters (content/data/stages/stage-C-NN.json): maps, waves and rewards.

Map rows are listed from the top; '.' floor, '#' wall, 'o' obstacle, 'x' no-build, 'S' enemy start,
'G' the pot, 'H' the hero's start; 'O', 'T', 'C', 'U' and 'Q' are obstacles set up as buildings when the
battle starts (a plain one the stealer can carry off, a trash can, a cheese crate, an unbreakable one,
quicksand). Waves grow from a gentle 1-1 to the boss at 1-15; chapters 2 to 4 (stage_chapters.py beside
this file) go on from there. Run with no arguments it writes every chapter's stage files as they are kept.
"""
import json
import os

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "data", "stages")

# 13 x 20 kitchens; doors on the top row, the pot at the bottom, the hero's start above it.
W, H = 13, 20

# Props: map letters standing for obstacles drawn with their own picture.
PROPS = {
    "c": "art/map/crate.png", "j": "art/map/jar.png", "u": "art/map/bucket.png", "n": "art/map/canned_food.png",
    "t": "art/map/teapot.png", "p": "art/map/frying_pan.png", "s": "art/map/salt.png", "a": "art/map/amphora.png",
    "h": "art/map/honey_pot.png", "k": "art/map/chair.png", "m": "art/map/broom.png", "r": "art/map/roll_of_paper.png",
    "b": "art/map/basket.png", "w": "art/map/wastebasket.png", "d": "art/map/oil_drum.png", "l": "art/map/wood.png",
    "e": "art/map/cheese_wedge.png", "q": "art/map/rock.png", "f": "art/map/potted_plant.png",
}

# Chapter 1 walks from the pantry (cream tiles) through the scullery (blue) to the bakery (terracotta);
# the boss cellars have wooden boards.
FLOORS = {
    "cream": ["art/map/floor_tile.png", "art/map/floor_tile_alt.png"],
    "blue": ["art/map/floor_blue_tile.png", "art/map/floor_blue_tile_alt.png"],
    "terracotta": ["art/map/floor_terracotta_tile.png", "art/map/floor_terracotta_tile_alt.png"],
    "wood": ["art/map/floor_wood_tile.png", "art/map/floor_wood_tile_alt.png"],
}
WALLS = {"brick": "art/map/wall_tile.png", "counter": "art/map/counter_tile.png", "wood": "art/map/counter_wood_tile.png"}

# Rows from the top: '.' floor, '#' wall or counter, 'o' the stage's obstacle, a PROPS letter, 'x' no-build,
# 'S' a door, 'G' the pot, 'H' the hero's start.
MAPS = {
    # 1-1: the pantry, one door, a few crates and jars along the walls.
    1: ("cream", "brick", "art/map/crate.png", [
        "#####SSS#####",
        "#...........#",
        "#.cc.....jj.#",
        "#...........#",
        "#...........#",
        "#..........c#",
        "#c..........#",
        "#...........#",
        "#....ttt....#",
        "#...........#",
        "#...........#",
        "#.u.......u.#",
        "#...........#",
        "#...........#",
        "#...........#",
        "#...........#",
        "#.....H.....#",
        "#...........#",
        "#xx.x...x.xx#",
        "#####GGG#####",
    ]),
    # 1-2: the larder, two doors and an island counter the mice walk round.
    2: ("cream", "counter", "art/map/crate.png", [
        "#SS#######SS#",
        "#...........#",
        "#...........#",
        "#...#####...#",
        "#...#####...#",
        "#...........#",
        "#.j.......j.#",
        "#...........#",
        "#...........#",
        "#....ooo....#",
        "#...........#",
        "#...........#",
        "#.cc.....cc.#",
        "#...........#",
        "#...........#",
        "#...........#",
        "#.....H.....#",
        "#...........#",
        "#xx.x...x.xx#",
        "#####GGG#####",
    ]),
    # 1-3: the spice rack, two doors and shelves with gaps that turn the lines left and right.
    3: ("cream", "wood", "art/map/salt.png", [
        "#SS#######SS#",
        "#...........#",
        "#...........#",
        "#######.....#",
        "#...........#",
        "#...........#",
        "#.....#######",
        "#...........#",
        "#...........#",
        "#######.....#",
        "#...........#",
        "#...........#",
        "#.s.......s.#",
        "#...........#",
        "#...........#",
        "#...........#",
        "#.....H.....#",
        "#...........#",
        "#xx.x...x.xx#",
        "#####GGG#####",
    ]),
    # 1-4: the urchin mat's lesson, an open floor where the paw points (x 6 to 9, y 14 and 15).
    4: ("cream", "brick", "art/map/jar.png", [
        "#SS#######SS#",
        "#...........#",
        "#.jj.....jj.#",
        "#...........#",
        "#...........#",
        "#...........#",
        "#...........#",
        "#.c.......c.#",
        "#.c.......c.#",
        "#...........#",
        "#...........#",
        "#....#.#....#",
        "#....#.#....#",
        "#...........#",
        "#...........#",
        "#...........#",
        "#.....H.....#",
        "#...........#",
        "#xx.x...x.xx#",
        "#####GGG#####",
    ]),
    # 1-5: the cheese cellar of the Big Cheese Rat: two far doors, cheese heaps, a broad middle.
    5: ("wood", "counter", "art/map/cheese_wedge.png", [
        "#SS#######SS#",
        "#...........#",
        "#...........#",
        "#.ee.....ee.#",
        "#...........#",
        "#...........#",
        "#####...#####",
        "#...........#",
        "#...........#",
        "#..o.....o..#",
        "#...........#",
        "#...........#",
        "#....lll....#",
        "#...........#",
        "#...........#",
        "#...........#",
        "#.....H.....#",
        "#...........#",
        "#xx.x...x.xx#",
        "#####GGG#####",
    ]),
    # 1-6: the scullery, three doors and two sinks splitting the way into three lanes.
    6: ("blue", "counter", "art/map/bucket.png", [
        "#SS##SSS##SS#",
        "#...........#",
        "#...........#",
        "#..##...##..#",
        "#..##...##..#",
        "#..##...##..#",
        "#..##...##..#",
        "#...........#",
        "#...........#",
        "#.u..s.s..u.#",
        "#...........#",
        "#...........#",
        "#..##...##..#",
        "#..##...##..#",
        "#...........#",
        "#...........#",
        "#.....H.....#",
        "#...........#",
        "#xx.x...x.xx#",
        "#####GGG#####",
    ]),
    # 1-7: the dish racks, three long counters the lines zigzag between.
    7: ("blue", "counter", "art/map/bucket.png", [
        "#SS#######SS#",
        "#...........#",
        "#...........#",
        "#...........#",
        "#########...#",
        "#...........#",
        "#...........#",
        "#u.........u#",
        "#...........#",
        "#...#########",
        "#...........#",
        "#...........#",
        "#...........#",
        "#########...#",
        "#...........#",
        "#...........#",
        "#.....H.....#",
        "#...........#",
        "#xx.x...x.xx#",
        "#####GGG#####",
    ]),
    # 1-8: the wash-house, doors in both corners and a long drying rack down the middle.
    8: ("blue", "counter", "art/map/broom.png", [
        "#SS#######SS#",
        "#...........#",
        "#...........#",
        "#.....#.....#",
        "#.....#.....#",
        "#.r...#...r.#",
        "#.....#.....#",
        "#.....#.....#",
        "#.....#.....#",
        "#.....#.....#",
        "#...........#",
        "#...........#",
        "#.mm.....mm.#",
        "#...........#",
        "#...........#",
        "#...........#",
        "#.....H.....#",
        "#...........#",
        "#xx.x...x.xx#",
        "#####GGG#####",
    ]),
    # 1-9: the cupboards, a winding walk between shelves and stacks of tins.
    9: ("blue", "wood", "art/map/canned_food.png", [
        "#####SSS#####",
        "#...........#",
        "#...........#",
        "#..#######..#",
        "#..n.....j..#",
        "#...........#",
        "#...........#",
        "##.#######.##",
        "#...........#",
        "#...........#",
        "#...n...j...#",
        "#..#######..#",
        "#...........#",
        "#...........#",
        "#...........#",
        "#...........#",
        "#.....H.....#",
        "#...........#",
        "#xx.x...x.xx#",
        "#####GGG#####",
    ]),
    # 1-10: the stove room of the Lid Knight: three doors, pans on the hobs, an open floor to fight on.
    10: ("wood", "brick", "art/map/frying_pan.png", [
        "#SS###SS###SS",
        "#...........#",
        "#...........#",
        "#.oo.....oo.#",
        "#...........#",
        "#...........#",
        "#...##.##...#",
        "#...........#",
        "#...........#",
        "#.d.......d.#",
        "#...........#",
        "#...........#",
        "#....###....#",
        "#...........#",
        "#...........#",
        "#...........#",
        "#.....H.....#",
        "#...........#",
        "#xx.x...x.xx#",
        "#####GGG#####",
    ]),
    # 1-11: the bakery, ovens in a row with the way through their middle.
    11: ("terracotta", "brick", "art/map/oil_drum.png", [
        "#####SSS#####",
        "#...........#",
        "#...........#",
        "#.##.....##.#",
        "#.##.....##.#",
        "#...........#",
        "#...........#",
        "####.###.####",
        "#...........#",
        "#...........#",
        "#.b.......b.#",
        "#...........#",
        "#...........#",
        "#...##.##...#",
        "#...........#",
        "#...........#",
        "#.....H.....#",
        "#...........#",
        "#xx.x...x.xx#",
        "#####GGG#####",
    ]),
    # 1-12: the flour store, sacks and baskets in a maze of short walls.
    12: ("terracotta", "wood", "art/map/basket.png", [
        "#SS#######SS#",
        "#...........#",
        "#...........#",
        "#.b.##.##.b.#",
        "#...........#",
        "#...........#",
        "#.###...###.#",
        "#...........#",
        "#...........#",
        "#.cc.#.#.bb.#",
        "#.....#.....#",
        "#...........#",
        "#...........#",
        "#.###...###.#",
        "#...........#",
        "#...........#",
        "#.....H.....#",
        "#...........#",
        "#xx.x...x.xx#",
        "#####GGG#####",
    ]),
    # 1-13: the honey larder, a long switchback round amphorae and honey pots.
    13: ("terracotta", "counter", "art/map/amphora.png", [
        "#####SSS#####",
        "#...........#",
        "#...........#",
        "#.##########.",
        "#...........#",
        "#...........#",
        "#h..........#",
        "##########..#",
        "#...........#",
        "#...........#",
        "#.........h.#",
        "#..##########",
        "#...........#",
        "#...........#",
        "#...o...o...#",
        "#...........#",
        "#.....H.....#",
        "#...........#",
        "#xx.x...x.xx#",
        "#####GGG#####",
    ]),
    # 1-14: the dining hall, doors on three sides of the top and chairs round the tables.
    14: ("terracotta", "wood", "art/map/chair.png", [
        "SS###SSS###SS",
        "#...........#",
        "#...........#",
        "#.k.##.##.k.#",
        "#...##.##...#",
        "#.k.......k.#",
        "#...........#",
        "#...........#",
        "#..f.###.f..#",
        "#....###....#",
        "#...........#",
        "#...........#",
        "#.##.....##.#",
        "#.##.....##.#",
        "#...........#",
        "#...........#",
        "#.....H.....#",
        "#...........#",
        "#xx.x...x.xx#",
        "#####GGG#####",
    ]),
    # 1-15: the great kitchen, where the boss drops: a wide floor ringed by counters and crates.
    15: ("wood", "brick", "art/map/crate.png", [
        "#SS###S###SS#",
        "#...........#",
        "#...........#",
        "#.##.....##.#",
        "#...........#",
        "#.a.......p.#",
        "#...........#",
        "#...........#",
        "#...........#",
        "#...........#",
        "#...........#",
        "#.p.......a.#",
        "#...........#",
        "#.##.....##.#",
        "#...........#",
        "#...........#",
        "#.....H.....#",
        "#...........#",
        "#xx.x...x.xx#",
        "#####GGG#####",
    ]),
}


def check_map(stage, rows, props=None):
    assert len(rows) == H, f"{stage}: {len(rows)} rows"
    for i, row in enumerate(rows):
        assert len(row) == W, f"{stage}: row {i} is {len(row)} wide"
        for c in row:
            assert c in ".#oxSGHOTCUQ" or c in (props or PROPS), f"{stage}: row {i} holds {c!r}"


# Enemy kinds unlocked as the chapter goes on.
POOLS = [
    (1, ["EnemyMobCreep"]),
    (3, ["EnemyMobCreep", "EnemyMobMice"]),
    (5, ["EnemyMobCreep", "EnemyMobMice", "EnemyMobLeek"]),
    (7, ["EnemyMobCreep", "EnemyMobMice", "EnemyMobLeek", "EnemyMobShield"]),
    (9, ["EnemyMobCreep2", "EnemyMobMice", "EnemyMobShield", "EnemyMobArcher"]),
    (11, ["EnemyMobCreep2", "EnemyMobMice", "EnemyMobShield", "EnemyMobArcher", "EnemyMobBalloon"]),
    (13, ["EnemyMobCreep3", "EnemyMobMice", "EnemyMobShield", "EnemyMobArcher", "EnemyMobBalloon", "EnemyBucketHead"]),
]


def pool(stage):
    kinds = POOLS[0][1]
    for first, k in POOLS:
        if stage >= first:
            kinds = k
    return kinds


ENEMIES = os.path.join(os.path.dirname(__file__), "..", "content", "data", "enemies")


def base_hp(kind):
    """The enemy's base hit points, read from its definition."""
    with open(os.path.join(ENEMIES, kind + ".json"), encoding="utf-8") as f:
        text = f.read()
    key = text.index('"maxHp"')
    return float(text[text.index(":", key) + 1:].split(",")[0].split("}")[0])


# What the chef alone cuts down in a second early in a stage, weapon and skills together (measured headless).
CHEF_DPS = 40.0


def load(stage, w):
    """Hit points a second a wave sends from 1-3 on, as a multiple of what the chef alone can cut down: the
    first wave about what he holds while the first towers go up, then beyond him, further each wave."""
    return CHEF_DPS * (2.0 + 0.06 * (stage - 3)) * (0.55 + 0.13 * w)


def paced(kind, share, interval, level, grow):
    """(count, interval) sending about `share` hit points a second of this kind in packs: a pack walks past
    the chef faster than he cuts it down, where the same enemies one by one would not."""
    hp = base_hp(kind) * level * grow
    count = max(1, round(share * interval / hp))
    return count, round(min(6.0, max(interval, count * hp / share)), 2)


def shorter(duration, factor):
    return max(1, round(duration * factor))


def waves(stage, level):
    """1-1 and 1-2 are gentle enough for the chef to learn on; from 1-3 each wave sends more hit points a
    second than the chef alone can stop, so the towers the level-ups offer are needed."""
    count = 3 + round((stage - 1) * 12 / 14)  # 3 waves at 1-1, 15 at 1-15
    kinds = pool(stage)
    hard = stage >= 3
    crowd = CROWD.get(stage, 1.0)
    second_delay, mice_delay, burst_delay = FOLLOW_UP_DELAYS.get(stage, (4, 6, 8))
    result = []
    for w in range(count):
        main = kinds[w % len(kinds)]
        second = kinds[(w + 1) % len(kinds)]
        grow = 1 + 0.06 * w
        if hard:
            target = load(stage, w)
            main_count, interval = paced(main, 0.75 * target, 3.5, level[0], grow)
        else:
            interval = round(max(0.8, 2.6 - 0.1 * stage - 0.05 * w), 2)
            main_count = 1 + (w + stage) // 8
        duration = 8 + w // 2 + stage // 3
        if stage in MAIN_STREAM_SHARE:
            duration = shorter(duration, MAIN_STREAM_SHARE[stage])
        streams = [{
            "enemy": main, "start": "None", "interval": interval,
            "count": main_count, "duration": min(duration, MAIN_STREAM_MAX.get(stage, duration)), "end": "WaitAllDied",
        }]
        if w >= 1 and stage >= 2:
            second_count, second_interval = paced(second, 0.25 * target, 5.0, level[0], grow) if hard else (1, round(max(1.0, 3.2 - 0.1 * stage), 2))
            duration = 6 + stage // 2
            if stage in SECOND_STREAM_MAX:
                # long enough for a second pack however far apart they come
                duration = min(duration, max(SECOND_STREAM_MAX[stage], int(second_interval) + 2))
            streams.append({
                "enemy": second, "start": "DelayAfterWaveStart", "delayStart": second_delay,
                "interval": second_interval,
                "count": second_count,
                "duration": duration, "end": "WaitAllDied" if hard else "Immediate",
            })
        if hard and w >= 1:
            # a pack of mice rushing in halfway through the wave
            streams.append({
                "enemy": "EnemyMobMice", "start": "DelayAfterWaveStart", "delayStart": mice_delay, "interval": 1,
                "count": FIRST_MICE_PACKS.get(stage, {}).get(w, 3 + stage // 3), "duration": 1, "end": "WaitAllDied",
            })
        if w >= 2 and stage >= 6:
            # a burst of the newest kind some seconds into the wave
            streams.append({
                "enemy": kinds[-1], "start": "DelayAfterWaveStart", "delayStart": burst_delay, "interval": 1.5,
                "count": min(1 + stage // 6, BURST_MAX.get(stage, 99)), "duration": 3, "end": "WaitAllDied",
            })
        for s in streams:
            s["count"] = max(1, round(s["count"] * crowd))
            if s["enemy"] == "EnemyMobMice" and stage in MICE_LEVEL:
                s["multiplier"] = MICE_LEVEL[stage]
        last = w == count - 1
        if last and stage in (5, 10):
            streams.append({"enemy": "EnemyBossNormal" if stage == 5 else "EnemyBossShield", "start": "AfterPreviousEnd",
                            "interval": 1, "count": 1, "duration": 1, "end": "WaitAllDied", "boss": True,
                            "multiplier": BOSS_LEVEL[stage]})
        if last and stage == 15:
            streams.append({"enemy": "EnemyBoss1_15", "start": "AfterPreviousEnd", "interval": 1, "count": 1,
                            "duration": 1, "end": "WaitAllDied", "boss": True, "multiplier": BOSS_LEVEL[stage]})
        result.append({"delay": 3 if w == 0 else 2, "multiplier": [round(grow, 2), round(1 + 0.03 * w, 2), 1], "streams": streams})
    return result


# The hit-point level the packs of the stages from 1-3 on are sized for, found with the balance runner
# (tools/stage-sweep.sh): each was where a new player who builds the towers he is dealt won and the chef
# alone did not. Nearly every early enemy leaves its path to fight the chef once he is within two cells of
# it, and stands in his reach until it dies; he stands by the pot where every lane ends, so what decides a
# stage is whether the enemies that stop there outlast him, and the towers' share of that is small. The
# windows are narrow: stages with more waves, more kinds and more doors get a lower level.
HP_LEVEL = {3: 6.4, 4: 2.9, 5: 1.7, 6: 2.46, 7: 3.6, 8: 1.6, 9: 1.95, 10: 1.5, 11: 2.0, 12: 1.6, 13: 2.11, 14: 1.1, 15: 0.9}

# The newcomer of the balance runner lost most of these with the packs above at full strength, so the
# enemies come weaker than their packs were sized for: the stage's hit-point level.
STAT_HP = {3: 2.6, 5: 1.3, 6: 1.8, 7: 1.8, 8: 1.0, 9: 1.1, 10: 0.9, 11: 1.3, 12: 0.9, 13: 1.15, 14: 0.65, 15: 0.5}

# Stages whose enemies walk faster than the chapter's pace.
SPEED_LEVEL = {13: 1.3}

# Little Mice weaker and slower than the stage's level where they first come: [hit points, attack, speed].
MICE_LEVEL = {3: [0.5, 1, 0.75], 4: [0.8, 1, 0.9]}

# The first mouse packs of 1-3 (by wave) are small, so a player with two towers by the pot holds them.
FIRST_MICE_PACKS = {3: {1: 2, 2: 2}}

# Seconds into a wave that its second stream, its pack of mice and its burst of the newest kind come.
FOLLOW_UP_DELAYS = {13: (3, 4, 5), 15: (4, 6, 6)}

# The opening stream of a wave shortened to a share of its length, so no battle runs past eight minutes;
# 1-13's opening streams last at most eight seconds, and second streams at most as long as below.
MAIN_STREAM_SHARE = {5: 0.8, 6: 0.8, 7: 0.75, 8: 0.75, 9: 0.75, 10: 0.75, 11: 0.7, 12: 0.7, 14: 0.6, 15: 0.45}
MAIN_STREAM_MAX = {13: 8}
SECOND_STREAM_MAX = {5: 7, 6: 7, 7: 7, 8: 8, 9: 8, 10: 8, 11: 8, 12: 8, 13: 8, 14: 8, 15: 7}

# The most of the newest kind one burst sends: 1-13's bucket heads one at a time.
BURST_MAX = {13: 1}

# The share of every pack's numbers the crowds of the last stages keep (1-15's so that its boss fight ends inside
# eight minutes of game time).
CROWD = {14: 0.5, 15: 0.55}

# Bosses come weaker than the stage's level: [hit points, attack, speed] over it.
BOSS_LEVEL = {5: [0.4, 0.2, 0.7], 10: [0.2, 0.2, 0.6], 15: [0.25, 0.4, 1]}


def stage_file(stage):
    # Enemies grow tougher through the chapter; the numbers of a wave grow with its hit-point budget.
    hp = 1 + 0.1 * (stage - 1) if stage < 3 else HP_LEVEL[stage]
    level = [round(hp, 2), round(1 + 0.08 * (stage - 1), 2), SPEED_LEVEL.get(stage, round(1 + 0.01 * (stage - 1), 2))]
    stat = [STAT_HP.get(stage, level[0])] + level[1:]
    floor, wall, obstacle, rows = MAPS[stage]
    check_map(stage, rows)
    used = sorted({c for row in rows for c in row if c in PROPS})
    data = {
        "name": f"Stage1-{stage}",
        "thumbnail": f"art/map/thumbs/stage-1-{stage:02d}.png",
        "map": rows,
        "floorArt": FLOORS[floor],
        "wallArt": WALLS[wall],
        "obstacleArt": obstacle,
        "props": {c: PROPS[c] for c in used},
        "enemyStatLevel": stat,
        "waves": waves(stage, level),
        "firstClear": [{"type": "Gold", "amount": 200 + 50 * stage}, {"type": "Diamond", "amount": 30 if stage % 5 == 0 else 10}] + FIRST_GEAR.get(stage, []),
        "normalClear": [{"type": "Gold", "amount": 100 + 25 * stage}],
    }
    if stage == 15:
        data["chapterReward"] = {"type": "Diamond", "amount": 300}
    return data


# The first clears of the early stages hand out the gear the menu's walk-throughs teach the player to wear.
FIRST_GEAR = {
    1: [{"type": "Hat", "name": "KitchenHat", "amount": 1}, {"type": "Backpack", "name": "KitchenBackpack", "amount": 1}],
    2: [{"type": "Apron", "name": "Kitchen", "amount": 1}, {"type": "Tower", "name": "Rocketeer", "amount": 1}],
    5: [{"type": "Weapon", "name": "MouseShooter", "amount": 1}],
}


def write(chapter, stage, data):
    with open(os.path.join(OUT, f"stage-{chapter}-{stage:02d}.json"), "w", encoding="utf-8") as f:
        json.dump(data, f, indent=1)
        f.write("\n")


def main(chapters=(1, 2, 3, 4)):
    import stage_chapters
    os.makedirs(OUT, exist_ok=True)
    if 1 in chapters:
        for stage in range(1, 16):
            write(1, stage, stage_file(stage))
    for chapter in (c for c in (2, 3, 4) if c in chapters):
        for stage in range(1, 16):
            write(chapter, stage, stage_chapters.stage_file(chapter, stage))


if __name__ == "__main__":
    # The chapters to write may be named (make-stage-content.py 3 4); all four unless given.
    import sys
    main(tuple(int(a) for a in sys.argv[1:]) or (1, 2, 3, 4))
