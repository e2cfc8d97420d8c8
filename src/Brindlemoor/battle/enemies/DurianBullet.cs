/*
 * Sets the shell's destination, completion callback and damage record at launch, then builds a
 * square box from BlastSize at the explosion, which GetFindParams turns into the enemy query.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The durian mortar's shell: a high arc to where its target stood, then a box blast.</summary>
public class DurianBullet : BlastBullet
{
    public GBoxCollider _gBoxCollider = new(Vector3.Zero, Vector3.One);

    public void SetUpBullet(GEntity host, EnemyEntity target, int buildingLevel)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(target);
        if (GetGComponentOrDerive<MoveParabol>() is { } mover)
        {
            // Vector3 is a value, so the shell keeps this point even if the target walks on.
            mover.targetPosition = target.Transform.Position;
            mover.onCompleted = ExplosionCall;
        }

        sender = host;
        ShowLevel(buildingLevel);
        SetVisible(true);
        _damageData = TakeRecord(host);
    }

    public override void OnDurianExplosion()
    {
        float side = BlastSize();
        // Resized before the base call, so a query made from there on uses the current blast size;
        // the centre is kept.
        _gBoxCollider = new GBoxCollider(_gBoxCollider.center, new Vector3(side, side, 0f));
        base.OnDurianExplosion();
    }

    public override IFindEnemy.FindParams GetFindParams() => BoxQuery(_gBoxCollider.center, _gBoxCollider.extends);
}
