using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Defs;

/// <summary>A passive that acts when a boss is killed (bosses taken off the map without a kill do not count).</summary>
public abstract class BossKillPassive : SOPassive
{
    private Action<EnemyEntity, DamageData, bool>? _handler;

    public override void GStart()
    {
        if (BattleEvents.EnemySystem is { } enemies)
        {
            enemies.onEnemyDie += _handler ??= OnEnemyDie;
        }
    }

    public override void GRemove()
    {
        if (BattleEvents.EnemySystem is { } enemies && _handler is not null)
        {
            enemies.onEnemyDie -= _handler;
        }
    }

    protected abstract void OnBossKilled();

    protected override void ResetRunTime() => _handler = null;

    private void OnEnemyDie(EnemyEntity enemy, DamageData damage, bool isKill)
    {
        if (isKill && enemy is { IsBoss: true })
        {
            OnBossKilled();
        }
    }
}
