
namespace Brindlemoor.Storage;

/// <summary>Where the storage reaches the cloud: the running game's cloud-save helper.</summary>
internal static class CloudLink
{
    public static CloudSaveHelper? Helper => CloudSaveHelper.Current;
}
