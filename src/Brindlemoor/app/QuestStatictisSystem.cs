using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>
/// The quest counter: a broadcast of quest actions with their counts to the subscribed quests, and
/// the total of each action raised in this run. Subscribers and totals belong to the running game.
/// </summary>
public static class QuestStatictisSystem
{
    /// <summary>The events counted by quests.</summary>
    public enum QuestAction
    {
        Login = 0,
        PlayNormalMap = 1,
        PlayEndlessMap = 2,
        ClearStage = 3,
        Deploy5Towers = 4,
        StageNoDamage = 5,
        UseSkill = 6,
        PlaceTower = 7,
        MergeTower = 8,
        MergeTowerLevel5 = 9,
        KillEnemy = 20,
        KillBoss = 21,
        KillBallons = 22,
        KillMice = 23,
        KillShieldMouse = 24,
        KillCheeseArcher = 25,
        KillLeek = 26,
        SpendGold = 40,
        SpendDiamond = 41,
        SpendStamina = 42,
        SpendFishCan = 43,
        MakeIAP = 60,
        PurchaseInDailyShop = 61,
        AchieveAccountLevel20 = 80,
        AchieveAccountLevel50 = 81,
        AchieveAccountLevel100 = 82,
        EnhanceAnything = 100,
        CardEvolve5 = 101,
        UpgradeKitchen = 102,
        ReachEndlessWave25 = 120,
        ReachEndlessWave35 = 121,
        ReachEndlessWave45 = 122,
        ReachEndlessWave55 = 123,
        ReachEndlessWave65 = 124,
        ReachEndlessWave75 = 125,
        ReachEndlessWave10 = 126,
        ReachEndlessWave20 = 127,
        CollectHeroCard = 140,
        CollectTowerCard = 141,
        CollectItemCard = 142,
        GachaTowerAndHero = 143,
        GachaItem = 144,
        UnlockHero = 145,
        UnlockItem = 146,
        UnlockTower = 147,
    }

    /// <summary>The quest broadcast; subscribers are called in subscription order.</summary>
    public static event Action<QuestAction, int>? OnQuestActionTick
    {
        add => State.Subscribers += value;
        remove => State.Subscribers -= value;
    }

    private static Counter State => EngineContext.Current.GetService(() => new Counter());

    /// <summary>Passes the action and count to every subscriber; never fails.</summary>
    public static void TriggerEvent(QuestAction questAction, int count)
    {
        Counter state = State;
        state.Totals[questAction] = state.Totals.GetValueOrDefault(questAction) + count;
        Action<QuestAction, int>? subscribers = state.Subscribers;
        if (subscribers is null)
        {
            return;
        }

        // Walked in place: every kill raises events, and a copied list of subscribers would be garbage each time.
        foreach (Action<QuestAction, int> subscriber in Delegate.EnumerateInvocationList(subscribers))
        {
            try
            {
                subscriber(questAction, count);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>Drops every subscriber.</summary>
    public static void Reset() => State.Subscribers = null;

    /// <summary>How much of an action has been raised in this run.</summary>
    public static int GetCount(QuestAction questAction) => State.Totals.GetValueOrDefault(questAction);

    private sealed class Counter
    {
        public Action<QuestAction, int>? Subscribers { get; set; }

        public Dictionary<QuestAction, int> Totals { get; } = [];
    }
}
