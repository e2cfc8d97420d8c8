using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Gives one more tower of its type to the tray.</summary>
public class AddTowerCard : TowerCard
{
    public override Engine.Rendering.Sprite? Border => GameTextures?.GetCardHolder(0);

    public override void Activate(BattleContext? battle) => BattleContext.HudOf(battle)?.AddTower(towerType, 1);
}
