namespace Brindlemoor.Battle.Core;

/// <summary>One step of a world step.</summary>
public enum BattleStep
{
    /// <summary>The map (<c>MapSystem</c>): its path data is fresh for everyone after it.</summary>
    Map,

    /// <summary>The hero (<c>HeroSystem</c>).</summary>
    Hero,

    /// <summary>The towers (<c>TowerSystem</c>).</summary>
    Towers,

    /// <summary>The enemies (<c>EnemySystem</c>).</summary>
    Enemies,

    /// <summary>The projectiles (<c>ProjectileSystem</c>).</summary>
    Projectiles,

    /// <summary>The stage's script (<c>MapScript</c>): waves, guides, the stage's own rules.</summary>
    StageScript,

    /// <summary>The batched target search (<c>FindEnemySystem</c>).</summary>
    TargetSearch,

    /// <summary>The bouncing bullets (<c>MoveBounceSystem</c>).</summary>
    Bounce,

    /// <summary>The moves to a point (<c>MoveToPositionSystem</c>).</summary>
    MoveToPosition,

    /// <summary>The path following of the enemies (<c>MovePathSystem</c>).</summary>
    PathFollowing,

    /// <summary>The enemies' walk and attack frames (<c>EnemyAnimationSystem</c>).</summary>
    EnemyAnimation,

    /// <summary>The removal of what was marked for removal (<c>DespawnSystem</c>).</summary>
    Despawn,
}

/// <summary>Who runs a step: a battle system object, the stage script, or the world's batched sub-systems.</summary>
public enum BattleStepKind
{
    /// <summary>A <see cref="GSystem"/> under the stage's object, created by <c>BattleSystemOrder</c>.</summary>
    System,

    /// <summary>The stage's <c>MapScript</c>.</summary>
    StageScript,

    /// <summary>One of the plain batched systems held by <see cref="SubSystem"/>.</summary>
    SubSystem,
}

/// <summary>
/// The one order of a world step. Every step of the battle is declared here once; the systems are created,
/// started and stepped in this order, the stage script runs after them, and the batched sub-systems after it.
/// A step's kind only says who runs it.
/// </summary>
public static class BattleSteps
{
    /// <summary>Every step of one world step, in the order they run.</summary>
    public static IReadOnlyList<(BattleStep Step, BattleStepKind Kind)> InOrder { get; } =
    [
        (BattleStep.Map, BattleStepKind.System),
        (BattleStep.Hero, BattleStepKind.System),
        (BattleStep.Towers, BattleStepKind.System),
        (BattleStep.Enemies, BattleStepKind.System),
        (BattleStep.Projectiles, BattleStepKind.System),
        (BattleStep.StageScript, BattleStepKind.StageScript),
        (BattleStep.TargetSearch, BattleStepKind.SubSystem),
        (BattleStep.Bounce, BattleStepKind.SubSystem),
        (BattleStep.MoveToPosition, BattleStepKind.SubSystem),
        (BattleStep.PathFollowing, BattleStepKind.SubSystem),
        (BattleStep.EnemyAnimation, BattleStepKind.SubSystem),
        (BattleStep.Despawn, BattleStepKind.SubSystem),
    ];

    /// <summary>The steps of one kind, in their order.</summary>
    public static BattleStep[] OfKind(BattleStepKind kind) => InOrder.Where(s => s.Kind == kind).Select(s => s.Step).ToArray();

    /// <summary>The kinds in the order their first step runs: how a world step walks them.</summary>
    public static BattleStepKind[] KindsInOrder { get; } = InOrder.Select(s => s.Kind).Distinct().ToArray();
}
