using System.Runtime.CompilerServices;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The kitchen: a ladder of rows bought one by one with FishCan. The rows below the kitchen level are
/// owned; their bonuses are summed per buff and, once per battle, change the hero's and every tower's
/// base stats. The kitchen view shows the same sums.
/// </summary>
public class KitchenCollection : IKitchenBuffs
{
    /// <summary>The 100 built-in row prices, as (first row, last row, price).</summary>
    private static readonly (int First, int Last, int Price)[] BuiltInPrices =
    [
        (0, 5, 1), (6, 14, 2), (15, 29, 3), (30, 35, 4), (36, 43, 5),
        (44, 58, 6), (59, 59, 7), (60, 73, 8), (74, 88, 9), (89, 99, 10),
    ];

    /// <summary>Every buff kind, once, in display order.</summary>
    public List<BaseKitchenBuff> kitchenBuffs = [];

    /// <summary>The ladder; row i is labelled "Lv " and i + 1.</summary>
    public List<KitchenRowBuffInfo> kitchenRowBuffs = [];

    /// <summary>Authoring input: a price per row.</summary>
    public List<int> buffCosts = [];

    /// <summary>Authoring input: the rows to price.</summary>
    public List<KitUpgradeRow> kitUpgradeRows = [];

    /// <summary>Authoring input: one base value for each of the first six buffs.</summary>
    public List<float> buffbase = [4f, 1f, 1f, 0.5f, 2f, 2f];

    // The base stats this kitchen has already buffed. A battle's set-up builds new ones, so a second
    // application in the same battle finds them here and leaves them alone instead of compounding.
    private readonly ConditionalWeakTable<StatDict, object> _buffed = [];

    /// <summary>The owned rows of a level: none at 0 or less, all of them above the ladder's length.</summary>
    public int OwnedRows(int level) => Math.Clamp(level, 0, kitchenRowBuffs.Count);

    /// <summary>The total of every buff of <see cref="kitchenBuffs"/> at the player's kitchen level, in list order.</summary>
    public Dictionary<BaseKitchenBuff, float> GetBuffsInfos() => GetBuffsInfos(CurrentLevel());

    public Dictionary<BaseKitchenBuff, float> GetBuffsInfos(int level)
    {
        var totals = new Dictionary<BaseKitchenBuff, float>();
        foreach (BaseKitchenBuff buff in kitchenBuffs)
        {
            totals[buff] = 0f;
        }

        AddOwned(totals, level, addMissing: false);
        return totals;
    }

    /// <summary>Applies the owned rows' totals, each cut to a whole number, to this battle's hero and towers.</summary>
    public virtual void ApplyBuffsGameplay()
    {
        GameDataManager? data = GameDataManager.Instance;
        if (data is null)
        {
            return;
        }

        var towers = new List<StatDict>();
        foreach (SOTowerController tower in data.towerCollection.controllers)
        {
            towers.Add(tower.gameplayStats.baseStatRuntime);
        }

        ApplyBuffs(CurrentLevel(), data.heroController?.gameplayStats.baseStatRuntime, towers);
    }

    /// <summary>
    /// Applies the totals of <paramref name="level"/> to the given base stats; stats this kitchen has
    /// already buffed are skipped, so a repeated call cannot stack the percentages.
    /// </summary>
    public void ApplyBuffs(int level, StatDict? hero, IReadOnlyList<StatDict> towers)
    {
        ArgumentNullException.ThrowIfNull(towers);
        StatDict? heroTarget = hero is not null && _buffed.TryAdd(hero, this) ? hero : null;
        var towerTargets = new List<StatDict>();
        foreach (StatDict tower in towers)
        {
            if (_buffed.TryAdd(tower, this))
            {
                towerTargets.Add(tower);
            }
        }

        if (heroTarget is null && towerTargets.Count == 0)
        {
            return;
        }

        var totals = new Dictionary<BaseKitchenBuff, float>();
        AddOwned(totals, level, addMissing: true);
        foreach (KeyValuePair<BaseKitchenBuff, float> pair in totals)
        {
            pair.Key.Apply((int)MathF.Truncate(pair.Value), heroTarget, towerTargets);
        }
    }

