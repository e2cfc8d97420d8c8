using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// Battle helpers: the battle's random generator, the damage calculation, chance rolls, the shuffle,
/// the boss test, the depth-by-height world position and the guarded resume of the world.
/// </summary>
public static partial class GameplayUtils
{
    /// <summary>Where a dragged tower or spell card shows above the finger.</summary>
    public static readonly Vector3 UpFingerDistance = new(0f, 3f, 0f);

    /// <summary>The boss enemy codes.</summary>
    public static readonly IReadOnlySet<EnemyCode> bossEnemyCode = new HashSet<EnemyCode>
    {
        EnemyCode.EnemyBossNormal,
        EnemyCode.EnemyBossShield,
        EnemyCode.EnemyBossArcher,
        EnemyCode.EnemyBossCannon,
        EnemyCode.EnemyBossBarrel,
        EnemyCode.EnemyBossSeaShell,
    };

    /// <summary>
    /// The battle generator of the running game. Created on first use with a seed drawn from the engine's
    /// generator in [1, 100000) and stream 0; its sequence continues across battles.
    /// </summary>
    public static MiniPCG32 fastRandom
    {
        get => Slot.Generator;
        set => Slot.Generator = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static BattleRandomSlot Slot => EngineContext.Current.GetService(
        static () => new BattleRandomSlot(new MiniPCG32((ulong)Engine.Core.Random.Range(1, 100000), 0)));

    /// <summary>A uniform integer in [start, end); start when the range is empty.</summary>
    public static int RandomRange(int start, int end) => fastRandom.Range(start, end);

    /// <summary>A float between start and end.</summary>
    public static float RandomRange(float start, float end) => fastRandom.Range(start, end);

    public static float GetRandomFloat() => fastRandom.NextFloat();

    /// <summary>A roll in percent: true from 100 up without a draw, else one draw in [0, 100) below the chance.</summary>
    public static bool GetChance(int chance) => fastRandom.Chance(chance);

    /// <summary>A roll in percent; a fractional chance succeeds for draws below it (12.5 wins 13 times in 100).</summary>
    public static bool GetChance(float chance) => fastRandom.Chance(chance);

    /// <summary>Fisher-Yates from the end on the battle generator: n - 1 draws for n elements.</summary>
    public static void Shuffle<T>(IList<T> list) => fastRandom.Shuffle(list);

    /// <summary>A uniform integer in [start, end) drawn from <paramref name="random"/>; start when the range is empty.</summary>
    public static int Range(this MiniPCG32 random, int start, int end) => random.Next(start, end);

    /// <summary>A float between start and end (either way round) drawn from <paramref name="random"/>.</summary>
    public static float Range(this MiniPCG32 random, float start, float end) =>
        start + ((end - start) * Math.Clamp(random.NextFloat(), 0f, 1f));

    /// <summary>A roll in percent: true from 100 up without a draw, else one draw in [0, 100) below the chance.</summary>
    public static bool Chance(this MiniPCG32 random, int chance) => chance >= 100 || random.Next(0, 100) < chance;

    /// <summary>A roll in percent; a fractional chance succeeds for draws below it (12.5 wins 13 times in 100).</summary>
    public static bool Chance(this MiniPCG32 random, float chance) => chance >= 100f || random.Next(0, 100) < chance;

    /// <summary>Fisher-Yates from the end: n - 1 draws for n elements.</summary>
    public static void Shuffle<T>(this MiniPCG32 random, IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Next(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>
    /// The damage a target takes from a hit: boss bonus, then stun bonus, then the target's reduction
    /// (a positive one ignored by true damage), then the critical bonus of at most ten times the damage.
    /// </summary>
    public static UIDamageData CalculateDamage(DamageData damageData, bool isBoss, StateFlags flags, float damageReduction)
    {
        float d = damageData.normalDamage;
        if (isBoss)
        {
            d += d * damageData.bossDamageMultiplier;
        }

        if ((flags & StateFlags.Stun) != 0)
        {
            d += d * damageData.stunDamageMultiplier;
        }

        if (damageReduction > 0f && !damageData.isTrueDamage)
        {
            d = MathF.Max(d - (d * damageReduction / 100f), 0f);
        }

        if (damageReduction < 0f)
        {
            d += d * MathF.Abs(damageReduction) / 100f;
        }

        if (damageData.isCrit)
        {
            d += d * Math.Clamp(damageData.critDamageMultiplier - 1f, 0f, 10f);
        }

        return new UIDamageData
        {
            normalDamage = d,
            isCrit = damageData.isCrit,
            discord = (flags & StateFlags.Poison) != 0,
        };
    }

    public static bool IsBoss(EnemyCode enemyCode) => bossEnemyCode.Contains(enemyCode);

    /// <summary>The position with its depth taken from its height, so lower objects draw in front.</summary>
    public static Vector3 GetWorldPosition(Vector3 position) => new(position.X, position.Y, position.Y / 1000f);

    /// <summary>True when both paths hold the same cells in the same order (two empty paths are the same).</summary>
    public static bool IsSamePath<TCell>(IReadOnlyList<TCell>? pathOne, IReadOnlyList<TCell>? pathTwo)
        where TCell : IEquatable<TCell>
    {
        if (pathOne is null || pathTwo is null)
        {
            return ReferenceEquals(pathOne, pathTwo);
        }

        if (pathOne.Count != pathTwo.Count)
        {
            return false;
        }

        for (int i = 0; i < pathOne.Count; i++)
        {
            if (!pathOne[i].Equals(pathTwo[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A uniformly drawn tower type of <paramref name="types"/>; <see cref="TowerType.Ballista"/> when it is empty.</summary>
    public static TowerType GetRandomTowerType(IReadOnlyList<TowerType> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        return types.Count == 0 ? TowerType.Ballista : types[RandomRange(0, types.Count)];
    }
}
