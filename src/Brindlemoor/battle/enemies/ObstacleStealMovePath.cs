using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// The obstacle stealer's path component: it never walks the stealer and asks for no path, but keeps it
/// registered with the batched path system so that towers and the hero can find and hit it. Stuns, slows
/// and map changes do not touch it.
/// </summary>
public class ObstacleStealMovePath : EnemyMovePath
{
    public override void SetUp()
    {
        path = [];
        MovementStat movement = gEntity.runTimeStats.GetStat<MovementStat>();
        moveSpeed = movement.speed;
        moveToEndInfo = new MoveToEndInfo { index = 0, moveSpeed = MathF.Max(moveSpeed, 0f), isDisable = false, forceDisable = true };
    }

    public override void GStart()
    {
        moveToEndInfo.forceDisable = true;
        moveToEndInfo.moveSpeed = 0f;
        _ = GSystem.GetSystem<MapSystem>();
        _ = GSystem.GetSystem<EnemySystem>();
        if (Battle?.SubSystems?.movePathSystem is { } movePathSystem)
        {
            UsePathSystem(movePathSystem);
            moveToEndInfo.index = movePathSystem.Add(this);
        }
    }

    public override void StopMove()
    {
    }

    public override void ResumeMove()
    {
    }

    public override void OnMapChange()
    {
    }

    public override void OnStatChange()
    {
    }
}
