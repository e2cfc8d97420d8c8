/*
 * Exercises the hero's weapons and their projectiles in a HeroWeaponWorld, which sets damage,
 * speed, range and similar stats per test. In the weapon tests the world runs until a weapon finds
 * an enemy and starts an attack, seen as a rise of currentAttackCooldown for melee or as
 * isAttacking for shooters, and the hit or shot follows later. StepUntil gives the number of steps
 * taken, so timings can be bounded, and a result above zero counts as success. Damage is read as
 * the loss from an enemy's starting health, 1000 unless a test sets it. Some projectile tests
 * spawn and set up a bullet directly, to check its rules without waiting for a weapon to fire.
 */
using System.Numerics;
using Brindlemoor.Tests.Kit;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Tests.Battle.Units;

public class HeroWeaponTests
{
    [Fact]
    public void ASwingHitsTheEnemyInTheBoxOnTheTargetsSideAndNotTheOneBehindTheHero()
    {
        using HeroWeaponWorld w = HeroWeaponWorld.Create(WeaponName.WoodenSpoon, damage: 10f, range: 2f);
        // The facing is set before the spoon's position is read, because the spoon changes sides
        // when the hero turns.
        w.FaceRight();
        MeleeWeapon spoon = w.Weapon<MeleeWeapon>();
        Vector3 at = spoon.Transform.Position;
        EnemyEntity target = w.AddEnemy(at + new Vector3(1f, 0f, 0f));
        EnemyEntity behind = w.AddEnemy(new Vector3(w.Hero.Transform.Position.X - 1.6f, at.Y, 0f));

        Assert.True(w.StepUntil(() => target.Hitpoint!.currentHealth < 1000f, 200) > 0);
        Assert.Equal(990f, target.Hitpoint!.currentHealth, 3);
        Assert.Equal(1000f, behind.Hitpoint!.currentHealth);
        // With range 2 the box is 2 in X and 2 * 1.75 = 3.5 in Y, and its centre lies half the
        // range, 1, toward the target.
        Assert.Equal((2f, 3.5f, 1f), (spoon.currentAttackBox.extends.X, spoon.currentAttackBox.extends.Y, spoon.currentAttackBox.center.X));
    }

    [Fact]
    public void AnEnemyPressedAgainstTheHerosBackIsStruckOnceTheHeroTurns()
    {
        using HeroWeaponWorld w = HeroWeaponWorld.Create(WeaponName.WoodenSpoon, damage: 10f, range: 1.8f);
        MeleeWeapon spoon = w.Weapon<MeleeWeapon>();
        Assert.True(spoon.Transform.Position.X < w.Hero.Transform.Position.X);
        // The spoon hangs on the left and the enemy stands 0.3 to the right, so the hero has to
        // turn, which carries the spoon across.
        EnemyEntity enemy = w.AddEnemy(w.Hero.Transform.Position + new Vector3(0.3f, 0f, 0f));

        // The first swing already hits: the box lies on the target's side of the weapon as it is after the turn.
        Assert.True(w.StepUntil(() => spoon.currentAttackCooldown > 0f, 200) > 0);
        Assert.True(w.StepUntil(() => enemy.Hitpoint!.currentHealth < 1000f, 10) > 0);
        Assert.True(spoon.Transform.Position.X > w.Hero.Transform.Position.X);
    }

