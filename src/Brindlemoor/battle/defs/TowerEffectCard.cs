using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>A card that acts on the towers of its type; picking it shows the upgrade banner with the card's text.</summary>
public class TowerEffectCard : TowerCard
{
    public override Engine.Rendering.Sprite? Border => GameTextures?.GetCardHolder(2);

    /// <summary>The kinds apply their own effect first and then call this base.</summary>
    public override void Activate(BattleContext? battle) => BattleContext.HudOf(battle)?.ShowUpgradeInfo(this);
}
