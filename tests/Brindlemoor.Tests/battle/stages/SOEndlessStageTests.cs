/*
 * Tests the endless stage asset: which wave plays at each index, how random waves are drawn, and
 * how enemy levels grow. Opening waves play in list order, after which boss waves come at a fixed
 * interval and the rest are drawn from pools that change with the wave index. InitWaves must come
 * before UpdateWave, since it sets up the pools and restarts the run. The level formula is also
 * tested alone, by setting CurrentWave directly. Waves are told apart by object, so each list is
 * filled with separate empty ones.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.Battle.Stages;

public class SOEndlessStageTests
{
    // A wave with no streams ends in its first step, so every update of the asset begins the next wave.
    private static List<WaveInfo> Waves(int count) => Enumerable.Range(0, count).Select(_ => new WaveInfo()).ToList();

    private static SOEndlessStage Stage(int opening = 11, int interval = 6, uint seed = 7) => new()
    {
        randomSeed = seed,
        _initWaves = Waves(opening),
        _easyWaves = Waves(10),
        _easyWaveCount = 10,
        _normalWaves = Waves(3),
        _normalWaveCount = 10,
        _hardWaves = Waves(3),
        _hardWaveCount = 10,
        _expertWaves = Waves(3),
        _bossWaves = Waves(2),
        _bossChapter3Waves = Waves(2),
        _bossWaveInterval = interval,
        statPerStep = new EnemyStatLevel(2f, 0.5f, 0.1f),
    };

    /// <summary>Runs the stage to <paramref name="lastIndex"/>; returns each index's wave and the step curve it ran with.</summary>
    private static List<(WaveInfo Wave, float StepPow)> Run(SOEndlessStage stage, int lastIndex)
    {
        // The stage stands before wave 0 after InitWaves and each update begins one wave, so
        // played[i] is wave i.
        var played = new List<(WaveInfo, float)>();
        var begun = new List<int>();
        stage.OnWaveBeginRun = begun.Add;
        stage.InitWaves(null);
        while (stage.CurrentWave < lastIndex)
        {
            stage.UpdateWave(0.02f);
            // The curve is recorded right after the wave begins, because later waves overwrite
            // stepPow.
            played.Add((stage.currentWaveInfo!, stage.stepPow));
        }

        // Each index must be announced once and in order, with none skipped.
        Assert.Equal(Enumerable.Range(0, lastIndex + 1), begun);
        return played;
    }

    [Fact]
    public void OpeningWavesPlayInOrderThenBossAndPoolWavesTakeTheirPlaces()
    {
        SOEndlessStage stage = Stage();
        using var log = Debug.BeginCapture();
        List<(WaveInfo Wave, float StepPow)> played = Run(stage, 45);

        Assert.Equal(stage._initWaves, played.Take(11).Select(p => p.Wave));
        Assert.Equal(99, stage.TotalWave);
        Assert.True(log.Contains(LogLevel.Debug, "CurrentWave 11"));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);

        // Boss waves start at index 11, right after the 11 opening waves, and return every 6. From
        // index 33 they come from the chapter 3 list, which here means 35 and 41.
        int[] bossAt = [11, 17, 23, 29, 35, 41];
        foreach (int i in bossAt)
        {
            List<WaveInfo> pool = i >= 33 ? stage._bossChapter3Waves : stage._bossWaves;
            Assert.Contains(played[i].Wave, pool);
        }

        // The remaining indexes from 11 to 45. Each pool lasts ten indexes, with boss waves
        // counted in: easy to 20, normal to 30, hard to 40, then expert. The easy span thus has
        // only eight drawn waves, as 11 and 17 are bosses.
        IEnumerable<int> others = Enumerable.Range(11, 35).Except(bossAt);
        foreach (int i in others)
        {
            (List<WaveInfo> pool, float pow) = i < 21 ? (stage._easyWaves, 1.3f) : i < 31 ? (stage._normalWaves, 1.4f) : i < 41 ? (stage._hardWaves, 1.6f) : (stage._expertWaves, 2f);
            Assert.Contains(played[i].Wave, pool);
            Assert.Equal(pow, played[i].StepPow);
        }

        // A boss wave keeps the step curve of the wave before it.
        Assert.Equal(1.3f, played[17].StepPow);
        Assert.Equal(1.4f, played[29].StepPow);
    }

    [Fact]
    public void NoIntervalMeansNoBossWaves()
    {
        SOEndlessStage stage = Stage(interval: 0);
        List<(WaveInfo Wave, float StepPow)> played = Run(stage, 20);
        // Indexes 11 and 17, boss waves at the usual interval of 6, must now come from the easy
        // pool like their neighbours.
        Assert.All(played.Skip(11), p => Assert.Contains(p.Wave, stage._easyWaves));
    }

    [Fact]
    public void TheSameSeedMeetsTheSameWavesInEveryRun()
    {
        SOEndlessStage stage = Stage(seed: 12345);
        List<WaveInfo> first = Run(stage, 60).Select(p => p.Wave).ToList();
        // The second run uses the same asset, so InitWaves has to reset both the random generator
        // and the pool weights left over from the first.
        List<WaveInfo> second = Run(stage, 60).Select(p => p.Wave).ToList();
        Assert.Equal(first, second);

        // A second asset with the same waves and seed draws the same positions from each pool.
        SOEndlessStage twin = Stage(seed: 12345);
        List<WaveInfo> other = Run(twin, 60).Select(p => p.Wave).ToList();
        // The twin holds different wave objects, so the runs are compared by place in the lists
        // instead of by object.
        Assert.Equal(first.Select(w => Position(stage, w)), other.Select(w => Position(twin, w)));
    }

    /// <summary>
    /// One index for each list, with -1 where the wave is not in that list.
    /// </summary>
    private static (int, int, int, int, int, int, int) Position(SOEndlessStage s, WaveInfo w) =>
        (s._initWaves.IndexOf(w), s._easyWaves.IndexOf(w), s._normalWaves.IndexOf(w), s._hardWaves.IndexOf(w), s._expertWaves.IndexOf(w), s._bossWaves.IndexOf(w), s._bossChapter3Waves.IndexOf(w));

    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    [InlineData(1, 1)]
    public void EachWaveIsDrawnMaxWeightTimesBeforeAnyIsDrawnAgain(int waves, int maxWeight)
    {
        // With 2 waves and a weight of 3, a cycle is 6 draws and each wave must come up exactly 3
        // times, in whatever order.
        var stage = new SOEndlessStage { maxWeight = maxWeight, _easyWaves = Waves(waves), randomSeed = 99 };
        stage._easyWaves.Add(stage._easyWaves[0]); // listed twice, entered once
        stage.InitWaves(null);
        Assert.Equal(waves, stage._easyPools.Count);

        int cycle = waves * maxWeight;
        for (int round = 0; round < 4; round++)
        {
            var drawn = Enumerable.Range(0, cycle).Select(_ => stage.GetRandomWave(stage._easyPools)!).ToList();
            Assert.All(stage._easyWaves.Distinct(), w => Assert.Equal(maxWeight, drawn.Count(d => d == w)));
            // A finished cycle leaves every weight at 0, so the next round passes only if the pool
            // refills itself on the following draw.
            Assert.All(stage._easyPools.Values, weight => Assert.Equal(0, weight));
        }
    }

    [Fact]
    public void AnEmptyPoolIsReportedAndTheRunStopsWithoutThrowing()
    {
        // Wave 0 is the only wave there is. With bosses off, index 1 has to come from the easy
        // pool, which is empty.
        var stage = new SOEndlessStage { _initWaves = Waves(1), _bossWaveInterval = 0 };
        using var log = Debug.BeginCapture();
        stage.InitWaves(null);
        for (int i = 0; i < 5; i++)
        {
            stage.UpdateWave(0.02f);
        }

        // The index moved on to 1 but found no wave, and the later updates neither advance it nor
        // throw.
        Assert.Equal(1, stage.CurrentWave);
        Assert.Null(stage.currentWaveInfo);
        Assert.True(log.Contains(LogLevel.Error, "empty"));
    }

    /// <summary>
    /// k is the wave index minus the 11 opening waves. Hp is (1 + 0.25 x (k mod 4)) x (14.28 + step
    /// x k^pow); attack and speed are 3.776 and 1.6895 plus step x k^pow, limited by their caps.
    /// Those two bases equal the opening formulas at wave 11: 1.18 x 3.2 and 1.09 x 1.55.
    /// </summary>
    [Theory]
    [InlineData(12, 2f, 0f, 0f, 1.3f, 100f, 20.35f, 3.776f, 1.6895f)] // k = 1: factor 1.25
    [InlineData(13, 2f, 0f, 0f, 1.3f, 100f, 28.8069f, 3.776f, 1.6895f)] // k = 2: 1.5 x (14.28 + 2 x 2^1.3)
    [InlineData(15, 2f, 0f, 0f, 1.3f, 100f, 26.4059f, 3.776f, 1.6895f)] // k = 4: factor back to 1
    [InlineData(14, 0f, 1f, 1f, 2f, 100f, 24.99f, 12.776f, 10.6895f)] // k = 3: 1.75 x 14.28; growth of 3^2
    [InlineData(31, 1f, 100f, 100f, 1f, 10f, 34.28f, 10f, 10f)] // k = 20: both caps hold, hp has none
    public void BuiltWavesFollowTheLevelFormula(int wave, float hpStep, float atkStep, float speedStep, float pow, float cap, float hp, float attack, float speed)
    {
        var stage = new SOEndlessStage
        {
            _initWaves = Waves(11),
            statPerStep = new EnemyStatLevel(hpStep, atkStep, speedStep),
            stepPow = pow,
            capAtk = cap,
            capSpeed = cap,
            CurrentWave = wave,
        };
        // Neither InitWaves nor any pool is needed: the level depends only on the index, the
        // number of opening waves and the growth settings.
        EnemyStatLevel level = stage.GetEnemyStatAtCurrentLevel();
        Assert.Equal(hp, level.hpLevel, 1e-3f);
        Assert.Equal(attack, level.attackLevel, 1e-3f);
        Assert.Equal(speed, level.moveSpeedLevel, 1e-3f);
        Assert.Equal(level, stage.CurrentStatLevel);
    }

    [Fact]
    public void CapsHoldAndBossWavesDoubleOnlyTheReturnedHp()
    {
        var stage = new SOEndlessStage { _initWaves = Waves(11), _bossWaveInterval = 6, statPerStep = new EnemyStatLevel(1f, 1f, 1f) };
        stage.CurrentWave = 17; // k = 6: factor 1.5, d = 6^1.3
        EnemyStatLevel boss = stage.GetEnemyStatAtCurrentLevel();
        float d = (float)Math.Pow(6, 1.3f);
        float hp = 1.5f * (14.28f + d);
        Assert.Equal(2f * hp, boss.hpLevel, 1e-3f);
        // CurrentStatLevel keeps the hp before doubling, so the boss bonus does not carry over
        // into what is stored.
        Assert.Equal(hp, stage.CurrentStatLevel.hpLevel, 1e-3f);
        // Uncapped, attack would be 3.776 + 10.27 and speed 1.6895 + 10.27, both over the asset's
        // default cap of 10.
        Assert.Equal(10f, boss.attackLevel);
        Assert.Equal(10f, boss.moveSpeedLevel);
    }

    [Fact]
    public void OpeningLevelsComeFromTheTableAndWaveZeroIsOne()
    {
        SOEndlessStage stage = Stage(opening: 13);
        stage.InitWaves(null);
        stage.UpdateWave(0f);
        Assert.Equal(0, stage.CurrentWave);
        Assert.Equal(EnemyStatLevel.One, stage.CurrentStatLevel);
        // The level is also written onto the wave itself.
        Assert.Equal(EnemyStatLevel.One, stage.currentWaveInfo!._statLevel);

        // Twelve entries cover indexes 0 to 11, the range the loop reads. Hp follows this
        // sequence, while attack and speed grow evenly, by 0.2 and 0.05 of their base for each
        // wave.
        List<float> g = EndlessWaveCreator.GenerateSequence(12);
        for (int w = 1; w <= 11; w++)
        {
            stage.UpdateWave(0f);
            Assert.Equal(w, stage.CurrentWave);
            Assert.Equal(2.1f * g[w], stage.CurrentStatLevel.hpLevel, 1e-3f);
            Assert.Equal(1.18f * (1f + (0.2f * w)), stage.CurrentStatLevel.attackLevel, 1e-3f);
            Assert.Equal(1.09f * (1f + (0.05f * w)), stage.CurrentStatLevel.moveSpeedLevel, 1e-3f);
            Assert.Equal(stage.CurrentStatLevel, stage.currentWaveInfo!._statLevel);
        }

        // Opening waves past the table keep the last stored level.
        EnemyStatLevel eleventh = stage.CurrentStatLevel;
        // Index 12 is the last of the 13 opening waves and 13 the first beyond them; at both, the
        // level is still that of wave 11.
        stage.UpdateWave(0f);
        stage.UpdateWave(0f);
        Assert.Equal(13, stage.CurrentWave);
        Assert.Equal(eleventh, stage.CurrentStatLevel);
    }

    [Fact]
    public void TheMapScriptIsEndlessOnlyWithAnEndlessAsset()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        // No stage data at all counts as not endless. The answer follows currentStageData each
        // time it is read, so swapping the asset changes it at once.
        MapScript script = new SceneObject("Stage").AddComponent<MapScript>();
        Assert.False(script.IsEndless);
        script.currentStageData = new SONormalStage();
        Assert.False(script.IsEndless);
        script.currentStageData = Stage();
        Assert.True(script.IsEndless);
        d.Step();
    }
}
