/*
 * Runs the hero inside full scenes: its start position, stick input next to the UI, walking speed,
 * pausing and time scale, and the equipped weapon. Where a stage is used, the driver first steps
 * through its warm-up, because the hero and its weapon are read from the stage afterwards. Input
 * goes in through the driver's press, move and release, and the tests step after each before
 * reading its effect. One test does without a stage and creates the hero through HeroSystem, to
 * see it supply its own stick.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.App;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Units;

public class HeroStageTests
{
    /// <summary>
    /// Searches inactive objects too and ends in Single, so it throws if the scene holds no stick
    /// or more than one. A test that calls it therefore also proves that there is just one.
    /// </summary>
    private static FloatingJoystick Stick() =>
        (FloatingJoystick)Assert.IsType<FloatingJoystick>(
            EngineContext.Current.Scenes.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<FloatingJoystick>(true)).Single());

    [Fact]
    public void TheBattleSceneHeroStandsAtTheStartAndPressesOverTheHudLeaveTheStickAlone()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        StandInBattle.WithWorld(d.Context.Scenes.ActiveScene);
        d.Step(StageController.WarmUpSteps + 5);
        HeroEntity hero = StageController.Instance!.Hero!;
        Assert.Equal(DemoStage.HeroStartPosition, hero.Transform.Position);
        Assert.NotNull(hero.GetGComponent<HeroAttack>()!.HeroWeapon);
        FloatingJoystick stick = Stick();

        // The pause button in the top bar.
        SceneObject button = d.Context.Scenes.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Button>(true)).First().SceneObject;
        Brindlemoor.Engine.Math.Rect rect = ((RectTransform)button.Transform).CanvasRect;
        Vector2 pause = rect.Center;
        // Asserted first, so that the missing finger below can be put down to the UI taking the
        // press and not to a point that missed the button.
        Assert.True(UiEventSystem.IsPointerOverUi(pause));
        d.Input.Press(pause);
        d.Step(2);
        Assert.False(stick.HasFinger);
        d.Input.Release();
        d.Step(2);
    }

    [Fact]
    public void DraggingWalksTheHeroAtItsSpeedOnGameTime()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        StageController stage = DemoStage.Build(d.Context.Scenes.ActiveScene);
        d.Step(StageController.WarmUpSteps + 5);
        HeroEntity hero = stage.Hero!;
        float speed = hero.runTimeStats.GetStat<MovementStat>().speed;
        Assert.True(speed > 0f);

        d.Input.Press(new Vector2(540f, 600f));
        // The step between press and move lets the stick take its origin at 600, so that the move
        // to 400 reads as a drag straight down.
        d.Step();
        d.Input.MoveTo(new Vector2(540f, 400f));
        Vector3 before = hero.Transform.Position;
        d.Step(50);
        Assert.True(hero.Transform.Position.Y < before.Y);
        // Distance is speed times fifty fixed steps, compared to one decimal. X must hold to
        // three, as the drag has no sideways part.
        Assert.Equal(speed * 50 * StageController.FixUpdateTime, before.Y - hero.Transform.Position.Y, 1);
        Assert.Equal(before.X, hero.Transform.Position.X, 3);

        // Paused, neither the hero nor its clip moves.
        stage.PauseWorld(false);
        Vector3 paused = hero.Transform.Position;
        var skeleton = hero.SceneObject.GetComponentInChildren<Brindlemoor.Engine.Animation.SkeletonAnimation>()!;
        float clip = skeleton.State.GetCurrent(0)!.TrackTime;
        d.Step(20);
        // Compared exactly, without a tolerance: not even a single step's worth of movement may
        // get through a pause.
        Assert.Equal(paused, hero.Transform.Position);
        Assert.Equal(clip, skeleton.State.GetCurrent(0)!.TrackTime);
        stage.ResumeWorld();
        stage.SetTimeScale(3);
        d.Step();
        // At scale 3 one driver step advances the clip by three fixed steps, counted on from the
        // time it held during the pause.
        Assert.Equal(clip + (3 * StageController.FixUpdateTime), skeleton.State.GetCurrent(0)!.TrackTime, 4);
        d.Input.Release();
        d.Step();
        Assert.Equal("idle", skeleton.State.GetCurrent(0)!.Clip.Name);
    }

    [Fact]
    public void AHeroInASceneWithoutAStickBringsItsOwn()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        HeroSystem system = new SceneObject("Heroes").AddComponent<HeroSystem>();
        system.PreSetUp();
        system.SetUp();
        var definition = new Brindlemoor.Battle.Defs.SOHeroController
        {
            heroEntity = new Template("Hero", () => HeroTemplate.Build(HeroType.ChefCat)),
            heroExp = new Brindlemoor.Battle.Core.SOHeroExp { exps = [10] },
        };
        HeroEntity hero = system.CreateHero(definition)!;
        d.Step();

        // The test put no stick in the scene, so the one found was brought by the hero, and Single
        // rules out a second.
        Assert.Same(Stick(), hero.GetGComponent<MoveCommand>()!.joyStick);
        Assert.Same(hero, system.heroEntity);
    }

    [Fact]
    public void TheBattleSceneHeroHoldsItsEquippedWeaponStartedUnderItsAnchor()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        StageController stage = DemoStage.Build(d.Context.Scenes.ActiveScene);
        d.Step(StageController.WarmUpSteps + 5);
        HeroAttack attack = stage.Hero!.GetGComponent<HeroAttack>()!;

        MeleeWeapon spoon = Assert.IsType<MeleeWeapon>(attack.HeroWeapon);
        Assert.Equal(WeaponName.WoodenSpoon, spoon.weaponName);
        // The weapon is tied in twice, as a child of the anchor and as the controller in the
        // anchor's ItemComponent. Code that swaps weapons has to keep both in step.
        Assert.Same(attack.weaponAnchor, spoon.Transform.Parent);
        Assert.Same(spoon.weaponController, attack.weaponAnchor!.SceneObject.GetComponent<ItemComponent>()!.itemController);
        Assert.Same(stage.Hero, spoon.host);
        float range = stage.Hero.runTimeStats.GetStat<AttackStat>().attackRange;
        Assert.True(range > 0f);
        // The base box takes its X extent from the hero's attackRange; the check above rules out
        // that both are merely zero.
        Assert.Equal(range, spoon.baseAttackBox.extends.X);

        // An enemy at the hero's side gets the spoon.
        Brindlemoor.Battle.Enemies.EnemySystem enemies = GSystem.GetSystem<Brindlemoor.Battle.Enemies.EnemySystem>()!;
        Vector3 beside = stage.Hero.Transform.Position + new Vector3(1.2f, 0.4f, 0f);
        // The tiny speed holds the enemy beside the hero, and 1000 health gives a known start from
        // which the loss can be read.
        var enemy = enemies.SpawnEnemyAtPosition(EnemyKinds.Walker(hp: 1000f, speed: 0.0001f), beside, false)!;
        // A cooldown above zero marks the start of a swing. The damage may come later in the clip,
        // hence the second wait.
        Assert.True(d.StepUntil(() => spoon.currentAttackCooldown > 0f, 300));
        Assert.True(d.StepUntil(() => enemy.Hitpoint!.currentHealth < 1000f, 100));
        Assert.Contains(enemy, spoon.checkIfEnemyInCircle!.foundedEnemies);
    }
}
