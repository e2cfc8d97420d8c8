/*
 * Follows the health bar of a boss from its first full display through hits and death to its
 * reuse. HealthBarWorld supplies the battle: spawning an enemy as a boss adds a bar to
 * Hud.BossInfos, Hit takes health away, and stepping the driver lets the bar catch up. A bar has
 * two fills: the current one drops at once, while the trail follows later. A dead boss's bar stays
 * visible until its trail has run out, then leaves the list and can be used again.
 */
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

/// <summary>The bar an ordinary boss gets under the top strip.</summary>
public class BossInfoTests
{
    /// <summary>
    /// Frames in one second of stepping; waits below are written as parts or multiples of it.
    /// </summary>
    private const int Second = 60;

    [Fact]
    public void ABossGetsAFullBarAndAnOrdinaryEnemyNone()
    {
        using HealthBarWorld w = HealthBarWorld.Create();
        w.Spawn(hp: 50f);
        Assert.False(w.Hud.HaveBoss());

        w.Spawn(hp: 900f, boss: true);
        UIBossInfo bar = Assert.Single(w.Hud.BossInfos);
        Assert.Equal(1f, bar.CurrentFill);
        Assert.Equal(1f, bar.TrailFill);
        Assert.Equal("900/900", bar.HpText);
        Assert.True(w.Hud.HaveBoss());
    }

    [Fact]
    public void AHitDropsTheBarAtOnceAndTheTrailCatchesUpLater()
    {
        using HealthBarWorld w = HealthBarWorld.Create();
        EnemyEntity boss = w.Spawn(hp: 900f, boss: true);
        UIBossInfo bar = Assert.Single(w.Hud.BossInfos);
        HealthBarWorld.Hit(boss, 300f);
        // The share is worked out from the health actually left, so the test does not depend on
        // how much of the 300 gets through.
        float share = boss.Hitpoint!.currentHealth / 900f;
        Assert.True(share < 1f);

        w.Driver.Step(Second / 4);
        Assert.Equal(share, bar.CurrentFill, 3);
        Assert.Equal(1f, bar.TrailFill);
        Assert.Equal($"{(int)boss.Hitpoint.currentHealth}/900", bar.HpText);

        // The trail waits a second, then slides over the next second.
        w.Driver.Step((2 * Second) + 6);
        // 15 + 126 = 141 frames have passed since the hit, beyond the 120 that the wait and the
        // slide take.
        Assert.Equal(share, bar.TrailFill, 3);
    }

    [Fact]
    public void ADeadBossRunsItsTrailDownAndItsBarGoesBackToThePool()
    {
        using HealthBarWorld w = HealthBarWorld.Create();
        EnemyEntity boss = w.Spawn(hp: 900f, boss: true);
        UIBossInfo bar = Assert.Single(w.Hud.BossInfos);
        HealthBarWorld.Hit(boss, 5000f);
        w.Driver.Step(Second / 4);
        Assert.True(bar.isDead);
        Assert.Equal("0/900", bar.HpText);
        Assert.Equal(0f, bar.CurrentFill);
        // Death alone must not hide the bar, as the trail still has to run down.
        Assert.True(bar.SceneObject.ActiveSelf);

        Assert.True(w.Driver.StepUntil(() => !bar.SceneObject.ActiveSelf, 5 * Second));
        Assert.Equal(0f, bar.TrailFill);
        Assert.False(w.Hud.HaveBoss());
    }

    [Fact]
    public void TwoBossesHaveTwoBarsAndEachFollowsItsOwn()
    {
        using HealthBarWorld w = HealthBarWorld.Create();
        EnemyEntity first = w.Spawn(hp: 900f, boss: true);
        EnemyEntity second = w.Spawn(hp: 1600f, boss: true, x: 1f);
        // Copied to an array because the first bar leaves the list later but is still needed for
        // comparison.
        UIBossInfo[] bars = w.Hud.BossInfos.ToArray();
        Assert.Equal(2, bars.Length);
        Assert.Same(first, bars[0].bossEntity);
        Assert.Same(second, bars[1].bossEntity);
        Assert.True(Y(bars[1]) < Y(bars[0]) - 100f, "the second bar sits under the first");

        HealthBarWorld.Hit(first, 5000f);
        HealthBarWorld.Hit(second, 400f);
        w.Driver.Step(1);
        Assert.True(bars[0].isDead);
        Assert.True(w.Driver.StepUntil(() => !bars[0].SceneObject.ActiveSelf, 5 * Second));
        // The hidden bar still holds its place at the top, so its position tells where the
        // remaining bar must have moved up to.
        float top = Y(bars[0]);
        UIBossInfo left = Assert.Single(w.Hud.BossInfos);
        Assert.Same(bars[1], left);
        Assert.Equal(top, Y(left));
        Assert.Equal(second.Hitpoint!.currentHealth / 1600f, left.CurrentFill, 3);

        // A later boss reuses the pooled bar, full and live again.
        EnemyEntity third = w.Spawn(hp: 1300f, boss: true);
        UIBossInfo reused = w.Hud.BossInfos.Single(b => b.bossEntity == third);
        // The same object must come back with its dead state, text and trail reset for the new
        // boss.
        Assert.Same(bars[0], reused);
        Assert.False(reused.isDead);
        Assert.Equal("1300/1300", reused.HpText);
        Assert.Equal(1f, reused.TrailFill);
    }

