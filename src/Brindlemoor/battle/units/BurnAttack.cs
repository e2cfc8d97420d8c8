using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// A burn area's burn: every 0.2 s, sets each enemy within the sender's blast radius on fire, once per enemy for
/// the area's life. The blast radius is read when the area starts; the share comes from the sender's burn stat.
/// </summary>
public class BurnAttack : BurnOnceAttack
{
    private ProjectileEntity? _projectile;
    private ProjectileStat _projectileStat = new();

    protected override GEntity? Sender => _projectile?.sender;

    public override void GStart()
    {
        _projectile = gEntity as ProjectileEntity;
        base.GStart();
        _projectileStat = _projectile?.sender?.runTimeStats.GetStat<ProjectileStat>() ?? new ProjectileStat();
    }

    public override IFindEnemy.FindParams GetFindParams() => new()
    {
        findType = IFindEnemy.FindParams.FindType.FindAll,
        findColliderType = IFindEnemy.FindParams.FindColliderType.Circle,
        position = Transform.Position,
        circleRadius = _projectileStat.blastRadius,
    };

    protected override int BurnPercent(GEntity sender)
    {
        BurnStat burnStat = sender.runTimeStats.GetStat<BurnStat>();
        return burnStat.isBasedOnHost ? burnStat.burnPercentageBaseOnHost : burnStat.burnPercentageBaseOnEnemyMaxHP;
    }
}
