using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// Grants rewards to the player's records: currencies, unlimited Meat, removed ads, and copies of items,
/// heroes and towers into their inventories, with the collect and unlock quest actions and the new mark.
/// Every grant ends by asking the cloud services for a batch upload when a player is signed in.
/// </summary>
public static class RewardGrants
{
    /// <summary>
    /// Grants <paramref name="reward"/> to <paramref name="data"/> (the loaded progress when none is given).
    /// A reward that cannot be granted (an unknown thing, a negative amount) is logged and skipped; the
    /// records are never left half-changed.
    /// </summary>
    public static void GiveReward(this RewardReceive reward, PlayerData? data = null)
    {
        ArgumentNullException.ThrowIfNull(reward);
        data ??= PlayerStorage.Instance?.Data;
        if (data?.ResourceDatas is null)
        {
            Debug.LogError($"No player records to grant {reward.amount} {reward.rewardType}");
            return;
        }

        try
        {
            Grant(reward, data);
        }
        catch (Exception e) when (e is ArgumentException or InvalidCastException or NullReferenceException)
        {
            Debug.LogError($"Granting {reward.amount} {reward.rewardType} {reward.id} failed: {e.Message}");
        }

        // Without a signed-in player there is no cloud copy to refresh (and its session check would only
        // show the session popup).
        if (CloudServices.Instance is { authManager.PlayerId.Length: > 0 } cloud)
        {
            cloud.SendBatchDataUpdateAfterFrames();
        }
    }

    private static void Grant(RewardReceive reward, PlayerData data)
    {
        switch (reward.rewardType)
        {
            case RewardReceive.RewardType.Gold:
                Currency(data.ResourceDatas, ResourceType.Gold, reward);
                break;
            case RewardReceive.RewardType.Diamond:
                Currency(data.ResourceDatas, ResourceType.Diamond, reward);
                break;
            case RewardReceive.RewardType.Meat:
                Currency(data.ResourceDatas, ResourceType.Meat, reward);
                break;
            case RewardReceive.RewardType.FishCan:
                Currency(data.ResourceDatas, ResourceType.FishCan, reward);
                break;
            case RewardReceive.RewardType.UnlimitedMeat:
                data.ResourceDatas.SetUnlimitedMeat();
                EventManager.TriggerEvent(new StorageEvent(StorageEvent.Name.ChangeResource));
                break;
            case RewardReceive.RewardType.RemoveAds:
            case RewardReceive.RewardType.X2Reward:
                data.ShopIAPData ??= new ShopIAPData();
                data.ShopIAPData.isAdsRemoved = true;
                break;
            case RewardReceive.RewardType.Weapon:
                Unit(reward, data.InventoryDatas.weaponDatas, Known<WeaponName>(i => i.weaponCollection.Controller.Count, i => i.weaponCollection.Contains), Item);
                break;
            case RewardReceive.RewardType.Hat:
                Unit(reward, data.InventoryDatas.hatDatas, Known<HatName>(i => i.hatCollection.Controller.Count, i => i.hatCollection.Contains), Item);
                break;
            case RewardReceive.RewardType.Apron:
                Unit(reward, data.InventoryDatas.apronDatas, Known<ApronName>(i => i.apronCollection.Controller.Count, i => i.apronCollection.Contains), Item);
                break;
            case RewardReceive.RewardType.Backpack:
                Unit(reward, data.InventoryDatas.backpackDatas, Known<BackpackName>(i => i.backpackCollection.Controller.Count, i => i.backpackCollection.Contains), Item);
                break;
            case RewardReceive.RewardType.Hero:
                Unit(reward, data.InventoryDatas.heroDatas, Known<HeroType>(i => i.heroCollection.Controller.Count, i => i.heroCollection.Contains), Hero);
                break;
            case RewardReceive.RewardType.Tower:
                Unit(reward, data.InventoryDatas.towerDatas, Known<TowerType>(i => i.towerCollection.Controller.Count, i => i.towerCollection.Contains), Tower);
                break;
            default:
                Debug.LogError($"A reward of kind {(int)reward.rewardType} cannot be granted");
                break;
        }
    }

    private static readonly (QuestStatictisSystem.QuestAction Collect, QuestStatictisSystem.QuestAction Unlock) Item =
        (QuestStatictisSystem.QuestAction.CollectItemCard, QuestStatictisSystem.QuestAction.UnlockItem);

    private static readonly (QuestStatictisSystem.QuestAction Collect, QuestStatictisSystem.QuestAction Unlock) Hero =
        (QuestStatictisSystem.QuestAction.CollectHeroCard, QuestStatictisSystem.QuestAction.UnlockHero);

    private static readonly (QuestStatictisSystem.QuestAction Collect, QuestStatictisSystem.QuestAction Unlock) Tower =
        (QuestStatictisSystem.QuestAction.CollectTowerCard, QuestStatictisSystem.QuestAction.UnlockTower);

    private static void Currency(ResourceData resources, ResourceType type, RewardReceive reward)
    {
        if (reward.amount < 0)
        {
            Debug.LogError($"A reward of {reward.amount} {type} would take from the player: skipped");
            return;
        }

        if (!resources.ChangeResource(type, reward.amount))
        {
            Debug.LogError($"Granting {reward.amount} {type} was refused");
        }
    }

    /// <summary>The catalogue's answer to "is this a known thing": with no catalogue loaded every defined value is.</summary>
    private static Func<T, bool> Known<T>(Func<GameInformation, int> count, Func<GameInformation, Func<T, bool>> contains)
        where T : struct, Enum
    {
        GameInformation? info = GameInformation.Instance;
        return info is null || count(info) == 0 ? _ => true : contains(info);
    }

    private static void Unit<T>(RewardReceive reward, InventoryDatas.InventoryDict<T> inventory, Func<T, bool> known, (QuestStatictisSystem.QuestAction Collect, QuestStatictisSystem.QuestAction Unlock) quests)
        where T : struct, Enum
    {
        T key = (T)Enum.ToObject(typeof(T), reward.id);
        if (!Enum.IsDefined(key) || !known(key))
        {
            Debug.LogError($"There is no {typeof(T).Name} of id {reward.id} to grant: skipped");
            return;
        }

        if (reward.amount <= 0)
        {
            Debug.LogError($"A reward of {reward.amount} copies of {key} gives nothing: skipped");
            return;
        }

        bool owned = inventory.ContainsKey(key);
        QuestStatictisSystem.TriggerEvent(quests.Collect, reward.amount);
        if (!owned)
        {
            QuestStatictisSystem.TriggerEvent(quests.Unlock, 1);
        }

        reward.isNew = !owned;
        inventory.Add(key, reward.amount);
    }
}
