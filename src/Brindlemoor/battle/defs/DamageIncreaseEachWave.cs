namespace Brindlemoor.Battle.Defs;

/// <summary>Hero damage grows with the wave number: (wave index + 1) times a percentage of its base.</summary>
public class DamageIncreaseEachWave : HeroStatPassive
{
    public float MultiplicativeDamageIncreasePercentage = 5f;

    private Action<int>? _handler;

    protected override void Subscribe()
    {
        if (BattleEvents.MapScriptOf(Battle) is { } script)
        {
            script.onWaveStart += _handler ??= OnWaveStart;
        }
    }

    protected override void Unsubscribe()
    {
        if (BattleEvents.MapScriptOf(Battle) is { } script && _handler is not null)
        {
            script.onWaveStart -= _handler;
        }
    }

    protected override void ResetRunTime()
    {
        base.ResetRunTime();
        _handler = null;
    }

    private void OnWaveStart(int wave)
    {
        float baseDamage = BaseAttack?.damage ?? 0f;
        Rewrite(b => b.damage = baseDamage * (wave + 1) * MultiplicativeDamageIncreasePercentage / 100f);
    }
}
