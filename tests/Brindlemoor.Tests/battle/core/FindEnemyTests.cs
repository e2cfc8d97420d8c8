/*
 * Tests the search that answers requests for enemies in a circle, in a box or along a hit scan.
 * World builds enemies and a FindEnemySystem over their move paths; a requester is registered with
 * AssignFindTask and RunBatch steps the system until it delivers. Three requesters cover the ways
 * of taking an answer: Finder by a set, ListFinder by an ordered list, and OnceFinder by a list
 * that may leave out enemies already handed out in the same batch. A delivery ends the
 * registration, so a requester must be assigned again for another answer. Enemy indices follow the
 * order given to World, and the expected results rely on that.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Tests.Kit;
using static Brindlemoor.Battle.Core.IFindEnemy.FindParams;

namespace Brindlemoor.Tests.Battle.Core;

public class FindEnemyTests
{
    // Enemies by index: 0 at (1,0) priority 1; 1 at (9,0) priority 2; 2 at (3,0) untargetable;
    // 3 at (-2,0) priority 1; 4 at (0,2) priority 1. Every box is 1 x 1.
    public static TheoryData<string, IFindEnemy.FindParams, int[], Vector3?> Searches => new()
    {
        { "one in circle, priority first", One(FindColliderType.Circle, r: 10, priority: true), [1], null },
        { "one in circle, nearest", One(FindColliderType.Circle, r: 10), [0], null },
        { "one in circle, equal distance keeps the lower index", One(FindColliderType.Circle, r: 2.6f, ignore: 0), [3], null },
        { "one in box, nearest to the query origin", One(FindColliderType.Box, box: new Vector3(4, 1, 0), priority: true), [0], null },
        { "one by hit scan finds nothing", One(FindColliderType.HitScan), [], null },
        { "all in circle skip the untargetable", All(FindColliderType.Circle, r: 10), [0, 1, 3, 4], null },
        { "all in box, ignore list not honoured", All(FindColliderType.Box, box: new Vector3(4, 1, 0), ignore: 0), [0, 3], null },
        { "hit scan to its length", Scan(10f, 0), [0, 1], new Vector3(10, 0, 0) },
        { "hit scan stops at its limit", Scan(10f, 1), [0], new Vector3(0.5f, 0, 0) },
        { "hit scan probes 0, 0.5 and 1", Scan(1.2f, 0), [0], new Vector3(1, 0, 0) },
        { "hit scan with a negative length", Scan(-1f, 0), [], new Vector3(0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void SearchRules(string because, IFindEnemy.FindParams query, int[] expected, Vector3? lastPosition)
    {
        using var game = FreshGame.Start();
        (FindEnemySystem search, MovePathSystem paths, List<EnemyMovePath> enemies) = World(
            (new Vector3(1, 0, 0), 1, false),
            (new Vector3(9, 0, 0), 2, false),
            (new Vector3(3, 0, 0), 5, true),
            (new Vector3(-2, 0, 0), 1, false),
            (new Vector3(0, 2, 0), 1, false));
        // The table is made before any enemy exists, so its ignore list holds an empty slot,
        // filled here with enemy 0 before the query is registered.
        if (query.ignoreEnemies is { } ignore)
        {
            ignore[0] = (EnemyEntity)enemies[0].gEntity;
        }

        var finder = new Finder(query);
        search.AssignFindTask(finder);
        RunBatch(search);

        // A search that finds nothing still calls its requester once.
        Assert.Equal(1, finder.Calls);
        // Found is a set, so the indices are sorted before comparing; this test checks which
        // enemies are found, not their order.
        var found = finder.Found.Select(e => enemies.FindIndex(m => m.gEntity == e)).Order().ToArray();
        Assert.True(expected.Order().SequenceEqual(found), $"{because}: got [{string.Join(", ", found)}]");
        if (lastPosition is { } p)
        {
            Assert.Equal(p, finder.Additional.bulletLastPosition);
        }

        Assert.NotNull(paths);
    }

    [Theory]
    [InlineData(0, 240)]
    [InlineData(500, 240)]
    [InlineData(239, 239)]
    [InlineData(3, 3)]
    public void HitScanLimits(int maxTarget, int expected)
    {
        // The last enemy stands at 299 x 0.5 = 149.5, well inside the scan length of 200, so only
        // the limit can cut the answer short. A limit of 0 or one above 240 both end at 240.
        var line = Enumerable.Range(0, 300).Select(i => (new Vector3(i * 0.5f, 0, 0), 0, false)).ToArray();
        using var game = FreshGame.Start();
        (FindEnemySystem search, _, _) = World(line);
        var finder = new Finder(Scan(200f, maxTarget));
        search.AssignFindTask(finder);
        RunBatch(search);
        Assert.Equal(expected, finder.Found.Count);
        if (maxTarget == 3)
        {
            // Enemies at 0, 0.5 and 1 are touched by the probes at 0 (two of them) and 0.5.
            Assert.Equal(new Vector3(0.5f, 0, 0), finder.Additional.bulletLastPosition);
        }
    }

    [Fact]
    public void OnlyTheFirstSevenIgnoredEnemiesAreSkipped()
    {
        var near = Enumerable.Range(0, 9).Select(i => (new Vector3(i + 1, 0, 0), 0, false)).ToArray();
        using var game = FreshGame.Start();
        (FindEnemySystem search, _, List<EnemyMovePath> enemies) = World(near);
        var ignore = enemies.Take(8).Select(m => (EnemyEntity?)m.gEntity).ToList();
        IFindEnemy.FindParams query = One(FindColliderType.Circle, r: 20);
        query.ignoreEnemies = ignore;
        var finder = new Finder(query);
        search.AssignFindTask(finder);
        RunBatch(search);
        // Eight enemies are ignored but only the first seven, indices 0 to 6, count. Index 7 at x
        // 8 is thus the nearest one left, ahead of index 8 at x 9.
        Assert.Same(enemies[7].gEntity, Assert.Single(finder.Found));
    }

    [Fact]
    public void BatchesRunAtMostEveryFifthStepAndOncePerRegistration()
    {
        using var game = FreshGame.Start();
        (FindEnemySystem search, _, _) = World((Vector3.Zero, 0, false));
        var finder = new Finder(All(FindColliderType.Circle, r: 1));
        var batches = new List<int>();
        // The callback reads Step at delivery time, so the list records the step in which each
        // batch ran.
        finder.OnFinish = () => batches.Add(finder.Step);
        for (int step = 1; step <= 15; step++)
        {
            finder.Step = step;
            search.AssignFindTask(finder);
            // A requester that is already waiting is refused, so it gets one answer per batch
            // however often it asks.
            Assert.False(search.AssignFindTask(finder));
            search.GUpdate(0.02f);
        }

        Assert.Equal([5, 10, 15], batches);
        Assert.Equal(3, finder.Calls);

        // After idle steps a new request runs in the very step it was made.
        for (int i = 0; i < 20; i++)
        {
            search.GUpdate(0.02f);
        }

        finder.Step = 99;
        search.AssignFindTask(finder);
        search.GUpdate(0.02f);
        Assert.Equal(99, batches[^1]);

        // Assigning succeeds again because the batch just run ended the earlier registration.
        // Removing works once, then reports that nothing was registered.
        Assert.True(search.AssignFindTask(finder));
        Assert.True(search.RemoveFindTask(finder));
        Assert.False(search.RemoveFindTask(finder));
    }

    [Fact]
    public void AListRequesterGetsWhatASetRequesterGetsInTheSameOrder()
    {
        // A scattered crowd, more than one query may return, some untargetable.
        var random = new MiniPCG32(9, 4);
        // Every ninth enemy is untargetable, 36 of 320, which leaves 284 to find. The 20 x 20 box
        // covers them all, so its answer has to be cut at MaxFound.
        var crowd = Enumerable.Range(0, 320).Select(i => (new Vector3(random.NextFloat() * 6f, random.NextFloat() * 6f, 0f), i % 3, i % 9 == 0)).ToArray();
        using var game = FreshGame.Start();
        (FindEnemySystem search, _, _) = World(crowd);
        IFindEnemy.FindParams one = One(FindColliderType.Circle, r: 2f, priority: true);
        one.position = new Vector3(3f, 3f, 0f);
        IFindEnemy.FindParams all = All(FindColliderType.Circle, r: 2.5f);
        all.position = new Vector3(3f, 3f, 0f);
        IFindEnemy.FindParams everyone = All(FindColliderType.Box, box: new Vector3(20f, 20f, 0f));
        // The scan runs along y 3 from x 0 to 6, straight through the crowd, and its wide radius
        // lets one probe touch many enemies.
        IFindEnemy.FindParams scan = Scan(6f, 50);
        scan.position = new Vector3(0f, 3f, 0f);
        scan.hitScanBulletRadius = 0.6f;
        var pairs = new[] { one, all, everyone, scan }.Select(q => (Set: new Finder(q), List: new ListFinder(q))).ToArray();
        foreach ((Finder set, ListFinder list) in pairs)
        {
            search.AssignFindTask(set);
            search.AssignFindTask(list);
        }

        RunBatch(search);

        foreach ((Finder set, ListFinder list) in pairs)
        {
            Assert.NotEmpty(set.Found);
            // Arrays are compared element by element, so the order must match as well as the
            // members.
            Assert.Equal(set.Found.ToArray(), list.Found.ToArray());
            Assert.Equal(set.Additional, list.Additional);
        }

        Assert.Equal(FindEnemySystem.MaxFound, pairs[2].List.Found.Count);
    }

    // Ten living enemies in a row, index i at (i, 0). Once-per-batch requesters at x 2, 5 and 8 reach two and a half
    // either side; a plain list requester at x 5 sits between the first two. Each case does something during the
    // first delivery; the results are indices of the enemies found.
    public static TheoryData<string, int[], int[], int[]> OnceCases => new()
    {
        { "nothing ends: later ones get only the enemies not handed yet", [5, 6, 7], [8, 9], [3, 4, 5, 6, 7] },
        { "an enemy ends: every later one gets its full answer", [3, 4, 5, 6, 7], [6, 7, 8, 9], [3, 4, 5, 6, 7] },
        { "an enemy leaves the paths: full answers, as the batch found the enemies", [3, 4, 5, 6, 7], [6, 7, 8], [3, 4, 5, 6, 7] },
        { "a handed enemy is not alive: full answers after it", [3, 4, 5, 6, 7], [6, 7, 8, 9], [3, 4, 5, 6, 7] },
    };

    [Theory]
    [MemberData(nameof(OnceCases))]
    public void OncePerBatchRequestersLeaveOutWhatWasHandedOnlyWhileThatChangesNothing(string because, int[] second, int[] third, int[] plain)
    {
        using var game = FreshGame.Start();
        (FindEnemySystem search, MovePathSystem paths, List<EnemyMovePath> movers) = World(
            [.. Enumerable.Range(0, 10).Select(i => (new Vector3(i, 0, 0), 0, false))]);
        EnemyEntity[] enemies = [.. movers.Select(m => (EnemyEntity)m.gEntity)];
        foreach (EnemyEntity e in enemies)
        {
            // CanLeaveOut refuses as soon as one handed enemy is not Alive, so without this the
            // first case could not leave anything out.
            e.enemyState = EnemyState.Alive;
        }

        // The action is picked by the opening words of the case's text. A reworded case would
        // silently fall to the last arm and do nothing.
        Action during = because switch
        {
            _ when because.StartsWith("an enemy ends", StringComparison.Ordinal) => search.NoteEnemyEnded,
            _ when because.StartsWith("an enemy leaves", StringComparison.Ordinal) => () => paths.Remove(movers[9]),
            _ when because.StartsWith("a handed enemy", StringComparison.Ordinal) => () => enemies[1].enemyState = EnemyState.Dead,
            _ => () => { }
            ,
        };

        var first = new OnceFinder(Around(2f), during);
        var list = new ListFinder(Around(5f));
        var finders = new[] { first, new OnceFinder(Around(5f)), new OnceFinder(Around(8f)) };
        // The order of assignment is the order of delivery, and the cases depend on it: the first
        // requester's callback must run before the others are served.
        search.AssignFindTask(first);
        search.AssignFindTask(list);
        search.AssignFindTask(finders[1]);
        search.AssignFindTask(finders[2]);
        RunBatch(search);

        int[] Indices(List<EnemyEntity> found) => [.. found.Select(e => Array.IndexOf(enemies, e))];
        Assert.True(Indices(first.Found).SequenceEqual([0, 1, 2, 3, 4]), because);
        Assert.True(Indices(finders[1].Found).SequenceEqual(second), $"{because}: second got [{string.Join(", ", Indices(finders[1].Found))}]");
        Assert.True(Indices(finders[2].Found).SequenceEqual(third), $"{because}: third got [{string.Join(", ", Indices(finders[2].Found))}]");
        Assert.True(Indices(list.Found).SequenceEqual(plain), because);

        // The next batch starts afresh: the first requester's area is answered in full again, the rest as it allows.
        foreach (OnceFinder f in finders)
        {
            search.AssignFindTask(f);
        }

        RunBatch(search);
        // The first area holds indices 0 to 4 again, also in the case where enemy 1 is Dead: the
        // search itself does not drop an enemy for its state.
        Assert.Equal(5, first.Found.Count);
    }

    [Fact]
    public void AOncePerBatchAnswerFullToTheBrimLeavesOutOnlyWhatItsFirstEnemiesInIndexOrderHold()
    {
        // More enemies in one spot than an answer holds: the second requester's full answer would be the same first
        // ones by index, all handed already, so it gets nothing, not the enemies beyond the first answer's end.
        using var game = FreshGame.Start();
        int crowd = FindEnemySystem.MaxFound + 10;
        (FindEnemySystem search, _, List<EnemyMovePath> movers) = World([.. Enumerable.Range(0, crowd).Select(_ => (Vector3.Zero, 0, false))]);
        foreach (EnemyMovePath m in movers)
        {
            ((EnemyEntity)m.gEntity).enemyState = EnemyState.Alive;
        }

        IFindEnemy.FindParams spot = All(FindColliderType.Circle, r: 1f);
        var first = new OnceFinder(spot);
        var second = new OnceFinder(spot);
        search.AssignFindTask(first);
        search.AssignFindTask(second);
        RunBatch(search);

        // The answer holds the lowest indices in order; the last ten enemies of the crowd do not
        // fit.
        Assert.True(first.Found.SequenceEqual(movers.Take(FindEnemySystem.MaxFound).Select(m => (EnemyEntity)m.gEntity)));
        Assert.Empty(second.Found);
    }

    /// <summary>
    /// A radius of 2.4 plus half a box width reaches 2.9, so enemies up to 2 away are touched and
    /// those 3 away are not.
    /// </summary>
    private static IFindEnemy.FindParams Around(float x)
    {
        IFindEnemy.FindParams p = All(FindColliderType.Circle, r: 2.4f);
        p.position = new Vector3(x, 0, 0);
        return p;
    }

    /// <summary>
    /// Takes answers only through OnFoundInOrder; the set methods throw, so a search that treats it
    /// as a set requester fails the test.
    /// </summary>
    private sealed class OnceFinder(IFindEnemy.FindParams query, Action? onDelivery = null) : IFindEnemyOncePerBatch
    {
        public List<EnemyEntity> Found { get; } = [];

        public IFindEnemy.FindParams GetFindParams() => query;

        public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => throw new InvalidOperationException("a list requester has no set");

        public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional) =>
            throw new InvalidOperationException("a list requester takes a list");

        public void OnFoundInOrder(ReadOnlySpan<EnemyEntity> found, FindEnemySystem.ReturnAdditionalData additional)
        {
            Found.Clear();
            Found.AddRange(found);
            // Runs inside the delivery, after the answer is copied, so the action takes effect
            // before later requesters are served.
            onDelivery?.Invoke();
        }

        /// <summary>
        /// Allows leaving out only while every handed enemy is still Alive; an empty span allows it
        /// too.
        /// </summary>
        public bool CanLeaveOut(ReadOnlySpan<EnemyEntity> handed)
        {
            foreach (EnemyEntity e in handed)
            {
                if (e.enemyState != EnemyState.Alive)
                {
                    return false;
                }
            }

            return true;
        }
    }

    [Fact]
    public void BoxAndSphereOverlapIncludeTheirEdges()
    {
        var a = new GBoxCollider(Vector3.Zero, new Vector3(2, 2, 0));
        // This box spans x 1 to 3 and meets the first one exactly at x 1. Its depth of 50 does not
        // matter, as the overlap looks only at x and y.
        var b = new GBoxCollider(new Vector3(2, 0, 50), new Vector3(2, 2, 0));
        Assert.True(a.BoxOverlap(b));
        Assert.False(a.BoxOverlap(Vector3.Zero, b, new Vector3(0.01f, 0, 0)));
        Assert.True(a.SphereOverlap(Vector3.Zero, new Vector3(2, 0, 0), 1f));
        // The nearest corner is (1, 1), about 1.005 from the centre (2, 1.1), just outside the
        // radius of 1.
        Assert.False(a.SphereOverlap(Vector3.Zero, new Vector3(2, 1.1f, 0), 1f));

        var set = default(SevenIntSet);
        for (int i = 0; i < 8; i++)
        {
            // The set holds seven values, 0 to 60; the eighth, 70, is refused.
            Assert.Equal(i < 7, set.Add(i * 10));
        }

        Assert.False(set.Add(30));
        Assert.True(set.Remove(20));
        // Removing 20 moves the later values down, so 30 takes index 2 and the order is kept.
        Assert.Equal(30, set[2]);
        Assert.Equal(6, set.Count);
        Assert.Equal(new[] { 3, 2, 1 }, new[] { 1, 3, 2 }.Order(DescendingComparer<int>.Instance));
    }

    /// <summary>
    /// Batches run at most every fifth step, so five steps are enough for one to run, and
    /// requesters not assigned again get no second answer.
    /// </summary>
    internal static void RunBatch(FindEnemySystem search)
    {
        for (int i = 0; i < 5; i++)
        {
            search.GUpdate(0.02f);
        }
    }

    /// <summary>
    /// Builds one mover per entry, in order, so an index in the returned list names the same enemy
    /// as in the arguments. The paths are returned for tests that remove an enemy during a batch.
    /// </summary>
    private static (FindEnemySystem Search, MovePathSystem Paths, List<EnemyMovePath> Enemies) World(params (Vector3 Position, int Priority, bool Untargetable)[] enemies)
    {
        var movers = new List<EnemyMovePath>();
        foreach ((Vector3 position, int priority, bool untargetable) in enemies)
        {
            EnemyMovePath mover = MoverTests.Enemy(position, 1f, priority);
            mover.gEntity.GetGComponent<EnemyCollider>()!.untargetable = untargetable;
            movers.Add(mover);
        }

        MovePathSystem paths = MoverTests.PathSystem([.. movers]);
        var search = new FindEnemySystem();
        search.SetUp();
        search.SetMovePathSystem(paths);
        return (search, paths, movers);
    }

    /// <summary>
    /// Only whether ignore is given matters here, not its number: it yields a list with one empty
    /// slot for SearchRules to fill.
    /// </summary>
    private static IFindEnemy.FindParams One(FindColliderType type, float r = 0f, Vector3 box = default, bool priority = false, int? ignore = null) => new()
    {
        findType = FindType.FindOne,
        findColliderType = type,
        circleRadius = r,
        boxCollider = new GBoxCollider(Vector3.Zero, box),
        findWithPriority = priority,
        ignoreEnemies = ignore is null ? null : [null],
    };

    private static IFindEnemy.FindParams All(FindColliderType type, float r = 0f, Vector3 box = default, int? ignore = null)
    {
        IFindEnemy.FindParams p = One(type, r, box, false, ignore);
        p.findType = FindType.FindAll;
        return p;
    }

    /// <summary>
    /// The direction has length 3, yet a distance of 10 ends at x 10, so the search uses only its
    /// heading. A maxTarget of 0 sets no limit of its own.
    /// </summary>
    private static IFindEnemy.FindParams Scan(float distance, int maxTarget) => new()
    {
        findType = FindType.FindAll,
        findColliderType = FindColliderType.HitScan,
        hitScanDirection = new Vector3(3, 0, 0),
        hitScanMaxDistance = distance,
        hitScanBulletRadius = 0.1f,
        hitscanMaxTarget = maxTarget,
    };

    /// <summary>
    /// Like OnceFinder but without the right to leave enemies out, so it gets its full answer
    /// whatever was handed before.
    /// </summary>
    private sealed class ListFinder(IFindEnemy.FindParams query) : IFindEnemyInOrder
    {
        public List<EnemyEntity> Found { get; } = [];

        public FindEnemySystem.ReturnAdditionalData Additional { get; private set; }

        public IFindEnemy.FindParams GetFindParams() => query;

        public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => throw new InvalidOperationException("a list requester has no set");

        public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional) =>
            throw new InvalidOperationException("a list requester takes a list");

        public void OnFoundInOrder(ReadOnlySpan<EnemyEntity> found, FindEnemySystem.ReturnAdditionalData additional)
        {
            Found.Clear();
            Found.AddRange(found);
            Additional = additional;
        }
    }

    /// <summary>
    /// Lends its own Found set to the search, which fills it before OnFinishFinding; tests read
    /// Found directly, so the callback ignores its set argument.
    /// </summary>
    private sealed class Finder(IFindEnemy.FindParams query) : IFindEnemy
    {
        public HashSet<EnemyEntity> Found { get; } = [];

        public FindEnemySystem.ReturnAdditionalData Additional { get; private set; }

        public int Calls { get; private set; }

        public int Step { get; set; }

        public Action? OnFinish { get; set; }

        public IFindEnemy.FindParams GetFindParams() => query;

        public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => Found;

        public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
        {
            Calls++;
            Additional = additional;
            OnFinish?.Invoke();
        }
    }
}