    /// <summary>
    /// The wait is 1 / attackSpeed seconds in steps of 0.02 s, plus one: 50 + 1 at speed 1 and 25 +
    /// 1 at speed 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 51)]
    [InlineData(2f, 26)]
    public void SwingsComeOncePerAttackSpeedAndTheClipPlaysFaster(float attackSpeed, int stepsBetween)
    {
        using HeroWeaponWorld w = HeroWeaponWorld.Create(WeaponName.WoodenSpoon, damage: 10f, attackSpeed: attackSpeed, range: 2f);
        w.FaceRight();
        MeleeWeapon spoon = w.Weapon<MeleeWeapon>();
        EnemyEntity target = w.AddEnemy(spoon.Transform.Position + new Vector3(1f, 0f, 0f));

        Assert.True(w.StepUntil(() => spoon.currentAttackCooldown > 0f, 100) > 0);
        float clipTime = spoon.weaponAnimator!.SkeletonAnimator!.State.GetCurrent(0)!.TrackTime;
        w.Driver.Step(1);
        // The clip runs on the weapon's time, so one step plays 0.02 s of it at speed 1 and 0.04 s
        // at speed 2.
        Assert.Equal(clipTime + (attackSpeed * 0.02f), spoon.weaponAnimator.SkeletonAnimator.State.GetCurrent(0)!.TrackTime, 4);

        float previous = spoon.currentAttackCooldown;
        // The count starts at 1 for the single step already taken since the first swing.
        int between = 1 + w.StepUntil(
            () =>
            {
                // The cooldown falls between swings, so a rise from one step to the next marks a
                // new swing. The predicate replaces previous on each run, so it relies on being
                // evaluated once per step.
                bool swung = spoon.currentAttackCooldown > previous;
                previous = spoon.currentAttackCooldown;
                return swung;
            },
            200);
        // The cooldown runs out, then the next step looks and swings.
        Assert.InRange(between, stepsBetween - 1, stepsBetween + 1);
        // Ten further steps let the second swing land: 1000 - 2 * 10 = 980.
        w.Driver.Step(10);
        Assert.Equal(980f, target.Hitpoint!.currentHealth, 3);
        Assert.True(target.IsAliveEnemy);
    }

    [Fact]
    public void ASkillsLargerBoxWidensTheSearchAndTheRestoreBringsTheRangeBack()
    {
        using HeroWeaponWorld w = HeroWeaponWorld.Create(WeaponName.FryingPan, range: 2f);
        MeleeWeapon pan = w.Weapon<MeleeWeapon>();
        // The factor scales the box and the finder's radius alike: 2 * 1.5 = 3, and 3 * 1.75 =
        // 5.25 in Y. With the radius left at 2, enemies in the outer part of the box would not be
        // looked for.
        pan.OverrideAttackBox(1.5f);
        w.Driver.Step(2);
        Assert.Equal(3f, pan.checkIfEnemyInCircle!.radius);
        Assert.Equal((3f, 5.25f), (pan.currentAttackBox.extends.X, pan.currentAttackBox.extends.Y));
        Assert.True(pan.IsBoosted);

        pan.RestoreAttackBox();
        w.Driver.Step(2);
        Assert.Equal(2f, pan.checkIfEnemyInCircle.radius);
        Assert.False(pan.IsBoosted);
    }

    [Fact]
    public void ABowFiresAtItsClipsMomentOneArrowPerEnemyHeldUpToItsProjectiles()
    {
        using HeroWeaponWorld w = HeroWeaponWorld.Create(WeaponName.Bow, damage: 10f, range: 5f, projectiles: 3);
        RangeWeapon bow = w.Weapon<RangeWeapon>();
        EnemyEntity a = w.AddEnemy(w.Hero.Transform.Position + new Vector3(2f, 1f, 0f));
        EnemyEntity b = w.AddEnemy(w.Hero.Transform.Position + new Vector3(-2f, 1f, 0f));

        Assert.True(w.StepUntil(() => bow.isAttacking, 100) > 0);
        Assert.Empty(w.Projectiles.GetEntitiesOfType<HeroBowBullet>());
        // isAttacking turns false at the moment of the shot, about 15 steps or 0.3 s after the
        // attack begins.
        Assert.InRange(w.StepUntil(() => !bow.isAttacking, 100), 14, 16);

        // By the second attack the finder holds both enemies: one arrow each, none for the third place.
        Assert.True(w.StepUntil(() => bow.isAttacking, 100) > 0);
        Assert.Empty(w.Projectiles.GetEntitiesOfType<HeroBowBullet>());
        Assert.True(w.StepUntil(() => !bow.isAttacking, 100) > 0);
        // The arrows are counted one step after the attack ends, which gives the new bullets time
        // to be listed.
        w.Driver.Step(1);
        Assert.Equal(2, w.Projectiles.GetEntitiesOfType<HeroBowBullet>().Count);
        Assert.True(w.StepUntil(() => a.Hitpoint!.currentHealth < 1000f && b.Hitpoint!.currentHealth < 1000f, 200) > 0);
        // Either enemy may have been struck more than once by now, so the loss is checked as a
        // whole multiple of 10 and not as a fixed number.
        Assert.All([a, b], e => Assert.Equal(0f, (1000f - e.Hitpoint!.currentHealth) % 10f));
    }

