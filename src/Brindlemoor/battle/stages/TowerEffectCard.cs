namespace Brindlemoor.Battle.Stages;

/// <summary>A card that acts on the towers of its type.</summary>
public class TowerEffectCard : TowerCard
{
    public override Engine.Rendering.Sprite? Border => GameTextures?.GetCardHolder(2);
}
