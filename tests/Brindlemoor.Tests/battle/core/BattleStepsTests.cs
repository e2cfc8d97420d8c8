/*
 * Holds the order of a battle world step in place from three sides: the table in BattleSteps, the
 * systems and sub-systems that are created, and a stage that really runs. The first two tests
 * compare the table with a written-out list and with the names and types made for it. The last
 * calls ExecuteSystemUpdates once on a stage whose systems and script log when they run. A change
 * to the order therefore has to be made here as well.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Core;

/// <summary>The one order of a world step, and the world that runs it.</summary>
public class BattleStepsTests
{
    [Fact]
    public void TheStepOrderIsTheOneOnTheArchitecturePage()
    {
        Assert.Equal(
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
            ],
            BattleSteps.InOrder);

        // Every step once; the steps of one kind together, so that walking the kinds keeps the order.
        Assert.Equal(Enum.GetValues<BattleStep>().Order(), BattleSteps.InOrder.Select(s => s.Step).Order());
        Assert.Equal(BattleSteps.InOrder.Select(s => s.Step), BattleSteps.KindsInOrder.SelectMany(BattleSteps.OfKind));
    }

    [Fact]
    public void TheSystemsAndTheSubSystemsAreMadeInStepOrder()
    {
        Assert.Equal(["MapSystem", "HeroSystem", "TowerSystem", "EnemySystem", "ProjectileSystem"], BattleSystemOrder.Names);
        // Names carry no step, so only the count ties them to the table: a System step added
        // without a name fails here.
        Assert.Equal(BattleSteps.OfKind(BattleStepKind.System).Length, BattleSystemOrder.Names.Count);

        var sub = new SubSystem();
        sub.SetUp();
        Assert.Equal(BattleSteps.OfKind(BattleStepKind.SubSystem), sub.Steps.Select(s => s.Step));
        // The check above compares step labels; this one compares the classes behind them, so two
        // systems swapped under correct labels are still caught.
        Assert.Equal(
            [typeof(FindEnemySystem), typeof(MoveBounceSystem), typeof(MoveToPositionSystem), typeof(MovePathSystem), typeof(EnemyAnimationSystem), typeof(DespawnSystem)],
            sub.Steps.Select(s => s.System.GetType()));
    }

    [Fact]
    public void AWorldStepRunsTheSystemsThenTheStageScriptThenTheSubSystems()
    {
        using var game = FreshGame.Start();
        var root = new SceneObject("Stage");
        StageController stage = root.AddComponent<StageController>();
        var log = new List<string>();
        stage.subSystem = new SubSystem();
        // SetUp has to run before the step, because Seen reads the clock of despawnSystem each
        // time something is logged.
        stage.subSystem.SetUp();

        // Each records the despawn clock it sees: still 0 for all of them means the sub-systems came after.
        string Seen(string who) => who + "@" + stage.subSystem.despawnSystem.TimeCounter;
        RecordingSystem first = BattleWorldBuilder.Child<RecordingSystem>(root);
        RecordingSystem second = BattleWorldBuilder.Child<RecordingSystem>(root);
        first.OnStep = () => log.Add(Seen("first"));
        second.OnStep = () => log.Add(Seen("second"));
        RecordingScript script = root.AddComponent<RecordingScript>();
        script.OnStep = () => log.Add(Seen("script"));
        stage.systems = [first, second];
        stage.mapScript = script;

        stage.ExecuteSystemUpdates(0.5f);

        Assert.Equal(["first@0", "second@0", "script@0"], log);
        // Needed beside the log: the zeros there would also appear if the sub-systems never ran. A
        // clock at 0.5 shows they ran in this same call and got the step's time once.
        Assert.Equal(0.5f, stage.subSystem.despawnSystem.TimeCounter);
    }

    /// <summary>
    /// Inside this class the name hides the RecordingSystem of the namespace, whose OnStep takes a
    /// step count. This one takes no argument and does not call the base update.
    /// </summary>
    private sealed class RecordingSystem : GSystem
    {
        public Action? OnStep { get; set; }

        public override void GUpdate(float deltaTime) => OnStep?.Invoke();
    }

    /// <summary>
    /// The override leaves out the base MapScript update, so a step of this script does nothing
    /// except invoke OnStep.
    /// </summary>
    private sealed class RecordingScript : MapScript
    {
        public Action? OnStep { get; set; }

        public override void GUpdate(float deltaTime) => OnStep?.Invoke();
    }
}
