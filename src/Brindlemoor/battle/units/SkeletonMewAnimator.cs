namespace Brindlemoor.Battle.Units;

/// <summary>The mew cooker's two poses, both looping; it never calls a hit moment.</summary>
public class SkeletonMewAnimator : TowerAnimatorBase
{
    public override void SetUp()
    {
        base.SetUp();
        FollowLevel();
    }

    public override void GStart()
    {
        ChangeSkin(_buildingEntity?.level ?? 0);
        Restart();
        Play(attackAnimationIndex, true);
    }

    public override void PlayAnimationAttack(Action? onAttackYield) => Play(attackAnimationIndex, true);

    public override void PlayAnimationIdle() => Play(idleAnimationIndex, true);

    public override void GUpdate(float deltaTime) => Advance(deltaTime);
}
