/*
 * Drives enemy streams, the waves that hold them and the stage that runs the waves by hand in
 * half-second steps, and checks when each changes state. Most tests build streams with the Stream
 * helper, whose spawn source records the spawn time instead of making an enemy, so no running game
 * is needed. Control goes down from stage to wave to stream: Init or InitWaves must come first,
 * then repeated updates move a stream from Wait through Running and WaitToEnd to End. The
 * remaining tests check how enemy levels are multiplied and how long a stream holds the script
 * playing it.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Stages;

public class WaveEngineTests
{
    /// <summary>
    /// Half a second has an exact float value, so sums of it stay exact and times such as 10.5 can
    /// be compared for equality.
    /// </summary>
    private const float Step = 0.5f;

    /// <summary>
    /// The stream's spawn source returns null, so the stream has no enemy to track. A test that
    /// needs living enemies replaces spawnSource before Init. Without a clock each spawn is
    /// recorded at 0.
    /// </summary>
    private static WaveProgress Stream(float interval = 2f, int count = 1, int duration = 10, EndType end = EndType.Immediate, List<float>? spawns = null, Func<float>? clock = null) => new()
    {
        spawnedEnemy = EnemyCode.EnemyMobCreep,
        spawnInterval = interval,
        numberPerInterval = count,
        spawnDuration = duration,
        endType = end,
        spawnSource = (_, _, _) =>
        {
            // The clock is read at the moment of the spawn, so the list holds one entry per enemy,
            // not one per burst.
            spawns?.Add(clock?.Invoke() ?? 0f);
            return null;
        },
    };

    [Fact]
    public void AStreamBurstsEveryIntervalForItsDurationThenWaitsToEnd()
    {
        var spawns = new List<float>();
        float time = 0f;
        WaveProgress stream = Stream(interval: 2f, count: 3, duration: 10, end: EndType.Delay, spawns: spawns, clock: () => time);
        // The delay is far longer than the test runs, so the stream is still in WaitToEnd when the
        // final state is checked.
        stream.endDelayTime = 100f;
        stream.Init(null, EnemyStatLevel.One);
        stream.Activate();

        while (stream.ProgressState == StateFlag.Running)
        {
            // Time moves before the update, so a spawn is stamped with the end of the step that
            // caused it: the first burst reads 2, not 1.5.
            time += Step;
            stream.UpdateProgress(Step);
        }

        // Three spawns per burst at 2, 4, 6, 8 and 10 s; the switch comes in the first step after 10 s.
        Assert.Equal([2f, 2f, 2f, 4f, 4f, 4f, 6f, 6f, 6f, 8f, 8f, 8f, 10f, 10f, 10f], spawns);
        Assert.Equal(10.5f, time);
        Assert.Equal(StateFlag.WaitToEnd, stream.ProgressState);
    }

    [Theory]
    [InlineData(EndType.Immediate, 0f, 1)]
    [InlineData(EndType.Delay, 1f, 3)]
    [InlineData(EndType.Delay, 0f, 1)]
    public void EndTypesEndAfterTheirSteps(EndType end, float delay, int stepsInWaitToEnd)
    {
        // With a duration of 0 the first half-second step already passes it, so one update brings
        // the stream to WaitToEnd and the count below starts there.
        WaveProgress stream = Stream(duration: 0, end: end);
        stream.endDelayTime = delay;
        stream.Init(null, EnemyStatLevel.One);
        stream.Activate();
        stream.UpdateProgress(Step);
        Assert.Equal(StateFlag.WaitToEnd, stream.ProgressState);

        int steps = 0;
        // The limit of 50 turns a stream that never ends into a failed count instead of an endless
        // loop. A delay of 1 s takes three steps, because 0.5 and 1.0 do not exceed it and 1.5
        // does; a delay of 0 is exceeded by the first.
        while (stream.ProgressState != StateFlag.End && steps < 50)
        {
            stream.UpdateProgress(Step);
            steps++;
        }

        Assert.Equal(stepsInWaitToEnd, steps);
    }

    [Fact]
    public void WaitAllDiedEndsOnlyWhenEveryEnemyOfTheStreamHasLeftIncludingReleasedOnes()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var enemies = new List<EnemyEntity>();
        WaveProgress stream = Stream(interval: 1f, duration: 1, end: EndType.WaitAllDied);
        // This source replaces the recording one and returns real entities, which the stream can
        // count and watch for leaving.
        stream.spawnSource = (_, _, _) =>
        {
            EnemyEntity e = new SceneObject("Enemy").AddComponent<EnemyEntity>();
            enemies.Add(e);
            return e;
        };
        stream.Init(null, EnemyStatLevel.One);
        stream.Activate();
        stream.UpdateProgress(1f);
        // The second update reaches 2 s, which is both another interval and past the duration of 1
        // s. It therefore still spawns before the stream waits, giving two enemies, and the
        // released one makes three.
        stream.UpdateProgress(1f);
        EnemyEntity released = stream.CustomSpawnEnemy(EnemyCode.EnemyMobMice, Vector3.Zero, false)!;
        Assert.Equal(StateFlag.WaitToEnd, stream.ProgressState);
        Assert.Equal(3, stream.LivingEnemies);
        // The link on the released enemy ties it to this stream, which is how an enemy made
        // outside the regular bursts still holds up the end.
        Assert.Same(stream, released.GetComponent<WaveLink>()!.waveProgress);

        // Deactivating an enemy counts as leaving, just as destroying one does further down. One
        // of three is still there, so the stream must keep waiting.
        enemies[0].SceneObject.SetActive(false);
        enemies[1].SceneObject.SetActive(false);
        stream.UpdateProgress(Step);
        Assert.Equal(StateFlag.WaitToEnd, stream.ProgressState);

        SceneObject.DestroyImmediate(released.SceneObject);
        stream.UpdateProgress(Step);
        Assert.Equal(StateFlag.End, stream.ProgressState);
        _ = d;
    }

    [Theory]
    [InlineData(ProgressStartCondition.None, 0f, 1)]
    [InlineData(ProgressStartCondition.DelayAfterWaveStart, 2f, 5)]
    public void StartConditionsStartTheStreamInTheirStep(ProgressStartCondition condition, float delayStart, int startStep)
    {
        WaveProgress stream = Stream(duration: 100);
        stream.conditionStart = condition;
        stream.delayStart = delayStart;
        var wave = new WaveInfo { progresses = [stream] };
        wave.Init(null, EnemyStatLevel.One);

        int step = 0;
        // The loop counts updates until the stream leaves Wait. Without a condition that is the
        // first one; the limit stops the loop if the stream never starts.
        while (stream.ProgressState == StateFlag.Wait && step < 50)
        {
            step++;
            wave.UpdateWave(Step);
        }

        // The wave's clock must pass the delay: 2.5 s > 2 s at the fifth half-second step.
        Assert.Equal(startStep, step);
    }

    [Fact]
    public void AfterPreviousEndWaitsForLowerStreamsOnly()
    {
        WaveProgress first = Stream(duration: 0);
        WaveProgress second = Stream(duration: 0);
        WaveProgress third = Stream(duration: 0);
        WaveProgress later = Stream(duration: 100);
        // Only this stream has a start condition. The fourth one runs for 100 s, so if streams
        // after it in the list counted too, this one could not start within the three updates.
        third.conditionStart = ProgressStartCondition.AfterPreviousEnd;
        var wave = new WaveInfo { progresses = [first, second, third, later] };
        wave.Init(null, EnemyStatLevel.One);

        // Streams 0 and 1 start, run out and end in three steps; stream 2, checked after them in list order,
        // starts in the third even though stream 3 never ends.
        for (int i = 0; i < 2; i++)
        {
            wave.UpdateWave(Step);
            Assert.Equal(StateFlag.Wait, third.ProgressState);
        }

        wave.UpdateWave(Step);
        Assert.Equal(StateFlag.Running, third.ProgressState);
        Assert.Equal(StateFlag.Running, later.ProgressState);
    }

    [Fact]
    public void AWaveEndsOneStepAfterItsLastStreamAndAnEmptyWaveAtItsFirstUpdate()
    {
        var wave = new WaveInfo { progresses = [Stream(duration: 0)] };
        wave.Init(null, EnemyStatLevel.One);
        var states = new List<StateFlag>();
        for (int i = 0; i < 4; i++)
        {
            wave.UpdateWave(Step);
            // The state is sampled after each wave update, so the list shows which update made
            // each change.
            states.Add(wave.progresses[0].ProgressState);
        }

        // Started in step 1, past its duration in 2, ended in 3, counted in 4.
        Assert.Equal([StateFlag.Running, StateFlag.WaitToEnd, StateFlag.End, StateFlag.End], states);
        Assert.Equal(StateFlag.End, wave.State);

        // A wave without streams has nothing to wait for, so a single update after Init is enough
        // to end it.
        var empty = new WaveInfo();
        empty.Init(null, EnemyStatLevel.One);
        empty.UpdateWave(Step);
        Assert.Equal(StateFlag.End, empty.State);
    }

    [Fact]
    public void AWaveBeginsAtOnceButSpawnsOnlyAfterItsDelayTheSameOnAReplay()
    {
        var spawns = new List<float>();
        float time = 0f;
        var stage = new SONormalStage
        {
            waveInfos =
            [
                new WaveInfo { delayBeforeStart = 3f, progresses = [Stream(interval: 0.5f, duration: 0, spawns: spawns, clock: () => time)] },
                new WaveInfo { progresses = [Stream(duration: 0)] },
            ],
        };
        // The same stage object is played twice. Anything InitWaves failed to reset, such as the
        // wave index or a stream's state, would show up in the second run.
        for (int run = 0; run < 2; run++)
        {
            var begun = new List<int>();
            int wins = 0;
            spawns.Clear();
            time = 0f;
            stage.InitWaves(null);
            // The callbacks are set again in each run because they capture that run's own list and
            // counter.
            stage.OnWaveBeginRun = begun.Add;
            stage.OnLastWaveEnd = () => wins++;
            Assert.Equal(-1, stage.CurrentWave);
            // The first update begins wave 0 and is not added to the test's clock, so the delay is
            // measured from here.
            stage.UpdateWave(Step);
            Assert.Equal([0], begun);
            // Six updates take the clock to exactly 3 s. The delay must be exceeded, not just
            // reached, so even the sixth neither moves the stage's time nor spawns.
            while (time < 3f)
            {
                time += Step;
                stage.UpdateWave(Step);
                Assert.Equal(0f, stage.CurrentTime);
                Assert.Empty(spawns);
            }

            // Thirty updates are 15 s, enough for both short waves to finish and for several
            // updates after the last one has ended.
            for (int i = 0; i < 30; i++)
            {
                time += Step;
                stage.UpdateWave(Step);
            }

            Assert.NotEmpty(spawns);
            Assert.Equal([0, 1], begun);
            Assert.Equal(1, stage.CurrentWave);
            Assert.True(wins > 1, "the last-wave callback repeats every step once the last wave has ended");
        }
    }

    [Theory]
    [InlineData(1.5f, 75f, 37f)]
    [InlineData(1f, 75f, 0f)]
    [InlineData(0.5f, 75f, -37f)]
    [InlineData(2.2f, 10f, 12f)]
    public void LevelBonusesAreTruncatedTowardZero(float level, float baseValue, float bonus)
    {
        // Half of 75 is 37.5, which becomes 37 at level 1.5 and -37 at level 0.5; rounding down
        // would give -38. The speed bonus is not truncated and keeps its fraction.
        var stat = new EnemyStatLevel(level, level, level);
        Assert.Equal(bonus, stat.HitPointBonus(baseValue));
        Assert.Equal(bonus, stat.DamageBonus(baseValue));
        Assert.Equal(baseValue * (level - 1f), stat.SpeedBonus(baseValue));
    }

    [Fact]
    public void TheEnemyLevelIsStageTimesWaveTimesStream()
    {
        var stream = new WaveProgress { useStatMultiplier = true, statMultiplier = new EnemyStatLevel(2f, 1f, 1f) };
        var plain = new WaveProgress();
        var wave = new WaveInfo { statMultiplier = new EnemyStatLevel(1.5f, 2f, 1f), progresses = [stream, plain] };
        wave.Init(null, new EnemyStatLevel(2f, 1.5f, 1.2f));
        // Each component is multiplied on its own: 2 x 1.5 x 2 = 6, then 1.5 x 2 x 1 = 3, then 1.2
        // x 1 x 1 = 1.2. The plain stream does not set useStatMultiplier, so its first value stops
        // at 2 x 1.5 = 3.
        Assert.Equal(new EnemyStatLevel(6f, 3f, 1.2f), stream._statLevel);
        Assert.Equal(new EnemyStatLevel(3f, 3f, 1.2f), plain._statLevel);

        // The endless start hands the given level to the stream unchanged: neither the wave's 1.5
        // nor the stream's 2 is applied, and the level from the earlier Init is overwritten.
        wave.InitEndless(null, new EnemyStatLevel(2f, 1.5f, 1.2f));
        Assert.Equal(new EnemyStatLevel(2f, 1.5f, 1.2f), stream._statLevel);
    }

    [Fact]
    public void EveryStreamOfARunKnowsTheScriptPlayingItAndLetsItGoWhenTheRunEnds()
    {
        using HeadlessDriver driver = FreshGame.Start();
        WaveProgress first = Stream();
        WaveProgress second = Stream();
        var stage = new SONormalStage { waveInfos = [new WaveInfo { progresses = [first] }, new WaveInfo { progresses = [second] }] };
        MapScript script = new SceneObject("Script").AddComponent<MapScript>();

        // The script reaches the streams of both waves at once, before either wave has begun.
        stage.PlayedBy(script);
        Assert.Same(script, first.Script);
        Assert.Same(script, second.Script);

        // The stage's waves outlive the battle: a script still held here would keep the whole finished battle alive.
        stage.EndRun();
        Assert.Null(first.Script);
        Assert.Null(second.Script);
    }
}
