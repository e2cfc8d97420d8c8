namespace Brindlemoor.Storage;

/// <summary>Kept in the settings file for the analytics services; it has no fields.</summary>
public sealed class GameAnalyticsData
{
}
