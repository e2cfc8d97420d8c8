using Brindlemoor.Services;

namespace Brindlemoor.Meta;

/// <summary>Asks for the cloud copy of the player's records to be refreshed a few frames from now.</summary>
public static class BatchUpload
{
    /// <summary>Without a signed-in player there is no cloud copy to refresh (and its session check would only show the session popup).</summary>
    public static void Request()
    {
        if (CloudServices.Instance is { authManager.PlayerId.Length: > 0 } cloud)
        {
            cloud.SendBatchDataUpdateAfterFrames();
        }
    }
}
