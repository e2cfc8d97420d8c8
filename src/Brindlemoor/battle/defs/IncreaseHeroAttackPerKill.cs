/*
 * Turns a kill counter into a hero bonus. The base class calls Subscribe at start; each counted
 * kill then recomputes the whole bonus from base attack and rewrites the passive's own dictionary.
 * The hero's death can reset the count, and removal unsubscribes before clearing the bonus.
 */
using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// Hero damage (or attack speed) grows by a percentage of its base per kill, up to a number of kills.
/// Enemies that leave the map without being killed do not count.
/// </summary>
public class IncreaseHeroAttackPerKill : HeroStatPassive
{
    public float percentIncreasePerKill = 1f;
    public int MaximumAccumulation = 100;
    public bool resetOnDead;
    public bool isAttackSpeed;

    protected int _currentAccumulation;

    private Action<EnemyEntity, DamageData, bool>? _onEnemyDie;
    private Action<HeroState>? _onHeroState;

    [IgnoreDataMember]
    public int CurrentAccumulation => _currentAccumulation;

    protected override void Subscribe()
    {
        if (BattleEvents.EnemySystem is { } enemies)
        {
            enemies.onEnemyDie += _onEnemyDie ??= OnEnemyDie;
        }

        // The base GStart calls Subscribe before it sets _heroEntity, so the hero is looked up
        // here by the same rule.
        if ((BattleUnits.Hero ?? host as HeroEntity) is { } hero)
        {
            hero.onHeroChangeState += _onHeroState ??= OnHeroChangeState;
        }
    }

    protected override void Unsubscribe()
    {
        if (BattleEvents.EnemySystem is { } enemies && _onEnemyDie is not null)
        {
            enemies.onEnemyDie -= _onEnemyDie;
        }

        // Prefers the hero stored at start, so the handler comes off that one even if
        // BattleUnits.Hero has changed since.
        if ((_heroEntity ?? host as HeroEntity) is { } hero && _onHeroState is not null)
        {
            hero.onHeroChangeState -= _onHeroState;
        }
    }

    public override void GRemove()
    {
        base.GRemove();
        _stats?.ClearData();
    }

    protected override void ResetRunTime()
    {
        base.ResetRunTime();
        _currentAccumulation = 0;
        _onEnemyDie = null;
        _onHeroState = null;
    }

    private void OnEnemyDie(EnemyEntity enemy, DamageData damage, bool isKill)
    {
        if (!isKill)
        {
            return;
        }

        int kills = _currentAccumulation + 1;
        _currentAccumulation = kills;
        // At a maximum of 100, kill 100 still writes its bonus; kill 101 is clamped back and
        // returns, leaving that bonus in place.
        if (kills > MaximumAccumulation)
        {
            _currentAccumulation = MaximumAccumulation;
            return;
        }

        AttackStat? baseAttack = BaseAttack;
        if (isAttackSpeed)
        {
            float source = baseAttack?.attackSpeed ?? 0f;
            Rewrite(b => b.attackSpeed = source * percentIncreasePerKill * kills / 100f);
        }
        else
        {
            float source = baseAttack?.damage ?? 0f;
            // Computed from the base and the total count, so bonuses do not compound: base damage
            // 50 at 1 percent after 3 kills gives 1.5. A missing base attack gives 0.
            Rewrite(b => b.damage = source * percentIncreasePerKill * kills / 100f);
        }
    }

    private void OnHeroChangeState(HeroState state)
    {
        if (state != HeroState.Dead || !resetOnDead)
        {
            return;
        }

        _currentAccumulation = 0;
        // Writes nothing after the clear, so the bonus is emptied and the hero is still notified.
        Rewrite(static _ => { });
    }
}
