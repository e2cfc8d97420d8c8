using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Core;

/// <summary>The health bars and damage numbers over the enemies, drawn by the HUD.</summary>
public interface IEnemyHitPointDisplay
{
    void ShowEnemyHitPoint(EnemyEntity enemyEntity, bool isBoss);

    void GenerateDamageText(GEntity entity, UIDamageData damageData);
}
