using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// A stage's wave data: its waves in order. The map script initialises it at the start of a battle and
/// advances it every world step; it calls back when a wave becomes current and when the last has ended.
/// Shared by every battle of the stage, so a run resets all its run-time state in <see cref="InitWaves"/>.
/// </summary>
public class BaseStageScript
{
    public Action? OnLastWaveEnd;
    public Action<int>? OnWaveBeginRun;
    public int CurrentWave = -1;
    public float CurrentTime;
    public int TotalWave;
    protected EnemyStatLevel _currentStatLevel;

    public virtual EnemyStatLevel CurrentStatLevel => _currentStatLevel;

    /// <summary>The battle the run in progress plays in, handed at <see cref="InitWaves"/>; none between runs.</summary>
    protected BattleContext? Battle { get; private set; }

    /// <summary>Prepares a run in <paramref name="battle"/>; called once before the first update.</summary>
    public virtual void InitWaves(BattleContext? battle) => Battle = battle;

    /// <summary>Advances the waves by one world step.</summary>
    public virtual void UpdateWave(float deltaTime)
    {
    }

    /// <summary>Hands every wave's streams the stage script that plays this run: their curses are spawned through it.</summary>
    public void PlayedBy(MapScript script)
    {
        foreach (WaveInfo wave in RunWaves())
        {
            foreach (WaveProgress progress in wave.progresses)
            {
                progress.Script = script;
            }
        }
    }

    /// <summary>
    /// At the end of a battle: drops the battle, the callbacks into it and what the waves still hold of it (the
    /// battle, its enemies, the enemy system they listen to), as this data outlives the battle.
    /// </summary>
    public void EndRun()
    {
        Battle = null;
        OnLastWaveEnd = null;
        OnWaveBeginRun = null;
        foreach (WaveInfo wave in RunWaves())
        {
            foreach (WaveProgress progress in wave.progresses)
            {
                progress.EndRun();
            }
        }
    }

    /// <summary>Every wave a run may play.</summary>
    protected virtual IEnumerable<WaveInfo> RunWaves() => [];
}
