/*
 * Drives the tower animators by calling GUpdate with chosen time steps, so the moment of each
 * attack callback can be worked out exactly. The callbacks write to a list or a counter, which
 * shows both how often they ran and which of them ran. The last test needs no tower: it checks the
 * sorting order a sprite gets from its height.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Units;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Units;

public class TowerAnimatorTests
{
    [Fact]
    public void TheFlourAnimatorIgnoresACallWhileAttackingAndKeepsTheFirstCallback()
    {
        using BattleWorld w = BattleWorld.TowerField();
        SkeletonFlourAnimator? animator = null;
        w.AddTower(TowerType.FlourSmasher, new Vector3(7f, 5f, 0f), KitStats.Tower(attackSpeed: 1f), obj =>
        {
            animator = obj.AddComponent<SkeletonFlourAnimator>();
            animator.delayBeforeAttackYield = 0.1f;
        });
        var calls = new List<string>();
        animator!.PlayAnimationAttack(() => calls.Add("first"));
        animator.PlayAnimationAttack(() => calls.Add("second"));
        for (int i = 0; i < 10; i++)
        {
            animator.GUpdate(0.05f);
        }

        // Ten updates of 0.05 make 0.5, and a delay of 0.1 at attack speed 1 fits into that five
        // times. The callback repeats until the attack is stopped, and the second one never
        // replaces the first.
        Assert.Equal(Enumerable.Repeat("first", 5), calls);
        animator.PlayAnimationIdle();
        // Long enough for several more yields, so an unchanged count proves that idling stopped
        // the attack.
        animator.GUpdate(0.5f);
        Assert.Equal(5, calls.Count);
    }

    [Fact]
    public void AOneShotTowerYieldsAndReturnsFasterWithAttackSpeed()
    {
        using BattleWorld w = BattleWorld.TowerField();
        SkeletonTowerAnimator? animator = null;
        w.AddTower(TowerType.CarrotKnight, new Vector3(7f, 5f, 0f), KitStats.Tower(attackSpeed: 2f), obj =>
        {
            animator = obj.AddComponent<SkeletonTowerAnimator>();
            animator.delayBeforeAttackYield = 0.4f;
        });
        int yields = 0;
        animator!.PlayAnimationAttack(() => yields++);
        animator.GUpdate(0.1f);
        Assert.Equal(1, animator.CurrentAnimationIndex);
        Assert.Equal(0, yields);
        // Attack speed 2 halves the delay of 0.4 to 0.2. The first update of 0.1 is too early, and
        // this one reaches it.
        animator.GUpdate(0.1f);
        Assert.Equal(1, yields);
        // Adds ten so that the two callbacks can be told apart: a total still at 1 means this one
        // did not run and the first did not repeat.
        animator.PlayAnimationAttack(() => yields += 10);
        animator.GUpdate(0.5f);
        Assert.Equal(1, yields);
    }

    [Theory]
    [InlineData(0.125f, -12)]
    [InlineData(0.375f, -38)]
    public void RenderOrderRoundsHalvesToEven(float y, int order)
    {
        using var game = BattleWorld.TowerField();
        var obj = new Brindlemoor.Engine.Core.SceneObject("Sorted");
        var sprite = obj.AddComponent<Brindlemoor.Engine.Rendering.SpriteRenderer>();
        TowerSortingUpdate sorting = obj.AddComponent<TowerSortingUpdate>();
        sorting._renderers.Add(sprite);
        obj.Transform.Position = new Vector3(1f, y, 0f);
        sorting.UpdateSortingLayer();
        // The height is multiplied by -100 and rounded: 0.125 gives -12.5 and so -12, while 0.375
        // gives -37.5 and so -38. The sprite then lies one below that, at -13 and -39. Both
        // heights are exact in binary, so these are true halves.
        Assert.Equal(order - 1, sprite.SortingOrder);
    }
}
