using System.Numerics;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// A lava pool's burn: every 0.2 s, sets each enemy in the pool's box on fire, once per enemy for the pool's life,
/// for the fork launcher's fire-trail share of its damage.
/// </summary>
public class FolkLaveBurnAttack : BurnOnceAttack
{
    public GBoxCollider boxCollider = new(Vector3.Zero, new Vector3(1f, 1f, 1f));

    private ForkLavaBullet? _forkBullet;

    protected override GEntity? Sender => _forkBullet?.sender;

    public override void GStart()
    {
        _forkBullet = gEntity as ForkLavaBullet;
        base.GStart();
    }

    public override IFindEnemy.FindParams GetFindParams() => new()
    {
        findType = IFindEnemy.FindParams.FindType.FindAll,
        findColliderType = IFindEnemy.FindParams.FindColliderType.Box,
        position = Transform.Position,
        boxCollider = boxCollider,
    };

    protected override int BurnPercent(GEntity sender) => sender.runTimeStats.GetStat<ForkLauncherStat>().fireTrailDamagePercent;
}
