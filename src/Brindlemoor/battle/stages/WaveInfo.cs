using Brindlemoor.App;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>One wave: spawn streams that start by their own conditions and run side by side.</summary>
public class WaveInfo
{
    public float delayBeforeStart;
    public EnemyStatLevel statMultiplier = EnemyStatLevel.One;
    public List<WaveProgress> progresses = [];
    public EnemyStatLevel _statLevel;

    public StateFlag State { get; set; }

    /// <summary>
    /// For each enemy kind, the most the stage spawns of it in any one wave: every stream's bursts over its
    /// spawning time, added up by kind within the wave.
    /// </summary>
    public static Dictionary<EnemyCode, int> PeakCounts(IReadOnlyList<WaveInfo> waves)
    {
        ArgumentNullException.ThrowIfNull(waves);
        var peaks = new Dictionary<EnemyCode, int>();
        var inWave = new Dictionary<EnemyCode, int>();
        foreach (WaveInfo wave in waves)
        {
            inWave.Clear();
            foreach (WaveProgress progress in wave.progresses)
            {
                int bursts = progress.spawnInterval > 0f ? System.Math.Max(1, (int)(progress.spawnDuration / progress.spawnInterval)) : 1;
                int count = System.Math.Max(0, progress.numberPerInterval) * bursts;
                inWave[progress.spawnedEnemy] = inWave.GetValueOrDefault(progress.spawnedEnemy) + count;
            }

            foreach ((EnemyCode code, int count) in inWave)
            {
                peaks[code] = System.Math.Max(peaks.GetValueOrDefault(code), count);
            }
        }

        return peaks;
    }

    public float CurrentTime { get; private set; }

    /// <summary>Readies the wave and its streams for a run in <paramref name="battle"/> at the wave's level over <paramref name="baseStatLevel"/>.</summary>
    public void Init(BattleContext? battle, EnemyStatLevel baseStatLevel)
    {
        State = StateFlag.Wait;
        _statLevel = baseStatLevel * statMultiplier;
        foreach (WaveProgress progress in progresses)
        {
            progress.Init(battle, _statLevel);
        }

        CurrentTime = 0f;
    }

    /// <summary>Readies the wave and its streams for a run in <paramref name="battle"/> at <paramref name="baseStatLevel"/> itself.</summary>
    public void InitEndless(BattleContext? battle, EnemyStatLevel baseStatLevel)
    {
        State = StateFlag.Wait;
        _statLevel = baseStatLevel;
        foreach (WaveProgress progress in progresses)
        {
            progress.InitEndless(battle, _statLevel);
        }

        CurrentTime = 0f;
    }

    /// <summary>
    /// One step: streams running or ending are updated, waiting ones tested for their start, ended ones
    /// counted. A stream that starts or ends in a step is seen in its new state only in the next.
    /// </summary>
    public void UpdateWave(float updateTime)
    {
        if (State == StateFlag.End)
        {
            return;
        }

        CurrentTime += updateTime;
        int ended = 0;
        for (int i = 0; i < progresses.Count; i++)
        {
            WaveProgress progress = progresses[i];
            switch (progress.ProgressState)
            {
                case StateFlag.Running:
                case StateFlag.WaitToEnd:
                    progress.UpdateProgress(updateTime);
                    break;
                case StateFlag.End:
                    ended++;
                    break;
                case StateFlag.Wait:
                    CheckProgressStart(i);
                    break;
            }
        }

        if (ended == progresses.Count)
        {
            State = StateFlag.End;
        }
    }

    public void CheckProgressStart(int progressId)
    {
        WaveProgress progress = progresses[progressId];
        switch (progress.conditionStart)
        {
            case ProgressStartCondition.None:
                progress.Activate();
                break;
            case ProgressStartCondition.DelayAfterWaveStart:
                if (CurrentTime > progress.delayStart)
                {
                    progress.Activate();
                }

                break;
            case ProgressStartCondition.AfterPreviousEnd:
                for (int i = 0; i < progressId; i++)
                {
                    if (progresses[i].ProgressState != StateFlag.End)
                    {
                        return;
                    }
                }

                progress.Activate();
                break;
        }
    }

    /// <summary>Sets the wave's multiplier (an editing helper).</summary>
    public void SetInfoWave(float hp, float atk, float speed) => statMultiplier = new EnemyStatLevel(hp, atk, speed);

    /// <summary>Marks the wave running (an editing helper).</summary>
    public void Execute() => State = StateFlag.Running;
}
