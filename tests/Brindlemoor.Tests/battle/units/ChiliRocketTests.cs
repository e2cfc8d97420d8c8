/*
 * Follows the chili rocket through its cycle: it loads, shows a marker when ready, fires on a tap
 * and loads again. The tower is built by Chili with chosen stats in a simulated field, and the
 * driver is stepped until a state is reached. Fire waits for readiness, taps and returns the
 * missile, which the tests then follow as it rises, aims, falls and possibly leaves a burn area.
 * One test runs the same path with a tower built from the game's definition.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Units;

public class ChiliRocketTests
{
    // Towers built by hand have no clip table, so every clip ends at once: only loading and the salvo gap take time.
    private static readonly Vector3 TowerAt = new(7f, 2f, 0f);

    [Fact]
    public void TheTowerLoadsOverItsDurationThenShowsTheMarkerAndOnlyThenTakesATap()
    {
        using BattleWorld w = BattleWorld.TowerField();
        // The enemy is there from the start, so an early tap is refused because of loading and not
        // for lack of a target.
        w.AddEnemy(new Vector3(7f, 12f, 0f));
        (TowerEntity tower, ChiliAttack attack) = Chili(w, loading: 3f);
        var fired = new List<ChiliBullet>();
        attack.onBulletFire += fired.Add;

        Assert.True(attack.IsLoadingShown);
        Assert.False(attack.IsReadyToAttack);
        float last = attack.LoadingFill;
        Assert.InRange(last, 0.95f, 1f);
        int steps = 0;
        while (!attack.IsReadyToAttack && steps < 400)
        {
            // The tower is tapped before every step while it loads. The empty list of shots
            // afterwards shows that none of these taps was obeyed or kept for later.
            attack.OnTab();
            w.Driver.Step(1);
            steps++;
            if (!attack.IsReadyToAttack)
            {
                // The display empties as loading proceeds.
                Assert.True(attack.LoadingFill <= last);
                // The last value seen before readiness is kept, to check that the display had run
                // almost empty by then.
                last = attack.LoadingFill;
            }
        }

        // 3 s of 0.02 s steps, within one 0.05 s update.
        Assert.InRange(steps, 148, 153);
        Assert.InRange(last, 0f, 0.05f);
        Assert.Empty(fired);
        Assert.False(attack.IsLoadingShown);
        ProjectileEntity marker = attack.CurrentIndicator!;
        Assert.Equal(tower.Transform.Position + new Vector3(0f, 1f, 0f), marker.Transform.Position);

        // The tap reaches the tower through its tap behaviour.
        Assert.Same(attack, tower.SceneObject.GetComponent<ITabObject>());
        attack.OnTab();
        // The shot happens inside the tap call, with no step in between, and the same call removes
        // the marker and the ready state.
        Assert.Single(fired);
        Assert.Null(attack.CurrentIndicator);
        Assert.False(attack.IsReadyToAttack);
        // Eighty steps are 1.6 s, less than the 3 s of loading, so no new marker can appear and
        // keep the count above zero.
        Assert.True(w.StepUntil(() => w.Projectiles.GetEntitiesOfType<ProjectileEntity>().Count == 0, 80) > 0);
    }

    [Theory]
    [InlineData(3, 100f, 3)]
    [InlineData(3, 0f, 1)]
    [InlineData(1, 100f, 1)]
    [InlineData(8, 100f, 5)]
    public void ATapFiresASalvoHalfASecondApartThenTheTowerReloads(int projectiles, float bonusChance, int expected)
    {
        using BattleWorld w = BattleWorld.TowerField();
        w.AddEnemy(new Vector3(7f, 12f, 0f));
        (_, ChiliAttack attack) = Chili(w, loading: 1f, projectiles: projectiles, bonusChance: bonusChance);
        Assert.True(w.StepUntil(() => attack.IsReadyToAttack, 100) > 0);
        var shots = new List<int>();
        int step = 0;
        // The handler reads the loop's step counter at the moment of the shot. The first shot is
        // fired by the tap itself and is recorded as step 0.
        attack.onBulletFire += _ => shots.Add(step);
        attack.OnTab();
        // This is the upper limit of a salvo and ignores the bonus chance: three projectiles at
        // chance 0 still give 3 here although only one is fired. Eight are held down to the
        // template's maximum.
        Assert.Equal(Math.Min(projectiles, ChiliRocketTemplates.MaxProjectile), attack.GetMaxProjectile());
        // The loop ends when loading begins again, which marks the end of the salvo. Five shots
        // need four gaps, about 100 to 112 steps, so the limit of 200 is not reached by a working
        // tower.
        for (; step < 200 && !attack.IsLoadingShown; step++)
        {
            w.Driver.Step(1);
        }

        Assert.Equal(expected, shots.Count);
        for (int i = 1; i < shots.Count; i++)
        {
            // Half a second is 25 steps of 0.02 s; up to three more are allowed because the tower
            // is updated in coarser time slices.
            Assert.InRange(shots[i] - shots[i - 1], 25, 28);
        }

        // Reloading, with the salvo count cleared; a tap now does nothing.
        Assert.Equal(0, attack.ProjectilesSpawned);
        Assert.False(attack.IsReadyToAttack);
        attack.OnTab();
        // Thirty steps are 0.6 s, longer than the gap between shots but shorter than the loading
        // time of 1 s, so a shot started by the refused tap would show while the tower still
        // reloads.
        w.Driver.Step(30);
        Assert.Equal(expected, shots.Count);
        Assert.True(w.StepUntil(() => attack.IsReadyToAttack, 100) > 0);
    }

    [Fact]
    public void ATapWithNoEnemyLeavesTheTowerReadyAndAFollowUpWithNoEnemyReloads()
    {
        using BattleWorld w = BattleWorld.TowerField();
        (_, ChiliAttack attack) = Chili(w, loading: 0.5f, projectiles: 3, bonusChance: 100f);
        var fired = new List<ChiliBullet>();
        attack.onBulletFire += fired.Add;
        Assert.True(w.StepUntil(() => attack.IsReadyToAttack, 100) > 0);

        // Without an enemy the tap uses nothing up: readiness and marker stay, and the player can
        // tap again.
        attack.OnTab();
        Assert.Empty(fired);
        Assert.True(attack.IsReadyToAttack);
        Assert.NotNull(attack.CurrentIndicator);

        EnemyEntity enemy = w.AddEnemy(new Vector3(7f, 12f, 0f));
        // The finder needs a few steps to notice the new enemy; a tap straight after adding it
        // could still find nobody.
        w.Driver.Step(10);
        attack.OnTab();
        Assert.Single(fired);

        // The only target leaves the field before the salvo's next shot: the salvo ends and the tower reloads.
        enemy.DestroyMe(default, false, false);
        // The next shot is due after about 25 steps. Finding no target then must end the salvo,
        // though two of its three shots are still to come.
        Assert.True(w.StepUntil(() => attack.IsLoadingShown, 60) > 0);
        Assert.Single(fired);
        Assert.Equal(0, attack.ProjectilesSpawned);
        Assert.True(w.StepUntil(() => attack.IsReadyToAttack, 100) > 0);
    }

    [Fact]
    public void AMissileRisesReAimsAtItsMovedTargetAndFallsOnItHittingTheBlastOnly()
    {
        using BattleWorld w = BattleWorld.TowerField();
        // The target starts away from where it will be hit, so the missile can only land right by
        // aiming again in flight.
        EnemyEntity target = w.AddEnemy(new Vector3(4f, 12f, 0f));
        (_, ChiliAttack attack) = Chili(w, loading: 0.2f, blast: 4);
        ChiliBullet missile = Fire(w, attack);
        float start = missile.Transform.Position.Y;
        Assert.Same(target, missile.Target);
        Assert.Equal(ProjectileDamageType.Explosive, missile.damageType);

        w.Driver.Step(10);
        // The missile has climbed but has no crosshair yet, so moving the target now still affects
        // where it will aim.
        Assert.True(missile.Transform.Position.Y > start + 1f);
        var moved = new Vector3(10f, 9f, 0f);
        target.Transform.Position = moved;
        // The blast radius is 4, so this enemy at 3.5 from the landing point is hurt and the next
        // one at 4.5 is not.
        EnemyEntity near = w.AddEnemy(moved + new Vector3(3.5f, 0f, 0f));
        EnemyEntity far = w.AddEnemy(moved + new Vector3(0f, 4.5f, 0f));

        // The crosshair appears when the aim is taken, which makes it the signal that the landing
        // point is now fixed.
        Assert.True(w.StepUntil(() => missile.Crosshair is not null, 100) > 0);
        Assert.True(missile.Transform.Position.Y > 20f);
        Near(moved, missile.AimPoint);
        Near(moved, missile.Crosshair!.Transform.Position);

        // Once aimed, the point stays put.
        target.Transform.Position = new Vector3(2f, 9f, 0f);
        // The target has just moved to 8 units from the aimed point, outside the blast. A missile
        // that kept following it would end there instead.
        Assert.True(w.StepUntil(() => w.Projectiles.GetEntitiesOfType<ChiliBullet>().Count == 0, 200) > 0);
        Near(moved, missile.Transform.Position);
        Assert.Equal(4f, missile.Radius);
        w.Driver.Step(10);
        // One hit of the tower's 50 damage takes 1000 down to 950. The few steps before this leave
        // time for the blast to be dealt.
        Assert.Equal(950f, near.Hitpoint!.currentHealth, 2);
        Assert.Equal(1000f, far.Hitpoint!.currentHealth, 2);
        Assert.Equal(1000f, target.Hitpoint!.currentHealth, 2);

        // The crosshair goes a second after the landing; what may stay is the reloaded tower's ready marker.
        Assert.True(w.StepUntil(() => w.Projectiles.GetEntitiesOfType<ProjectileEntity>().Count == (attack.CurrentIndicator is null ? 0 : 1), 80) > 0);
    }

    [Fact]
    public void AMissileWhoseTargetDiedFallsOnTheFindersFirstEnemy()
    {
        using BattleWorld w = BattleWorld.TowerField();
        EnemyEntity first = w.AddEnemy(new Vector3(4f, 12f, 0f));
        (_, ChiliAttack attack) = Chili(w, loading: 0.2f);
        ChiliBullet missile = Fire(w, attack);
        // The second enemy is added only after the shot, so the missile must have been fired at
        // the first.
        EnemyEntity second = w.AddEnemy(new Vector3(10f, 6f, 0f));
        w.Driver.Step(8);
        // A hit of 5000 is far above the enemy's health of 1000, so it dies while the missile is
        // still on its way up.
        first.TakeDamage(new DamageData { normalDamage = 5000f });
        Assert.True(w.StepUntil(() => missile.Crosshair is not null, 100) > 0);
        Assert.Same(second, missile.Target);
        Near(second.Transform.Position, missile.AimPoint);
        Assert.True(w.StepUntil(() => second.Hitpoint!.currentHealth < 1000f, 200) > 0);
    }

    [Theory]
    [InlineData(true, 20, 0, 5f)]
    [InlineData(false, 20, 40, 10f)]
    public void ABurnAreaSetsEachEnemyInsideOnFireOnceThenBurnsOut(bool basedOnHost, int hostPercent, int maxHpPercent, float perSecond)
    {
        using BattleWorld w = BattleWorld.TowerField();
        EnemyEntity target = w.AddEnemy(new Vector3(7f, 12f, 0f));
        (TowerEntity tower, ChiliAttack attack) = Chili(w, loading: 0.2f, blast: 2, burn: true, basedOnHost: basedOnHost, hostPercent: hostPercent, maxHpPercent: maxHpPercent);
        // The enemy stands 2.5 from the impact while the blast is 2, so neither the hit nor the
        // burning ground reaches it.
        EnemyEntity outside = w.AddEnemy(new Vector3(7f, 14.5f, 0f));
        Fire(w, attack);

        Assert.True(w.StepUntil(() => w.Projectiles.GetEntitiesOfType<BurnArea>().Count == 1, 200) > 0);
        var area = (BurnArea)w.Projectiles.GetEntitiesOfType<BurnArea>()[0];
        Assert.Same(tower, area.sender);
        Near(new Vector3(7f, 12f, 0f), area.Transform.Position);
        // The area is scaled by the blast value, so it covers the same ground as the explosion.
        Assert.Equal(2f, area.Transform.LocalScale.X);
        Assert.True(area.burnFX!.IsPlaying);
        BurnAttack burning = area.GetGComponent<BurnAttack>()!;
        Assert.True(w.StepUntil(() => target.GetActiveEffect<BurnedEffect>() is not null, 30) > 0);

        // 20 % of a 50 damage hit over 2 s, once however often the area finds the enemy.
        BurnedEffect burn = target.GetActiveEffect<BurnedEffect>()!;
        Assert.Equal(perSecond, burn.DamagePerSecond, 3);
        // Forty steps are 0.8 s, during which the area can find the enemy again; an unchanged rate
        // shows that the burn does not stack.
        w.Driver.Step(40);
        Assert.Equal(perSecond, burn.DamagePerSecond, 3);
        Assert.Single(burning.EnemiesInBox);
        Assert.Null(outside.GetActiveEffect<BurnedEffect>());

        Assert.True(w.StepUntil(() => w.Projectiles.GetEntitiesOfType<BurnArea>().Count == 0, 200) > 0);
        // The area is still readable through the kept reference after it has left the projectile
        // list, and its effect must have been stopped by then.
        Assert.False(area.burnFX.IsPlaying);
    }

    [Fact]
    public void ARemovedReadyTowerTakesItsMarkerAlong()
    {
        using BattleWorld w = BattleWorld.TowerField();
        (TowerEntity tower, ChiliAttack attack) = Chili(w, loading: 0.2f);
        Assert.True(w.StepUntil(() => attack.IsReadyToAttack, 100) > 0);
        ProjectileEntity marker = attack.CurrentIndicator!;
        // The marker is an object of its own and not part of the tower, so removing the tower has
        // to get rid of it explicitly.
        w.Towers.DestroyTower(tower, false);
        w.Driver.Step(2);
        Assert.Null(attack.CurrentIndicator);
        // The attack drops its reference first; the marker's object may take some more steps to be
        // switched off.
        Assert.True(w.StepUntil(() => !marker.SceneObject.ActiveInHierarchy, 80) > 0);
    }

    [Fact]
    public void AMissileOfATowerWithoutBurnLeavesNoArea()
    {
        using BattleWorld w = BattleWorld.TowerField();
        EnemyEntity target = w.AddEnemy(new Vector3(7f, 12f, 0f));
        (_, ChiliAttack attack) = Chili(w, loading: 0.2f, burn: false);
        Fire(w, attack);
        Assert.True(w.StepUntil(() => target.Hitpoint!.currentHealth < 1000f, 200) > 0);
        // The burn area would appear at the impact, so twenty steps after the damage leave time
        // for one to show up if it were made.
        w.Driver.Step(20);
        Assert.Empty(w.Projectiles.GetEntitiesOfType<BurnArea>());
        Assert.Null(target.GetActiveEffect<BurnedEffect>());
    }

    [Fact]
    public void ADefinitionChiliRocketLoadsAndATapDropsAMissileThatLeavesABurnArea()
    {
        using BattleWorld w = BattleWorld.TowerField();
        Definitions defs = DefinitionLoader.LoadAll(GameHostOptions.FindContentRoot());
        SOTowerController chili = defs.towers.controllers.First(t => t.towerType == TowerType.ChiliRocket);
        chili.InitStatAndAddCards(0, 0);
        // The health of 5000 lets the enemy survive the definition's missile, since a dead one
        // could not show the burn.
        EnemyEntity enemy = w.AddEnemy(new Vector3(7f, 12f, 0f), hp: 5000f);
        BuildingEntity placed = w.Towers.AddBuilding(new Vector3(7f, 4f, 0f), TowerTemplates.For(chili), true)!;

        Assert.IsType<ChiliRocket>(placed);
        // The attack is fetched through the tap interface, the way a tap reaches it; the cast
        // fails if another component answers.
        var attack = (ChiliAttack)placed.SceneObject.GetComponent<ITabObject>()!;
        Assert.IsType<FlexTowerSkeletonAnimator>(placed.GetIGComponent<IFlexTowerAnimator>());
        Assert.True(w.StepUntil(() => attack.IsReadyToAttack, 400) > 0);
        Assert.NotNull(attack.CurrentIndicator);
        attack.OnTab();
        Assert.True(w.StepUntil(() => enemy.Hitpoint!.currentHealth < 5000f, 400) > 0);
        Assert.True(w.StepUntil(() => enemy.GetActiveEffect<BurnedEffect>() is not null, 60) > 0);
        // Loading must be shown again after the shot, which closes the cycle for the tower as the
        // game builds it.
        Assert.True(w.StepUntil(() => attack.IsLoadingShown, 200) > 0);
    }

    private static (TowerEntity Tower, ChiliAttack Attack) Chili(
        BattleWorld w, float loading, int projectiles = 1, float bonusChance = 0f, int blast = 1, bool burn = false,
        bool basedOnHost = true, int hostPercent = 20, int maxHpPercent = 0)
    {
        // The defaults give one missile of 50 damage without bonus shots or burn, so each test
        // names only what it is about.
        GameplayStats stats = KitStats.Tower(damage: 50f, projectiles: projectiles, blast: blast);
        ChiliStat chili = stats.baseStatRuntime.GetStat<ChiliStat>();
        // The stat objects are changed in place, and this has to happen before the tower is built
        // from them.
        chili.loadingDuration = loading;
        chili.bonusProjectileChance = bonusChance;
        chili.isBurn = burn;
        BurnStat burnStat = stats.baseStatRuntime.GetStat<BurnStat>();
        burnStat.isBasedOnHost = basedOnHost;
        burnStat.burnPercentageBaseOnHost = hostPercent;
        burnStat.burnPercentageBaseOnEnemyMaxHP = maxHpPercent;
        TowerEntity tower = w.AddTower(TowerType.ChiliRocket, TowerAt, stats, obj =>
        {
            // The circle finder supplies the targets; without it the attack would have nobody to
            // fire at.
            obj.AddComponent<CheckIfEnemyInCircle>();
            ChiliRocketTemplates.AddTo(obj);
        });
        return (tower, tower.GetGComponent<ChiliAttack>()!);
    }

    /// <summary>Enemies creep along their path, and depth follows height: compare on the map plane.</summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.InRange(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(actual.X, actual.Y)), 0f, 0.01f);

    /// <summary>Waits until the tower is ready and its finder holds an enemy, then taps it; the missile.</summary>
    private static ChiliBullet Fire(BattleWorld w, ChiliAttack attack)
    {
        ChiliBullet? fired = null;
        // Only the first missile is kept, so later shots of a salvo do not replace it. The handler
        // stays attached after the method returns.
        attack.onBulletFire += b => fired ??= b;
        Assert.True(w.StepUntil(() => attack.IsReadyToAttack, 200) > 0);
        // Ten more steps give the finder time to hold an enemy. The caller must already have
        // placed one, or the tap fires nothing and the check below fails.
        w.Driver.Step(10);
        attack.OnTab();
        Assert.NotNull(fired);
        return fired;
    }
}
