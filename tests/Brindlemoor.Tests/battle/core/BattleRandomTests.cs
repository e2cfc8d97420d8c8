/*
 * Tests which random generator a battle rolls on. A BattleContext with its own generator must use
 * that one and leave GameplayUtils.fastRandom untouched, and one without must return the game's
 * generator of the moment. The first test counts draws by comparing generators with freshly seeded
 * twins, the second compares object identity.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Core;

public class BattleRandomTests
{
    [Fact]
    public void ABattleHandedItsOwnGeneratorRollsOnItAndLeavesTheGamesAlone()
    {
        using var game = FreshGame.StartSeeded();
        StageController stage = new SceneObject("stage").AddComponent<StageController>();
        stage.Battle.Random = new MiniPCG32(5, 3);
        TestUnit tower = StatsTestKit.NewUnit();
        // The tower finds the battle's generator through this link, so it has to be set before the
        // attack.
        tower.Battle = stage.Battle;
        tower.AddAttackModification(new PoisonAttack { chance = new(30f), percentPoison = new(10f), duration = new(1f) });
        var targets = new HashSet<TestEnemy> { StatsTestKit.NewEnemy(), StatsTestKit.NewEnemy() };

        DamageData hit = default;
        tower.ApplyAttackModification(ref hit, tower, targets);

        // One roll serves both targets, so the battle's generator moved by one and the game's by
        // none.
        Assert.Equal(1, Draws(stage.Battle.Random, new MiniPCG32(5, 3)));
        Assert.Equal(0, StatsTestKit.DrawsSince(new MiniPCG32(42, 54)));
    }

    // The balance runner and the tests seed the game's generator after the stage (and its battle) exists:
    // a battle handed nothing must follow the generator in place at each draw, or a seeded run would not repeat.
    [Fact]
    public void WithNoGeneratorHandedEveryPartDrawsFromTheGamesOneEvenWhenSeededAfterTheWorldWasMade()
    {
        using var game = FreshGame.Start();
        StageController stage = new SceneObject("stage").AddComponent<StageController>();
        BattleContext battle = stage.Battle;
        TestUnit inBattle = StatsTestKit.NewUnit();
        inBattle.Battle = battle;
        TestUnit alone = StatsTestKit.NewUnit();

        var seeded = new MiniPCG32(9, 1);
        GameplayUtils.fastRandom = seeded;

        // Same object, not just the same seed: a copy would give equal numbers at first and then
        // drift apart. It holds for a unit in the battle, a unit without one and no battle at all.
        Assert.Same(seeded, battle.Random);
        Assert.Same(seeded, inBattle.BattleRandom);
        Assert.Same(seeded, alone.BattleRandom);
        Assert.Same(seeded, BattleContext.RandomOf(null));
    }

    /// <summary>
    /// Counts the draws made since seeding. After n draws the generator's next number is the one
    /// the twin gives after n steps, so an unused generator gives 0. Both are advanced by the
    /// count, so a generator can be measured just once, and 1000 draws or more end in the
    /// exception.
    /// </summary>
    private static int Draws(MiniPCG32 generator, MiniPCG32 twin)
    {
        uint next = generator.PCG32();
        for (int i = 0; i < 1000; i++)
        {
            if (twin.PCG32() == next)
            {
                return i;
            }
        }

        throw new InvalidOperationException("The generators never met again.");
    }
}
