using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The fork launcher's burning trail: follows one flying fork at a time and lays a lava pool under it
/// at every <see cref="stepSize"/> units it climbs, starting <see cref="startStep"/> above the tower.
/// </summary>
public class ForkLauncherLava : GComponent, IGComponentUpdate
{
    public const float Interval = 0.1f;

    /// <summary>The lava pool template.</summary>
    public Template? lavaBulletTemplate;

    public float stepSize = 3f;
    public float startStep = 4f;

    private Action? _onBulletCompleted;
    private FolkBullet? _flyingBullet;
    private float _gameStartStep;
    private int _lastTriggeredStep = -1;
    private ForkLauncherStat _forkLauncherStat = new();
    private ProjectileSystem? _projectileSystem;
    private FolkAttack? _folkAttack;

    public float UpdateInterval => Interval;

    /// <summary>The fork being followed, or none.</summary>
    public FolkBullet? FlyingBullet => _flyingBullet;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.FolkLauncher);
    }

    public override void GStart()
    {
        _forkLauncherStat = gEntity.runTimeStats.GetStat<ForkLauncherStat>();
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        _folkAttack = gEntity.GetGComponentOrDerive<FolkAttack>();
        if (_folkAttack is not null)
        {
            _folkAttack.onBulletFire -= OnBulletFire;
            _folkAttack.onBulletFire += OnBulletFire;
        }

        _flyingBullet = null;
        _gameStartStep = Transform.Position.Y + startStep;
    }

    public override void GRemove()
    {
        if (_folkAttack is not null)
        {
            _folkAttack.onBulletFire -= OnBulletFire;
        }

        _flyingBullet = null;
    }

    /// <summary>Follows the fork unless the trail is off or another fork is still flying.</summary>
    public void OnBulletFire(FolkBullet bullet)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        if (_forkLauncherStat.fireTrailDamagePercent <= 0 || _flyingBullet is not null)
        {
            return;
        }

        _flyingBullet = bullet;
        bullet.onBulletCompleted += _onBulletCompleted ??= OnBulletCompleted;
        _lastTriggeredStep = -1;
    }

    public void OnBulletCompleted() => _flyingBullet = null;

    public override void GUpdate(float deltaTime)
    {
        if (_flyingBullet is not { } fork)
        {
            return;
        }

        // A fork taken out of the game without arriving is no longer followed.
        if (!fork.SceneObject.ActiveSelf)
        {
            fork.onBulletCompleted -= OnBulletCompleted;
            _flyingBullet = null;
            return;
        }

        int step = (int)MathF.Floor((fork.Transform.Position.Y - _gameStartStep) / stepSize);
        if (step >= 0 && step > _lastTriggeredStep)
        {
            SpawnFireBullet();
            _lastTriggeredStep = step;
        }
    }

    /// <summary>Lays a lava pool where the followed fork is now.</summary>
    public void SpawnFireBullet()
    {
        if (_flyingBullet is null)
        {
            return;
        }

        ForkLavaBullet? pool = _projectileSystem?.SpawnBullet<ForkLavaBullet>(lavaBulletTemplate);
        if (pool is null)
        {
            return;
        }

        pool.Transform.Position = _flyingBullet.Transform.Position;
        pool.sender = gEntity;
        _projectileSystem!.StartBullet(pool);
    }
}
