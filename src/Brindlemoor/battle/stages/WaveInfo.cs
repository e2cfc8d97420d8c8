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

    public float CurrentTime { get; private set; }

    public void Init(EnemyStatLevel baseStatLevel)
    {
        State = StateFlag.Wait;
        _statLevel = baseStatLevel * statMultiplier;
        foreach (WaveProgress progress in progresses)
        {
            progress.Init(_statLevel);
        }

        CurrentTime = 0f;
    }

    public void InitEndless(EnemyStatLevel baseStatLevel)
    {
        State = StateFlag.Wait;
        _statLevel = baseStatLevel;
        foreach (WaveProgress progress in progresses)
        {
            progress.InitEndless(_statLevel);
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
