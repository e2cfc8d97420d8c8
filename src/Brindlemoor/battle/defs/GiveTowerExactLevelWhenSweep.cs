/*
 * Listens to the battle's spell notice between GStart and GRemove, and answers a sweep card used
 * on a tower by adding cards of that tower's type through the HUD.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Battle.Defs;

/// <summary>Sweeping a tower gives back tower cards of its type: a fixed number plus one per level (from 0).</summary>
public class GiveTowerExactLevelWhenSweep : SOPassive
{
    public int additionalTower = 3;

    private Action<TrayCard, GEntity?>? _handler;

    public override void GStart()
    {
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

    protected override void ResetRunTime() => _handler = null;

    private void OnSpell(TrayCard card, GEntity? target)
    {
        if (card is SweepCard && target is TowerEntity tower)
        {
            // With additionalTower at 3, a level 0 tower gives 4 cards and a level 2 tower gives
            // 6.
            BattleContext.HudOf(Battle)?.AddTower(tower.towerType, additionalTower + tower.level + 1);
        }
    }
}
