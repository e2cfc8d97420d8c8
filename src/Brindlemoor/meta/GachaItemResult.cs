using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>One item draw: its kind, rarity and enum value.</summary>
public sealed class GachaItemResult
{
    public Rarity rarity;
    public EquipmentType equipmentType;
    public int itemId;

    /// <summary>The concrete reward of one copy of what was drawn.</summary>
    public RewardReceive ToReward() => new()
    {
        rewardType = equipmentType switch
        {
            EquipmentType.Hat => RewardReceive.RewardType.Hat,
            EquipmentType.Apron => RewardReceive.RewardType.Apron,
            EquipmentType.Backpack => RewardReceive.RewardType.Backpack,
            _ => RewardReceive.RewardType.Weapon,
        },
        id = itemId,
        amount = 1,
    };
}
