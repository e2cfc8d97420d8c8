using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// Buying one daily-shop slot. A slot sells once: a second press while the payment is still pending is
/// refused, and when the payment reports back the slot is looked at again, so a slot bought (or redrawn)
/// meanwhile is never granted twice.
/// </summary>
public static class DailyShopPurchase
{
    public enum Outcome
    {
        Bought,
        AlreadyBought,
        Pending,
        NotEnoughCurrency,
        NotPaid,
        Withdrawn,
    }

    /// <summary>Buys through <see cref="CostPayment.Buy(CostInfo, Action{bool}?)"/>.</summary>
    public static void Buy(DailyShopCollection shop, ShopData.DailyShopData slot, Action<Outcome> done) =>
        Buy(shop, slot, done, (cost, paid) => cost.Buy(paid), null);

    /// <summary>
    /// Buys with the payment given: <paramref name="pay"/> takes the price and answers whether it was paid
    /// (it may answer later, or never when the session check fails). On success the slot's reward is granted
    /// to <paramref name="player"/> (the loaded records when none), the slot is marked bought and the daily-shop
    /// quest action is raised.
    /// </summary>
    public static void Buy(DailyShopCollection shop, ShopData.DailyShopData slot, Action<Outcome> done, Action<CostInfo, Action<bool>> pay, PlayerData? player)
    {
        ArgumentNullException.ThrowIfNull(shop);
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(done);
        ArgumentNullException.ThrowIfNull(pay);
        if (slot.isBought)
        {
            done(Outcome.AlreadyBought);
            return;
        }

        if (shop.IsPending(slot))
        {
            done(Outcome.Pending);
            return;
        }

        if (!slot.cost.CanBuy(player?.ResourceDatas))
        {
            done(Outcome.NotEnoughCurrency);
            return;
        }

        shop.SetPending(slot, true);
        pay(slot.cost, paid =>
        {
            shop.SetPending(slot, false);
            if (!paid)
            {
                done(Outcome.NotPaid);
                return;
            }

            if (slot.isBought || !shop.IsCurrentSlot(slot))
            {
                // Paid for a slot that was sold or redrawn while the payment ran: give the price back.
                if (CostPayment.ResourceOf(slot.cost.costType) is { } type)
                {
                    (player ?? PlayerStorage.Instance?.Data)?.ResourceDatas.ChangeResource(type, slot.cost.costValue);
                }

                done(Outcome.Withdrawn);
                return;
            }

            slot.isBought = true;
            slot.reward.GiveReward(player);
            QuestStatictisSystem.TriggerEvent(QuestStatictisSystem.QuestAction.PurchaseInDailyShop, 1);
            done(Outcome.Bought);
        });
    }
}
