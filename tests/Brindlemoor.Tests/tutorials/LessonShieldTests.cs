/*
 * Checks that the shield given by a lesson lasts a limited time and stays separate from the shield
 * aura of an enemy. Three slow enemies are spawned in a battle world, two close together and one
 * far off, and each gets the lesson's effect. The damage reduction is read while both shields hold
 * and again once the lesson's has run out, and a real hit then confirms the remaining figure.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Tutorials;

namespace Brindlemoor.Tests.Tutorials;

public class LessonShieldTests
{
    [Fact]
    public void ThePathLessonShieldRunsOutAfterFiveSecondsEvenBesideAShieldMouse()
    {
        using BattleWorld w = BattleWorld.TowerField();
        // The neighbour stands 1.5 from the carrier, inside its aura, and the third enemy 7 away,
        // outside it. The third one shows what the lesson's shield does by itself.
        EnemyEntity carrier = Enemy(w, EnemyCode.EnemyMobShield, new Vector3(5f, 10f, 0f));
        EnemyEntity neighbour = Enemy(w, EnemyCode.EnemyMobCreep, new Vector3(6.5f, 10f, 0f));
        EnemyEntity alone = Enemy(w, EnemyCode.EnemyMobCreep, new Vector3(12f, 10f, 0f));
        foreach (EnemyEntity e in new[] { carrier, neighbour, alone })
        {
            e.AddEffect(LessonShield.Create());
        }

        w.Driver.Step(60);
        // The two sources add up: 98 from the lesson plus 20 from the aura make 118, while the
        // distant enemy has only the 98.
        Assert.Equal(118f, DamageReduction(carrier));
        Assert.Equal(118f, DamageReduction(neighbour));
        Assert.Equal(98f, DamageReduction(alone));

        // The aura keeps renewing its own shield, never the lesson's.
        w.Driver.Step(60 * 5);
        // The 300 steps take the lesson's 98 away and leave the aura's 20. Had the aura renewed
        // the lesson's effect too, the first two enemies would still read 118.
        Assert.Equal(20f, DamageReduction(carrier));
        Assert.Equal(20f, DamageReduction(neighbour));
        Assert.Equal(0f, DamageReduction(alone));
        // The hit proves that the stat is really applied: of 100 damage 20 is held back, so 1000 -
        // 80 = 920 health is left.
        neighbour.TakeDamage(new DamageData { normalDamage = 100f });
        Assert.Equal(920f, neighbour.Hitpoint!.currentHealth, 3);
    }

    /// <summary>
    /// The stat is looked up afresh on each call, so a reading reflects the effects active at that
    /// step.
    /// </summary>
    private static float DamageReduction(EnemyEntity e) => e.runTimeStats.GetStat<HitPointStat>().damageReduction;

    private static EnemyEntity Enemy(BattleWorld w, EnemyCode code, Vector3 at)
    {
        // A speed of 0.001 keeps the enemies practically where they were put, so the distances to
        // the aura hold for the whole test. The 1000 health gives the later damage check a round
        // starting figure.
        EnemyEntity enemy = w.Enemies.SpawnEnemyAtPosition(EnemyKinds.Walker(code, hp: 1000f, speed: 0.001f), at, false)!;
        w.Driver.Step(1);
        return enemy;
    }
}
