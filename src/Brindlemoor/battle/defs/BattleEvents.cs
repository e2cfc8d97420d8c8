using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;

namespace Brindlemoor.Battle.Defs;

/// <summary>The battle-wide notifiers passives subscribe to.</summary>
internal static class BattleEvents
{
    public static TowerManager? TowerManager => Stages.TowerManager.Instance;

    public static MapScript? MapScript => StageController.Instance?.mapScript;

    public static EnemySystem? EnemySystem => GSystem.GetSystem<EnemySystem>();

    /// <summary>The base attack of an entity's definition for this battle (after equipment, rows and kitchen).</summary>
    public static AttackStat? BaseAttack(GEntity? entity) => entity?.GameplayStats?.GetBaseStat<AttackStat>();
}
