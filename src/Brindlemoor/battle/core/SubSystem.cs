namespace Brindlemoor.Battle.Core;

/// <summary>
/// The six batched sub-systems of one battle world, stepped in the order of <see cref="BattleSteps"/>
/// (after the battle systems and the stage script).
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

    private IBatchedSystem[] _inOrder = [];

    /// <summary>The six in the order of <see cref="BattleSteps"/>, with the step each one is.</summary>
    public IEnumerable<(BattleStep Step, IBatchedSystem System)> Steps =>
        BattleSteps.OfKind(BattleStepKind.SubSystem).Zip(_inOrder);

    /// <summary>
    /// Creates all six, then sets each up in step order; the target search is handed the path following of
    /// the same six.
    /// </summary>
    public void SetUp()
    {
        findEnemySystem = new FindEnemySystem();
        moveBounceSystem = new MoveBounceSystem();
        moveToPositionSystem = new MoveToPositionSystem();
        movePathSystem = new MovePathSystem();
        animationSystem = new EnemyAnimationSystem();
        despawnSystem = new DespawnSystem();
        findEnemySystem.SetMovePathSystem(movePathSystem);
        _inOrder = BattleSteps.OfKind(BattleStepKind.SubSystem).Select(Of).ToArray();
        foreach (IBatchedSystem system in _inOrder)
        {
            system.SetUp();
        }

        simulationSpeed = 1f;
    }

    public void GUpdate(float deltaTime)
    {
        foreach (IBatchedSystem system in _inOrder)
        {
            system.GUpdate(deltaTime);
        }
    }

    /// <summary>Tears all six down in step order; each only lets go of its own lists.</summary>
    public void GDestroy()
    {
        foreach (IBatchedSystem system in _inOrder)
        {
            system.GDestroy();
        }
    }

    private IBatchedSystem Of(BattleStep step) => step switch
    {
        BattleStep.TargetSearch => findEnemySystem,
        BattleStep.Bounce => moveBounceSystem,
        BattleStep.MoveToPosition => moveToPositionSystem,
        BattleStep.PathFollowing => movePathSystem,
        BattleStep.EnemyAnimation => animationSystem,
        BattleStep.Despawn => despawnSystem,
        _ => throw new ArgumentOutOfRangeException(nameof(step), step, "not a batched sub-system"),
    };
}
