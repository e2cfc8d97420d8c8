namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// The stage script's card offers, as the last boss's entrance holds them back and then switches the battle to the
/// conveyor's feed. The stage script implements it.
/// </summary>
public interface IStageCardOffers
{
    /// <summary>Holds the offers back while <paramref name="caller"/> asks it.</summary>
    void BlockShowCard(object caller);

    /// <summary>Starts the conveyor's feed; it runs until the battle scene ends.</summary>
    void StartFeedCard();
}
