/*
 * Checks how enemies notice, chase, strike and shoot the hero, and how their bullets fly, land and
 * hurt. EnemyAttackWorld supplies a hero at HeroAt, spawns enemies at an offset from that point
 * and records the hits with the step at which each came. Most tests let the enemy act by itself
 * while the world steps; the bullet tests spawn a projectile, set it up and start it directly, so
 * that the distances are exact. Time is counted in steps of 0.02 s.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Enemies;

public class EnemyAttackTests
{
    /// <summary>
    /// Seconds in one world step, used to turn step counts into times; 60 steps are 1.2 s.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// The three distances fall within reach, within sight but out of reach, and out of sight. In
    /// the 1.2 s allowed, the enemy at 1.5 does not close to its range of 1, so it ends up chasing
    /// without a hit.
    /// </summary>
    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(1.5f, false)]
    [InlineData(3f, false)]
    public void AMeleeEnemyStrikesOnlyAHeroWithinItsReach(float distance, bool hit)
    {
        using EnemyAttackWorld w = EnemyAttackWorld.Create();
        EnemyEntity enemy = w.Spawn(EnemyKinds.Attacker(EnemyCode.EnemyMobCreep, damage: 7f, range: 1f), new Vector3(distance, 0f, 0f));
        w.Step(60);

        Assert.Equal(hit, w.Hits.Count > 0);
        if (hit)
        {
            Assert.Equal(7f, w.Hits[0].Damage.normalDamage);
            Assert.Null(w.Hits[0].Damage.source);
            Assert.True(enemy.GetGComponent<EnemyMovePath>()!.IsStopped);
        }

        // Near but out of reach it chases; out of sight it keeps to its way to the pot.
        EnemyAttack attack = enemy.GetGComponentOrDerive<EnemyAttack>()!;
        // Attacking covers the chase as well as the strike, so the enemy at 1.5 is in this state
        // although it has not hit anything.
        Assert.Equal(distance < 2f ? EnemyAttack.AttackState.Attacking : EnemyAttack.AttackState.Move, attack.State);
        Assert.Equal(distance < 2f, enemy.GetGComponent<EnemyMovePath>()!.IsFollowingTarget);
    }

    /// <summary>
    /// The first hit must come within 25 steps, or 0.5 s, since a melee enemy has no opening delay.
    /// In 6 s, gaps of 1 to 1.25 s then leave room for four to six hits.
    /// </summary>
    [Fact]
    public void ANewMeleeEnemyStrikesAtOnceThenWaitsItsAttackDelayBetweenStrikes()
    {
        using EnemyAttackWorld w = EnemyAttackWorld.Create();
        w.Spawn(EnemyKinds.Attacker(EnemyCode.EnemyMobCreep, attackSpeed: 1f), new Vector3(0.5f, 0f, 0f));
        w.Step(300);

        // Seen within the detector's first look, reached two updates later, struck at once.
        Assert.InRange(w.Hits[0].Step, 1, 25);
        Assert.InRange(w.Hits.Count, 4, 6);
        for (int i = 1; i < w.Hits.Count; i++)
        {
            float gap = (w.Hits[i].Step - w.Hits[i - 1].Step) * Step;
            Assert.InRange(gap, 1f, 1.25f);
        }
    }

    /// <summary>
    /// The enemy stands to the right of the hero, so being knocked away means a smaller X. Thirty
    /// steps after the hit, the hero must have moved more than one unit.
    /// </summary>
    [Fact]
    public void AStrikeKnocksTheHeroAwayFromTheEnemy()
    {
        using EnemyAttackWorld w = EnemyAttackWorld.Create(knockBack: true);
        w.Spawn(EnemyKinds.Attacker(EnemyCode.EnemyMobCreep), new Vector3(0.5f, 0f, 0f));
        Assert.True(w.StepUntil(() => w.Hits.Count > 0, 60) > 0);
        w.Step(30);

        Assert.True(w.Hero.Transform.Position.X < EnemyAttackWorld.HeroAt.X - 1f);
        Assert.Single(w.Hits);
    }

    /// <summary>
    /// The hero falls before the enemy is spawned, so even at 0.5 units, well within reach, the
    /// detector must not report it. The enemy then never stops for it.
    /// </summary>
    [Fact]
    public void AFallenHeroIsNeitherChasedNorStruck()
    {
        using EnemyAttackWorld w = EnemyAttackWorld.Create();
        w.Hero.DestroyMe();
        EnemyEntity enemy = w.Spawn(EnemyKinds.Attacker(EnemyCode.EnemyMobCreep), new Vector3(0.5f, 0f, 0f));
        w.Step(60);

        Assert.Equal(EnemyAttack.AttackState.Move, enemy.GetGComponentOrDerive<EnemyAttack>()!.State);
        Assert.False(enemy.GetGComponent<FindHeroInCircle>()!.isHeroInRange);
        Assert.False(enemy.GetGComponent<EnemyMovePath>()!.IsStopped);
        Assert.False(enemy.GetGComponentOrDerive<EnemyAttack>()!.IsHeroInAttackRange());
    }

    /// <summary>
    /// Here the fight has already begun when the hero falls, so the enemy must drop both its
    /// attacking state and the target it follows.
    /// </summary>
    [Fact]
    public void AHeroFallingMidFightIsLeftAloneAndTheEnemyWalksOnToThePot()
    {
        using EnemyAttackWorld w = EnemyAttackWorld.Create();
        EnemyEntity enemy = w.Spawn(EnemyKinds.Attacker(EnemyCode.EnemyMobCreep), new Vector3(0.5f, 0f, 0f));
        Assert.True(w.StepUntil(() => w.Hits.Count > 0, 60) > 0);
        w.Hero.DestroyMe();
        w.Step(60);

        EnemyAttack attack = enemy.GetGComponentOrDerive<EnemyAttack>()!;
        Assert.Equal(EnemyAttack.AttackState.Move, attack.State);
        Assert.False(enemy.GetGComponent<EnemyMovePath>()!.IsFollowingTarget);
    }

    /// <summary>
    /// Setting ignoreObstacle on the move path is what makes this enemy a flyer. The hero is within
    /// striking distance, so the lack of hits comes from that flag and not from the distance.
    /// </summary>
    [Fact]
    public void AFlyingEnemyNeverLeavesItsPathForTheHero()
    {
        using EnemyAttackWorld w = EnemyAttackWorld.Create();
        Template kind = EnemyKinds.Attacker(EnemyCode.EnemyMobCreep, edit: o => o.GetComponent<EnemyMovePath>()!.ignoreObstacle = true);
        EnemyEntity enemy = w.Spawn(kind, new Vector3(0.5f, 0f, 0f));
        w.Step(60);

        Assert.Empty(w.Hits);
        Assert.Equal(EnemyAttack.AttackState.Move, enemy.GetGComponentOrDerive<EnemyAttack>()!.State);
        Assert.False(enemy.GetGComponent<EnemyMovePath>()!.IsFollowingTarget);
    }

    /// <summary>
    /// The enemy starts three units away, out of sight, so it cannot strike before the stun flag is
    /// on. It is then put next to the hero, and the hits that follow the flag's removal show that
    /// the stun alone held it back.
    /// </summary>
    [Fact]
    public void AStunnedEnemyDoesNotStrike()
    {
        using EnemyAttackWorld w = EnemyAttackWorld.Create();
        EnemyEntity enemy = w.Spawn(EnemyKinds.Attacker(EnemyCode.EnemyMobCreep), new Vector3(3f, 0f, 0f));
        enemy.AddFlag(StateFlags.Stun);
        enemy.Transform.Position = EnemyAttackWorld.HeroAt + new Vector3(0.5f, 0f, 0f);
        w.Step(60);

        Assert.Empty(w.Hits);
        enemy.RemoveFlag(StateFlags.Stun);
        w.Step(60);
        Assert.NotEmpty(w.Hits);
    }

    /// <summary>
    /// Follows one shot from throw to landing. The aim may miss the hero by up to 1 on each axis,
    /// about 1.41 in all, which still lies within the blast radius of 2, so the hit does not depend
    /// on where the aim falls.
    /// </summary>
    [Fact]
    public void AnArchersCheeseFliesToTheHeroAndHitsItOnLanding()
    {
        using EnemyAttackWorld w = EnemyAttackWorld.Create();
        EnemyEntity archer = w.Spawn(EnemyKinds.Attacker(EnemyCode.EnemyMobArcher, damage: 6f, range: 4f, projectileSpeed: 5f, blast: 2), new Vector3(3f, 0f, 0f));
        Assert.IsType<EnemyArcherAttack>(archer.GetGComponentOrDerive<EnemyAttack>());

        Assert.True(w.StepUntil(() => w.Projectiles.GetEntitiesOfType<EnemyCheeseBullet>().Count > 0, 60) > 0);
        // The step at which the cheese is first seen, from which the flight time is counted.
        int shotAt = w.Steps;
        var cheese = (EnemyCheeseBullet)w.Projectiles.GetEntitiesOfType<EnemyCheeseBullet>()[0];
        Assert.Same(archer, cheese.sender);
        Assert.True(archer.GetGComponent<EnemyMovePath>()!.IsStopped);

        // The archer faces the hero on its left.
        Assert.Equal(Vector3.One, archer.Transform.LocalScale);
        Vector3 aim = cheese.AimPoint;
        Assert.InRange(aim.X - EnemyAttackWorld.HeroAt.X, -1f, 1f);
        Assert.InRange(aim.Y - EnemyAttackWorld.HeroAt.Y, -1f, 1f);
        // After 0.1 s the cheese must be nearer to its aim than the archer is, but not yet landed.
        w.Step(5);
        Assert.True(Vector3.Distance(cheese.Transform.Position, aim) < Vector3.Distance(archer.Transform.Position, aim));
        Assert.Empty(w.Hits);

        Assert.True(w.StepUntil(() => w.Hits.Count > 0, 60) > 0);
        Assert.Equal(6f, w.Hits[0].Damage.normalDamage);
        float flight = (w.Steps - shotAt) * Step;
        // Flight time is distance over projectile speed: 3 units at speed 5 take 0.6 s. The margin
        // of 0.1 s allows for whole steps and for the cheese being seen after it was thrown.
        Assert.InRange(flight, Vector3.Distance(archer.Transform.Position, aim) / 5f - 0.1f, Vector3.Distance(archer.Transform.Position, aim) / 5f + 0.1f);
        w.Step(2);
        Assert.DoesNotContain(cheese, w.Projectiles.GetEntitiesOfType<EnemyCheeseBullet>());
    }

    /// <summary>
    /// The wait is measured from the step at which the state turns to Attacking, not from the
    /// spawn, so the time taken to notice the hero does not count.
    /// </summary>
    [Fact]
    public void AnArcherWaitsHalfASecondBeforeItsFirstShotAndAgainAfterLosingTheHero()
    {
        using EnemyAttackWorld w = EnemyAttackWorld.Create();
        EnemyEntity archer = w.Spawn(EnemyKinds.Attacker(EnemyCode.EnemyMobArcher, range: 4f, attackSpeed: 0.25f), new Vector3(3f, 0f, 0f));
        EnemyAttack attack = archer.GetGComponentOrDerive<EnemyAttack>()!;
        Assert.True(w.StepUntil(() => attack.State == EnemyAttack.AttackState.Attacking, 60) > 0);
        // StepUntil returns the number of steps it took, so its result times Step is the wait in
        // seconds.
        int firstShot = w.StepUntil(() => w.Projectiles.GetEntitiesOfType<EnemyCheeseBullet>().Count > 0, 100);
        Assert.InRange(firstShot * Step, 0.5f, 0.8f);

        // The hero steps out of sight: the archer gives up and will wait again.
        w.Hero.Transform.Position = EnemyAttackWorld.HeroAt + new Vector3(-6f, 0f, 0f);
        Assert.True(w.StepUntil(() => attack.State == EnemyAttack.AttackState.Move, 60) > 0);
        // The low attackSpeed sets the wait between shots well apart from the opening delay.
        // Finding exactly that delay therefore shows that losing the hero set the countdown again.
        Assert.Equal(EnemyAttack.RangedFirstShotDelay, attack.Countdown);
    }

    /// <summary>
    /// Unlike the plain archer, this one does not stop its move path to shoot. It stands to the
    /// left of the hero, so it is mirrored by a negative X scale to face right.
    /// </summary>
    [Fact]
    public void TheArcherBossShootsWhileItKeepsWalking()
    {
        using EnemyAttackWorld w = EnemyAttackWorld.Create();
        EnemyEntity boss = w.Spawn(EnemyKinds.Attacker(EnemyCode.EnemyBossArcher, range: 5f), new Vector3(-3f, 0f, 0f));
        Assert.IsType<EnemyArcherBossAttack>(boss.GetGComponentOrDerive<EnemyAttack>());
        Assert.True(w.StepUntil(() => w.Projectiles.GetEntitiesOfType<EnemyCheeseBullet>().Count > 0, 80) > 0);

        Assert.False(boss.GetGComponent<EnemyMovePath>()!.IsStopped);
        Assert.Equal(new Vector3(-1f, 1f, 1f), boss.Transform.LocalScale);
    }

    /// <summary>
    /// The limit itself is outside: with a blast radius of 1, a hero 0.9 from the landing point is
    /// hit and one at 1.0 is not.
    /// </summary>
    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.0f, false)]
    public void CheeseHitsAHeroStrictlyWithinItsBlastRadiusOfTheLandingPoint(float fromLanding, bool hit)
    {
        using EnemyAttackWorld w = EnemyAttackWorld.Create();
        // A range of 0 keeps the thrower from shooting by itself, so a hit can come just from the
        // bullet started below.
        EnemyEntity thrower = w.Spawn(EnemyKinds.Attacker(EnemyCode.EnemyMobArcher, range: 0f, projectileSpeed: 4f, blast: 1), new Vector3(4f, 4f, 0f));
        EnemyCheeseBullet cheese = w.Projectiles.SpawnBullet<EnemyCheeseBullet>(EnemyAttackTemplates.CheeseBullet())!;
        // SetUpBullet fixes the aim from the hero's present position, so it must come before the
        // bullet and the hero are moved relative to AimPoint.
        cheese.SetUpBullet(thrower, w.Hero);

        // Thrown from its landing point, it lands there exactly.
        cheese.Transform.Position = cheese.AimPoint;
        w.Hero.Transform.Position = cheese.AimPoint + new Vector3(0f, fromLanding, 0f);
        w.Projectiles.StartBullet(cheese);
        w.Step(5);

        Assert.Equal(hit, w.Hits.Count == 1);
        Assert.Equal(1f, cheese.blastRadius);
    }

    /// <summary>
    /// A second hit must not stack: the speed stays at half of 4, which is 2, and does not fall to
    /// 1. The slow lasts two seconds from the latest hit.
    /// </summary>
    [Fact]
    public void SandCheeseSlowsTheHeroByHalfItsBaseSpeedAndARepeatOnlyRestartsTheSlow()
    {
        using EnemyAttackWorld w = EnemyAttackWorld.Create(heroSpeed: 4f);
        EnemyEntity cannon = w.Spawn(EnemyKinds.Attacker(EnemyCode.EnemySandCannon, range: 0f), new Vector3(5f, 5f, 0f));
        MovementStat speed = w.Hero.runTimeStats.GetStat<MovementStat>();
        Assert.Equal(4f, speed.speed);

        // Spawns a new bullet on the hero each time, wherever the hero then is.
        void Hit()
        {
            // Fired from the hero's own spot, it lands at once.
            EnemySandCheeseBullet sand = w.Projectiles.SpawnBullet<EnemySandCheeseBullet>(EnemyAttackTemplates.SandCheeseBullet())!;
            sand.Transform.Position = w.Hero.Transform.Position;
            sand.SetUpBullet(cannon, w.Hero);
            w.Projectiles.StartBullet(sand);
        }

        Hit();
        w.Step(10);
        Assert.Single(w.Hits);
        Assert.Equal(2f, speed.speed, 3);

        w.Step(50);
        Hit();
        w.Step(10);
        Assert.Equal(2, w.Hits.Count);
        Assert.Equal(2f, speed.speed, 3);

        // Two seconds from the second hit, not from the first.
        w.Step(75);
        Assert.Equal(2f, speed.speed, 3);
        w.Step(30);
        Assert.Equal(4f, speed.speed, 3);
    }

    /// <summary>
    /// A projectile speed of 1 moves the sand just 0.02 units a step, so when it is first seen it
    /// is still within 0.1 of the muzzle. Unlike an archer's cheese, it is aimed at the hero's
    /// exact position.
    /// </summary>
    [Fact]
    public void ASandCannonFiresFromItsMuzzleOnTheHerosSide()
    {
        using EnemyAttackWorld w = EnemyAttackWorld.Create();
        EnemyEntity cannon = w.Spawn(EnemyKinds.Attacker(EnemyCode.EnemySandCannon, range: 5f, projectileSpeed: 1f), new Vector3(-3f, 0f, 0f));
        Assert.True(w.StepUntil(() => w.Projectiles.GetEntitiesOfType<EnemySandCheeseBullet>().Count > 0, 80) > 0);
        var sand = (EnemySandCheeseBullet)w.Projectiles.GetEntitiesOfType<EnemySandCheeseBullet>()[0];

        Assert.Equal(EnemyAttackWorld.HeroAt, sand.AimPoint);
        // The offset is added as it stands because the hero is to the right of the cannon.
        Vector3 muzzle = cannon.Transform.Position + EnemySandCheeseAttack.MuzzleOffset;
        Assert.True(Vector3.Distance(sand.Transform.Position, muzzle) < 0.1f);
    }

    [Fact]
    public void TheBossRocketMarksTheHerosSpotThenLandsAndHitsOnce()
    {
        using EnemyAttackWorld w = EnemyAttackWorld.Create();
        EnemyEntity boss = w.Spawn(EnemyKinds.Attacker(EnemyCode.EnemyBossNormal, damage: 30f, range: 0f), new Vector3(4f, 6f, 0f));
        EnemyRocketBullet rocket = w.Projectiles.SpawnBullet<EnemyRocketBullet>(EnemyAttackTemplates.RocketBullet())!;
        rocket.Transform.Position = boss.Transform.Position;
        // With no building given as the target, the rocket takes the hero's position at this
        // moment and keeps it.
        rocket.SetUpBullet(boss, null);
        w.Projectiles.StartBullet(rocket);
        Assert.Equal(EnemyAttackWorld.HeroAt, rocket.targetPos);

        Assert.True(w.StepUntil(() => rocket.CrossHair is not null, 100) > 0);
        ProjectileEntity marker = rocket.CrossHair!;
        Assert.Equal(EnemyAttackWorld.HeroAt, marker.Transform.Position);
        Assert.Empty(w.Hits);

        // The hero leaves the marked spot by three units and is still hit, so the blast reaches
        // further than that.
        w.Hero.Transform.Position = EnemyAttackWorld.HeroAt + new Vector3(3f, 0f, 0f);
        Assert.True(w.StepUntil(() => w.Hits.Count > 0, 300) > 0);
        Assert.Equal(30f, w.Hits[0].Damage.normalDamage);
        // Two more seconds pass to show that the blast does not repeat and that both the rocket
        // and its marker are taken away.
        w.Step(100);
        Assert.Single(w.Hits);
        Assert.DoesNotContain(rocket, w.Projectiles.GetEntitiesOfType<EnemyRocketBullet>());
        Assert.DoesNotContain(marker, w.Projectiles.GetEntitiesOfType<ProjectileEntity>());
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2.5f, false)]
    public void ContactDamagePulsesWhileTheHeroIsNear(float distance, bool hit)
    {
        using EnemyAttackWorld w = EnemyAttackWorld.Create();
        Template kind = EnemyKinds.Attacker(EnemyCode.EnemyMobBalloon, damage: 2f, edit: o => o.AddComponent<AttackHeroAround>());
        w.Spawn(kind, new Vector3(distance, 0f, 0f));
        // Taken after the spawn, so that hits made before the counted 40 steps are left out.
        int before = w.Hits.Count;
        w.Step(40);

        // Every 0.05 s, reached on every fourth step of 0.02 s.
        Assert.Equal(hit ? 10 : 0, w.Hits.Count - before);
    }

    /// <summary>
    /// The probe is a bare projectile with the detector on it, and its callback is set before the
    /// bullet starts so that no answer is missed. The first phase does not fix how many answers
    /// come, but the two steps after the move must add exactly two, both false.
    /// </summary>
    [Fact]
    public void ABulletsHeroDetectorReportsAtEveryStep()
    {
        using EnemyAttackWorld w = EnemyAttackWorld.Create();
        Template template = new("Probe", () =>
        {
            var obj = new SceneObject("Probe");
            obj.AddComponent<ProjectileEntity>();
            obj.AddComponent<BulletFindHeroInCircle>();
            return obj;
        });
        ProjectileEntity probe = w.Projectiles.SpawnBullet<ProjectileEntity>(template)!;
        probe.Transform.Position = EnemyAttackWorld.HeroAt + new Vector3(1f, 0f, 0f);
        var answers = new List<bool>();
        probe.GetGComponent<BulletFindHeroInCircle>()!.OnHeroInRange = answers.Add;
        w.Projectiles.StartBullet(probe);
        w.Step(3);
        Assert.NotEmpty(answers);
        Assert.All(answers, Assert.True);
        int near = answers.Count;
        probe.Transform.Position = EnemyAttackWorld.HeroAt + new Vector3(3f, 0f, 0f);
        w.Step(2);

        Assert.Equal([false, false], answers.Skip(near));
    }

    /// <summary>
    /// At 1.8 units the hero is seen when walls are ignored, so the distance is no obstacle and the
    /// wall alone decides the other case.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AWallBetweenEnemyAndHeroHidesTheHeroUnlessTheDetectorIgnoresObstacles(bool ignoreObstacle, bool seen)
    {
        // A wall across the cells between the enemy (two cells right of the hero) and the hero.
        using EnemyAttackWorld w = EnemyAttackWorld.Create(walls: [new Int2(8, 9), new Int2(8, 10), new Int2(8, 11)]);
        Template kind = EnemyKinds.Attacker(EnemyCode.EnemyMobCreep, edit: o => o.GetComponent<FindHeroInCircle>()!.ignoreObstacle = ignoreObstacle);
        EnemyEntity enemy = w.Spawn(kind, new Vector3(1.8f, 0f, 0f));
        w.Step(40);

        FindHeroInCircle finder = enemy.GetGComponent<FindHeroInCircle>()!;
        Assert.Equal(seen, finder.isHeroInRange);
        // No check may still be open, or a hero reported as unseen could just mean that the answer
        // had not come yet.
        Assert.False(finder.IsCheckPending);
        Assert.Equal(seen, enemy.GetGComponent<EnemyMovePath>()!.IsFollowingTarget);
    }

    /// <summary>
    /// The rocket keeps the spot it was given at set-up, so it lands there whether or not the tower
    /// still stands. The tower must be reported destroyed once in both cases, by the rocket or by
    /// the direct call.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARocketAimedAtATowerCrushesItOrLandsOnTheEmptySpot(bool destroyedMeanwhile)
    {
        using EnemyAttackWorld w = EnemyAttackWorld.Create();
        TowerEntity tower = w.AddTower(new Vector3(3f, 14f, 0f));
        EnemyEntity boss = w.Spawn(EnemyKinds.Attacker(EnemyCode.EnemyBossNormal, range: 0f), new Vector3(4f, 6f, 0f));
        EnemyRocketBullet rocket = w.Projectiles.SpawnBullet<EnemyRocketBullet>(EnemyAttackTemplates.RocketBullet())!;
        rocket.Transform.Position = boss.Transform.Position;
        rocket.SetUpBullet(boss, tower);
        w.Projectiles.StartBullet(rocket);
        // Read from the tower while it still stands, since one case removes it before the rocket
        // lands.
        Vector3 spot = tower.Transform.Position;
        Assert.Equal(spot, rocket.targetPos);
        int destroyed = 0;
        // Attached before either way of destroying the tower, so the count covers both and would
        // show a second report.
        w.Towers.OnTowerDestroyed += _ => destroyed++;
        if (destroyedMeanwhile)
        {
            w.Towers.DestroyTower(tower, false);
        }

        Assert.True(w.StepUntil(() => !w.Projectiles.GetEntitiesOfType<EnemyRocketBullet>().Contains(rocket), 300) > 0);

        Assert.Equal(1, destroyed);
        Assert.DoesNotContain(tower, w.Towers.Towers);
        Assert.Equal(spot, rocket.Transform.Position);

        // The hero stood under 6 units away, inside the rocket's blast.
        Assert.Single(w.Hits);
    }
}
