/*
 * Heals the hero on some enemy deaths. GStart looks up the host's hitpoint component once and
 * subscribes to the enemy system; OnEnemyDie then rolls and heals through that stored component.
 * GRemove must run before ResetRunTime, which drops the handler it needs.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Battle.Defs;

/// <summary>A chance per kill to heal the hero by a share of its maximum health.</summary>
public class HpRegenOnKill : SOPassive
{
    /// <summary>Percent.</summary>
    public float regenerateChance;

    /// <summary>Percent of the maximum health.</summary>
    public float regeneratePercentage;

    /// <summary>
    /// Null when there is no host; a successful roll then heals nothing.
    /// </summary>
    protected HeroHitpoint? _heroHitpoint;

    private Action<EnemyEntity, DamageData, bool>? _handler;

    public override void GStart()
    {
        _heroHitpoint = host?.GetGComponentOrDerive<HeroHitpoint>();
        if (BattleEvents.EnemySystem is { } enemies)
        {
            enemies.onEnemyDie += _handler ??= OnEnemyDie;
        }
    }

    public override void GRemove()
    {
        if (BattleEvents.EnemySystem is { } enemies && _handler is not null)
        {
            enemies.onEnemyDie -= _handler;
        }
    }

    protected override void ResetRunTime()
    {
        _heroHitpoint = null;
        _handler = null;
    }

    private void OnEnemyDie(EnemyEntity enemy, DamageData damage, bool isKill)
    {
        // Deaths that are not kills stop at the first test and draw no random number.
        if (isKill && BattleRandom.Chance(regenerateChance))
        {
            _heroHitpoint?.HealPercent(regeneratePercentage);
        }
    }
}
