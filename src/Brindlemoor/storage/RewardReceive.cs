// Values of RewardType are stored in save records: never renumber.
using System.Runtime.Serialization;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Storage;

/// <summary>
/// One concrete reward: a kind, the enum value of the thing (for items, heroes and towers) and a quantity.
/// Stored by the daily shop's slots, so its field names are part of the settings file.
/// </summary>
public sealed class RewardReceive
{
    public RewardType rewardType;
    public int id;
    public int amount;
    public bool isNew;

    /// <summary>The (type, id) pair lists merge equal rewards by.</summary>
    [IgnoreDataMember]
    public Int2 Key => new((int)rewardType, id);

    public enum RewardType
    {
        Gold = 0,
        Diamond = 1,
        Meat = 2,
        FishCan = 3,
        UnlimitedMeat = 4,
        RemoveAds = 5,
        X2Reward = 6,
        Weapon = 10,
        Hat = 11,
        Backpack = 12,
        Apron = 13,
        Hero = 20,
        Tower = 21,
    }
}
