using Brindlemoor.Engine.Core;

namespace Brindlemoor.Storage;

/// <summary>The kitchen's upgrade level and progress.</summary>
public sealed class KitchenData : CloudObjectData
{
    public int Level = 1;
    public int Exp;

    internal override CloudObjectData? ReadDownloaded(string dataString) =>
        ReadPart<KitchenData>(dataString, "Failed to deserialize KitchenData from cloud.");

    internal override void TakeOver(CloudObjectData downloaded)
    {
        var data = (KitchenData)downloaded;
        Level = data.Level;
        Exp = data.Exp;
        Debug.Log("KitchenData downloaded successfully.");
    }
}
