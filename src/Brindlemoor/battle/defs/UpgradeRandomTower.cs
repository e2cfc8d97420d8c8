/*
 * Hooks a wave-start handler onto the battle's map script in GStart and takes it off in GRemove. A
 * wave start that passes the interval gate then rolls chance, and a win asks the battle's towers
 * to raise a random one by starLevel.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>A chance at wave starts (every one, or every n-th) that a random tower gains levels.</summary>
public class UpgradeRandomTower : SOPassive
{
    public WhenToApply whenToApply;

    /// <summary>Percent.</summary>
    public float chance = 10f;
    public int starLevel = 2;
    public int waveInterval = 3;

    private Action<int>? _handler;

    public enum WhenToApply
    {
        EveryWave = 0,
        WaveInterval = 1,
    }

    public override void GStart()
    {
        if (BattleEvents.MapScriptOf(Battle) is { } script)
        {
            script.onWaveStart += _handler ??= OnWaveStart;
        }
    }

    public override void GRemove()
    {
        if (BattleEvents.MapScriptOf(Battle) is { } script && _handler is not null)
        {
            script.onWaveStart -= _handler;
        }
    }

    /// <summary>
    /// GRemove has to run before this, since it unsubscribes nothing once the handler is null.
    /// </summary>
    protected override void ResetRunTime() => _handler = null;

    private void OnWaveStart(int wave)
    {
        // Only WaveInterval mode consults the interval; EveryWave goes straight to the roll.
        if (whenToApply == WhenToApply.WaveInterval && !BattleEvents.PassesWaveInterval(wave, waveInterval))
        {
            return;
        }

        if (chance > BattleEvents.EngineRoll())
        {
            BattleEvents.TowersOf(Battle)?.UpgradeRandomTower(starLevel);
        }
    }
}
