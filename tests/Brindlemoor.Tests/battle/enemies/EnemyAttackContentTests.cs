/*
 * Checks the real game definitions rather than made-up numbers: enemies with an attack profile
 * need workable stats, the first foe must be mild against the chef, and instantiated templates
 * must carry the matching components. Load reads the content again for each test and initialises
 * the enemy and hero tables before they are queried.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Enemies;

public class EnemyAttackContentTests
{
    private static Definitions Load()
    {
        Definitions defs = DefinitionLoader.LoadAll(GameHostOptions.FindContentRoot());
        defs.enemies.Init();
        defs.heroes.Init();
        return defs;
    }

    private static StatDict StatsOf(Definitions defs, EnemyCode code) => defs.enemies[code].baseStats.GetStatDict(0);

    /// <summary>
    /// Kinds without a profile are skipped. The others need positive attack numbers, and those that
    /// are not melee also need a projectile that moves and a blast radius of at least 1. The enemy
    /// code is passed as the message, so a failure names its kind.
    /// </summary>
    [Fact]
    public void EveryFightingKindHasUsableAttackNumbersInItsDefinition()
    {
        Definitions defs = Load();
        Assert.All(Enum.GetValues<EnemyCode>().Where(c => EnemyAttackTemplates.ProfileOf(c) is not null), code =>
        {
            EnemyAttackProfile profile = EnemyAttackTemplates.ProfileOf(code)!;
            AttackStat attack = StatsOf(defs, code).GetStat<AttackStat>();
            Assert.True(attack.damage > 0f && attack.attackSpeed > 0f && attack.attackRange > 0f, code.ToString());

            // It must see the hero before it can reach it, or it never closes in.
            Assert.True(attack.attackRange < profile.FindRadius, code.ToString());
            if (profile.Kind != EnemyAttackKind.Melee)
            {
                ProjectileStat projectile = StatsOf(defs, code).GetStat<ProjectileStat>();
                Assert.True(projectile.projectileSpeed > 0f && projectile.blastRadius >= 1, code.ToString());
            }
        });
    }

    /// <summary>
    /// Two limits apply, one on a single strike and one on damage times attackSpeed. For a chef
    /// with 300 hit points, a strike could take at most 20 and the product could be at most 15.
    /// </summary>
    [Fact]
    public void TheFirstStagesFoeNeedsManyStrikesToFellTheChef()
    {
        Definitions defs = Load();
        float chef = defs.heroes.controllers.First(h => h.heroType == HeroType.ChefCat).baseStats.GetStatDict(0).GetStat<HitPointStat>().maxHp;
        AttackStat creep = StatsOf(defs, EnemyCode.EnemyMobCreep).GetStat<AttackStat>();

        Assert.True(chef / creep.damage >= 15f);
        Assert.True(creep.damage * creep.attackSpeed <= chef * 0.05f);
    }

    [Fact]
    public void DefinitionTemplatesCarryTheirKindsAttack()
    {
        using var game = FreshGame.Start();
        Definitions defs = Load();
        DefinitionTemplates.Attach(defs);
        foreach (EnemyCode code in new[] { EnemyCode.EnemyMobCreep, EnemyCode.EnemyMobArcher, EnemyCode.EnemyBossArcher, EnemyCode.EnemySandCannon, EnemyCode.EnemyMobBalloon, EnemyCode.EnemyBoss1_15 })
        {
            SceneObject obj = defs.enemies[code].enemyEntity!.Instantiate(null);
            // A kind with no profile gives null here, and then neither an attack nor a hero
            // detector may be on the object.
            Type? expected = EnemyAttackTemplates.ProfileOf(code)?.Kind switch
            {
                EnemyAttackKind.Melee => typeof(EnemyAttack),
                EnemyAttackKind.Archer => typeof(EnemyArcherAttack),
                EnemyAttackKind.ArcherBoss => typeof(EnemyArcherBossAttack),
                EnemyAttackKind.SandCheese => typeof(EnemySandCheeseAttack),
                _ => null,
            };
            // The special attacks derive from EnemyAttack, so a lookup by the base type finds
            // them. Comparing the exact type then catches an archer that was given the plain melee
            // attack.
            Assert.Equal(expected, obj.GetComponent<EnemyAttack>()?.GetType());
            Assert.Equal(expected is not null, obj.GetComponent<FindHeroInCircle>() is not null);
        }
    }
}
