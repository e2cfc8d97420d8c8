namespace Brindlemoor.Battle.Stages;

/// <summary>Clears the enemies of an area.</summary>
public class SweepCard : SpellCard
{
    public SweepCard() => id = 1;
}
