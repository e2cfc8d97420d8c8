using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Tests.Kit;

/// <summary>Units and enemies with definition stats, set up and ready to take effects and hits.</summary>
internal static class StatsTestKit
{
    public const float WorldStep = 0.02f;

    public static TestUnit NewUnit(GameplayStats? definition = null)
    {
        var obj = new SceneObject("Unit");
        TestUnit unit = obj.AddComponent<TestUnit>();
        unit.Definition = definition ?? KitStats.Unit();
        unit.PreSetUp();
        unit.SetUp();
        return unit;
    }

    public static TestEnemy NewEnemy(GameplayStats? definition = null, bool boss = false)
    {
        var obj = new SceneObject("Enemy");
        TestEnemy enemy = obj.AddComponent<TestEnemy>();
        obj.AddComponent<EnemyHitpoint>();
        obj.AddComponent<EnemyShaderController>();
        obj.AddComponent<EnemyMovePath>();
        enemy.Definition = definition ?? KitStats.Unit();
        enemy.isBoss = boss;
        enemy.PreSetUp();
        enemy.SetUp();
        return enemy;
    }

    /// <summary>Runs world steps until the entity has run <paramref name="count"/> effect steps (every 6th world step).</summary>
    public static void EffectSteps(GEntity entity, int count)
    {
        for (int i = 0; i < count * 6; i++)
        {
            entity.GUpdate(WorldStep);
        }
    }

    /// <summary>Lines the entity's effect timer up so that its next world step does not run an effect step.</summary>
    public static void AlignToEffectStep(GEntity entity) => EffectSteps(entity, 1);

    /// <summary>How many outputs the battle generator has given since <paramref name="twin"/> was cloned from it.</summary>
    public static int DrawsSince(MiniPCG32 twin)
    {
        uint next = GameplayUtils.fastRandom.PCG32();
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

internal sealed class TestUnit : GEntity
{
    public GameplayStats? Definition { get; set; }

    public override GameplayStats? GameplayStats => Definition;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        usedStats.Add(StatType.Attack);
        usedStats.Add(StatType.Move);
        usedStats.Add(StatType.Health);
        usedStats.Add(StatType.Chili);
    }
}

internal sealed class TestEnemy : EnemyEntity
{
    public GameplayStats? Definition { get; set; }

    public override GameplayStats? GameplayStats => Definition;

    public EnemyHitpoint Hp => Hitpoint!;

    public EnemyShaderController Shader => GetGComponent<EnemyShaderController>()!;
}
