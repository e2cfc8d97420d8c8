/*
 * Checks how a fabricator tower produces cards and boosts the towers near it, in a simulated
 * battle. World puts the game data and battle UI into the scene first, then Fabricator and Plain
 * place towers with known stats, and the test steps the world and reads ui.Added, FabricationWork
 * or the runtime stats. Each test builds and disposes its own BattleWorld, so nothing carries over
 * between them. Plain towers start at 100 damage and 2 attack speed, and a boost shows as a change
 * from those numbers.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Battle.Units;

public class FabricatorTests
{
    private static readonly Vector3 FabAt = new(7f, 8f, 0f);

    private static UIGameplay World(BattleWorld w)
    {
        var obj = new SceneObject("Battle data");
        GameDataManager data = obj.AddComponent<GameDataManager>();
        UIGameplay ui = obj.AddComponent<UIGameplay>();
        data.equipedTowers = [TowerType.Ballista, TowerType.ChillCat];
        return ui;
    }

    /// <summary>
    /// The percentages give round results on a Plain tower: 20 turns 100 damage into 120, and 10
    /// turns 2 attack speed into 2.2.
    /// </summary>
    private static GameplayStats FabStats(float productionTime = 10f, int damageBuff = 20, float radius = 3f)
    {
        var stats = new StatDict();
        stats.Add(new AttackStat());
        stats.Add(new FabricatorStat { productionTime = productionTime, damageBuff = damageBuff, attackSpeedBuff = 10f, critChanceBuff = 5f, critDamageBuff = 10f, buffRadius = radius });
        var definition = new GameplayStats();
        definition.Init(stats);
        return definition;
    }

    private static TowerEntity Fabricator(BattleWorld w, Vector3 at, int damageBuff = 20) =>
        w.AddTower(TowerType.FabricationCat, at, FabStats(damageBuff: damageBuff), o => o.AddComponent<FabricationWork>());

    private static TowerEntity Plain(BattleWorld w, Vector3 at) =>
        w.AddTower(TowerType.Ballista, at, KitStats.Tower(damage: 100f, attackSpeed: 2f));

    // Updates come once a second, each with 1.02 s (51 steps of 0.02 s); the first runs on the tower's first
    // step, so the tenth, which brings the summed time to 10.2 s, comes 9.2 s after placing.
    [Fact]
    public void TheFirstCardComesOnTheTenthUpdate()
    {
        using BattleWorld w = BattleWorld.TowerField();
        UIGameplay ui = World(w);
        float placed = w.Stage.GameTime;
        TowerEntity fab = Fabricator(w, FabAt);
        FabricationWork work = fab.GetGComponent<FabricationWork>()!;

        // The limit of 2000 steps is 40 s, far beyond the expected card, so a fabricator that
        // makes nothing fails here instead of looping on.
        Assert.True(w.StepUntil(() => ui.Added.Count == 1, 2000) > 0);

        // One step for the first update plus nine gaps of 51 steps makes 460 steps, or 9.2 s.
        Assert.InRange(w.Stage.GameTime - placed, 9.19f, 9.23f);
        Assert.Equal(1, work.NumberOfWork);
        // The 0.2 s by which 10.2 s overshoots the production time of 10 s is dropped, not carried
        // into the next card.
        Assert.Equal(0f, work.WorkTime);
        Assert.Equal(1, ui.Added[0].Quantity);
        Assert.InRange(work.Fill, 0.99f, 1f);
    }

    [Fact]
    public void TheAuraBoostsTowersInsideTheRadiusOnlyAndNeverAnotherFabricator()
    {
        using BattleWorld w = BattleWorld.TowerField();
        _ = World(w);
        Fabricator(w, FabAt);
        TowerEntity near = Plain(w, FabAt + new Vector3(2f, 0f, 0f));
        TowerEntity far = Plain(w, FabAt + new Vector3(0f, 4f, 0f));
        // Exactly 3 away with a radius of 3: a tower on the rim gets no boost.
        TowerEntity edge = Plain(w, FabAt + new Vector3(-3f, 0f, 0f));
        TowerEntity otherFab = Fabricator(w, FabAt + new Vector3(0f, -1f, 0f));

        // 1.2 s: long enough for the aura to be applied and still inside the 1.5 s it lasts.
        w.Driver.Step(60);

        AttackStat boosted = near.runTimeStats.GetStat<AttackStat>();
        Assert.Equal(120f, boosted.damage, 3);
        Assert.Equal(2.2f, boosted.attackSpeed, 3);
        Assert.Equal(5f, boosted.critChance, 3);
        Assert.Equal(10f, boosted.critDamage, 3);
        Assert.Equal(100f, far.runTimeStats.GetStat<AttackStat>().damage);
        Assert.Equal(100f, edge.runTimeStats.GetStat<AttackStat>().damage);
        Assert.False(otherFab.Effects.ContainsKey(typeof(FabricationWork.FabricatorAuraBoostEffect)));
    }

    // Two fabricators around one tower: the running aura keeps the newcomer out, so the bonus never doubles;
    // it lapses 1.5 s after its start and a later pass puts it back, then it is gone for good once the cats are.
    [Fact]
    public void TwoFabricatorsNeverStackTheirAuras()
    {
        using BattleWorld w = BattleWorld.TowerField();
        _ = World(w);
        TowerEntity a = Fabricator(w, FabAt);
        TowerEntity b = Fabricator(w, FabAt + new Vector3(0f, 1f, 0f));
        TowerEntity tower = Plain(w, FabAt + new Vector3(1f, 0f, 0f));

        float highest = 0f;
        // Sampling the damage after each of the 400 steps (8 s) catches even a brief overlap,
        // where two bonuses of 20 would exceed 120.
        for (int i = 0; i < 400; i++)
        {
            w.Driver.Step(1);
            highest = MathF.Max(highest, tower.runTimeStats.GetStat<AttackStat>().damage);
        }

        Assert.Equal(120f, highest, 3);
        w.Towers.DestroyTower(a, false);
        w.Towers.DestroyTower(b, false);
        // 2.4 s outlasts an aura started just before the fabricators were destroyed.
        w.Driver.Step(120);
        Assert.Equal(100f, tower.runTimeStats.GetStat<AttackStat>().damage, 3);
        Assert.Equal(2f, tower.runTimeStats.GetStat<AttackStat>().attackSpeed, 3);
    }
}
