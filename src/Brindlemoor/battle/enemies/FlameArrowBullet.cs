using System.Numerics;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The flame arrow: flies 30 units towards its target and reports every enemy it touches.</summary>
public class FlameArrowBullet : GEntity
{
    public const float FlightLength = 30f;

    public GEntity? sender;
    public EnemyEntity? target;
    public Vector3 endPoint;
    public DamageData damageData;

    private Action<EnemyEntity>? _onHit;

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
        damageData = host.runTimeStats.GetStat<AttackStat>().GetDamageInfo();
        damageData.source = this;
    }

    /// <summary>The arrow touched an enemy; it deals no damage of its own.</summary>
    public void Touch(EnemyEntity enemy) => _onHit?.Invoke(enemy);
}
