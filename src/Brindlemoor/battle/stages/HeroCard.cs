namespace Brindlemoor.Battle.Stages;

/// <summary>A card of a hero or a weapon, offered when its level is at most the owner's duplicate level + 1.</summary>
public class HeroCard : TrayCard
{
    public int level = 1;
}
