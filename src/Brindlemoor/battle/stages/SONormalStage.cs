/*
 * Plays a fixed list of waves one after another. InitWaves must run first: it resets the counters
 * and gives each wave the shared enemy level. UpdateWave then starts a wave, sits out its delay,
 * ticks it until its state is End, and moves to the next.
 */
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>The wave data of a campaign stage: a base enemy level and fixed waves.</summary>
public class SONormalStage : BaseStageScript
{
    public EnemyStatLevel enemyStatLevel = EnemyStatLevel.One;
    public List<WaveInfo> waveInfos = [];
    public float _delayTime;

    public override EnemyStatLevel CurrentStatLevel => default;

    public override void InitWaves(BattleContext? battle)
    {
        base.InitWaves(battle);
        // Minus one marks a stage not yet started; the first UpdateWave turns it into wave 0.
        CurrentWave = -1;
        CurrentTime = 0f;
        _delayTime = 0f;
        TotalWave = waveInfos.Count;
        foreach (WaveInfo wave in waveInfos)
        {
            wave.Init(battle, enemyStatLevel);
        }
    }

    public override void UpdateWave(float deltaTime)
    {
        if (waveInfos.Count == 0)
        {
            return;
        }

        if (CurrentWave == -1)
        {
            CurrentWave = 0;
            waveInfos[0].State = StateFlag.Running;
            OnWaveBeginRun?.Invoke(0);
        }

        WaveInfo current = waveInfos[CurrentWave];
        if (current.State == StateFlag.End)
        {
            if (CurrentWave == waveInfos.Count - 1)
            {
                // CurrentWave stays on the last wave, so further updates come back here while its
                // state is End.
                OnLastWaveEnd?.Invoke();
                return;
            }

            _delayTime = 0f;
            CurrentWave++;
            CurrentTime = 0f;
            current = waveInfos[CurrentWave];
            current.State = StateFlag.Running;
            OnWaveBeginRun?.Invoke(CurrentWave);
        }

        // The comparison is strict: with a delay of 1 and steps of 0.5, three calls only wait and
        // the fourth runs the wave. CurrentTime therefore excludes the delay.
        if (_delayTime > current.delayBeforeStart)
        {
            current.UpdateWave(deltaTime);
            CurrentTime += deltaTime;
        }
        else
        {
            _delayTime += deltaTime;
        }
    }

    protected override IEnumerable<WaveInfo> RunWaves() => waveInfos;

    /// <summary>Sets the stage's base enemy level (an editing helper).</summary>
    public void SetStatsLevel(float hp, float atk, float move) => enemyStatLevel = new EnemyStatLevel(hp, atk, move);
}
