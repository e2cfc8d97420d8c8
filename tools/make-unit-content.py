#!/usr/bin/env python3
"""Writes the unit, item and table definition files under content/data/ and their names into the
English string tables. The numbers live here, in one place, so that the tables stay consistent:
every stat is a base value times the rarity's strength. Run from the repository root."""
import json, os, re

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content")
DATA = os.path.join(ROOT, "data")
RARITY_POWER = {"Common": 1.0, "Rare": 1.6, "Epic": 2.5, "Legendary": 4.0}

def write(rel, obj):
    path = os.path.join(DATA, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(obj, f, indent=2)
        f.write("\n")

# The stat rows the menus show for a definition, picked from the stats it has.
ROWS = {
    "AttackStat": [("damage", "SODamageInfo", ""), ("attackSpeed", "SOAttackSpeedInfo", "/s"), ("attackRange", "SOAttackRangeInfo", ""),
                   ("critChance", "SOCritChanceInfo", "%"), ("critDamage", "SOCritMultInfo", "%"), ("attackSpeedBonus", "SOAttackSpeedBonusInfo", "%"),
                   ("bonusBossDamage", "SOBossBonusInfo", "%")],
    "HitPointStat": [("maxHp", "SOHPInfo", ""), ("recoverPercentPerSecond", "SORecoverInfo", "%/s")],
    "ProjectileStat": [("numberOfProjectile", "SOProjectileNumber", ""), ("blastRadius", "SOBlastRadiusInfo", "")],
    "SlowStat": [("slowPercentage", "SOSlowPercentage", "%"), ("slowDuration", "SOSlowDuration", "s")],
    "TowerBuffStat": [("towerDamagePercent", "SOTowerAttackBuff", "%"), ("towerAttackSpeedPercent", "SOTowerAtkSpeedBuff", "%"),
                      ("towerCritChance", "SOTowerCritChanceBuff", "%"), ("towerCritDamage", "SOTowerCritDamageBuff", "%"),
                      ("towerRange", "SOTowerRangeBuff", ""), ("blastRadius", "SOTowerBlastRadiusBuff", ""), ("bonusBossDamage", "SOTowerBossBuff", "%")],
    "EXPStat": [("killExpValueIncrease", "SOEXPKillValue", "%"), ("CollectibleEXPDropChanceIncrease", "SOEXPDropChance", "%"),
                ("CollectibleEXPValueIncrease", "SOEXPDropValue", "%"), ("EXPPerLevelDecrease", "SOEXPLevelRequired", "%")],
    "MewCookerStat": [("duration", "SOCookTime", "s"), ("collectibleExp", "SOCookDrop", "")],
    "FabricatorStat": [("productionTime", "SOFabricatorProduction", "s"), ("damageBuff", "SOFabricatorDamageBuff", "%"), ("buffRadius", "SOFabricatorBuffRadius", "")],
    "ChiliStat": [("loadingDuration", "SOChiliLoadingDuration", "s")],
}

def rows(stats):
    out = []
    for s in stats:
        for field, kind, end in ROWS.get(s["$type"], []):
            if s.get(field):
                out.append({"$type": kind, "endRef": end})
    return out

# Names players read that are not the enum name in words (the enum value stays as it is).
DISPLAY_NAMES = {"DurianMortal": "Durian Mortar"}

def words(name):
    if name in DISPLAY_NAMES:
        return DISPLAY_NAMES[name]
    return re.sub(r"(?<=[a-z])(?=[A-Z])|(?<=[A-Z])(?=[A-Z][a-z])", " ", name)

def key(prefix, name):
    return prefix + "_" + re.sub(r"[^A-Za-z0-9]", "", name).upper()

def r(x, nd=1):
    v = round(x, nd)
    return int(v) if v == int(v) else v

strings = {}  # table -> list of (key, value)
def text(table, k, v):
    strings.setdefault(table, []).append((k, v))

# ---- tables ---------------------------------------------------------------------------------------
write("rarities.json", {"rarities": [
    {"rarity": "Common", "basePrice": 100, "stepPrices": [20, 40, 80, 160], "enhanceStep": 10, "color": "#9EA7AD",
     "rarityHolder": "art/ui/package.png", "rarityTag": "art/ui/medal_3rd.png"},
    {"rarity": "Rare", "basePrice": 200, "stepPrices": [40, 80, 160, 320], "enhanceStep": 10, "color": "#3FA7F5",
     "rarityHolder": "art/ui/package.png", "rarityTag": "art/ui/medal_2nd.png"},
    {"rarity": "Epic", "basePrice": 400, "stepPrices": [80, 160, 320, 640], "enhanceStep": 10, "color": "#A75BF0",
     "rarityHolder": "art/ui/gift.png", "rarityTag": "art/ui/medal_1st.png"},
    {"rarity": "Legendary", "basePrice": 800, "stepPrices": [160, 320, 640, 1280], "enhanceStep": 10, "color": "#F5B43F",
     "rarityHolder": "art/ui/gift.png", "rarityTag": "art/ui/crown.png"},
]})
# Rarer things need fewer copies per card level: they are found less often.
write("level-up.json", {"tables": [
    {"name": "Common", "requiredDuplicate": [2, 3, 5, 8, 12, 18, 25, 35, 50, 70]},
    {"name": "Rare", "requiredDuplicate": [1, 2, 4, 6, 10, 15, 22, 30, 42, 60]},
    {"name": "Epic", "requiredDuplicate": [1, 2, 3, 5, 8, 12, 18, 25, 35, 50]},
    {"name": "Legendary", "requiredDuplicate": [1, 1, 2, 4, 6, 10, 15, 20, 30, 40]},
]})
head = [12, 17, 21, 22, 29, 34, 41, 43, 46, 50, 53, 57, 58, 65, 70, 77, 79, 82, 86, 89, 94, 98, 99, 106, 111, 118]
exps = head + [(i - 21) * (i - 22) // 2 + 110 for i in range(26, 80)]
write("hero-exp.json", {"tables": [{"name": "standard", "exps": exps}]})
write("unlock-features.json", {"lockInfos": [
    {"featureType": "Storage", "level": 0}, {"featureType": "DailyReward", "level": 1}, {"featureType": "Hire", "level": 2},
    {"featureType": "Kitchen", "level": 3}, {"featureType": "DailyQuest", "level": 4}, {"featureType": "SocialMedia", "level": 5},
    {"featureType": "TipBox", "level": 6}, {"featureType": "Leaderboard", "level": 10}, {"featureType": "Endless", "level": 12},
]})
# rank-rewards.json and ranked-stages.json are written by make-endless-content.py.
# game-information.json (the chapters and their stage worlds) is kept by hand in content/data.

# ---- heroes ---------------------------------------------------------------------------------------
HEROES = [
    ("ChefCat", "Common", "#F2A65A", "art/cats/grinning_cat.png", [("art/hats/womans_hat.png", 0, 0.42, 0.5)],
     "The kitchen's head chef: steady damage and a sturdy apron.", 22, 1.1, 110),
    ("JanitorCat", "Rare", "#8FA3B8", "art/cats/wry_cat.png", [("art/weapons/broom.png", 0.38, -0.05, 0.55)],
     "Sweeps the floor clean: stuns crowds and keeps the path clear.", 24, 1.0, 130),
    ("SushiWraper", "Epic", "#F3E2C0", "art/cats/smiling_eyes_cat.png", [("art/weapons/chopsticks.png", 0.36, 0.0, 0.5)],
     "Quick hands and a sharp eye: fast strikes and critical hits.", 26, 1.3, 100),
    ("BartenderCat", "Legendary", "#6B4E3D", "art/cats/heart_eyes_cat.png", [("art/hats/top_hat.png", 0, 0.44, 0.5)],
     "Mixes a chilling cocktail that slows whole waves.", 30, 1.15, 120),
]
boost_cards = {}
for name, rarity, tint, icon, parts, desc, dmg, aspd, hp in HEROES:
    p = RARITY_POWER[rarity] ** 0.5  # heroes differ less than towers: the player always has one
    nk, dk = key("HERO", name) + "_NAME", key("HERO", name) + "_DESC"
    text("LocalizationChef", nk, words(name)); text("LocalizationChef", dk, desc)
    write("heroes/%s.json" % name, {
        "heroType": name, "nameKey": nk, "descriptionKey": dk, "rarity": rarity, "levelUp": rarity, "heroExp": "standard",
        "icon": icon, "kitHolder": "art/ui/package.png",
        "look": {"sprite": "art/cats/cat_tint.png", "tint": tint, "size": 1.6,
                 "parts": [{"sprite": s, "x": x, "y": y, "scale": sc} for s, x, y, sc in parts]},
        "baseStats": {
            "stats": [
                {"$type": "AttackStat", "damage": r(dmg * p), "attackSpeed": aspd, "attackRange": 2.5, "critChance": 5, "critDamage": 150},
                {"$type": "HitPointStat", "maxHp": r(hp * p, 0), "recoverPercentPerSecond": 1, "reviveTime": 5},
                {"$type": "MovementStat", "speed": 5},
                {"$type": "EXPStat", "killExp": 1, "CollectibleEXPCollectRange": 2.5},
                {"$type": "ProjectileStat", "numberOfProjectile": 1, "projectileSpeed": 12, "projectileDuration": 1.5},
            ],
            "buffPercentageStats": [{"$type": "BuffAttackStat", "damage": 2}, {"$type": "BuffHitPointStat", "maxHp": 2}],
            "buffStatPerGameplayLevel": [{"$type": "BuffAttackStat", "damage": 4}, {"$type": "BuffHitPointStat", "maxHp": 3}],
        },
        "statusRows": [{"$type": "SODamageInfo", "endRef": ""}, {"$type": "SOAttackSpeedInfo", "endRef": "/s"},
                       {"$type": "SOAttackRangeInfo", "endRef": ""}, {"$type": "SOCritChanceInfo", "endRef": "%"},
                       {"$type": "SOHPInfo", "endRef": ""}, {"$type": "SORecoverInfo", "endRef": "%/s"}],
        "heroCards": [
            {"kind": "HeroCard", "cardName": "Sharper Knives", "sprite": "art/weapons/kitchen_knife.png"},
            {"kind": "HeroCard", "cardName": "Hearty Meal", "sprite": "art/fx/sparkling_heart.png"},
        ],
        "heroUpgradeCards": [
            {"kind": "HeroCard", "cardName": "Quick Steps", "level": 2, "sprite": "art/fx/dash.png"},
            {"kind": "HeroCard", "cardName": "Second Helping", "level": 3},
            {"kind": "HeroCard", "cardName": "Chef's Pride", "level": 5, "appearTimes": 1},
        ],
    })
    boost_cards[name] = {"cardName": words(name) + " Boost Kit", "sprite": icon, "duration": 10}

write("battle-cards.json", {
    "spellCards": [
        {"kind": "SweepCard", "cardName": "Sweep", "sprite": "art/weapons/broom.png"},
        {"kind": "BurningCard", "cardName": "Hot Pan", "sprite": "art/fx/fire.png"},
        {"kind": "PoisonCard", "cardName": "Spoiled Milk", "sprite": "art/fx/skull_and_crossbones.png"},
        {"kind": "SpellCard", "cardName": "Warm Soup", "id": 2, "sprite": "art/fx/sparkling_heart.png"},
    ],
    "sweepCard": {"cardName": "Sweep", "sprite": "art/weapons/broom.png"},
    "poisonCard": {"cardName": "Spoiled Milk", "sprite": "art/fx/skull_and_crossbones.png"},
    "burningCard": {"cardName": "Hot Pan", "sprite": "art/fx/fire.png"},
    "boostCards": boost_cards,
})

# ---- towers ---------------------------------------------------------------------------------------
# name, rarity, tint, tool sprite, damage, attacks/s, range, extra stats, description
TOWERS = [
    ("ForkLauncher", "Common", "#F2A65A", "art/weapons/fork_and_knife.png", 12, 1.0, 4.0,
     [{"$type": "ForkLauncherStat", "explosionDamagePercent": 30, "fireTrailDamagePercent": 10, "bulletWidth": 0.5}], "Throws forks down the line."),
    ("Ballista", "Common", "#C9B79C", "art/weapons/bow_and_arrow.png", 14, 0.8, 5.0, [], "A long-range bolt that hits hard."),
    ("CarrotKnight", "Rare", "#FF9F43", "art/weapons/crossed_swords.png", 20, 1.1, 1.8, [], "Guards a corner with carrot swords."),
    ("DurianMortal", "Common", "#B5C35A", "art/weapons/pineapple.png", 16, 0.5, 4.5,
     [{"$type": "ProjectileStat", "numberOfProjectile": 1, "blastRadius": 1, "projectileSpeed": 8}], "Lobs spiky fruit that bursts on a crowd."),
    ("UrchinMat", "Common", "#6E6A8E", "art/enemies/hedgehog.png", 10, 1.5, 1.5, [], "A spiky mat that pricks whatever walks on it."),
    ("CandyShooter", "Rare", "#FF8FC8", "art/weapons/lollipop.png", 15, 1.4, 4.0,
     [{"$type": "ProjectileStat", "numberOfProjectile": 2, "projectileSpeed": 12}], "Fires sweets two at a time."),
    ("SpikeTower", "Common", "#9EA7AD", "art/weapons/dagger.png", 11, 1.2, 3.0, [], "Throws knives at anything nearby."),
    ("Rocketeer", "Rare", "#5A8DEE", "art/weapons/rocket.png", 22, 0.6, 5.5,
     [{"$type": "ProjectileStat", "numberOfProjectile": 1, "blastRadius": 1, "projectileSpeed": 10}], "Rockets that blow up on impact."),
    ("ChillCat", "Rare", "#9FE3FF", "art/weapons/ice.png", 12, 1.0, 3.5,
     [{"$type": "SlowStat", "slowPercentage": 30, "slowDuration": 2}], "Ice cubes that slow enemies down."),
    ("MewCooker", "Epic", "#FFD27F", "art/weapons/teapot.png", 0, 0.0, 0.0,
     [{"$type": "MewCookerStat", "collectibleExp": 3, "duration": 8, "downTime": 2, "chanceToDoubleYield": 10}], "Cooks snacks that give the hero experience."),
    ("FlourSmasher", "Epic", "#F5F0E6", "art/weapons/hammer.png", 34, 0.7, 2.0,
     [{"$type": "ProjectileStat", "blastRadius": 1}], "Smashes the floor with a flour-dusted hammer."),
    ("MicrowaveCat", "Legendary", "#7AD1C3", "art/weapons/satellite_antenna.png", 48, 0.8, 4.5, [], "Beams that cook a row of enemies."),
    ("FabricationCat", "Legendary", "#A0A0A0", "art/weapons/hammer_and_wrench.png", 0, 0.0, 0.0,
     [{"$type": "FabricatorStat", "productionTime": 20, "damageBuff": 15, "critDamageBuff": 10, "attackSpeedBuff": 10,
       "critChanceBuff": 5, "buffRadius": 3, "chanceToDoubleYield": 10}], "Builds tools and spells, and boosts the towers around it."),
    ("PepperCat", "Epic", "#E74C3C", "art/weapons/chili.png", 26, 1.0, 3.5,
     [{"$type": "PepperStat", "spread": 15, "isPenetrate": True, "allowOverheat": False}], "Shoots peppers that go through a line."),
    ("ChiliRocket", "Epic", "#C0392B", "art/weapons/firecracker.png", 28, 0.6, 5.0,
     [{"$type": "ChiliStat", "loadingDuration": 3, "bonusProjectileChance": 20, "isBurn": True},
      {"$type": "BurnStat", "duration": 3, "isBasedOnHost": True, "burnPercentageBaseOnHost": 20},
      {"$type": "ProjectileStat", "numberOfProjectile": 1, "blastRadius": 1, "projectileSpeed": 9}], "Chili rockets that set the floor on fire."),
]
for name, rarity, tint, tool, dmg, aspd, rng, extra, desc in TOWERS:
    p = RARITY_POWER[rarity]
    nk, dk, mk = key("TOWER", name) + "_NAME", key("TOWER", name) + "_DESC", key("TOWER", name) + "_MERGE"
    text("LocalizationTower", nk, words(name)); text("LocalizationTower", dk, desc)
    text("LocalizationTower", mk, "Each level: +25% damage, +5% attack speed")
    stats = [{"$type": "AttackStat", "damage": r(dmg * p), "attackSpeed": aspd, "attackRange": rng, "critChance": 5, "critDamage": 150}] + extra
    write("towers/%s.json" % name, {
        "towerType": name, "nameKey": nk, "descriptionKey": dk, "rarity": rarity, "levelUp": rarity, "icon": tool,
        "look": {"sprite": "art/cats/cat_tint.png", "tint": tint, "size": 1.2,
                 "parts": [{"sprite": tool, "x": 0.35, "y": 0.0, "scale": 0.55}]},
        "baseStats": {"stats": stats, "buffPercentageStats": [{"$type": "BuffAttackStat", "damage": 3}]},
        "statusRows": rows(stats),
        "towerMerge": {"descriptionKey": mk, "mergeStats": [{"$type": "BuffAttackStat", "damage": 25, "attackSpeed": 5}]},
        "towerCards": [
            {"kind": "TowerEffectCard", "cardName": words(name) + " Power", "level": 1, "sprite": tool},
            {"kind": "TowerEffectCard", "cardName": words(name) + " Speed", "level": 2, "sprite": "art/fx/dash.png"},
            {"kind": "TowerEffectCard", "cardName": words(name) + " Mastery", "level": 4, "appearTimes": 1, "sprite": "art/ui/glowing_star.png"},
        ],
        "commonCards": [{"kind": "TowerCard", "cardName": words(name) + " Upgrade", "sprite": "art/ui/up_button.png"}],
        "addTowerCard": {"cardName": words(name), "sprite": tool},
    })

# ---- enemies --------------------------------------------------------------------------------------
# code, sprite, hp, speed, exp, size, extra stats
ENEMIES = [
    ("EnemyMobCreep", "art/enemies/tomato.png", 30, 1.6, 1, 1.0, []),
    ("EnemyMobLeek", "art/enemies/leek.png", 45, 1.5, 1, 1.0, []),
    ("EnemyMobArcher", "art/enemies/carrot.png", 35, 1.4, 2, 1.0, [{"$type": "AttackStat", "damage": 6, "attackSpeed": 0.5, "attackRange": 4}]),
    ("EnemyMobShield", "art/enemies/potato.png", 70, 1.2, 2, 1.1, []),
    ("EnemyMobBalloon", "art/enemies/balloon.png", 25, 2.0, 1, 1.0, []),
    ("EnemyBossNormal", "art/enemies/rat.png", 900, 1.0, 30, 2.2, [{"$type": "AttackStat", "damage": 15, "attackSpeed": 0.5, "attackRange": 1.5}]),
    ("EnemyBossShield", "art/enemies/shield.png", 1300, 0.9, 35, 2.2, []),
    ("EnemyMobCreep2", "art/enemies/onion.png", 55, 1.7, 1, 1.0, []),
    ("EnemyMobCreep3", "art/enemies/eggplant.png", 85, 1.8, 2, 1.0, []),
    ("EnemyMobMice", "art/enemies/mouse.png", 20, 2.6, 1, 0.8, []),
    ("EnemyMobBalloonGroup", "art/enemies/cherries.png", 60, 1.9, 3, 1.2, []),
    ("EnemyBossArcher", "art/enemies/corn.png", 1100, 0.9, 35, 2.2, [{"$type": "AttackStat", "damage": 20, "attackSpeed": 0.6, "attackRange": 5}]),
    ("EnemySandCannon", "art/enemies/bomb.png", 90, 1.1, 3, 1.1, [{"$type": "AttackStat", "damage": 10, "attackSpeed": 0.3, "attackRange": 5}]),
    ("EnemyGymnast", "art/enemies/pretzel.png", 60, 2.2, 2, 1.0, []),
    ("EnemyBarrel", "art/enemies/oil_drum.png", 150, 1.0, 3, 1.2, []),
    ("EnemyDigger", "art/enemies/chipmunk.png", 80, 1.6, 3, 1.0, []),
    ("EnemyBossCannon", "art/enemies/bomb.png", 1600, 0.8, 40, 2.4, [{"$type": "AttackStat", "damage": 25, "attackSpeed": 0.3, "attackRange": 6}]),
    ("EnemyBossBarrel", "art/enemies/wood.png", 2000, 0.7, 45, 2.4, []),
    ("EnemyObstacleStealer", "art/enemies/hamster.png", 70, 2.4, 4, 1.0, []),
    ("EnemySeaShell", "art/enemies/spiral_shell.png", 120, 1.0, 3, 1.1, []),
    ("EnemyGlider", "art/enemies/parachute.png", 50, 2.2, 2, 1.0, []),
    ("EnemyParachuteBalloon", "art/enemies/balloon.png", 70, 1.8, 3, 1.1, []),
    ("EnemyBucketHead", "art/enemies/bucket.png", 140, 1.2, 3, 1.1,
     [{"$type": "BucketHeadStat", "explosiveBonusPercent": 50, "explosiveReductionPercent": 0, "rangedReductionPercent": 40, "meleeReductionPercent": 20}]),
    ("EnemyBossSeaShell", "art/enemies/snail.png", 2400, 0.7, 50, 2.4, []),
    ("EnemyBoss1_15", "art/enemies/rat.png", 4000, 0.9, 80, 3.0, [{"$type": "AttackStat", "damage": 30, "attackSpeed": 0.5, "attackRange": 2}]),
]
for code, sprite, hp, speed, exp, size, extra in ENEMIES:
    boss = "Boss" in code
    stats = [{"$type": "HitPointStat", "maxHp": hp, "damageReduction": 20 if code in ("EnemyMobShield", "EnemyBossShield", "EnemySeaShell") else 0},
             {"$type": "MovementStat", "speed": speed}, {"$type": "EXPStat", "killExp": exp}] + extra
    write("enemies/%s.json" % code, {
        "enemyCode": code, "icon": sprite, "iconBig": sprite,
        "look": {"sprite": sprite, "size": size, "tint": "#FFFFFF",
                 "parts": [{"sprite": "art/ui/crown.png", "x": 0, "y": 0.45, "scale": 0.35}] if boss else []},
        "baseStats": {"stats": stats, "buffPercentageStats": []},
    })

# ---- items ----------------------------------------------------------------------------------------
def item(kind, keyfield, table, prefix, name, rarity, sprite, tint, stats, desc, extra=None):
    p = RARITY_POWER[rarity]
    scaled = []
    for s in stats:
        s = dict(s)
        for k, v in list(s.items()):
            if k != "$type" and isinstance(v, (int, float)) and not isinstance(v, bool) and k not in ("attackSpeed", "attackRange", "critDamage", "speed"):
                s[k] = r(v * p)
        scaled.append(s)
    nk, dk = key(prefix, name) + "_NAME", key(prefix, name) + "_DESC"
    text(table, nk, words(name)); text(table, dk, desc)
    obj = {keyfield: name, "nameKey": nk, "descriptionKey": dk, "nameItem": words(name), "rarity": rarity, "levelUp": rarity,
           "sprite": sprite, "look": {"sprite": sprite, "tint": tint, "size": 1.0}, "statusRows": rows(scaled),
           # Each enhancement level raises the item's first stat by 3 percent.
           "baseStats": {"stats": scaled, "buffPercentageStats": [{"$type": BUFF_OF[scaled[0]["$type"]], BUFF_FIELD[scaled[0]["$type"]]: 3}]}}
    if extra:
        obj.update(extra)
    write("%s/%s.json" % (kind, name), obj)

BUFF_OF = {"AttackStat": "BuffAttackStat", "HitPointStat": "BuffHitPointStat", "MovementStat": "BuffMovementStat",
           "EXPStat": "BuffEXPStat", "TowerBuffStat": "BuffTowerBuffStat"}
BUFF_FIELD = {"AttackStat": "damage", "HitPointStat": "maxHp", "MovementStat": "speed", "EXPStat": "killExpValueIncrease",
              "TowerBuffStat": "towerDamage"}

WEAPONS = [
    ("WoodenSpoon", "Common", "art/weapons/spoon.png", "#FFFFFF", 1.8, 1.2, "A trusty spoon. Short reach, quick swings."),
    ("Bow", "Common", "art/weapons/bow_and_arrow.png", "#FFFFFF", 5.0, 0.9, "Arrows from afar."),
    ("HandCannon", "Common", "art/weapons/bomb.png", "#FFFFFF", 4.0, 0.6, "Slow, loud and it hits a crowd."),
    ("FryingPan", "Common", "art/weapons/frying_pan.png", "#FFFFFF", 1.9, 1.0, "A heavy pan. Bonk."),
    ("SilverMouseShooter", "Rare", "art/weapons/water_pistol.png", "#DDE6EE", 4.5, 1.6, "A silver blaster with a quick trigger."),
    ("WoodenRollingPin", "Common", "art/weapons/baguette.png", "#E0B080", 2.0, 0.9, "Rolls dough and enemies alike."),
    ("MetalMeatBeater", "Rare", "art/weapons/hammer.png", "#DDE6EE", 1.9, 1.0, "Tenderises anything it meets."),
    ("SilverBow", "Rare", "art/weapons/bow_and_arrow.png", "#DDE6EE", 5.5, 1.0, "A finer bow that shoots further."),
    ("GoldenBow", "Epic", "art/weapons/bow_and_arrow.png", "#FFD54F", 6.0, 1.1, "A golden bow for a master archer."),
    ("DumpsterCannon", "Rare", "art/weapons/firecracker.png", "#B0B0B0", 4.2, 0.6, "Shoots whatever it finds in the bin."),
    ("GoldenCannon", "Legendary", "art/weapons/bomb.png", "#FFD54F", 4.8, 0.7, "A gleaming cannon with a golden boom."),
    ("CuttingBoard", "Rare", "art/weapons/kitchen_knife.png", "#FFFFFF", 2.0, 1.3, "Quick chops from the cutting board."),
    ("GoldenFryingPan", "Epic", "art/weapons/frying_pan.png", "#FFD54F", 2.1, 1.1, "The legendary pan of the old head chef."),
    ("MouseShooter", "Common", "art/weapons/water_pistol.png", "#FFFFFF", 4.0, 1.4, "Squirts water at the mice."),
    ("GoldenMouseShooter", "Legendary", "art/weapons/water_pistol.png", "#FFD54F", 5.0, 1.8, "Gold-plated and very fast."),
]
for name, rarity, sprite, tint, rng, aspd, desc in WEAPONS:
    melee = rng < 3
    item("weapons", "weaponName", "LocalizationWeapon", "WEAPON", name, rarity, sprite, tint,
         [{"$type": "AttackStat", "damage": 8 if melee else 6, "attackSpeed": aspd, "attackRange": rng, "critChance": 3}], desc,
         {"heroCard": {"kind": "HeroCard", "cardName": words(name) + " Skill", "level": 1 if rarity in ("Common", "Rare") else 2, "sprite": sprite}})

HATS = [
    ("KitchenHat", "Common", "art/hats/womans_hat.png", "#FFFFFF", [{"$type": "HitPointStat", "maxHp": 10}], "A clean white hat."),
    ("MilkBartender", "Rare", "art/hats/top_hat.png", "#FFFFFF", [{"$type": "HitPointStat", "maxHp": 12}, {"$type": "TowerBuffStat", "towerAttackSpeedPercent": 2}], "Serves milk with style; towers work faster."),
    ("BakerCap", "Common", "art/hats/billed_cap.png", "#F5E6C8", [{"$type": "AttackStat", "damage": 2}], "Dusty with flour."),
    ("MasterChef", "Legendary", "art/hats/crown.png", "#FFFFFF", [{"$type": "TowerBuffStat", "towerDamagePercent": 3}, {"$type": "HitPointStat", "maxHp": 10}], "Every tower cooks harder under the master's eye."),
    ("ServiceCap", "Common", "art/hats/graduation_cap.png", "#FFFFFF", [{"$type": "HitPointStat", "maxHp": 8}, {"$type": "MovementStat", "speed": 0.2}], "Quick service, quick feet."),
    ("BackCap", "Common", "art/hats/billed_cap.png", "#E74C3C", [{"$type": "AttackStat", "critChance": 2}], "Worn backwards for luck."),
    ("KitchenForageCap", "Rare", "art/hats/military_helmet.png", "#FFFFFF", [{"$type": "HitPointStat", "maxHp": 15, "damageReduction": 2}], "Sturdy enough for the busiest service."),
    ("DecoratorHat", "Epic", "art/hats/ribbon.png", "#FFFFFF", [{"$type": "TowerBuffStat", "towerCritChance": 2}, {"$type": "AttackStat", "critChance": 2}], "Icing-sugar precision: more critical hits."),
    ("SushiBandana", "Rare", "art/hats/headphone.png", "#FFFFFF", [{"$type": "AttackStat", "damage": 2, "critChance": 1}], "Focus of a sushi master."),
    ("JuiceMakerHat", "Epic", "art/hats/goggles.png", "#FFFFFF", [{"$type": "EXPStat", "killExpValueIncrease": 5}], "Squeezes more out of every kill."),
]
for name, rarity, sprite, tint, stats, desc in HATS:
    item("hats", "hatName", "LocalizationHat", "HAT", name, rarity, sprite, tint, stats, desc)

APRONS = [
    ("Kitchen", "Common", "art/outfits/lab_coat.png", "#FFFFFF", [{"$type": "HitPointStat", "maxHp": 12}], "The plain kitchen apron."),
    ("Defensive", "Rare", "art/outfits/safety_vest.png", "#FFFFFF", [{"$type": "HitPointStat", "maxHp": 10, "damageReduction": 3}], "Padded against bites."),
    ("Gambler", "Legendary", "art/outfits/kimono.png", "#FFFFFF", [{"$type": "AttackStat", "critChance": 3, "critDamage": 30}], "Feeling lucky? Big critical hits."),
    ("EssentialWelder", "Epic", "art/outfits/coat.png", "#8D6E63", [{"$type": "HitPointStat", "maxHp": 15, "damageReduction": 2}, {"$type": "TowerBuffStat", "towerRange": 0.1}], "Heat-proof, and the towers reach further."),
    ("LeatherBelt", "Common", "art/outfits/necktie.png", "#8D6E63", [{"$type": "AttackStat", "damage": 2}], "Holds the tools close."),
    ("ClothBelt", "Common", "art/outfits/scarf.png", "#FFFFFF", [{"$type": "MovementStat", "speed": 0.3}], "Light and quick."),
    ("DuoKnifeBelt", "Epic", "art/outfits/gloves.png", "#FFFFFF", [{"$type": "AttackStat", "damage": 3, "attackSpeedBonus": 2}], "Two knives, twice the pace."),
    ("KnifeBelt", "Rare", "art/outfits/jeans.png", "#FFFFFF", [{"$type": "AttackStat", "damage": 3}], "A knife always at hand."),
    ("MaidApron", "Common", "art/outfits/womans_clothes.png", "#FFFFFF", [{"$type": "HitPointStat", "recoverPercentPerSecond": 0.5}], "Tidy and restful."),
    ("CoffeeMaker", "Rare", "art/outfits/t_shirt.png", "#6D4C41", [{"$type": "AttackStat", "attackSpeedBonus": 3}], "Caffeine for faster swings."),
]
for name, rarity, sprite, tint, stats, desc in APRONS:
    item("aprons", "apronName", "LocalizationApron", "APRON", name, rarity, sprite, tint, stats, desc)

BACKPACKS = [
    ("KitchenBackpack", "Common", "art/bags/backpack.png", "#FFFFFF", [{"$type": "EXPStat", "CollectibleEXPCollectRange": 0.3}], "Carries snacks for the road."),
    ("FruitBackpack", "Common", "art/bags/basket.png", "#FFFFFF", [{"$type": "HitPointStat", "maxHp": 8}], "Fresh fruit keeps the chef going."),
    ("IronLit", "Epic", "art/bags/briefcase.png", "#9EA7AD", [{"$type": "HitPointStat", "maxHp": 20, "damageReduction": 3}], "An iron lid for a shield."),
    ("KitchenBroom", "Rare", "art/bags/shopping_bags.png", "#FFFFFF", [{"$type": "TowerBuffStat", "towerAttackSpeedPercent": 2}], "Sweeps a path for the towers."),
    ("KitchenSatchel", "Common", "art/bags/handbag.png", "#FFFFFF", [{"$type": "EXPStat", "killExpValueIncrease": 3}], "A little extra from every kill."),
    ("EnhancedBackpack", "Legendary", "art/bags/luggage.png", "#FFFFFF", [{"$type": "EXPStat", "killExpValueIncrease": 4, "CollectibleEXPValueIncrease": 4}], "Room for every crumb of experience."),
    ("PicnicBackpack", "Common", "art/bags/basket.png", "#F4C27A", [{"$type": "MovementStat", "speed": 0.3}], "Packed light for a quick trip."),
    ("FlourBag", "Rare", "art/bags/money_bag.png", "#F5F0E6", [{"$type": "AttackStat", "damage": 3}], "Heavy enough to swing."),
    ("EggStack", "Rare", "art/bags/purse.png", "#FFFFFF", [{"$type": "HitPointStat", "maxHp": 12}], "Careful with it."),
    ("LumberBag", "Epic", "art/bags/clutch_bag.png", "#8D6E63", [{"$type": "TowerBuffStat", "towerDamagePercent": 2}], "Wood for sturdier towers."),
]
for name, rarity, sprite, tint, stats, desc in BACKPACKS:
    item("backpacks", "backpackName", "LocalizationBackpack", "BACKPACK", name, rarity, sprite, tint, stats, desc)

# ---- names in the English string tables -------------------------------------------------------------
for table, entries in strings.items():
    path = os.path.join(ROOT, "strings", "en", table + ".json")
    doc = json.load(open(path)) if os.path.exists(path) else {"entries": []}
    have = {e["key"]: e for e in doc["entries"]}
    next_id = max([e["id"] for e in doc["entries"]] + [0]) + 1
    for k, v in entries:
        if k in have:
            have[k]["value"] = v
        else:
            doc["entries"].append({"id": next_id, "key": k, "value": v})
            next_id += 1
    with open(path, "w") as f:
        json.dump(doc, f, indent=2)
        f.write("\n")
print("written")
