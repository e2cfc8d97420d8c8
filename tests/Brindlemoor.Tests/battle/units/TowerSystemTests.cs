/*
 * Checks how the tower system places, counts, levels, removes and reuses towers on a running
 * field. Placing and removing raise events at once, while the path map follows some steps later,
 * so the tests step the world before they read it. A removed tower object can be placed again, and
 * two tests follow one through both lives to see what is reset and what is kept. Quest counters
 * are shared static state, so the tests that use them reset them first and compare against a
 * starting value.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Units;

public class TowerSystemTests
{
    [Fact]
    public void PlacedTowersOccupyTheirCellsAndLeaveThemWhenRemovedOnce()
    {
        using BattleWorld w = BattleWorld.TowerField();
        var destroyed = new List<TowerType>();
        int changes = 0;
        w.Towers.OnTowerDestroyed += destroyed.Add;
        w.Towers.OnTowerChanged += () => changes++;
        TowerEntity tower = w.AddTower(TowerType.Ballista, new Vector3(3f, 5f, 0f), KitStats.Tower());

        Assert.Same(tower, Assert.Single(w.Towers.Towers));
        var cell = new Int2(3, 5);
        // The live map shows the cell as taken right after placing. IsEmpty answers from the last
        // path rebuild, so the next line has to wait for it.
        Assert.False(w.Map.IsEmptyLive(cell));
        Assert.True(w.StepUntil(() => !w.Map.IsEmpty(cell), 40) > 0);
        // The depth is the height divided by 1000, here 5 / 1000 = 0.005.
        Assert.Equal(5f / 1000f, tower.Transform.Position.Z, 5);

        w.Towers.DestroyTower(tower, false);
        // The second call must do nothing: the type is reported destroyed once, and the two
        // changes counted are the placing and the first removal.
        w.Towers.DestroyTower(tower, false);
        Assert.Equal([TowerType.Ballista], destroyed);
        Assert.Equal(2, changes);
        Assert.Empty(w.Towers.Towers);
        Assert.False(tower.SceneObject.ActiveSelf);
        Assert.True(w.StepUntil(() => w.Map.IsEmpty(cell), 40) > 0, "the cell is free after the next path rebuild");
    }

    [Fact]
    public void ATowerPlacedAgainStartsFromZeroEffectAndMergeStatsThatStillReachItsFinalStats()
    {
        using BattleWorld w = BattleWorld.TowerField();
        TowerEntity tower = w.AddTower(TowerType.Ballista, new Vector3(3f, 5f, 0f), KitStats.Tower(attackSpeed: 2f));
        StatDict effects = tower.effectStats;
        StatDict merges = tower.LevelUpStat;
        // Each write below is followed by its change call, which brings the new sum into the final
        // stats: 2 from the definition, 3 from the effect and 1 from the merge make 6.
        AttackStat boost = tower.GetEffectStat<AttackStat>();
        boost.attackSpeed += 3f;
        boost.OnStatChanged();
        tower.LevelUpStat.GetStat<AttackStat>().attackSpeed += 1f;
        tower.LevelUpStat.OnStatsChanged();
        Assert.Equal(6f, tower.runTimeStats.GetStat<AttackStat>().attackSpeed, 3);

        w.Towers.DestroyTower(tower, false);
        w.Step(2);

        // Something of the last life writes after the tower has left: it must not reach the next one.
        tower.GetEffectStat<AttackStat>().attackSpeed += 5f;
        w.Towers.PlaceBuilding(tower, new Vector3(6f, 5f, 0f), false);
        w.Step(2);
        // The dictionaries must be the same objects as before, set back to zero and not replaced,
        // so that references taken earlier still point at the tower's stats.
        Assert.Same(effects, tower.effectStats);
        Assert.Same(merges, tower.LevelUpStat);
        Assert.Equal(0f, tower.GetEffectStat<AttackStat>().attackSpeed);
        // Only the definition's 2 is left, so neither the first life's bonuses nor the late write
        // of 5 has come through.
        Assert.Equal(2f, tower.runTimeStats.GetStat<AttackStat>().attackSpeed, 3);

        AttackStat again = tower.GetEffectStat<AttackStat>();
        again.attackSpeed += 1.5f;
        again.OnStatChanged();
        // 2 + 1.5 = 3.5 shows that a change to the effect stats still reaches the final stats
        // after the reset.
        Assert.Equal(3.5f, tower.runTimeStats.GetStat<AttackStat>().attackSpeed, 3);
    }

    [Fact]
    public void DeployFiveCountsOnceAtTheFifthDistinctType()
    {
        using BattleWorld w = BattleWorld.TowerField();
        QuestStatictisSystem.Reset();
        int before = QuestStatictisSystem.GetCount(QuestStatictisSystem.QuestAction.Deploy5Towers);
        // The repeated Ballista makes the sixth tower the fifth distinct type. The seventh brings
        // a sixth type and must not count again.
        TowerType[] order = [TowerType.Ballista, TowerType.Ballista, TowerType.ChillCat, TowerType.Rocketeer, TowerType.PepperCat, TowerType.CandyShooter, TowerType.DurianMortal];
        for (int i = 0; i < order.Length; i++)
        {
            w.AddTower(order[i], new Vector3(1f + i, 8f, 0f), KitStats.Tower());
        }

        Assert.Equal(before + 1, QuestStatictisSystem.GetCount(QuestStatictisSystem.QuestAction.Deploy5Towers));
        Assert.Equal(7, w.Towers.Towers.Count);
        Assert.Equal(6, w.Towers.GetTowerTypeCount());
    }

    [Fact]
    public void AllLevelSumsLevelsPlusOne()
    {
        using BattleWorld w = BattleWorld.TowerField();
        Assert.Equal(0, w.Towers.GetTowerAllLevel());
        int[] levels = [0, 2, 4];
        for (int i = 0; i < levels.Length; i++)
        {
            // Levels start at zero and each tower adds its level plus one: 1 + 3 + 5 = 9.
            w.AddTower(TowerType.Ballista, new Vector3(1f + (2 * i), 8f, 0f), KitStats.Tower()).Upgrade(levels[i]);
        }

        Assert.Equal(9, w.Towers.GetTowerAllLevel());
    }

    [Theory]
    [InlineData(0, 1, 1, 1, 0)]
    [InlineData(3, 7, 4, 1, 1)]
    [InlineData(4, 5, 4, 1, 1)]
    [InlineData(2, 3, 3, 1, 0)]
    public void LevelRefreshClampsAndRaisesItsEvents(int start, int target, int expected, int mergeCounts, int topCounts)
    {
        using BattleWorld w = BattleWorld.TowerField();
        TowerEntity tower = w.AddTower(TowerType.Ballista, new Vector3(3f, 5f, 0f), KitStats.Tower());
        // Sets the starting level directly, before the handlers are attached, so that only the
        // upgrade under test is counted.
        tower.level = start;
        QuestStatictisSystem.Reset();
        int merge = QuestStatictisSystem.GetCount(QuestStatictisSystem.QuestAction.MergeTower);
        int top = QuestStatictisSystem.GetCount(QuestStatictisSystem.QuestAction.MergeTowerLevel5);
        int own = 0;
        var any = new List<int>();
        tower.onLevelUp += () => own++;
        // The handler reads the level when the event is raised, so the new, clamped level must
        // already be set by then.
        TowerEntity.onTowerLevelUp += t => any.Add(t.level);

        // A target one above the start goes through the upgrade without an argument, the others
        // through the one that takes a level. Only the row from 3 to 7 takes the second way.
        if (target == start + 1)
        {
            tower.Upgrade();
        }
        else
        {
            tower.Upgrade(target);
        }

        Assert.Equal(expected, tower.level);
        Assert.Equal(1, own);
        Assert.Equal([expected], any);
        Assert.Equal(merge + mergeCounts, QuestStatictisSystem.GetCount(QuestStatictisSystem.QuestAction.MergeTower));
        Assert.Equal(top + topCounts, QuestStatictisSystem.GetCount(QuestStatictisSystem.QuestAction.MergeTowerLevel5));
    }

    [Fact]
    public void APooledTowerComesBackAtLevelZeroWithoutOldSubscribers()
    {
        using BattleWorld w = BattleWorld.TowerField();
        TowerEntity tower = w.AddTower(TowerType.Ballista, new Vector3(3f, 5f, 0f), KitStats.Tower());
        int calls = 0;
        tower.onLevelUp += () => calls++;
        tower.Upgrade(3);
        w.Towers.DestroyTower(tower, false);
        w.Driver.Step(1);

        w.Towers.PlaceBuilding(tower, new Vector3(5f, 5f, 0f), false);
        Assert.Equal(0, tower.level);
        tower.Upgrade();
        // The single call is from the upgrade to 3 in the first life. The upgrade after the second
        // placing must not reach the old handler.
        Assert.Equal(1, calls);
    }
}
