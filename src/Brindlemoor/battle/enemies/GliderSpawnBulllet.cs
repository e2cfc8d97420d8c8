using Brindlemoor.App;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// The boss's glider drop: a balloon thrown from the boss that lands at a point and turns into a glider
/// carrying the chosen enemy, in the boss's wave.
/// </summary>
public class GliderSpawnBulllet : ProjectileEntity
{
    /// <summary>How long the spent drop stays before it returns to its pool.</summary>
    public const float ReturnDelay = 1f;

    public GliderSpawnUpdate? gliderSpawnUpdate;

    /// <summary>Raised once with the glider the drop released.</summary>
    public Action<EnemyEntity>? onSpawnEnemy;

    private EnemyCode _targetEnemy;
    private Action? _onLanded;

    /// <summary>Called between the spawn and the start of the projectile.</summary>
    public void SetUpBullet(GEntity host, EnemyCode enemyCode, System.Numerics.Vector3 targetPos)
    {
        sender = host;
        _targetEnemy = enemyCode;
        gliderSpawnUpdate ??= GetGComponentOrDerive<GliderSpawnUpdate>();
        if (gliderSpawnUpdate is null)
        {
            return;
        }

        gliderSpawnUpdate.SetSprite(EnemyBehaviourTemplates.BigIcon(host.Battle, enemyCode));
        gliderSpawnUpdate.onCompleted = _onLanded ??= OnLandingCompleted;
        gliderSpawnUpdate.SetTargetPosition(targetPos);
    }

    private void OnLandingCompleted()
    {
        IEnemyWave? wave = sender?.GetComponent<WaveLink>()?.waveProgress;
        EnemyEntity? glider = wave?.CustomSpawnEnemy(EnemyCode.EnemyGlider, Transform.Position, false);
        if (glider is not null)
        {
            glider.GetGComponentOrDerive<EnemyGliderColliderUpdate>()?.SetTargetEnemy(_targetEnemy);
            Action<EnemyEntity>? spawned = onSpawnEnemy;
            onSpawnEnemy = null;
            spawned?.Invoke(glider);
        }

        GSystem.GetSystem<ProjectileSystem>()?.DestroyBullet(this, ReturnDelay);
        SceneObject.SetActive(false);
    }
}
