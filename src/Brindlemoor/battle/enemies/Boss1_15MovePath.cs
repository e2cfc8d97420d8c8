using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// Keeps the stage 1-15 boss listed with the path-following job (for its box and the enemy counts) while
/// it never walks a path: the boss drives itself.
/// </summary>
public class Boss1_15MovePath : EnemyMovePath
{
    private MovePathSystem? _pathSystem;

    public override void SetUp()
    {
        path = [];
        MovementStat stat = gEntity.runTimeStats.GetStat<MovementStat>();
        moveSpeed = stat.speed;
        moveToEndInfo = new MoveToEndInfo { index = 0, moveSpeed = MathF.Max(moveSpeed, 0f), isDisable = false, forceDisable = true };
    }

    public override void GStart()
    {
        moveToEndInfo.forceDisable = true;
        moveToEndInfo.moveSpeed = 0f;
        _pathSystem = Battle?.SubSystems?.movePathSystem;
        if (_pathSystem is not null)
        {
            UsePathSystem(_pathSystem);
            moveToEndInfo.index = _pathSystem.Add(this);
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
