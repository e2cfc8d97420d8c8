/*
 * Tests how enemy codes become spawned enemies, which spawner a battle uses, and how many enemies
 * of each kind a stage load prepares. Most tests call World, which puts a data manager and an
 * EnemyManager with a single creep template into a headless game, then runs a BattleWorld there to
 * get the EnemySystem. Spawns go through the manager, and the tests step the game before counting
 * the system's entities. A battle can also be handed its own spawner, a role NoEnemies plays here.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Core;

public class EnemyFrontTests
{
    /// <summary>
    /// Only the creep code has a template, so other codes stand for kinds the stage cannot spawn.
    /// SetUp must follow the filling of the controllers list, as that is where the manager gets its
    /// templates.
    /// </summary>
    private static (EnemyManager Front, EnemySystem System) World(HeadlessDriver d)
    {
        var obj = new SceneObject("Battle");
        GameDataManager data = obj.AddComponent<GameDataManager>();
        EnemyManager front = obj.AddComponent<EnemyManager>();
        var template = new Template("Creep", () =>
        {
            var e = new SceneObject("Creep");
            e.AddComponent<EnemyEntity>();
            return e;
        });
        data.enemyCollection.controllers = [new SOEnemyController { enemyCode = EnemyCode.EnemyMobCreep, enemyEntity = template }];
        front.SetUp(data);

        // A world on the caller's game: disposing it leaves the game to the caller.
        using BattleWorld world = BattleWorld.Build().In(d).Enemies().Unseeded().SetUpOnly().WarmUp(0).Run();
        EnemySystem system = world.Enemies;
        return (front, system);
    }

    [Fact]
    public void CodesResolveToTheirTemplatesAndUnknownCodesSpawnNothing()
    {
        using HeadlessDriver d = FreshGame.Start();
        (EnemyManager front, EnemySystem system) = World(d);

        EnemyEntity? a = front.SpawnEnemyAtPosition(EnemyCode.EnemyMobCreep, new Vector3(1, 2, 0), false);
        EnemyEntity? b = front.SpawnEnemyRandomStartPosition(EnemyCode.EnemyMobCreep, true);

        Assert.NotNull(a);
        Assert.NotSame(a, b);
        // The last argument of either spawn call marks the enemy as a boss, whatever its code.
        Assert.True(b!.IsBoss);
        Assert.Null(front.SpawnEnemyAtPosition(EnemyCode.EnemyGlider, Vector3.Zero, false));
        Assert.Null(front.GetEnemyPrefab(EnemyCode.EnemyGlider));
        d.Step(2);
        Assert.Equal(2, system.Entities.Count);
    }

    [Fact]
    public void TheScenesSpawnerIsTheBattlesUntilItIsDestroyedAndAHandedOneWins()
    {
        using HeadlessDriver d = FreshGame.Start();
        (EnemyManager front, _) = World(d);
        BattleContext battle = StageController.Instance!.Battle;

        Assert.Same(front, EnemyManager.Of(null));
        Assert.Same(front, EnemyManager.Of(battle));
        Assert.Equal((true, false), (front.CanSpawn(EnemyCode.EnemyMobCreep), front.CanSpawn(EnemyCode.EnemyGlider)));

        // A handed spawner that is not an EnemyManager makes Of(battle) return null instead of
        // falling back to the scene's manager, while Of(null) still finds the scene's.
        var handed = new NoEnemies();
        battle.Enemies = handed;
        Assert.Same(handed, BattleContext.EnemiesOf(battle));
        Assert.Null(EnemyManager.Of(battle));
        Assert.Same(front, EnemyManager.Of(null));

        // The step lets the destruction take effect. After it the scene has no spawner, but the
        // battle keeps the one it was handed because it holds that reference itself.
        SceneObject.Destroy(front.SceneObject);
        d.Step(1);
        Assert.Null(BattleContext.EnemiesOf(null));
        Assert.Same(handed, BattleContext.EnemiesOf(battle));
    }

    [Fact]
    public void AStreamWithNoSourceSpawnsThroughTheSpawnerOfTheBattleItWasReadiedFor()
    {
        using HeadlessDriver d = FreshGame.Start();
        (_, EnemySystem system) = World(d);
        BattleContext battle = StageController.Instance!.Battle;
        var stream = new WaveProgress { spawnedEnemy = EnemyCode.EnemyMobCreep, spawnInterval = 1f, numberPerInterval = 1, spawnDuration = 10 };
        stream.Init(battle, EnemyStatLevel.One);
        stream.Activate();

        // One second equals one spawnInterval, so exactly one burst of one enemy falls due.
        stream.UpdateProgress(1f);
        d.Step(2);
        Assert.Single(system.Entities);

        // A battle whose spawner is not the scene's spawns none of the scene's enemies.
        battle.Enemies = new NoEnemies();
        // Another full interval passes, so a second burst is due; the count staying at one shows
        // that the battle's current spawner is asked at each burst, not remembered from Init.
        stream.UpdateProgress(1f);
        d.Step(2);
        Assert.Single(system.Entities);
    }

    [Fact]
    public void EnemiesClearedWithoutAKillSayWhy()
    {
        using HeadlessDriver d = FreshGame.Start();
        (EnemyManager front, EnemySystem system) = World(d);
        var removed = new List<bool>();
        system.onEnemyDie = (_, _, isKill) => removed.Add(isKill);
        EnemyEntity killed = front.SpawnEnemyAtPosition(EnemyCode.EnemyMobCreep, Vector3.Zero, false)!;
        front.SpawnEnemyAtPosition(EnemyCode.EnemyMobCreep, Vector3.Zero, false);
        d.Step(2);

        // The order matters for the expected list: the killed enemy reports true first, and the
        // clearing then reports false once, for the remaining enemy only, so a dead enemy is not
        // reported twice.
        killed.DestroyMe(default, isKill: true, canSpawn: true);
        system.OnDestroyCurrentEnemies();

        Assert.Equal([true, false], removed);
    }

    [Fact]
    public void TheStageLoadMakesTheMostEachWaveFieldsOfAKindUpToTheCap()
    {
        static WaveProgress Stream(EnemyCode code, int perBurst, float interval, int duration) =>
            new() { spawnedEnemy = code, numberPerInterval = perBurst, spawnInterval = interval, spawnDuration = duration };

        // Wave one: two creep streams (3 x 5 bursts, 1 x 1) and a boss; wave two: more creeps in one stream, and
        // mice in bursts longer apart than the stream lasts (one burst still comes).
        var waves = new List<WaveInfo>
        {
            new() { progresses = [Stream(EnemyCode.EnemyMobCreep, 3, 2f, 10), Stream(EnemyCode.EnemyMobCreep, 1, 1f, 1), Stream(EnemyCode.EnemyBossNormal, 1, 1f, 0)] },
            new() { progresses = [Stream(EnemyCode.EnemyMobCreep, 2, 1f, 12), Stream(EnemyCode.EnemyMobMice, 4, 20f, 5)] },
            new() { progresses = [Stream(EnemyCode.EnemyMobCreep, 40, 1f, 60)] },
        };

        Dictionary<EnemyCode, int> peaks = WaveInfo.PeakCounts(waves);
        // The peak is the largest single wave, not the sum: the waves need 16, 24 and 40 x 60 =
        // 2400 creeps, giving 2400 and not 2440.
        Assert.Equal(2400, peaks[EnemyCode.EnemyMobCreep]);
        // A stream with a duration of 0 still counts one burst, so the boss gets a place.
        Assert.Equal(1, peaks[EnemyCode.EnemyBossNormal]);
        Assert.Equal(4, peaks[EnemyCode.EnemyMobMice]);
        Assert.Equal(16, WaveInfo.PeakCounts(waves[..1])[EnemyCode.EnemyMobCreep]);
        Assert.Equal(24, WaveInfo.PeakCounts(waves[1..2])[EnemyCode.EnemyMobCreep]);

        // A stage's load fills the pool of each kind it has a template of, capped; kinds without one are skipped.
        using HeadlessDriver game = FreshGame.Start();
        (EnemyManager front, _) = World(game);
        // World has already called SetUp without counts; this second call adds the peaks, and the
        // pool is filled from them.
        front.SetUp(BattleContext.DataOf(null), WaveInfo.PeakCounts(waves));
        Template creep = front.GetEnemyPrefab(EnemyCode.EnemyMobCreep)!;
        Assert.Equal(EnemyManager.PreloadCap, PoolManager.Current.GetPool(creep).FreeCount);
    }

    [Fact]
    public void ACodeListedTwiceEndsThePreparation()
    {
        using var game = FreshGame.Start();
        var obj = new SceneObject("Battle");
        GameDataManager data = obj.AddComponent<GameDataManager>();
        EnemyManager front = obj.AddComponent<EnemyManager>();
        var template = new Template("Creep", () => new SceneObject("Creep"));
        data.enemyCollection.controllers =
        [
            new SOEnemyController { enemyCode = EnemyCode.EnemyMobCreep, enemyEntity = template },
            new SOEnemyController { enemyCode = EnemyCode.EnemyMobCreep, enemyEntity = template },
        ];

        // Both entries share one template, yet the load still throws: a repeated code is refused
        // even when the entries agree.
        Assert.Throws<InvalidOperationException>(() => front.SetUp(data));
    }

    /// <summary>
    /// A spawner that refuses every code, used to tell a battle's own spawner from the scene's.
    /// </summary>
    private sealed class NoEnemies : IBattleEnemies
    {
        public bool CanSpawn(EnemyCode code) => false;
    }
}