    [Fact]
    public void ABossAlreadyHurtWhenItsBarStartsShowsFull()
    {
        using HealthBarWorld w = HealthBarWorld.Create();
        EnemyEntity enemy = w.Spawn(hp: 1000f);
        HealthBarWorld.Hit(enemy, 400f);
        float left = enemy.Hitpoint!.currentHealth;

        w.Hud.InitBossInfo(enemy);
        UIBossInfo bar = Assert.Single(w.Hud.BossInfos);
        // The bar's full value is the health at the moment it starts, not the 1000 the enemy
        // spawned with, which is why the fill is 1.
        Assert.Equal(left, bar.baseHp);
        Assert.Equal(1f, bar.CurrentFill);
        // Half a second of updates must not pull the fill down to the share of the original 1000.
        w.Driver.Step(Second / 2);
        Assert.Equal(1f, bar.CurrentFill);
    }

    [Fact]
    public void ABossBarShowsTheIconOfTheBossKind()
    {
        using HealthBarWorld w = HealthBarWorld.Create();
        EnemyEntity enemy = w.Spawn(hp: 1000f);
        // The controller is set before InitBossInfo, so the icon is in place when the bar is
        // filled in.
        enemy.enemyController = new SOEnemyController { icon = "art/enemies/leek.png" };

        w.Hud.InitBossInfo(enemy);

        UIBossInfo bar = Assert.Single(w.Hud.BossInfos);
        Assert.Same(SpriteLibrary.Get("art/enemies/leek.png"), bar.iconImg!.Sprite);
    }

    [Fact]
    public void TheBarKeepsFollowingWhileTheBattleIsPaused()
    {
        using HealthBarWorld w = HealthBarWorld.Create();
        EnemyEntity boss = w.Spawn(hp: 900f, boss: true);
        UIBossInfo bar = Assert.Single(w.Hud.BossInfos);
        HealthBarWorld.Hit(boss, 5000f);
        w.Driver.Step(1);
        Assert.True(bar.isDead);
        // With the time scale at zero, game time stands still, so the bar can only empty if its
        // trail runs on unscaled time.
        Time.TimeScale = 0f;
        Assert.True(w.Driver.StepUntil(() => !bar.SceneObject.ActiveSelf, 5 * Second));
    }

    private static float Y(UIBossInfo bar) => ((Brindlemoor.Engine.Ui.RectTransform)bar.Transform).AnchoredPosition.Y;

    /// <summary>
    /// Values are cut to whole numbers, and large ones keep two digits after the unit: 12345 is 12
    /// thousand and 345, shown as "12K34". 9999 is still written out in full.
    /// </summary>
    [Theory]
    [InlineData(900f, 900f, "900/900")]
    [InlineData(899.9f, 900f, "899/900")]
    [InlineData(9999.9f, 9999.9f, "9999/9999")]
    [InlineData(12345f, 15000f, "12K34/15K00")]
    [InlineData(2500000f, 2500000f, "2M50/2M50")]
    [InlineData(0f, 900f, "0/900")]
    public void TheHealthTextUsesWholeNumbersInTheShortForm(float current, float baseHp, string text)
    {
        using var game = FreshGame.Start();
        UIBossInfo bar = UIBossInfo.BuildObject().GetComponent<UIBossInfo>()!;
        // The base must be set before UpdateHp, which divides by it to get the fill.
        bar.baseHp = baseHp;
        bar.UpdateHp(current);
        Assert.Equal(text, bar.HpText);
        Assert.Equal(current / baseHp, bar.CurrentFill, 4);
    }
}
