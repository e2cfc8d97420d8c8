#!/usr/bin/env python3
"""Writes the chapter 1 stage files (content/data/stages/stage-1-NN.json): maps, waves and rewards.

Map rows are listed from the top; '.' floor, '#' wall, 'o' obstacle, 'x' no-build, 'S' enemy start,
'G' the pot, 'H' the hero's start. Waves grow from a gentle 1-1 to the boss at 1-15.
"""
import json
import os

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "data", "stages")

# 13 x 20 kitchens; starts on the top row, the pot at the bottom. Rows are drawn from the top.
W, H = 13, 20


def kitchen(starts, obstacles):
    """A map with wall edges top and bottom, the given start columns, obstacles as (x, row-from-top)."""
    rows = [["."] * W for _ in range(H)]
    rows[0] = ["#"] * W
    for x in starts:
        rows[0][x] = "S"
    rows[H - 1] = ["#"] * W
    for x in (5, 6, 7):
        rows[H - 1][x] = "G"
    for x in (0, 1, 2, 10, 11, 12):
        rows[H - 2][x] = "x"
    for x in (4, 8):
        rows[H - 2][x] = "x"
    rows[H - 4][6] = "H"
    for x, y in obstacles:
        rows[y][x] = "o"
    return ["".join(r) for r in rows]


MAPS = {
    "open": kitchen([5, 6, 7], []),
    "pillars": kitchen([5, 6, 7], [(3, 4), (9, 4), (3, 8), (9, 8), (3, 12), (9, 12)]),
    "twin": kitchen([0, 1, 11, 12], [(5, 5), (6, 5), (7, 5), (0, 9), (12, 9), (5, 12), (6, 12), (7, 12)]),
    "zigzag": kitchen([5, 6, 7], [(x, 4) for x in range(0, 9)] + [(x, 9) for x in range(4, 13)] + [(x, 13) for x in range(0, 9)]),
    "triple": kitchen([0, 1, 6, 11, 12], [(3, 3), (9, 3), (6, 6), (2, 8), (10, 8), (5, 10), (7, 10), (2, 13), (10, 13), (6, 14)]),
}
OBSTACLE_ART = ["art/map/rock.png", "art/map/wood.png", "art/map/oil_drum.png", "art/map/potted_plant.png", "art/map/wastebasket.png"]
LAYOUT = ["open", "open", "pillars", "pillars", "twin", "pillars", "zigzag", "twin", "zigzag", "triple",
          "zigzag", "triple", "twin", "triple", "open"]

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


def waves(stage):
    count = 3 + round((stage - 1) * 12 / 14)  # 3 waves at 1-1, 15 at 1-15
    kinds = pool(stage)
    result = []
    for w in range(count):
        main = kinds[w % len(kinds)]
        grow = 1 + 0.06 * w
        streams = [{
            "enemy": main, "start": "None", "interval": round(max(0.8, 2.6 - 0.1 * stage - 0.05 * w), 2),
            "count": 1 + (w + stage) // 8, "duration": 8 + w // 2 + stage // 3, "end": "WaitAllDied",
        }]
        if w >= 1 and stage >= 2:
            streams.append({
                "enemy": kinds[(w + 1) % len(kinds)], "start": "DelayAfterWaveStart", "delayStart": 4,
                "interval": round(max(1.0, 3.2 - 0.1 * stage), 2), "count": 1, "duration": 6 + stage // 2, "end": "Immediate",
            })
        if w >= 2 and stage >= 6:
            streams.append({
                "enemy": kinds[-1], "start": "AfterPreviousEnd", "interval": 1.5,
                "count": 1 + stage // 6, "duration": 3, "end": "WaitAllDied",
            })
        last = w == count - 1
        if last and stage in (5, 10):
            streams.append({"enemy": "EnemyBossNormal" if stage == 5 else "EnemyBossShield", "start": "AfterPreviousEnd",
                            "interval": 1, "count": 1, "duration": 1, "end": "WaitAllDied", "boss": True})
        if last and stage == 15:
            streams.append({"enemy": "EnemyBoss1_15", "start": "AfterPreviousEnd", "interval": 1, "count": 1,
                            "duration": 1, "end": "WaitAllDied", "boss": True})
        result.append({"delay": 3 if w == 0 else 2, "multiplier": [round(grow, 2), round(1 + 0.03 * w, 2), 1], "streams": streams})
    return result


def stage_file(stage):
    level = [round(1 + 0.22 * (stage - 1), 2), round(1 + 0.12 * (stage - 1), 2), round(1 + 0.01 * (stage - 1), 2)]
    data = {
        "name": f"Stage1-{stage}",
        "map": MAPS[LAYOUT[stage - 1]],
        "obstacleArt": OBSTACLE_ART[(stage - 1) % len(OBSTACLE_ART)],
        "enemyStatLevel": level,
        "waves": waves(stage),
        "firstClear": [{"type": "Gold", "amount": 200 + 50 * stage}, {"type": "Diamond", "amount": 30 if stage % 5 == 0 else 10}],
        "normalClear": [{"type": "Gold", "amount": 100 + 25 * stage}],
    }
    if stage == 15:
        data["chapterReward"] = {"type": "Diamond", "amount": 300}
    return data


def main():
    os.makedirs(OUT, exist_ok=True)
    for stage in range(1, 16):
        with open(os.path.join(OUT, f"stage-1-{stage:02d}.json"), "w", encoding="utf-8") as f:
            json.dump(stage_file(stage), f, indent=1)
            f.write("\n")


if __name__ == "__main__":
    main()
