using System.Numerics;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// A sand-cheese cannon: stops within reach and fires slowing sand cheese from its muzzle at the hero; its bullet
/// template carries an <see cref="EnemySandCheeseBullet"/>.
/// </summary>
public class EnemySandCheeseAttack : EnemyArcherAttack
{
    /// <summary>The muzzle's offset from the enemy's position, facing right (x is mirrored when facing left).</summary>
    public static readonly Vector3 MuzzleOffset = new(0.498f, -0.267f, 0f);

    protected override Vector3 MuzzleOffsetTowards(IHeroTarget hero) =>
        hero.Transform.Position.X > Transform.Position.X ? MuzzleOffset : MuzzleOffset with { X = -MuzzleOffset.X };
}
