/*
 * Gives the player a chance to get a tower card back when a tower is destroyed. GStart subscribes
 * to the tower system's notice, OnTowerDestroyed rolls the chance and adds one card of that type
 * to the HUD, and GRemove unsubscribes.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Battle.Defs;

/// <summary>A chance that a tower leaving the battle comes back as a tower card of its type.</summary>
public class ChanceReceiveBuildingWhenSweep : SOPassive
{
    /// <summary>Percent.</summary>
    public int chance = 5;

    private TowerSystem? _towerSystem;
    private Action<TowerType>? _handler;

    public override void GStart()
    {
        _towerSystem = GSystem.GetSystem<TowerSystem>();
        if (_towerSystem is not null)
        {
            _towerSystem.OnTowerDestroyed += _handler ??= OnTowerDestroyed;
        }
    }

    /// <summary>
    /// Uses the stored system and delegate, so it must run before ResetRunTime clears them.
    /// </summary>
    public override void GRemove()
    {
        if (_towerSystem is not null && _handler is not null)
        {
            _towerSystem.OnTowerDestroyed -= _handler;
        }
    }

    protected override void ResetRunTime()
    {
        _towerSystem = null;
        _handler = null;
    }

    private void OnTowerDestroyed(TowerType type)
    {
        if (BattleRandom.Chance(chance))
        {
            BattleContext.HudOf(Battle)?.AddTower(type, 1);
        }
    }
}
