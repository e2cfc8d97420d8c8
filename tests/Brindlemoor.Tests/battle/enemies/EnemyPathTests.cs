using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Tests.Battle.Enemies;

public class EnemyPathTests
{
    [Fact]
    public void AnEnemyWalksItsComputedPathToThePotAndLosesTheBattleThere()
    {
        EnemyWorld w = EnemyWorld.Create(
            "S....",
            "####.",
            "G....");
        EnemyEntity enemy = w.Spawn(EnemyWorld.Kind(speed: 4f), w.Map.GetWorldPosition(new Int2(0, 2)));
        EnemyMovePath mover = enemy.GetGComponent<EnemyMovePath>()!;

        Assert.True(w.Driver.StepUntil(() => mover.path.Count > 0, 20));
        Assert.Equal(new Int2(0, 0), mover.PathGrids[^1]);
        for (int i = 0; i < mover.path.Count; i++)
        {
            Vector3 centre = w.Map.GetWorldPosition(mover.PathGrids[i]);
            Assert.InRange(mover.path[i].X - centre.X, -0.2f, 0.2f);
            Assert.InRange(mover.path[i].Y - centre.Y, -0.2f, 0.2f);
        }

        Assert.True(w.Driver.StepUntil(() => w.ReachedGoal.Count > 0, 400));
        Assert.Same(enemy, w.ReachedGoal[0]);
    }
}
