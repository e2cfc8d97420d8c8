/*
 * Covers the kitchen upgrades from the single buff up to the shipped ladder of 100 rows. Buff
 * tests create a kind by name and use the Set, Get and Watched helpers to reach the stat it
 * changes. Ladder tests sum the owned rows through KitchenCollection, either on a small hand-built
 * ladder or on the loaded file. The rest compare the file with the authoring operations and check
 * the purchase of the next row. A kitchen level is the number of rows owned, so it is also the
 * index of the next row to buy.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Meta;

public class KitchenBuffTests
{
    /// <summary>
    /// Columns are kind, start value, buff value and result. Hero damage, health and experience
    /// grow by a percentage (7 at 10 % is 7.7), so a start of 0 stays 0. Critical damage is a plain
    /// sum, 150 + 4. Tower damage adds a truncated percentage: 4 % of 95 is 3.8, cut to 3, giving
    /// 98, and 10 % of 7 is cut to 0.
    /// </summary>
    public static TheoryData<string, float, int, float> Formulas => new()
    {
        { nameof(HeroAttackDamageBuff), 7f, 10, 7.7f },
        { nameof(HeroHPBuff), 200f, 5, 210f },
        { nameof(CollectibleValueBuff), 0f, 50, 0f },
        { nameof(CollectibleValueBuff), 10f, 50, 15f },
        { nameof(EnemyKillExpBuff), 20f, 10, 22f },
        { nameof(ExpCollectibleChanceBuff), 30f, 10, 33f },
        { nameof(HeroCritBuff), 150f, 4, 154f },
        { nameof(TowerAttackDamageBuff), 7f, 10, 7f },
        { nameof(TowerAttackDamageBuff), 95f, 4, 98f },
        { nameof(TowerCritBuff), 150f, 4, 154f },
    };

    [Theory]
    [MemberData(nameof(Formulas))]
    public void EachKindChangesItsStatByItsFormula(string kind, float start, int value, float expected)
    {
        BaseKitchenBuff buff = KitchenLoader.Create(kind)!;
        var hero = new StatDict();
        var tower = new StatDict();
        // Both dictionaries get the same start value, so a buff that reaches the wrong side shows
        // up. This happens before the handler is attached, or setting the start could count as a
        // notification.
        Set(hero, kind, start);
        Set(tower, kind, start);
        int notified = 0;
        Stat watched = Watched(kind.StartsWith("Tower", StringComparison.Ordinal) ? tower : hero, kind);
        watched.onStatChanged += _ => notified++;

        buff.Apply(value, hero, [tower]);

        StatDict changed = kind.StartsWith("Tower", StringComparison.Ordinal) ? tower : hero;
        StatDict untouched = ReferenceEquals(changed, hero) ? tower : hero;
        Assert.Equal(expected, Get(changed, kind), 4);
        Assert.Equal(start, Get(untouched, kind));
        // Exactly one notification is expected even when the value ends where it began, as with
        // the 0 % start and the truncated tower damage.
        Assert.Equal(1, notified);
    }

    /// <summary>
    /// Two rows of 0.5 give 1, where cutting each row first would give 0. Two rows of 1.9 make 3.8
    /// and give 3, not 2; level 5 there also shows that a level beyond the ladder takes just the
    /// rows that exist.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f }, 1, 100f)]
    [InlineData(new[] { 0.5f, 0.5f }, 2, 101f)]
    [InlineData(new[] { 0.5f, 0.5f }, 1, 100f)]
    [InlineData(new[] { 1.9f, 1.9f }, 5, 103f)]
    public void OwnedRowsAreSummedBeforeTheTotalIsCutToAWholeNumber(float[] rowValues, int level, float expectedCrit)
    {
        KitchenCollection kitchen = Ladder(rowValues);
        var hero = new StatDict();
        hero.GetStat<AttackStat>().critDamage = 100f;

        kitchen.ApplyBuffs(level, hero, []);

        Assert.Equal(expectedCrit, hero.GetStat<AttackStat>().critDamage, 4);
    }

    [Fact]
    public void TheTotalsApplyOncePerBattleAndAgainToTheNextBattlesFreshStats()
    {
        KitchenCollection kitchen = KitchenLoader.Load(GameHostOptions.FindContentRoot());
        // Hero and tower start at 100 so that small percentages survive the cut to whole points.
        StatDict hero = Fresh(100f);
        StatDict tower = Fresh(100f);
        kitchen.ApplyBuffs(3, hero, [tower]);
        float heroOnce = hero.GetStat<AttackStat>().damage;
        float towerOnce = tower.GetStat<AttackStat>().damage;

        kitchen.ApplyBuffs(3, hero, [tower]);
        Assert.Equal(heroOnce, hero.GetStat<AttackStat>().damage);
        Assert.Equal(towerOnce, tower.GetStat<AttackStat>().damage);

        // The same kitchen must buff a new set of stats, so the once-only rule has to follow the
        // stats and cannot be a single flag for the life of the collection.
        StatDict nextHero = Fresh(100f);
        kitchen.ApplyBuffs(3, nextHero, []);
        Assert.Equal(heroOnce, nextHero.GetStat<AttackStat>().damage);
        Assert.True(heroOnce > 100f);
    }

    /// <summary>
    /// Level 2 owns rows 0 and 1, worth 4 % each. Level 500 lies far beyond the 100 rows and gives
    /// the total of the whole ladder, 268.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 4f)]
    [InlineData(2, 8f)]
    [InlineData(500, 268f)]
    public void TheViewTotalsListEveryBuffInOrderWithZeroForBuffsOfNoOwnedRow(int level, float heroDamage)
    {
        KitchenCollection kitchen = KitchenLoader.Load(GameHostOptions.FindContentRoot());

        Dictionary<BaseKitchenBuff, float> totals = kitchen.GetBuffsInfos(level);

        Assert.Equal(kitchen.kitchenBuffs, totals.Keys);
        Assert.Equal(heroDamage, totals[kitchen.kitchenBuffs[0]], 3);
        // Holds at level 500 too, so no row carries this buff; it must still be listed with 0
        // instead of being left out.
        Assert.Equal(0f, totals[kitchen.kitchenBuffs[7]]);
    }

    [Fact]
    public void TheKitchenFileIsTheLadderTheAuthoringOperationsMake()
    {
        KitchenCollection file = KitchenLoader.Load(GameHostOptions.FindContentRoot());
        // Shares the buff objects of the loaded file, so the pairs of buff and value compared
        // below match even where buffs are compared by reference.
        var authored = new KitchenCollection { kitchenBuffs = file.kitchenBuffs };
        // Rows come first, then the cost table, then the buffs and values filled into the rows.
        authored.CreateListRow(0, 100);
        authored.BuffCostsInit();
        authored.AutoApllyKitchenBuffIntoList();

        Assert.Equal(100, file.kitchenRowBuffs.Count);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(authored.kitchenRowBuffs[i].cost, file.kitchenRowBuffs[i].cost);
            Assert.Equal(
                authored.kitchenRowBuffs[i].rowInfo.buffs.Select(b => (b.buff, b.value)),
                file.kitchenRowBuffs[i].rowInfo.buffs.Select(b => (b.buff, b.value)));
        }

        // Checks the cost steps against fixed numbers, independent of the file. Neighbouring
        // indexes sit on both sides of a step: 5 and 6 go from 1 to 2, and 59 and 60 from 7 to 8.
        Assert.Equal([1, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10], new[] { 0, 5, 6, 15, 30, 36, 44, 59, 60, 74, 99 }.Select(i => authored.buffCosts[i]));
    }

    /// <summary>
    /// Level 1 buys row 1 for 1 fish can and ends at level 2. Level 3 buys the last row for 10 of
    /// 50, leaving 40. Level 4 has nothing left to buy, and 9 is past the end; a refusal changes
    /// neither level nor fish cans.
    /// </summary>
    [Theory]
    [InlineData(1, 1, KitchenPurchase.Bought, 2, 0)]
    [InlineData(1, 0, KitchenPurchase.NotEnoughFishCan, 1, 0)]
    [InlineData(3, 50, KitchenPurchase.Bought, 4, 40)]
    [InlineData(4, 50, KitchenPurchase.AllOwned, 4, 50)]
    [InlineData(9, 50, KitchenPurchase.AllOwned, 9, 50)]
    public void BuyingTheNextRowPaysAndRaisesTheLevelInOneStep(int level, int fishCans, KitchenPurchase expected, int levelAfter, int fishAfter)
    {
        using var game = FreshGame.Start();
        KitchenCollection kitchen = Ladder([1f, 1f, 1f, 1f]);
        kitchen.kitchenRowBuffs[1].cost = 1;
        kitchen.kitchenRowBuffs[3].cost = 10;
        var player = new PlayerData();
        player.ResetToDefaultValue();
        player.KitchenDatas.Level = level;
        player.ResourceDatas.FishCan = fishCans;

        Assert.Equal(expected, kitchen.TryBuyNextRow(player));
        Assert.Equal(levelAfter, player.KitchenDatas.Level);
        Assert.Equal(fishAfter, player.ResourceDatas.FishCan);
    }

    /// <summary>
    /// Every row refers to the one critical-damage buff that is also listed in kitchenBuffs, so the
    /// values of the rows add up under a single entry.
    /// </summary>
    private static KitchenCollection Ladder(float[] critPerRow)
    {
        var crit = new HeroCritBuff { buffName = "STATS_KITCHEN_HERO_CRIT" };
        var kitchen = new KitchenCollection { kitchenBuffs = [crit] };
        foreach (float v in critPerRow)
        {
            kitchen.kitchenRowBuffs.Add(new KitchenRowBuffInfo { cost = 5, rowInfo = new KitUpgradeRow { buffs = [new KitchenBuffInfo { buff = crit, value = v }] } });
        }

        return kitchen;
    }

    private static StatDict Fresh(float damage)
    {
        var dict = new StatDict();
        dict.GetStat<AttackStat>().damage = damage;
        return dict;
    }

    /// <summary>
    /// Names the stat object that raises onStatChanged for a kind. It has to agree with Set and
    /// Get, otherwise the test listens to one stat while another changes.
    /// </summary>
    private static Stat Watched(StatDict dict, string kind) => kind switch
    {
        nameof(HeroHPBuff) => dict.GetStat<HitPointStat>(),
        nameof(CollectibleValueBuff) or nameof(EnemyKillExpBuff) or nameof(ExpCollectibleChanceBuff) => dict.GetStat<EXPStat>(),
        _ => dict.GetStat<AttackStat>(),
    };

    private static void Set(StatDict dict, string kind, float v)
    {
        switch (kind)
        {
            case nameof(HeroAttackDamageBuff) or nameof(TowerAttackDamageBuff):
                dict.GetStat<AttackStat>().damage = v;
                break;
            case nameof(HeroCritBuff) or nameof(TowerCritBuff):
                dict.GetStat<AttackStat>().critDamage = v;
                break;
            case nameof(HeroHPBuff):
                dict.GetStat<HitPointStat>().maxHp = v;
                break;
            case nameof(CollectibleValueBuff):
                dict.GetStat<EXPStat>().CollectibleEXPValueIncrease = v;
                break;
            case nameof(EnemyKillExpBuff):
                dict.GetStat<EXPStat>().killExpValueIncrease = v;
                break;
            // Reached by ExpCollectibleChanceBuff. A new kind without its own case would silently
            // land here, so extend Set, Get and Watched together.
            default:
                dict.GetStat<EXPStat>().CollectibleEXPDropChanceIncrease = v;
                break;
        }
    }

    private static float Get(StatDict dict, string kind) => kind switch
    {
        nameof(HeroAttackDamageBuff) or nameof(TowerAttackDamageBuff) => dict.GetStat<AttackStat>().damage,
        nameof(HeroCritBuff) or nameof(TowerCritBuff) => dict.GetStat<AttackStat>().critDamage,
        nameof(HeroHPBuff) => dict.GetStat<HitPointStat>().maxHp,
        nameof(CollectibleValueBuff) => dict.GetStat<EXPStat>().CollectibleEXPValueIncrease,
        nameof(EnemyKillExpBuff) => dict.GetStat<EXPStat>().killExpValueIncrease,
        _ => dict.GetStat<EXPStat>().CollectibleEXPDropChanceIncrease,
    };
}
