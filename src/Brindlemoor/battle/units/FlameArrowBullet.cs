using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The flame arrow: flies 30 units in a straight line towards its target, through whatever is in the way,
/// and reports each enemy it touches once; the skill burns them. It deals no damage of its own.
/// </summary>
public class FlameArrowBullet : ProjectileEntity
{
    public const float FlightLength = 30f;

    public float bulletSpeed = 10f;

    public EnemyEntity? target;
    public Vector3 endPoint;
    public DamageData damageData;

    public SpriteRenderer? spriteRenderer;

    private readonly HashSet<EnemyEntity> _hitEnemies = [];
    private ProjectileSystem? _projectileSystem;
    private Action<EnemyEntity>? _onHit;
    private Action? _onArrived;

    public override ProjectileDamageType damageType => ProjectileDamageType.Direct;

    /// <summary>The enemies touched so far.</summary>
    public IReadOnlyCollection<EnemyEntity> HitEnemies => _hitEnemies;

    public override void GStart()
    {
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        SetVisible(true);
        _hitEnemies.Clear();
        base.GStart();
    }

    public void SetUpBullet(GEntity host, EnemyEntity target, Action<EnemyEntity> onHit)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(target);
        sender = host;
        this.target = target;
        _onHit = onHit;
        Vector3 from = Transform.Position;
        Vector3 direction = target.Transform.Position - from;
        endPoint = direction == Vector3.Zero ? from : from + (Vector3.Normalize(direction) * FlightLength);
        if (GetGComponentOrDerive<MoveToPosition>() is { } mover)
        {
            mover.speed = bulletSpeed;
            mover.offsetDistance = 0f;
            mover.targetPosition = endPoint;
            mover.onCompleted = _onArrived ??= OnArrived;
        }

        damageData = host.runTimeStats.GetStat<AttackStat>().GetDamageInfo();
        damageData.source = this;
    }

    /// <summary>The arrow touched an enemy: reported the first time only.</summary>
    public void Touch(EnemyEntity enemy)
    {
        if (_hitEnemies.Add(enemy))
        {
            _onHit?.Invoke(enemy);
        }
    }

    private void OnArrived()
    {
        SetVisible(false);
        (_projectileSystem ?? GSystem.GetSystem<ProjectileSystem>())?.DestroyBullet(this, HeroBullet.EndDelay);
    }

    private void SetVisible(bool visible)
    {
        spriteRenderer ??= SceneObject.GetComponentInChildren<SpriteRenderer>();
        if (spriteRenderer is not null)
        {
            spriteRenderer.Enabled = visible;
        }
    }
}
