namespace Brindlemoor.Battle.Core;

/// <summary>
/// The six batched sub-systems of one battle world. They are stepped after the battle systems and the
/// stage script in every world step, in a fixed order.
/// </summary>
public sealed class SubSystem
{
    /// <summary>Factor applied to the step time of all six (slow motion).</summary>
    public float simulationSpeed = 1f;

    public FindEnemySystem findEnemySystem = null!;
    public MoveBounceSystem moveBounceSystem = null!;
    public MoveToPositionSystem moveToPositionSystem = null!;
    public MovePathSystem movePathSystem = null!;
    public EnemyAnimationSystem animationSystem = null!;
    public DespawnSystem despawnSystem = null!;

    /// <summary>
    /// Creates all six, then sets each up in the same order. The target search reaches the path
    /// following through the world's <c>subSystem</c>, so the world stores this object first.
    /// </summary>
    public void SetUp()
    {
        findEnemySystem = new FindEnemySystem();
        moveBounceSystem = new MoveBounceSystem();
        moveToPositionSystem = new MoveToPositionSystem();
        movePathSystem = new MovePathSystem();
        animationSystem = new EnemyAnimationSystem();
        despawnSystem = new DespawnSystem();

        findEnemySystem.SetUp();
        moveBounceSystem.SetUp();
        moveToPositionSystem.SetUp();
        movePathSystem.SetUp();
        animationSystem.SetUp();
        despawnSystem.SetUp();

        simulationSpeed = 1f;
    }

    public void GUpdate(float deltaTime)
    {
        findEnemySystem.GUpdate(deltaTime);
        moveBounceSystem.GUpdate(deltaTime);
        moveToPositionSystem.GUpdate(deltaTime);
        movePathSystem.GUpdate(deltaTime);
        animationSystem.GUpdate(deltaTime);
        despawnSystem.GUpdate(deltaTime);
    }

    /// <summary>Tears all six down; the target search goes last.</summary>
    public void GDestroy()
    {
        moveBounceSystem.GDestroy();
        moveToPositionSystem.GDestroy();
        movePathSystem.GDestroy();
        animationSystem.GDestroy();
        despawnSystem.GDestroy();
        findEnemySystem.GDestroy();
    }
}
