namespace Brindlemoor.Battle.Stages;

/// <summary>Sets the enemies of an area on fire.</summary>
public class BurningCard : SpellCard
{
    public BurningCard() => id = 3;
}
