/*
 * Checks how a collectible experience pickup passes from a killed enemy to the hero: it drops,
 * lands, is claimed within the collect range, flies in and pays out. Each test builds its own
 * battle world with a chosen EXPStat and steps it by hand. isReadyToCollect marks the landing and
 * a non-null owner marks the claim, so the tests wait on them in that order.
 */
using System.Numerics;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Tests.Battle.Units;

public class HeroPickupTests
{
    /// <summary>
    /// The increase works as a percentage on a base of 3: 0 leaves 3, and 100 gives 3 * (1 + 100 /
    /// 100) = 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(100f, 6f)]
    public void AKillDropsAPickupThatTheHeroStandingOnItClaimsFliesInAndCollects(float valueIncrease, float gained)
    {
        var exp = new EXPStat { CollectibleEXPCollectRange = 2.5f, CollectibleEXPDropChanceIncrease = 100f, CollectibleEXPValueIncrease = valueIncrease };
        using HeroWeaponWorld w = HeroWeaponWorld.Create(null, exp: exp);
        // Killing it 5 units away, outside the 2.5 range, keeps the hero from claiming the pickup
        // before the test moves it there.
        EnemyEntity enemy = w.AddEnemy(w.Hero.Transform.Position + new Vector3(0f, 5f, 0f));
        w.Enemies.DestroyEnemy(enemy, default, true);
        var pickup = (CollectibleExpBullet)Assert.Single(w.Projectiles.GetEntitiesOfType<CollectibleExpBullet>());
        Assert.True(w.StepUntil(() => pickup.isReadyToCollect, 100) > 0);

        w.Hero.Transform.Position = pickup.Transform.Position;
        Assert.InRange(w.StepUntil(() => pickup.owner is not null, 100), 1, 26);
        float before = w.Hero.CurrentExp;
        int raised = 0;
        w.Hero.heroSystem!.onHeroAddCollectibleExp += () => raised++;

        int flight = w.StepUntil(() => w.Projectiles.GetEntitiesOfType<CollectibleExpBullet>().Count == 0, 100);
        Assert.InRange(flight, 50, 52);
        Assert.Equal(gained, w.Hero.CurrentExp - before, 4);
        Assert.Equal(1, raised);
    }

    [Theory]
    [InlineData(2.5f, 2.4f, true)]
    [InlineData(2.5f, 2.5f, false)]
    [InlineData(0f, 0f, false)]
    public void OnlyALandedPickupStrictlyInsideTheCollectRangeIsClaimed(float range, float distance, bool claimed)
    {
        using HeroWeaponWorld w = HeroWeaponWorld.Create(null, exp: new EXPStat { CollectibleEXPCollectRange = range });
        CollectibleExpBullet pickup = w.Enemies.SpawnCollectibleExp(w.Hero.Transform.Position, 3)!;
        w.Driver.Step(1);
        pickup.Transform.Position = w.Hero.Transform.Position;
        w.Driver.Step(10);
        Assert.False(pickup.isReadyToCollect);
        Assert.Null(pickup.owner);

        Assert.True(w.StepUntil(() => pickup.isReadyToCollect, 100) > 0);
        pickup.Transform.Position = w.Hero.Transform.Position + new Vector3(distance, 0f, 0f);
        // Thirty steps exceed the 26 within which the other test expects a claim, so a null owner
        // here means refused, not pending.
        w.Driver.Step(30);
        Assert.Equal(claimed, pickup.owner is not null);
    }
}
