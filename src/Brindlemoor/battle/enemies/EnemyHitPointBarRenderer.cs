using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// Connects an enemy to the battle screen: at its start it asks for a health bar that follows it (a boss's
/// stays hidden; a boss gets its bar under the top strip instead), and it passes every hit on to the damage
/// numbers. Templates list it after the enemy's <see cref="EnemyHitpoint"/>, so the bars read full hit points
/// when they are shown.
/// </summary>
public class EnemyHitPointBarRenderer : GComponent
{
    private EnemyHitpoint? _enemyHitpoint;
    private EnemyEntity? _enemyEntity;
    private bool _isBoss;
    private Action<UIDamageData>? _showTxtDamage;

    // Made with the component (a pooled enemy's while the battle loads), so the first life finds it made.
    public EnemyHitPointBarRenderer() => _showTxtDamage = ShowTxtDamage;

    public override void SetUp()
    {
        _enemyEntity = gEntity as EnemyEntity;
        _enemyHitpoint = _enemyEntity?.Hitpoint;
    }

    public override void GStart()
    {
        if (_enemyEntity is null || _enemyHitpoint is null)
        {
            return;
        }

        _showTxtDamage ??= ShowTxtDamage;
        _enemyHitpoint.onTakeDamage += _showTxtDamage;
        _isBoss = _enemyEntity.IsBoss;
        if (_isBoss && Battle?.Hud is IEnemyHud hud)
        {
            hud.InitBossInfo(_enemyEntity);
        }

        Canvas()?.ShowEnemyHitPoint(_enemyEntity, _isBoss);
    }

    /// <summary>Hands a hit to the damage numbers, which add up the hits of one tick.</summary>
    public void ShowTxtDamage(UIDamageData data)
    {
        if (_enemyEntity is not null)
        {
            Canvas()?.GenerateDamageText(_enemyEntity, data);
        }
    }

    private IEnemyHitPointDisplay? Canvas() => (BattleContext.HudOf(Battle) as IEnemyHud)?.EnemyHitPoints;
}
