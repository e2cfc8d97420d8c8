using System.Numerics;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>Walks an enemy along its path; knock-backs and stuns stop and resume it.</summary>
public class EnemyMovePath : GComponent
{
    public List<Vector3> path = [];
    public MoveToEndInfo moveToEndInfo;

    public bool IsStopped => moveToEndInfo.isDisable;

    public virtual void StopMove()
    {
        if (!moveToEndInfo.isDisable)
        {
            moveToEndInfo.isDisable = true;
        }
    }

    public virtual void ResumeMove()
    {
        if (moveToEndInfo.isDisable)
        {
            moveToEndInfo.isDisable = false;
        }
    }

    public virtual void OnMapChange()
    {
    }
}