    [Theory]
    [InlineData(WeaponName.Bow, false)]
    [InlineData(WeaponName.Bow, true)]
    [InlineData(WeaponName.MouseShooter, false)]
    [InlineData(WeaponName.MouseShooter, true)]
    public void AShooterLocksItsFacingOnTheTargetAndAtTheShotFacesWhereTheTargetIsOrWasLastSeen(WeaponName weapon, bool targetGone)
    {
        using HeroWeaponWorld w = HeroWeaponWorld.Create(weapon, range: 5f);
        HeroWeapon shooter = w.Weapon<HeroWeapon>();
        var facing = new List<(bool Locked, Vector3 At)>();
        // The handler already in place is kept and called from the recorder, so the hero still
        // turns while the calls are logged.
        Action<bool, Vector3>? turnHero = shooter.onNeedToFace;
        shooter.onNeedToFace = (locked, at) =>
        {
            facing.Add((locked, at));
            turnHero?.Invoke(locked, at);
        };
        Vector3 start = w.Hero.Transform.Position + new Vector3(2f, 1f, 0f);
        EnemyEntity enemy = w.AddEnemy(start);

        Assert.True(w.StepUntil(() => facing.Count == 1, 200) > 0);
        // Moved between the lock and the shot, so that the two reported positions differ and a
        // stale one would be noticed.
        Vector3 moved = start + new Vector3(-0.5f, 0.5f, 0f);
        enemy.Transform.Position = moved;
        if (targetGone)
        {
            SceneObject.Destroy(enemy.SceneObject);
        }

        Assert.True(w.StepUntil(() => facing.Count == 2, 100) > 0);
        // A destroyed target has no position left to follow, so the last one seen counts. That is
        // the start, because the move and the destruction happen with no step between them.
        Vector3 shotAt = targetGone ? start : moved;
        Assert.Equal([true, false], facing.Take(2).Select(f => f.Locked));
        Assert.Equal(start, facing[0].At);
        // Only X and Y are compared, so a difference in depth does not matter here.
        Assert.InRange(Vector2.Distance(new Vector2(shotAt.X, shotAt.Y), new Vector2(facing[1].At.X, facing[1].At.Y)), 0f, 0.01f);
    }

    [Fact]
    public void AHeroThatFallsMidAttackHoldsTheShotUntilItIsAliveAgain()
    {
        using HeroWeaponWorld w = HeroWeaponWorld.Create(WeaponName.HandCannon, range: 5f);
        RangeWeapon cannon = w.Weapon<RangeWeapon>();
        w.AddEnemy(w.Hero.Transform.Position + new Vector3(2f, 1f, 0f));
        Assert.True(w.StepUntil(() => cannon.isAttacking, 100) > 0);
        // The hero falls three steps into the attack, when part of the wait before the shot has
        // already run.
        w.Driver.Step(3);

        w.Hero.ChangeHeroState(HeroState.Dead);
        // A hundred steps are far more than that wait needs, so an attack still open shows that
        // its time stands still during death.
        w.Driver.Step(100);
        Assert.True(cannon.isAttacking);
        Assert.Empty(w.Projectiles.GetEntitiesOfType<HeroCannonBullet>());

        w.Hero.ChangeHeroState(HeroState.Alive);
        // Ten to thirteen steps remain after the return, so the shot is neither fired at once nor
        // lost.
        Assert.InRange(w.StepUntil(() => !cannon.isAttacking, 100), 10, 13);
        w.Driver.Step(1);
        Assert.Single(w.Projectiles.GetEntitiesOfType<HeroCannonBullet>());
    }

