#!/usr/bin/env python3
"""Writes the leaderboard stages (content/data/ranked-stages.json) with their rank-reward tables
(rank-rewards.json), the endless worlds (content/data/stages/endless-*.json): two maps per endless kitchen, each with a
few opening waves and the pools the run draws from, and a picture per endless kitchen for the play view
(content/art/map/thumbs/endless-*.png). Needs Pillow for the pictures; run from anywhere."""
import importlib.util
import json
import os

from PIL import Image, ImageDraw, ImageFilter

HERE = os.path.dirname(__file__)
ROOT = os.path.join(HERE, "..", "content")
STAGES = os.path.join(ROOT, "data", "stages")
THUMBS = os.path.join(ROOT, "art", "map", "thumbs")


def stream(enemy, interval, count, duration, start="None", delay=0, boss=False):
    s = {"enemy": enemy, "start": start, "interval": interval, "count": count, "duration": duration, "end": "WaitAllDied"}
    if start == "DelayAfterWaveStart":
        s["delayStart"] = delay
    if boss:
        s["boss"] = True
    return s


def wave(*streams, delay=2):
    return {"delay": delay, "streams": list(streams)}


def later(enemy, delay, interval, count, duration):
    return stream(enemy, interval, count, duration, "DelayAfterWaveStart", delay)


OPENING = [
    wave(stream("EnemyMobCreep", 3, 1, 9), delay=3),
    wave(stream("EnemyMobCreep", 2.5, 1, 10), later("EnemyMobCreep2", 4, 4, 1, 8)),
    wave(stream("EnemyMobCreep2", 3, 1, 12), later("EnemyMobMice", 5, 1, 3, 1)),
    wave(stream("EnemyMobCreep2", 2.5, 1, 12), later("EnemyMobArcher", 4, 5, 1, 10)),
    wave(stream("EnemyMobCreep", 2, 2, 11), later("EnemyMobArcher", 3, 4, 1, 8)),
    wave(stream("EnemyMobCreep2", 2.5, 2, 12), later("EnemyMobMice", 6, 1, 4, 1)),
]

EASY = [
    wave(stream("EnemyMobCreep2", 2.5, 2, 10), later("EnemyMobArcher", 4, 5, 1, 10)),
    wave(stream("EnemyMobCreep3", 2.5, 2, 10), later("EnemyMobMice", 5, 1, 5, 1)),
    wave(stream("EnemyMobLeek", 3, 2, 12), later("EnemyMobShield", 4, 4, 1, 8)),
    wave(stream("EnemyBucketHead", 3.5, 1, 11), later("EnemyMobCreep", 2, 2, 2, 10)),
]

NORMAL = [
    wave(stream("EnemyMobShield", 3, 2, 12), later("EnemyMobArcher", 4, 4, 2, 8), later("EnemyMobMice", 7, 1, 5, 1)),
    wave(stream("EnemyMobBalloon", 3, 1, 12), later("EnemyBucketHead", 3, 4, 1, 12)),
    wave(stream("EnemyGymnast", 3.5, 1, 11), later("EnemyMobLeek", 3, 3, 2, 9)),
    wave(stream("EnemyDigger", 4, 1, 12), later("EnemyMobCreep3", 2, 2, 2, 10)),
]

HARD = [
    wave(stream("EnemyBarrel", 3.5, 1, 14), later("EnemySeaShell", 4, 6, 1, 12), later("EnemyMobMice", 6, 1, 6, 1)),
    wave(stream("EnemyGlider", 4, 1, 12), later("EnemyMobShield", 3, 3, 2, 12)),
    wave(stream("EnemyMobBalloonGroup", 5, 1, 10), later("EnemyBucketHead", 3, 3, 2, 12)),
    wave(stream("EnemySandCannon", 5, 1, 10), later("EnemyGymnast", 3, 3, 2, 9)),
]

EXPERT = [
    wave(stream("EnemyBarrel", 3, 2, 15), later("EnemyGlider", 4, 4, 1, 12), later("EnemyObstacleStealer", 5, 5, 1, 10)),
    wave(stream("EnemyParachuteBalloon", 4, 1, 12), later("EnemyDigger", 3, 4, 2, 12), later("EnemyMobMice", 6, 1, 8, 1)),
    wave(stream("EnemySeaShell", 4, 1, 12), later("EnemyMobArcher", 3, 3, 2, 12), later("EnemySandCannon", 6, 6, 1, 12)),
]

BOSS = [
    wave(stream("EnemyMobCreep3", 2.5, 2, 8), stream("EnemyBossNormal", 1, 1, 1, "AfterPreviousEnd", boss=True)),
    wave(stream("EnemyMobShield", 3, 2, 9), stream("EnemyBossShield", 1, 1, 1, "AfterPreviousEnd", boss=True)),
    wave(stream("EnemyMobArcher", 3, 2, 9), stream("EnemyBossArcher", 1, 1, 1, "AfterPreviousEnd", boss=True)),
]

