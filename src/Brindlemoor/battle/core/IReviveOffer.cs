namespace Brindlemoor.Battle.Core;

/// <summary>The one-more-chance offer of the first loss; it answers once, true for a revive.</summary>
public interface IReviveOffer
{
    Action<bool>? OnAnswer { get; set; }
}