    [Fact]
    public void TheRevolverShootsSixTurningItsBarrelThenRefillsAboutASecondAfterLoadingStarts()
    {
        using HeroWeaponWorld w = HeroWeaponWorld.Create(WeaponName.MouseShooter, attackSpeed: 2f, range: 5f);
        MouseShooter revolver = w.Weapon<MouseShooter>();
        Assert.Equal(6, revolver.Barrel!.SceneObject.Children.Count(c => c.ActiveSelf));
        // The high health keeps the target alive through the six shots and the reload, so the
        // revolver has something to aim at throughout.
        w.AddEnemy(w.Hero.Transform.Position + new Vector3(2f, 1f, 0f), hp: 100000f);

        Assert.True(w.StepUntil(() => revolver.numberOfBulletLeft == 5, 200) > 0);
        // Twelve steps give the barrel time to finish its turn of one chamber, 360 / 6 = 60
        // degrees. The spent round is hidden starting from child 0.
        w.Driver.Step(12);
        Assert.Equal(-60f, revolver.BarrelAngle, 3);
        Assert.Equal(5, revolver.Barrel.SceneObject.Children.Count(c => c.ActiveSelf));
        Assert.False(revolver.Barrel.SceneObject.Children[0].ActiveSelf);

        Assert.True(w.StepUntil(() => revolver.numberOfBulletLeft == 0, 400) > 0);
        Assert.True(w.StepUntil(() => revolver.isLoading, 10) > 0);
        int shots = 0;
        // The predicate also counts: each step before the refill that finds isAttacking true adds
        // one, so shots stays 0 only if the revolver holds its fire while loading.
        int refill = w.StepUntil(
            () =>
            {
                if (revolver.numberOfBulletLeft == 6)
                {
                    return true;
                }

                shots += revolver.isAttacking ? 1 : 0;
                return false;
            },
            200);
        // Fifty steps of 0.02 s make one second, even though the attack speed here is 2.
        Assert.InRange(refill, 48, 52);
        Assert.Equal(0, shots);
        Assert.Equal(0f, revolver.BarrelAngle);
        Assert.Equal(6, revolver.Barrel.SceneObject.Children.Count(c => c.ActiveSelf));
    }

    [Fact]
    public void ARevolverShotThroughFourEnemiesLosesAFifthOfItsDamageAtEach()
    {
        using HeroWeaponWorld w = HeroWeaponWorld.Create(WeaponName.MouseShooter, damage: 100f, range: 5f);
        Vector3 hero = w.Hero.Transform.Position;
        // The four stand 2, 4, 6 and 8 units above the hero, in one line and nearest first.
        EnemyEntity[] line = [.. Enumerable.Range(1, 4).Select(i => w.AddEnemy(hero + new Vector3(0f, i * 2f, 0f)))];
        HeroMouseShooterBullet shot = w.Projectiles.SpawnBullet<HeroMouseShooterBullet>(HeroWeaponTemplates.Shot())!;
        shot.Transform.Position = hero;
        shot.SetUpBullet(w.Hero, line[0]);
        IFindEnemy.FindParams query = shot.GetFindParams();
        Assert.Equal((IFindEnemy.FindParams.FindColliderType.HitScan, 10f, 3f, 200), (query.findColliderType, query.hitScanMaxDistance, query.hitScanBulletRadius, query.hitscanMaxTarget));

        // Hands the search result over directly, so no finder has to run. The order of the list
        // matters, since each enemy takes the previous damage divided by 1.2: 100, 83.33, 69.44,
        // 57.87.
        shot.OnFinishFinding([.. line], new FindEnemySystem.ReturnAdditionalData { bulletLastPosition = hero + new Vector3(0f, 10f, 0f) });

        float[] taken = [.. line.Select(e => 1000f - e.Hitpoint!.currentHealth)];
        Assert.Equal([100f, 83.33f, 69.44f, 57.87f], taken.Select(t => MathF.Round(t, 2)));
        // The shot comes to rest one unit past the reported last position, 10 + 1 = 11 along its
        // line.
        Assert.Equal(hero + new Vector3(0f, 11f, 0f), shot.Transform.Position);
    }

