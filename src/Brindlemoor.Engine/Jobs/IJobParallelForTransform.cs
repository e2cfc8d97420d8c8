namespace Brindlemoor.Engine.Jobs;

/// <summary>Work over a list of transforms; each item touches only its own transform and entries.</summary>
public interface IJobParallelForTransform
{
    void Execute(int index, TransformAccess transform);
}
