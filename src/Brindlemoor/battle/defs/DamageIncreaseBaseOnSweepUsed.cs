using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Each sweep card used adds the listed buffs to the hero's in-battle stats again.</summary>
public class DamageIncreaseBaseOnSweepUsed : SOPassive
{
    public List<BuffPercentageStat> percentageStats = [];

    protected GEntity? _heroEntity;

    private Action<TrayCard, GEntity?>? _handler;

    public override void GStart()
    {
        _heroEntity = BattleUnits.Hero ?? host;
        if (BattleEvents.SpellsOf(Battle) is { } spells)
        {
            spells.onSpellAction += _handler ??= OnSpell;
        }
    }

    public override void GRemove()
    {
        if (BattleEvents.SpellsOf(Battle) is { } spells && _handler is not null)
        {
            spells.onSpellAction -= _handler;
        }
    }

    protected override void ResetRunTime()
    {
        _heroEntity = null;
        _handler = null;
    }

    private void OnSpell(TrayCard card, GEntity? target)
    {
        if (card is not SweepCard || BattleEvents.DefinitionStats(_heroEntity) is not { } stats)
        {
            return;
        }

        foreach (BuffPercentageStat buff in percentageStats)
        {
            Stat baseStat = stats.baseStatRuntime[buff.StatType];
            buff.ApplyModifier(baseStat, stats.gameplayBuffStats[buff.StatType]);
            stats.gameplayBuffStats[buff.StatType].OnStatChanged();
            baseStat.OnStatChanged();
        }
    }
}
