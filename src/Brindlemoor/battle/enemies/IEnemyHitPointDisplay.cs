using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The health bars and damage numbers over the enemies, drawn by the HUD.</summary>
public interface IEnemyHitPointDisplay
{
    void ShowEnemyHitPoint(EnemyEntity enemyEntity, bool isBoss);

    void GenerateDamageText(GEntity entity, UIDamageData damageData);
}

/// <summary>What the enemies show on the battle's HUD, beyond <see cref="IBattleHud"/>: their health bars and damage numbers, and a boss's bar.</summary>
public interface IEnemyHud
{
    /// <summary>The damage numbers and health bars over the enemies, while the HUD has them.</summary>
    IEnemyHitPointDisplay? EnemyHitPoints { get; }

    /// <summary>Shows a bar for a boss whose health bar has started.</summary>
    void InitBossInfo(EnemyEntity enemyEntity);
}
