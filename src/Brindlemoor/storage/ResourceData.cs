using Brindlemoor.App;

namespace Brindlemoor.Storage;

/// <summary>The four currencies and the Meat regeneration time. <see cref="ChangeResource"/> is the one way they change.</summary>
public sealed class ResourceData : CloudObjectData
{
    public int Gold;
    public int Diamond;
    public int Meat = 40;
    public bool IsUnlimitedMeat;
    public int FishCan;
    public DateTime lastMeatCheckTime = DateTimeHelper.Now;

    /// <summary>Gold, Diamond or Meat for those types; any other value reads FishCan.</summary>
    public int GetResource(ResourceType type) => type switch
    {
        ResourceType.Gold => Gold,
        ResourceType.Diamond => Diamond,
        ResourceType.Meat => Meat,
        _ => FishCan,
    };

    /// <summary>
    /// Adds <paramref name="value"/> (negative to spend). A sum below zero, an overflow, or an unknown
    /// currency changes nothing and answers false. Meat while unlimited answers true and changes nothing.
    /// A spend is counted for the quests; every change raises <see cref="StorageEvent.Name.ChangeResource"/>.
    /// </summary>
    public bool ChangeResource(ResourceType type, int value)
    {
        switch (type)
        {
            case ResourceType.Gold:
                if (!TryAdd(ref Gold, value))
                {
                    return false;
                }

                break;
            case ResourceType.Diamond:
                if (!TryAdd(ref Diamond, value))
                {
                    return false;
                }

                break;
            case ResourceType.FishCan:
                if (!TryAdd(ref FishCan, value))
                {
                    return false;
                }

                break;
            case ResourceType.Meat:
                if (IsUnlimitedMeat)
                {
                    return true;
                }

                if (!TryAdd(ref Meat, value))
                {
                    return false;
                }

                break;
            default:
                return false;
        }

        if (value < 0)
        {
            QuestReport.Spent(type, -value);
        }

        EventManager.TriggerEvent(new StorageEvent(StorageEvent.Name.ChangeResource));
        return true;
    }

    /// <summary>Sets Meat without any check (the regeneration clamps to the cap with it).</summary>
    public void SetMeat(int value)
    {
        Meat = value;
        EventManager.TriggerEvent(new StorageEvent(StorageEvent.Name.ChangeResource));
    }

    public void SetUnlimitedMeat()
    {
        IsUnlimitedMeat = true;
        EventManager.TriggerEvent(new StorageEvent(StorageEvent.Name.ChangeResource));
    }

    public bool CanPlay(int costMeat) => IsUnlimitedMeat || Meat >= costMeat;

    /// <summary>A negative amount (only an edited file or cloud value holds one) becomes 0.</summary>
    public void ProcessDataOnLoadCompleted()
    {
        Gold = Math.Max(0, Gold);
        Diamond = Math.Max(0, Diamond);
        Meat = Math.Max(0, Meat);
        FishCan = Math.Max(0, FishCan);
    }

    internal override CloudObjectData? ReadDownloaded(string dataString) =>
        ReadPart<ResourceData>(dataString, "Failed to deserialize ResourceData from cloud.");

    internal override void TakeOver(CloudObjectData downloaded)
    {
        var data = (ResourceData)downloaded;
        Gold = data.Gold;
        Diamond = data.Diamond;
        Meat = data.Meat;
        IsUnlimitedMeat = data.IsUnlimitedMeat;
        FishCan = data.FishCan;
        lastMeatCheckTime = data.lastMeatCheckTime;
        ProcessDataOnLoadCompleted();
    }

    private static bool TryAdd(ref int amount, int value)
    {
        int sum = unchecked(amount + value);
        if (sum < 0)
        {
            return false;
        }

        amount = sum;
        return true;
    }
}
