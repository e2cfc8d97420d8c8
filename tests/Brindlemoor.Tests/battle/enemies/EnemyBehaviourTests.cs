/*
 * Checks enemies whose movement or defence changes in phases: digging, gliding, dropping cargo,
 * vaulting and hiding. Most of the tests spawn one enemy on the drawn lane, wait with FramesUntil
 * for a phase to begin, and then compare position, flags and stats with what that phase should
 * give. FramesUntil is given a frame limit and its result is asserted, so a phase that never comes
 * fails the test. Some conditions also assert while they wait, which checks a rule on each frame
 * and not just at the end.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Enemies;

/// <summary>
/// The first string of the lane is the top row, so string i is row 13 - i: the S is at (1, 13), and
/// the # strings 5 to 9 are rows 8 down to 4.
/// </summary>
public class EnemyBehaviourTests
{
    // A tall lane: start at the top, goal at the bottom, a band of obstacle cells across rows 4 to 8.
    private static readonly string[] Lane =
    [
        ".S.",
        "...",
        "...",
        "...",
        "...",
        "###",
        "###",
        "###",
        "###",
        "###",
        "...",
        "...",
        "...",
        ".G.",
    ];

    [Fact]
    public void ADiggerTravelsUnderTheObstaclesUntargetableAndSurfacesOnAFreeCellFurtherAlong()
    {
        using BehaviourWorld w = BehaviourWorld.Create(Lane);
        EnemyEntity digger = w.Spawn(EnemyCode.EnemyDigger, w.Map.GetWorldPosition(new Int2(1, 13)), EnemyKinds.Own(EnemyCode.EnemyDigger, speed: 4f));
        var burrow = digger.GetGComponent<EnemyDiggerColliderUpdate>()!;
        // With no base distance, the random addition of 5 or 8 is the whole threshold. From row 13
        // it is reached at row 8 or row 5, both inside the band, so the digger has to stay down
        // beyond its threshold in either case.
        burrow.burrowDistance = 0f;
        EnemyCollider collider = digger.GetGComponent<EnemyCollider>()!;
        EnemyMovePath mover = digger.GetGComponentOrDerive<EnemyMovePath>()!;
        Vector3 start = digger.Transform.Position;

        // These four values make up the underground state; the last four asserts expect the
        // reverse of each.
        Assert.True(collider.untargetable);
        Assert.False(burrow.renderer!.SceneObject.ActiveSelf);
        Assert.True(burrow.burrowParticle!.ActiveSelf);
        Assert.True(mover.ignoreObstacle);

        // Every step underground: still hidden, including over the obstacle band past the threshold.
        Assert.True(w.FramesUntil(
            () =>
            {
                // The frame on which it surfaces is left out, because the collider is targetable
                // again by then.
                if (!burrow.HasSurfaced)
                {
                    Assert.True(collider.untargetable);
                }

                return burrow.HasSurfaced;
            },
            800));

        Int2 cell = w.CellOf(digger);
        Assert.False(w.Map.IsOverObstacle(cell));
        // The band ends at row 4, so a lower row proves that it came up on the far side.
        Assert.True(cell.y < 4, $"surfaced at row {cell.y}, over or before the band");
        Assert.True(Vector3.Distance(start, digger.Transform.Position) >= burrow.randomAddition);
        Assert.Contains(burrow.randomAddition, new[] { 5f, 8f });
        Assert.False(collider.untargetable);
        Assert.True(burrow.renderer.SceneObject.ActiveSelf);
        Assert.False(burrow.burrowParticle.ActiveSelf);
        Assert.False(mover.ignoreObstacle);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AGliderFliesOverObstaclesThenLandsOnTheFirstFreeCellAndReleasesItsCargo(bool given)
    {
        using BehaviourWorld w = BehaviourWorld.Create(Lane);
        // Row 8 is the top row of the band, so the glider starts over obstacles and must cross all
        // five rows before it may land.
        EnemyEntity glider = w.Spawn(EnemyCode.EnemyGlider, w.Map.GetWorldPosition(new Int2(1, 8)), EnemyKinds.Own(EnemyCode.EnemyGlider, speed: 3f));
        var flight = glider.GetGComponent<EnemyGliderColliderUpdate>()!;
        // Without a given enemy the cargo is the glider's own choice, so the test can only ask
        // that it comes from enemyPool.
        if (given)
        {
            flight.SetTargetEnemy(EnemyCode.EnemyMobLeek);
        }

        var released = new List<EnemyEntity>();
        flight.onSpawnEnemy = released.Add;

        Assert.True(w.FramesUntil(
            () =>
            {
                // Checked on each frame, so a landing that begins over the band fails even if it
                // ends on a free cell.
                if (w.Map.IsOverObstacle(w.CellOf(glider)))
                {
                    Assert.False(flight.IsLanding);
                }

                return flight.HasLanded;
            },
            800));

        if (given)
        {
            Assert.Equal(EnemyCode.EnemyMobLeek, flight.targetEnemy);
        }
        else
        {
            Assert.Contains(flight.targetEnemy, flight.enemyPool);
        }

        // The glider was spawned through the same world and is in the log as well, so it is
        // filtered out before asking for a single entry.
        Assert.Equal(flight.targetEnemy, Assert.Single(w.Spawned, s => s.Code != EnemyCode.EnemyGlider).Code);
        EnemyEntity cargo = Assert.Single(released);
        Assert.Equal(flight.targetEnemy, cargo.enemyCode);
        Assert.True(cargo.Transform.Position.Y < 4.5f, "released over the obstacle band");
        Assert.Contains((glider, false), w.Removed);
        // The callback is dropped after the release, so a glider that is used again cannot report
        // to this listener.
        Assert.Null(flight.onSpawnEnemy);
        Assert.False(flight.balloonRender!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AParachuteBalloonDropsAGliderIntoItsWaveEveryPeriod()
    {
        using BehaviourWorld w = BehaviourWorld.Create(Lane);
        // Registered before the balloon spawns so that it covers the first drop too; the test
        // needs just the tick of each drop.
        w.RecordOnly.Add(EnemyCode.EnemyGlider);
        w.Spawn(EnemyCode.EnemyParachuteBalloon, w.Map.GetWorldPosition(new Int2(1, 13)), EnemyKinds.Own(EnemyCode.EnemyParachuteBalloon, speed: 0.01f));
        int spawnedAt = w.Tick;

        // 450 ticks are 9 s, which holds the drops at about 4 s and 8 s but not a third at 12 s.
        w.Ticks(450);

        int[] drops = [.. w.Spawned.Where(s => s.Code == EnemyCode.EnemyGlider).Select(s => s.Tick - spawnedAt)];
        Assert.Equal(2, drops.Length);
        // Ticks times 0.02 give seconds, so the range allows 200 to 205 ticks. The second drop is
        // measured from the first, which keeps a late start from adding up.
        Assert.InRange(drops[0] * 0.02f, 4f, 4.1f);
        Assert.InRange((drops[1] - drops[0]) * 0.02f, 4f, 4.1f);
    }

    [Fact]
    public void AGymnastVaultsOverObstaclesFasterThenLandsAndWalksNormally()
    {
        using BehaviourWorld w = BehaviourWorld.Create(Lane);
        // Starts three rows above the band, so it walks a little before phase 1, the vault,
        // begins.
        EnemyEntity gymnast = w.Spawn(EnemyCode.EnemyGymnast, w.Map.GetWorldPosition(new Int2(1, 11)), EnemyKinds.Own(EnemyCode.EnemyGymnast, speed: 2f));
        var jump = gymnast.GetGComponent<EnemyGymnastJump>()!;
        MovementStat move = gymnast.runTimeStats.GetStat<MovementStat>();

        Assert.True(w.FramesUntil(() => jump.Phase == 1, 400));
        w.Driver.Step(5);
        // Three times the walking speed of 2. The five steps before this give the boost time to
        // reach the runtime stat.
        Assert.Equal(6f, move.speed, 3);

        Assert.True(w.FramesUntil(() => jump.Phase == 2, 400));
        Assert.True(w.Map.IsWalkable(w.CellOf(gymnast)));
        Assert.False(gymnast.GetGComponentOrDerive<EnemyMovePath>()!.ignoreObstacle);
        // 0.4 s for the boost to wear off; the phase must still be 2 afterwards, so no second
        // vault has begun.
        w.Driver.Step(20);
        Assert.Equal(2f, move.speed, 3);
        Assert.Equal(2, jump.Phase);
    }

    [Fact]
    public void ASeaShellHidingInItsShellTakesATenthOfTheDamageAndStandsStill()
    {
        using BehaviourWorld w = BehaviourWorld.Create([.. Lane.Select(row => row.Replace('#', '.'))]);
        // The obstacles are replaced by free cells, so hiding is the one thing in the lane that
        // should stop the shell.
        EnemyEntity shell = w.Spawn(EnemyCode.EnemySeaShell, w.Map.GetWorldPosition(new Int2(1, 13)), EnemyKinds.Own(EnemyCode.EnemySeaShell, hp: 1000f));
        var hide = shell.GetGComponent<EnemyHideInShell>()!;
        EnemyHitpoint hp = shell.Hitpoint!;

        Assert.True(w.FramesUntil(() => hide.IsHiding, 400));

        // The path component notices the lost speed at its next 0.2 s update.
        w.Driver.Step(20);
        // Taken after the wait, because the enemy may still move until the path component updates.
        Vector3 held = shell.Transform.Position;
        shell.TakeDamage(new DamageData { normalDamage = 100f });
        // A tenth of 100 is 10, so 1000 becomes 990; the later hit outside the shell takes the
        // full 100 and leaves 890.
        Assert.Equal(990f, hp.currentHealth, 2);
        w.Driver.Step(30);
        Assert.True(Vector3.Distance(held, shell.Transform.Position) < 0.01f);

        Assert.True(w.FramesUntil(() => !hide.IsHiding, 400));
        w.Driver.Step(10);
        shell.TakeDamage(new DamageData { normalDamage = 100f });
        Assert.Equal(890f, hp.currentHealth, 2);
    }

    [Fact]
    public void TheBossGliderDropArcsToItsTargetAndTurnsIntoAGliderCarryingTheGivenEnemy()
    {
        using BehaviourWorld w = BehaviourWorld.Create([.. Lane.Select(row => row.Replace('#', '.'))]);
        // An ordinary creep plays the boss, since the drop just needs an owner and a start
        // position.
        EnemyEntity boss = w.Spawn(EnemyCode.EnemyMobCreep, w.Map.GetWorldPosition(new Int2(1, 13)), EnemyKinds.Own(EnemyCode.EnemyMobCreep, speed: 0.01f));
        w.Driver.Step(2);
        Vector3 target = w.Map.GetWorldPosition(new Int2(1, 6));
        GliderSpawnBulllet drop = w.Projectiles.SpawnBullet<GliderSpawnBulllet>(EnemyBehaviourTemplates.GliderDrop)!;
        drop.Transform.Position = boss.Transform.Position;
        // Read from the drop and not from the cell, as the boss has already crept a little.
        Vector3 from = drop.Transform.Position;
        // Owner, cargo and target, then the arc height and the callback, are all in place before
        // StartBullet sets the drop moving.
        drop.SetUpBullet(boss, EnemyCode.EnemyMobLeek, target);
        drop.gliderSpawnUpdate!.apexHeight = 5f;
        var released = new List<EnemyEntity>();
        drop.onSpawnEnemy = released.Add;
        w.Projectiles.StartBullet(drop);

        // 7 units down with an arc of 5: the path peaks a little over 2 units above the start.
        float highest = float.MinValue;
        Assert.True(w.FramesUntil(
            () =>
            {
                highest = MathF.Max(highest, drop.Transform.Position.Y);
                return released.Count > 0;
            },
            600));
        // A parabola of height 5 on a straight fall of 7 rises 13t - 20t² above the start, which
        // peaks at t = 0.325 with about 2.11. Sampling once per frame can miss the exact top,
        // hence the range.
        Assert.InRange(highest - from.Y, 1.9f, 2.2f);

        EnemyEntity glider = Assert.Single(released);
        Assert.Equal(EnemyCode.EnemyGlider, glider.enemyCode);
        Assert.True(Vector3.Distance(target, glider.Transform.Position) < 0.01f);
        // The enemy code given to SetUpBullet must be passed on as the new glider's cargo.
        Assert.Equal(EnemyCode.EnemyMobLeek, glider.GetGComponent<EnemyGliderColliderUpdate>()!.targetEnemy);
        Assert.False(drop.SceneObject.ActiveSelf);
        Assert.Null(drop.onSpawnEnemy);
    }
}
