/*
 * Checks how enemies in range are found and listed, and how a turning part uses that list. The
 * first two tests let world steps carry the search, because its results arrive on later steps and
 * not from the call itself. The third fills the finder's list by hand and updates the part
 * directly, so it depends on no search.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Units;

public class TargetFinderTests
{
    [Fact]
    public void ACircleFinderGainsOneTargetPerBatchAndDropsTheGoneOnes()
    {
        using BattleWorld w = BattleWorld.TowerField();
        EnemyEntity[] enemies = [w.AddEnemy(new Vector3(6f, 7f, 0f)), w.AddEnemy(new Vector3(8f, 7f, 0f)), w.AddEnemy(new Vector3(7f, 8f, 0f))];
        CheckIfEnemyInCircle? finder = null;
        w.AddTower(TowerType.Ballista, new Vector3(7f, 5f, 0f), KitStats.Tower(), obj =>
        {
            finder = obj.AddComponent<CheckIfEnemyInCircle>();
            finder.maxTarget = 3;
            finder.radius = 5f;
        });

        // Holds the count after each change. A step that added two enemies at once would leave a
        // number out, so the sequence 1, 2, 3 proves they came one by one.
        var counts = new List<int>();
        for (int i = 0; i < 60 && finder!.foundedEnemies.Count < 3; i++)
        {
            int before = finder.foundedEnemies.Count;
            w.Driver.Step(1);
            if (finder.foundedEnemies.Count != before)
            {
                counts.Add(finder.foundedEnemies.Count);
            }
        }

        Assert.Equal([1, 2, 3], counts);
        // Guards against one enemy being listed several times, which the counts alone would not
        // show.
        Assert.Equal(3, finder!.foundedEnemies.Distinct().Count());

        EnemyEntity gone = enemies[1];
        gone.DestroyMe(default, false, false);
        Assert.True(w.StepUntil(() => !finder.foundedEnemies.Contains(gone), 10) > 0);
        Assert.True(w.StepUntil(() => finder.foundedEnemies.Count == 2, 10) >= 0);
        // An index past the end gives false and a null enemy instead of throwing.
        Assert.False(finder.TryGetEnemyAtIndex(5, out EnemyEntity? none));
        Assert.Null(none);
    }

    [Fact]
    public void AFirstInCircleSearchWithNothingInRangeNeverCalls()
    {
        using BattleWorld w = BattleWorld.TowerField();
        w.AddEnemy(new Vector3(1f, 18f, 0f));
        // The enemy at (1, 18) is about 17.5 away from this centre, far beyond the radius of 2.
        var search = new GetFirstEnemyInCircle { position = new Vector3(10f, 3f, 0f), radius = 2f };
        search.SetUp(w.Stage.Battle);
        int calls = 0;
        search.FindEnemy(_ => calls++);
        w.Driver.Step(20);
        Assert.Equal(0, calls);

        // The same search, moved onto the enemy, calls back exactly once in 20 steps. This shows
        // that the earlier silence came from the range and not from a search that never ran.
        search.position = new Vector3(1f, 18f, 0f);
        search.FindEnemy(_ => calls++);
        w.Driver.Step(20);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ATurningPartSnapsWhenItsFractionReachesOne()
    {
        using BattleWorld w = BattleWorld.TowerField();
        EnemyEntity enemy = w.AddEnemy(new Vector3(10f, 5f, 0f));
        RotateToEnemy? turn = null;
        CheckIfEnemyInCircle? finder = null;
        TowerEntity tower = w.AddTower(TowerType.Ballista, new Vector3(7f, 5f, 0f), KitStats.Tower(), obj =>
        {
            finder = obj.AddComponent<CheckIfEnemyInCircle>();
            turn = obj.AddComponent<RotateToEnemy>();
            turn.rotationSpeed = 100f;
            turn.rotateTransform = obj.Transform;
        });
        finder!.foundedEnemies.Add(enemy);
        // The turning fraction is 100 * 0.02 = 2, which is past 1, so the part lands exactly on
        // its target in one update. The enemy is straight to the right of the tower, which is a
        // rotation of -90.
        turn!.GUpdate(0.02f);
        Assert.Equal(-90f, tower.Transform.Rotation, 3);
    }
}
