namespace Brindlemoor.App;

/// <summary>The panel that asks the player for a review; a marker the battle's win panel opens it by.</summary>
public interface IReviewPanel
{
}