    /// <summary>
    /// The purchase of the next row: pays its FishCan price and raises the kitchen level in the same
    /// step, so nothing the screens animate afterwards can lose it.
    /// </summary>
    public KitchenPurchase TryBuyNextRow(PlayerData player)
    {
        ArgumentNullException.ThrowIfNull(player);
        int next = Math.Max(0, player.KitchenDatas.Level);
        if (next >= kitchenRowBuffs.Count)
        {
            return KitchenPurchase.AllOwned;
        }

        if (!player.ResourceDatas.ChangeResource(ResourceType.FishCan, -kitchenRowBuffs[next].cost))
        {
            return KitchenPurchase.NotEnoughFishCan;
        }

        player.KitchenDatas.Level = next + 1;
        QuestStatictisSystem.TriggerEvent(QuestStatictisSystem.QuestAction.UpgradeKitchen, 1);
        EventManager.TriggerEvent(new NotifyDotEvent(LockFeatureType.Kitchen));
        return KitchenPurchase.Bought;
    }

    /// <summary>Authoring: the 100 built-in prices, one per row index.</summary>
    public void BuffCostsInit()
    {
        buffCosts.Clear();
        foreach ((int first, int last, int price) in BuiltInPrices)
        {
            for (int i = first; i <= last; i++)
            {
                buffCosts.Add(price);
            }
        }
    }

    /// <summary>Authoring: the ladder from the rows and prices, as far as both reach.</summary>
    public void AutoApllyKitchenBuffIntoList()
    {
        kitchenRowBuffs.Clear();
        int count = Math.Min(kitUpgradeRows.Count, buffCosts.Count);
        for (int i = 0; i < count; i++)
        {
            kitchenRowBuffs.Add(new KitchenRowBuffInfo { rowInfo = kitUpgradeRows[i], cost = buffCosts[i] });
        }

        Debug.Log($"Auto-filled {kitchenRowBuffs.Count} KitchenRowBuffInfo entries from kitUpgradeRows and buffCosts.");
    }

    /// <summary>Authoring: rows <paramref name="beginRow"/> to <paramref name="endRow"/> − 1 added to <see cref="kitUpgradeRows"/>.</summary>
    public void CreateListRow(int beginRow, int endRow)
    {
        for (int i = beginRow; i < endRow; i++)
        {
            kitUpgradeRows.Add(CreateRow(i));
        }
    }

    /// <summary>Authoring: row <paramref name="index"/>, four bonuses cycling through the first six buffs, repeating every three rows.</summary>
    public KitUpgradeRow CreateRow(int index)
    {
        if (kitchenBuffs.Count < 6 || buffbase.Count < 6)
        {
            throw new InvalidOperationException("A kitchen row needs six buffs and six base values");
        }

        int start = (index % 3) switch
        {
            0 => 0,
            1 => 4,
            _ => 2,
        };
        var row = new KitUpgradeRow { name = $"KitchenBuffRow_{index}", buffs = new KitchenBuffInfo[4] };
        for (int j = 0; j < 4; j++)
        {
            int b = (start + j) % 6;
            row.buffs[j] = new KitchenBuffInfo { buff = kitchenBuffs[b], value = buffbase[b] };
        }

        return row;
    }

    private static int CurrentLevel() => Owned.Player?.KitchenDatas.Level ?? 1;

    private void AddOwned(Dictionary<BaseKitchenBuff, float> totals, int level, bool addMissing)
    {
        int owned = OwnedRows(level);
        for (int i = 0; i < owned; i++)
        {
            foreach (KitchenBuffInfo entry in kitchenRowBuffs[i].rowInfo.buffs)
            {
                if (totals.TryGetValue(entry.buff, out float sum))
                {
                    totals[entry.buff] = sum + entry.value;
                }
                else if (addMissing)
                {
                    totals[entry.buff] = entry.value;
                }
                else
                {
                    throw new KeyNotFoundException($"The kitchen row {i} names a buff the kitchen does not list: {entry.buff.Kind}");
                }
            }
        }
    }
}
