namespace Brindlemoor.Battle.Core;

/// <summary>A plain batched system of a battle world, set up, stepped and torn down by <see cref="SubSystem"/>.</summary>
public interface IBatchedSystem
{
    void SetUp();

    void GUpdate(float deltaTime);

    void GDestroy();
}
