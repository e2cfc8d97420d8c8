using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// One hire of 1, 5 or 9 pulls with its pity: after <see cref="HireInfo.epicGuarantee"/> counted pulls the
/// next is a forced Epic, after <see cref="HireInfo.legendaryGuarantee"/> a forced Legendary; one early
/// multi-pull of each hire promises an Epic. The counters live in the settings file's <see cref="ShopData"/>.
/// Drawing and paying are separate: callers pay first, then draw, grant and show.
/// </summary>
public static class HirePull
{
    /// <summary>The towers of the first, free 9-pull of cats, in the order they are shown.</summary>
    public static readonly TowerType[] TutorialTowers =
    [
        TowerType.Ballista, TowerType.ChillCat, TowerType.Ballista, TowerType.Rocketeer, TowerType.Ballista,
        TowerType.Ballista, TowerType.Ballista, TowerType.Rocketeer, TowerType.Ballista,
    ];

    /// <summary>The multi-pull that meets this count of earlier multi-pulls carries the Epic promise.</summary>
    public const int PromiseTrigger = 1;

    /// <summary>The item hire's promise, counted from the Hire view's own buttons.</summary>
    public const int ItemViewPromiseTrigger = 2;

    /// <summary>Draws <paramref name="amount"/> pulls of one hire with the catalogue's draws.</summary>
    public static List<RewardReceive> Draw(HireInfo info, ShopData shop, bool isCat, int amount, int promiseTrigger)
    {
        ArgumentNullException.ThrowIfNull(info);
        return Draw(info, shop, isCat, amount, promiseTrigger, rarity => (isCat, rarity) switch
        {
            (true, null) => info.GetCatGacha(),
            (true, { } r) => info.GetCatGacha(r),
            (false, null) => info.GetItemGacha(),
            (false, { } r) => info.GetItemGacha(r),
        });
    }

    /// <summary>
    /// Draws the pulls through <paramref name="draw"/> (none: a normal draw by the rates; a rarity: a draw at
    /// that rarity), moving the hire's counters, then applies the multi-pull promise. A draw that finds no
    /// candidate is logged and gives nothing. Grants nothing.
    /// </summary>
    public static List<RewardReceive> Draw(HireInfo info, ShopData shop, bool isCat, int amount, int promiseTrigger, Func<Rarity?, RewardReceive?> draw)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(shop);
        ArgumentNullException.ThrowIfNull(draw);
        Int2 counter = isCat ? shop.guaranteeCatCount : shop.guaranteeItemCount;
        int x = counter.x;
        int y = counter.y;
        var rewards = new List<RewardReceive>(amount);
        for (int i = 0; i < amount; i++)
        {
            RewardReceive? reward;
            if (y >= info.legendaryGuarantee)
            {
                reward = draw(Rarity.Legendary);
                y = 0;
            }
            else if (x < info.epicGuarantee)
            {
                reward = draw(null);
                x++;
                y++;
            }
            else
            {
                reward = draw(Rarity.Epic);
                x = 0;
            }

            Append(rewards, reward);
        }

        if (isCat)
        {
            shop.guaranteeCatCount = new Int2(x, y);
        }
        else
        {
            shop.guaranteeItemCount = new Int2(x, y);
        }

        if (amount is 5 or 9)
        {
            int made = isCat ? shop.isGetEpicCat : shop.isGetEpicItem;
            if (made == promiseTrigger && rewards.Count > 0 && !rewards.Exists(r => r.GetRarityItem() == Rarity.Epic))
            {
                if (draw(Rarity.Epic) is { } epic)
                {
                    rewards[Engine.Core.Random.Range(0, rewards.Count)] = epic;
                }
                else
                {
                    Debug.LogError("The hire found no Epic to keep its promise");
                }
            }

            if (isCat)
            {
                shop.isGetEpicCat++;
            }
            else
            {
                shop.isGetEpicItem++;
            }
        }

        return rewards;
    }

    /// <summary>The fixed, free 9-pull of the first hire: nine towers, each counted towards both pities; no promise is used.</summary>
    public static List<RewardReceive> TutorialPull(ShopData shop)
    {
        ArgumentNullException.ThrowIfNull(shop);
        var rewards = new List<RewardReceive>(TutorialTowers.Length);
        foreach (TowerType tower in TutorialTowers)
        {
            rewards.Add(new RewardReceive { rewardType = RewardReceive.RewardType.Tower, id = (int)tower, amount = 1 });
        }

        shop.guaranteeCatCount += new Int2(TutorialTowers.Length, TutorialTowers.Length);
        return rewards;
    }

    /// <summary>Grants every reward in order.</summary>
    public static void Grant(List<RewardReceive> rewards, PlayerData? data = null)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        foreach (RewardReceive reward in rewards)
        {
            reward.GiveReward(data);
        }
    }

    /// <summary>Counts the pulls for the quests.</summary>
    public static void CountForQuests(bool isCat, int amount) =>
        QuestStatictisSystem.TriggerEvent(isCat ? QuestStatictisSystem.QuestAction.GachaTowerAndHero : QuestStatictisSystem.QuestAction.GachaItem, amount);

    /// <summary>The pity texts of one hire: "counted/threshold" and the line under it, Epic first.</summary>
    public static (string Epic, string Legendary) GuaranteeTexts(HireInfo info, ShopData shop, bool isCat)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(shop);
        Int2 c = isCat ? shop.guaranteeCatCount : shop.guaranteeItemCount;
        return (Format(c.x, info.epicGuarantee, HireTexts.Get("HIRE_GACHA_GUARANTEE_EPIC")),
            Format(c.y, info.legendaryGuarantee, HireTexts.Get("HIRE_GACHA_GUARANTEE_LEGENDARY")));
    }

    private static string Format(int count, int of, string line) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1} \n{2}", count, of, line);

    private static void Append(List<RewardReceive> rewards, RewardReceive? reward)
    {
        if (reward is null)
        {
            Debug.LogError("A hire pull found nothing to draw");
            return;
        }

        rewards.Add(reward);
    }
}
