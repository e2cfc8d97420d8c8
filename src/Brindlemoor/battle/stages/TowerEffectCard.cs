namespace Brindlemoor.Battle.Stages;

/// <summary>A card that acts on the towers of its type.</summary>
public class TowerEffectCard : TowerCard
{
}
