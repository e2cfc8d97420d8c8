/*
 * Checks that searching through EnemyGrid gives the same answers as scanning every enemy. For each
 * kind of world, Enemies and Query make seeded random enemies and queries, and Run executes the
 * same find job twice, once without a grid and once with one built from the same enemies. The
 * results are then compared field by field, including the order of the found indices. A separate
 * test checks the candidate lists directly on four hand-placed enemies. The grid stores indices
 * into the list it was built from, so that list and the job's list must match.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Jobs;
using static Brindlemoor.Battle.Core.IFindEnemy.FindParams;

namespace Brindlemoor.Tests.Battle.Core;

public class EnemyGridTests
{
    // Scattered over a stage, in a heap of 300 at one spot (more than a query may return), spread far apart, with a
    // few positions that are not numbers, and stacked on whole cells (equal distances everywhere, some depths not
    // numbers) so that ties decide the answers.
    public static TheoryData<string, int> Worlds => new()
    {
        { "scattered", 0 },
        { "heaped", 1 },
        { "far apart", 2 },
        { "odd positions", 3 },
        { "stacked", 4 },
    };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void TheGridSearchAnswersEveryQueryAsThePlainScan(string world, int kind)
    {
        // The seed depends only on the kind, 17 to 21, so a failing world and query number can be
        // run again with the same data.
        var random = new MiniPCG32((ulong)(17 + kind), 5);
        List<EnemyColliderData> enemies = Enemies(random, kind);
        List<int> priorities = [.. enemies.Select(_ => random.Next(-2, 4))];
        List<FindEnemySystem.JobParams> queries = [.. Enumerable.Range(0, 400).Select(_ => Query(random, enemies.Count, kind))];
        var grid = new EnemyGrid();
        grid.Build(enemies);

        // A null grid makes the job take the plain scan, which serves as the reference here.
        FindEnemySystem.FindResult[] plain = Run(enemies, priorities, queries, null);
        FindEnemySystem.FindResult[] gridded = Run(enemies, priorities, queries, grid);

        int answered = 0;
        for (int i = 0; i < queries.Count; i++)
        {
            string because = $"{world}, query {i} ({queries[i].findType} {queries[i].findColliderType})";
            Assert.True(plain[i].enemyFoundIndex == gridded[i].enemyFoundIndex, because);
            Assert.True(plain[i].foundIndexs.AsSpan().SequenceEqual(gridded[i].foundIndexs.AsSpan()), because);
            Assert.True(plain[i].count == gridded[i].count, because);
            Assert.True(plain[i].returnData.bulletLastPosition.Equals(gridded[i].returnData.bulletLastPosition), because);
            // A FindOne query counts as answered by its index, a FindAll query by its count, so
            // both are checked.
            answered += plain[i].enemyFoundIndex >= 0 || plain[i].count > 0 ? 1 : 0;
        }

        // The table must exercise the search: most queries find something, none hands back everything.
        Assert.InRange(answered, queries.Count / 3, queries.Count);
    }

    [Fact]
    public void ACandidateListLeavesOutOnlyEnemiesThatCannotTouchTheArea()
    {
        List<EnemyColliderData> enemies =
        [
            new(new Vector3(0, 0, 0), new GBoxCollider(Vector3.Zero, Vector3.One), false),
            new(new Vector3(10, 0, 0), new GBoxCollider(Vector3.Zero, Vector3.One), false),
            new(new Vector3(30, 30, 0), new GBoxCollider(new Vector3(-29, -29, 0), new Vector3(8, 8, 0)), false),
            new(new Vector3(float.NaN, 0, 0), new GBoxCollider(Vector3.Zero, Vector3.One), false),
        ];
        var grid = new EnemyGrid();
        grid.Build(enemies);
        int[] into = [];

        // Enemy 2 stands far off but its box is centred at (1, 1) and reaches 4 either way; the stray is always in.
        int n = grid.Candidates(0f, 0f, 0.5f, 0.5f, ref into);
        Assert.Equal([0, 2, 3], into[..n]);
        // Enemy 2's position (30, 30) is not far from this area, but its box lies around (1, 1),
        // so only the stray is left: the box decides, not the position.
        n = grid.Candidates(20f, 20f, 0.5f, 0.5f, ref into);
        Assert.Equal([3], into[..n]);
        // A query centre that is not a number gives -1 instead of a count, so a caller must check
        // for it before slicing the list.
        Assert.Equal(-1, grid.Candidates(float.NaN, 0f, 1f, 1f, ref into));

        // Building again replaces the earlier contents, the stray included; an empty grid answers
        // 0, not -1.
        grid.Build([]);
        Assert.Equal(0, grid.Candidates(0f, 0f, 5f, 5f, ref into));
    }

    private static List<EnemyColliderData> Enemies(MiniPCG32 random, int kind)
    {
        var list = new List<EnemyColliderData>();
        int n = kind == 1 ? 600 : 500;
        for (int i = 0; i < n; i++)
        {
            // In the heaped world the even indices, 300 of 600, land within 0.3 of each other; the
            // odd ones fall through to the scattered arm.
            Vector3 at = kind switch
            {
                1 when i % 2 == 0 => new Vector3(12f + (random.NextFloat() * 0.3f), 20f, 0f),
                2 => new Vector3((random.NextFloat() - 0.5f) * 4000f, (random.NextFloat() - 0.5f) * 3000f, 0f),
                4 => new Vector3(random.Next(12), random.Next(20), i % 5 == 2 ? float.NaN : 0f),
                _ => new Vector3(random.NextFloat() * 24f, random.NextFloat() * 44f, (random.NextFloat() - 0.5f) * 2f),
            };
            if (kind == 3 && i % 50 == 7)
            {
                // Ten of the 500 enemies are replaced: indices 7, 107 and so on get NaN, and 57,
                // 157 and so on get infinity.
                at = i % 100 == 7 ? new Vector3(float.NaN, 3f, 0f) : new Vector3(float.PositiveInfinity, 3f, 0f);
            }

            // Mostly the usual small boxes, a few big ones and a few given backwards (negative sizes).
            float size = i % 23 == 0 ? 3f + (random.NextFloat() * 3f) : 0.5f + random.NextFloat();
            // Only the X size is turned negative. Index 0 meets both conditions, so it is big and
            // backwards at once.
            float sign = i % 31 == 0 ? -1f : 1f;
            var box = new GBoxCollider(new Vector3((random.NextFloat() - 0.5f) * 0.4f, random.NextFloat() * 0.5f, 0f), new Vector3(size * sign, size * 0.8f, size));
            list.Add(new EnemyColliderData(at, box, random.Next(10) == 0));
        }

        return list;
    }

    private static FindEnemySystem.JobParams Query(MiniPCG32 random, int enemies, int kind)
    {
        // Enemies in the far-apart world spread over 4000 x 3000, so boxes grow by 2000 and
        // circles by 100; at normal size nearly every query would find nothing.
        float span = kind == 2 ? 2000f : 1f;
        Vector3 at = kind switch
        {
            1 => new Vector3(12f + ((random.NextFloat() - 0.5f) * 10f), 20f + ((random.NextFloat() - 0.5f) * 10f), 0f),
            2 => new Vector3((random.NextFloat() - 0.5f) * 4000f, (random.NextFloat() - 0.5f) * 3000f, 0f),
            4 => new Vector3(random.Next(12), random.Next(20), 0f),
            _ => new Vector3(random.NextFloat() * 26f - 1f, random.NextFloat() * 46f - 1f, 0f),
        };
        var ignore = default(SevenIntSet);
        // Zero to three draws of an enemy index; the same index may come up twice.
        for (int k = random.Next(4); k > 0; k--)
        {
            ignore.Add(random.Next(enemies));
        }

        int shape = random.Next(3);
        // The initialisers run from top to bottom and each draw moves the generator on, so
        // reordering them changes the queries. About one radius in twelve is negative, to compare
        // both searches on that input too.
        return new FindEnemySystem.JobParams
        {
            findType = random.NextBool() ? FindType.FindOne : FindType.FindAll,
            findColliderType = shape == 2 && random.NextBool() ? FindColliderType.HitScan : (FindColliderType)shape,
            position = at,
            circleRadius = (random.Next(12) == 0 ? -1f : 1f) * (0.2f + (random.NextFloat() * 6f)) * (kind == 2 ? 100f : 1f),
            boxCollider = new GBoxCollider(new Vector3(random.NextFloat() - 0.5f, random.NextFloat() * 2f, 0f), new Vector3(random.NextFloat() * 8f, random.NextFloat() * 6f, 0f) * span),
            findWithPriority = random.NextBool(),
            hitScanMaxDistance = random.NextFloat() * 20f,
            hitScanDirection = new Vector3(random.NextFloat() - 0.5f, random.NextFloat() - 0.5f, 0f) + new Vector3(0.01f, 0f, 0f),
            hitScanBulletRadius = random.NextFloat() * 0.8f,
            hitscanMaxTarget = (short)random.Next(1, 30),
            ignoreIndexs = ignore,
        };
    }

    private static FindEnemySystem.FindResult[] Run(List<EnemyColliderData> enemies, List<int> priorities, List<FindEnemySystem.JobParams> queries, EnemyGrid? grid)
    {
        // Each query needs its own result with room for MaxFound indices, made before the job
        // runs; the job writes its answers into this array by query index.
        var results = queries.Select(_ => new FindEnemySystem.FindResult(new FixedList<short>(FindEnemySystem.MaxFound))).ToArray();
        new FindEnemySystem.FindEnemyJob
        {
            enemyPositions = enemies,
            enemyPriorities = priorities,
            findParams = queries,
            findResults = results,
            grid = grid,
        }.Run(queries.Count);
        return results;
    }
}
