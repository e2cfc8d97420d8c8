/*
 * Builds the pools that CursesCollection.Current falls back on when no others were set. Create
 * fills one advantage and five disadvantages, which meets the minimum of one and two that TryDraw
 * needs to succeed. Text supplies the wording of each disadvantage from a single localization
 * table.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Localization;

namespace Brindlemoor.Battle.Stages;

/// <summary>The game's own curse pools: three random cards against one of a handful of lasting setbacks.</summary>
internal static class DefaultCurses
{
    public const string Table = "LocalizationGameplay";

    /// <summary>
    /// Buff amounts are signed percentages of the current base stat, not flat points: maxHp = -25
    /// takes a base of 200 down to 150. The monster and tower entries set their target-all flag
    /// because their target lists stay empty and would otherwise reach nothing.
    /// </summary>
    public static CursesCollection Create() => new()
    {
        advantageCurses = [new GiveRandomCards { name = "RandomCards" }],
        disadvantageCurses =
        [
            new ChangeHeroStat { name = "HeroDamageDown", CursedLocalization = Text("CURSE_HERO_DAMAGE_DOWN"), changeStatInfos = [new BuffAttackStat { damage = -20f }] },
            new ChangeHeroStat { name = "HeroHealthDown", CursedLocalization = Text("CURSE_HERO_HEALTH_DOWN"), changeStatInfos = [new BuffHitPointStat { maxHp = -25f }] },
            new ChangeMonsterStat { name = "EnemyHealthUp", targetAllEnemies = true, CursedLocalization = Text("CURSE_ENEMY_HEALTH_UP"), changeStatInfos = [new BuffHitPointStat { maxHp = 20f }] },
            new ChangeMonsterStat { name = "EnemySpeedUp", targetAllEnemies = true, CursedLocalization = Text("CURSE_ENEMY_SPEED_UP"), changeStatInfos = [new BuffMovementStat { speed = 15 }] },
            new ChangeTowerStat { name = "TowerDamageDown", targetAll = true, CursedLocalization = Text("CURSE_TOWER_DAMAGE_DOWN"), changeStatInfos = [new BuffAttackStat { damage = -15f }] },
        ],
    };

    private static GameLocalizedString Text(string key) => new(new LocalizedStringReference(Table, key));
}
