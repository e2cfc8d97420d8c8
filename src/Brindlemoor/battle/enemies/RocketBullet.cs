using System.Numerics;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The rocketeer's rocket: a short arc to a point, then a square blast of side blastRadius.</summary>
public class RocketBullet : BlastBullet
{
    public void SetUpBullet(GEntity host, Vector2 target, int buildingLevel)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (GetGComponentOrDerive<MoveRocket>() is { } mover)
        {
            mover.targetPosition = new Vector3(target.X, target.Y, 0f);
            mover.onCompleted = ExplosionCall;
        }

        sender = host;
        ShowLevel(buildingLevel);
        _damageData = TakeRecord(host);
    }

    public override IFindEnemy.FindParams GetFindParams()
    {
        float side = BlastSize();
        return BoxQuery(Vector3.Zero, new Vector3(side, side, 0f));
    }
}