LATE_BOSS = [
    wave(stream("EnemyBarrel", 3, 2, 9), stream("EnemyBossBarrel", 1, 1, 1, "AfterPreviousEnd", boss=True)),
    wave(stream("EnemySeaShell", 4, 1, 8), stream("EnemyBossSeaShell", 1, 1, 1, "AfterPreviousEnd", boss=True)),
    wave(stream("EnemySandCannon", 4, 1, 8), stream("EnemyBossCannon", 1, 1, 1, "AfterPreviousEnd", boss=True)),
]

# Maps: 13 cells wide, rows from the top; the pot at the bottom, the starts at the top.
MAPS = {
    "Endless1-1": ["#SS#######SS#", "#...........#", "#...........#", "#..o.....o..#", "#...........#", "#....ccc....#",
                   "#...........#", "#.j.......j.#", "#...........#", "#...........#", "###.......###", "#...........#",
                   "#..o.....o..#", "#...........#", "#...........#", "#.....H.....#", "#...........#", "#...........#",
                   "#xx.x...x.xx#", "#####GGG#####"],
    "Endless1-2": ["#S#########S#", "#...........#", "#...........#", "#.t.......t.#", "#...........#", "#...#...#...#",
                   "#...........#", "#...........#", "#..c.....c..#", "#...........#", "#...........#", "#.o...o...o.#",
                   "#...........#", "#...........#", "#...........#", "#.....H.....#", "#...........#", "#...........#",
                   "#xx.x...x.xx#", "#####GGG#####"],
    "Endless2-1": ["#SS###S###SS#", "#...........#", "#...........#", "#.ff.....ff.#", "#...........#", "#...........#",
                   "#....ppp....#", "#...........#", "#...........#", "#.o.......o.#", "#...........#", "#...........#",
                   "##...f.f...##", "#...........#", "#...........#", "#...........#", "#.....H.....#", "#...........#",
                   "#...........#", "#xx.x...x.xx#", "#####GGG#####"],
    "Endless2-2": ["#S####S####S#", "#...........#", "#...........#", "#..p.....p..#", "#...........#", "#.....o.....#",
                   "#...........#", "#.f.......f.#", "#...........#", "#...........#", "#...ff.ff...#", "#...........#",
                   "#...........#", "#..o.....o..#", "#...........#", "#...........#", "#.....H.....#", "#...........#",
                   "#...........#", "#xx.x...x.xx#", "#####GGG#####"],
    "Endless3-1": ["#SS#######SS#", "#...........#", "#...........#", "#..m.....m..#", "#...........#", "#.....e.....#",
                   "#...........#", "#.e.......e.#", "#...........#", "#....o.o....#", "#...........#", "#...........#",
                   "#.m.......m.#", "#...........#", "#...........#", "#.....H.....#", "#...........#", "#...........#",
                   "#xx.x...x.xx#", "#####GGG#####"],
    "Endless3-2": ["#S####S####S#", "#...........#", "#...........#", "#.e..m.m..e.#", "#...........#", "#...........#",
                   "#...o...o...#", "#...........#", "#...........#", "#.m.......m.#", "#...........#", "#....eee....#",
                   "#...........#", "#...........#", "#...........#", "#.....H.....#", "#...........#", "#...........#",
                   "#xx.x...x.xx#", "#####GGG#####"],
}

LOOKS = {
    "1": {"floorArt": ["art/map/floor_terracotta_tile.png", "art/map/floor_terracotta_tile_alt.png"], "wallArt": "art/map/counter_wood_tile.png",
          "obstacleArt": "art/map/crate.png", "props": {"c": "art/map/canned_food.png", "j": "art/map/jar.png", "t": "art/map/teapot.png"},
          "script": "EndlessChapter1", "seed": 1701},
    "2": {"floorArt": ["art/map/floor_flagstone_tile.png", "art/map/floor_flagstone_tile_alt.png"], "wallArt": "art/map/stone_wall_tile.png",
          "obstacleArt": "art/map/oil_drum.png", "props": {"f": "art/map/amphora.png", "p": "art/map/bucket.png"},
          "script": "EndlessChapter2", "seed": 2903},
    "3": {"floorArt": ["art/map/floor_deck_tile.png", "art/map/floor_deck_tile_alt.png"], "wallArt": "art/map/log_wall_tile.png",
          "obstacleArt": "art/map/basket.png", "props": {"e": "art/map/potted_plant.png", "m": "art/map/honey_pot.png"},
          "script": "EndlessChapter1", "seed": 3407},
}


def world(name):
    kitchen = name[len("Endless")]
    look = LOOKS[kitchen]
    used = set("".join(MAPS[name]))
    return {
        "$comment": "Written by tools/make-endless-content.py.",
        "name": name,
        "script": look["script"],
        "map": MAPS[name],
        "floorArt": look["floorArt"],
        "wallArt": look["wallArt"],
        "obstacleArt": look["obstacleArt"],
        "props": {k: v for k, v in look["props"].items() if k in used},
        "waves": OPENING,
        "endless": {
            "seed": look["seed"] + int(name[-1]),
            "statPerStep": [1.6 + 0.3 * int(kitchen), 0.22, 0.05],
            "bossInterval": 6,
            "easyCount": 8,
            "normalCount": 10,
            "hardCount": 12,
            "easy": EASY,
            "normal": NORMAL,
            "hard": HARD,
            "expert": EXPERT,
            "boss": BOSS,
            "lateBoss": LATE_BOSS,
        },
        "firstClear": [],
        "normalClear": [],
    }