    /// <summary>
    /// A blast radius of 4 gives a square of side 4, while 0 still gives one of side 2, so a shell
    /// without a radius can hit too.
    /// </summary>
    [Theory]
    [InlineData(4, 4f)]
    [InlineData(0, 2f)]
    public void ACannonShellExplodesWhereItsTargetStoodAndHitsTheSquareOnce(int blastRadius, float side)
    {
        using HeroWeaponWorld w = HeroWeaponWorld.Create(WeaponName.HandCannon, damage: 10f, range: 5f, blast: blastRadius);
        Vector3 hero = w.Hero.Transform.Position;
        EnemyEntity target = w.AddEnemy(hero + new Vector3(3f, 0f, 0f));
        // Stands 4.5 units above the target, outside even the larger square, to show that the
        // blast has an edge.
        EnemyEntity far = w.AddEnemy(hero + new Vector3(3f, 4.5f, 0f));
        HeroCannonBullet? shell = null;
        // The predicate keeps the shell as soon as it appears, because the checks below still need
        // the reference after the explosion.
        Assert.True(w.StepUntil(() => (shell = (HeroCannonBullet?)w.Projectiles.GetEntitiesOfType<HeroCannonBullet>().FirstOrDefault()) is not null, 200) > 0);
        Assert.Equal(Brindlemoor.Battle.Enemies.ProjectileDamageType.Explosive, shell!.damageType);

        Assert.True(w.StepUntil(() => target.Hitpoint!.currentHealth < 1000f, 200) > 0);
        Assert.Equal(990f, target.Hitpoint!.currentHealth, 3);
        Assert.InRange(Vector3.Distance(shell.Transform.Position, target.Transform.Position), 0f, 1.5f);
        IFindEnemy.FindParams blast = shell.GetFindParams();
        Assert.Equal(new Vector3(side, side, 0f), blast.boxCollider.extends);
        // Twenty more steps would reveal a second loss of health if the same blast struck again.
        w.Driver.Step(20);
        Assert.Equal(990f, target.Hitpoint!.currentHealth, 3);
        Assert.Equal(1000f, far.Hitpoint!.currentHealth);
    }

    [Fact]
    public void AFlameArrowFliesThirtyUnitsAndReportsEachEnemyItTouchesOnce()
    {
        using HeroWeaponWorld w = HeroWeaponWorld.Create(null);
        Vector3 hero = w.Hero.Transform.Position;
        EnemyEntity near = w.AddEnemy(hero + new Vector3(0f, 3f, 0f));
        EnemyEntity next = w.AddEnemy(hero + new Vector3(0f, 6f, 0f));
        // Five units to the side of the flight line, this enemy must not turn up in touched.
        w.AddEnemy(hero + new Vector3(5f, 3f, 0f));
        FlameArrowBullet arrow = w.Projectiles.SpawnBullet<FlameArrowBullet>(HeroWeaponTemplates.FlameArrowShot())!;
        // The arrow is placed before SetUpBullet and started last. The end point is measured from
        // where it stands, 30 units toward the given enemy, so it flies on past both enemies in
        // its line.
        arrow.Transform.Position = hero;
        var touched = new List<EnemyEntity>();
        arrow.SetUpBullet(w.Hero, near, touched.Add);
        w.Projectiles.StartBullet(arrow);
        Assert.Equal(hero + new Vector3(0f, 30f, 0f), arrow.endPoint);

        Assert.True(w.StepUntil(() => w.Projectiles.GetEntitiesOfType<FlameArrowBullet>().Count == 0, 400) > 0);
        Assert.Equal([near, next], touched);
        // The arrow itself takes no health; it passes each enemy to the callback, which here just
        // collects them.
        Assert.Equal(1000f, near.Hitpoint!.currentHealth);
    }
}
