using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Battle.Defs;

/// <summary>The battle's towers, enemies and hero as skills and passives reach them.</summary>
internal static class BattleUnits
{
    private static readonly List<TowerEntity> NoTowers = [];
    private static readonly List<GEntity> NoEnemies = [];

    /// <summary>Every tower of the tower system, in list order.</summary>
    public static IReadOnlyList<TowerEntity> Towers => GSystem.GetSystem<TowerSystem>()?.Towers ?? NoTowers;

    /// <summary>Every entity of the enemy system, in list order.</summary>
    public static List<GEntity> Enemies => GSystem.GetSystem<EnemySystem>()?.Entities ?? NoEnemies;

    public static HeroSystem? HeroSystem => GSystem.GetSystem<HeroSystem>();

    public static HeroEntity? Hero => HeroSystem?.heroEntity;
}
