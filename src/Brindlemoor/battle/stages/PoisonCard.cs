namespace Brindlemoor.Battle.Stages;

/// <summary>Poisons the enemies of an area.</summary>
public class PoisonCard : SpellCard
{
    public PoisonCard() => id = 4;
}
