/*
 * Calls OnChefFall whenever the hero's state changes to Dead, leaving the response to subclasses.
 * GStart finds the hero and subscribes, and GRemove detaches the same delegate from the same hero.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Battle.Defs;

/// <summary>A passive that strikes back at every fall of the hero.</summary>
public abstract class ChefFallPassive : SOPassive
{
    protected HeroEntity? _hero;

    private Action<HeroState>? _handler;

    public override void GStart()
    {
        // The battle's hero comes first; the host is used only when there is none and it is itself
        // a hero.
        _hero = BattleUnits.Hero ?? host as HeroEntity;
        if (_hero is not null)
        {
            _hero.onHeroChangeState += _handler ??= OnHeroChangeState;
        }
    }

    public override void GRemove()
    {
        if (_hero is not null && _handler is not null)
        {
            _hero.onHeroChangeState -= _handler;
        }
    }

    protected abstract void OnChefFall();

    /// <summary>
    /// Forgets the subscription without detaching it, so GRemove has to come first.
    /// </summary>
    protected override void ResetRunTime()
    {
        _hero = null;
        _handler = null;
    }

    private void OnHeroChangeState(HeroState state)
    {
        if (state == HeroState.Dead)
        {
            OnChefFall();
        }
    }
}