def load_thumbnail_tool():
    spec = importlib.util.spec_from_file_location("thumbs", os.path.join(HERE, "make-stage-thumbnails.py"))
    module = importlib.util.module_from_spec(spec)
    spec.loader.exec_module(module)
    return module


def kitchen_picture(thumbs, kitchen):
    """The endless kitchen's card picture: its first map, a warm glow and an hourglass badge."""
    look = LOOKS[kitchen]
    data = dict(world(f"Endless{kitchen}-1"))
    mapped = thumbs.stage_picture(data)
    W, H = 480, 300
    img = Image.new("RGBA", (W, H), (64, 42, 70, 255))
    tile = 48
    for y in range(H // tile + 1):
        for x in range(W // tile + 1):
            img.paste(thumbs.art(look["floorArt"][(x + y) % 2], tile), (x * tile, y * tile))
    glow = Image.new("RGBA", (W, H), (0, 0, 0, 0))
    ImageDraw.Draw(glow).ellipse((60, 20, W - 60, H - 10), fill=(255, 238, 200, 170))
    img.alpha_composite(glow.filter(ImageFilter.GaussianBlur(28)))
    scale = (H - 40) / mapped.size[1]
    small = mapped.resize((int(mapped.size[0] * scale), H - 40), Image.LANCZOS)
    img.alpha_composite(small, ((W - small.size[0]) // 2, 20))
    img.alpha_composite(thumbs.art("art/ui/hourglass.png", 96), (W - 120, H - 116))
    img.alpha_composite(thumbs.art(list(look["props"].values())[0], 96), (24, H - 116))
    return thumbs.rounded(img, 28)


def rewards(diamond, gold, fish=None):
    listed = [{"rewardType": "Diamond", "amount": diamond}, {"rewardType": "Gold", "amount": gold}]
    if fish:
        listed.append({"rewardType": "FishCan", "amount": fish})
    return listed


def rank_table(name, k):
    """Five ranges of 0-based ranks [first, past last], the rows of the reward table: 1st, 2nd, 3rd, 4th-9th, 10th-99th."""
    rows = [([0, 1], rewards(500 * k, 20000 * k, 20 * k)), ([1, 2], rewards(350 * k, 14000 * k, 14 * k)),
            ([2, 3], rewards(250 * k, 10000 * k, 10 * k)), ([3, 9], rewards(150 * k, 6000 * k)), ([9, 99], rewards(60 * k, 2500 * k))]
    return {"name": name, "rankRewards": [{"rankRange": r, "rewards": w} for r, w in rows]}


RANKED = [
    {"name": "Endless Pantry", "nameKey": "ENDLESS_STAGE_PANTRY", "leaderboardId": "endless-pantry", "requiredLevel": 10, "meatCost": 5,
     "thumbnail": "art/map/thumbs/endless-1.png", "worlds": ["Endless1-1", "Endless1-2"], "rankRewards": "pantry"},
    {"name": "Endless Cellar", "nameKey": "ENDLESS_STAGE_CELLAR", "leaderboardId": "endless-cellar", "requiredLevel": 20, "meatCost": 6,
     "thumbnail": "art/map/thumbs/endless-2.png", "worlds": ["Endless2-1", "Endless2-2"], "rankRewards": "cellar"},
    {"name": "Endless Rooftop", "nameKey": "ENDLESS_STAGE_ROOFTOP", "leaderboardId": "endless-rooftop", "requiredLevel": 35, "meatCost": 8,
     "thumbnail": "art/map/thumbs/endless-3.png", "worlds": ["Endless3-1", "Endless3-2"], "rankRewards": "rooftop"},
]


def write_data(name, data):
    with open(os.path.join(ROOT, "data", name), "w", encoding="utf-8") as f:
        json.dump(data, f, indent=2)
        f.write("\n")


def main():
    write_data("rank-rewards.json", {"$comment": "Season rewards of the leaderboard stages: five ranges of 0-based ranks [first, past last], the rows of the reward table (1st, 2nd, 3rd, 4th-9th, 10th-99th).",
                                     "tables": [rank_table("pantry", 1), rank_table("cellar", 2), rank_table("rooftop", 3)]})
    write_data("ranked-stages.json", {"$comment": "The leaderboard stages in menu order; a stage's id is its place here. Each season plays the next world of its pool.",
                                      "rankedStages": RANKED})
    for name in MAPS:
        path = os.path.join(STAGES, "endless-" + name[len("Endless"):] + ".json")
        with open(path, "w", encoding="utf-8") as f:
            json.dump(world(name), f, indent=2)
            f.write("\n")
    thumbs = load_thumbnail_tool()
    os.makedirs(THUMBS, exist_ok=True)
    for kitchen in LOOKS:
        kitchen_picture(thumbs, kitchen).save(os.path.join(THUMBS, f"endless-{kitchen}.png"), optimize=True)


if __name__ == "__main__":
    main()
