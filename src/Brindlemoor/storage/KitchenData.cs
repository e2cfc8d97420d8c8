/*
 * Keeps the kitchen's level and progress at or above their lower bounds; a cloud download is held
 * to the same rule, because TakeOver copies the downloaded values and then runs
 * ProcessDataOnLoadCompleted.
 */
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Storage;

/// <summary>The kitchen's upgrade level and progress.</summary>
public sealed class KitchenData : CloudObjectData
{
    public int Level = 1;
    public int Exp;

    /// <summary>The kitchen starts at level 1 and only goes up; progress is never negative.</summary>
    public void ProcessDataOnLoadCompleted()
    {
        // Only the lower bound is enforced: 0 or -2 becomes 1, while 1 and above stay as they are.
        if (Level < 1)
        {
            RecordRepair.Log("KitchenData.Level", $"{Level} became 1");
            Level = 1;
        }

        if (Exp < 0)
        {
            RecordRepair.Log("KitchenData.Exp", $"{Exp} became 0");
            Exp = 0;
        }
    }

    internal override CloudObjectData? ReadDownloaded(string dataString) =>
        ReadPart<KitchenData>(dataString, "Failed to deserialize KitchenData from cloud.");

    internal override void TakeOver(CloudObjectData downloaded)
    {
        var data = (KitchenData)downloaded;
        Level = data.Level;
        Exp = data.Exp;
        ProcessDataOnLoadCompleted();
        Debug.Log("KitchenData downloaded successfully.");
    }
}
