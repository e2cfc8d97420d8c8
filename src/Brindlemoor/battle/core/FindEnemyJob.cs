/*
 * Answers batched enemy queries in parallel, one result slot for each query. Execute empties the
 * slot and Find passes the query on: to FindBest for the best single enemy of an area, to FindAll
 * for a list, or to HitScan for probes along a line. These narrow the enemies through Candidates
 * and the grid, then test each one exactly. FindNew answers a query outside Execute and can leave
 * out enemies already handed over. Scratch arrays are kept for each thread, and the mark bits have
 * to be all clear again after each search.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

public partial class FindEnemySystem
{
    /// <summary>
    /// One item per query; each writes only its own result. Enemies are visited in index order: all of them, or
    /// with a <see cref="grid"/> only its candidates for the query's area, which gives the same answers.
    /// </summary>
    public struct FindEnemyJob : IJobParallelFor
    {
        /// <summary>
        /// A longer step could carry the probe past a small enemy without touching it; a shorter
        /// one costs more searches over the same distance.
        /// </summary>
        private const float HitScanProbeStep = 0.5f;

        /// <summary>
        /// By enemy index, the generation of the last scan on this thread that hit the enemy; it
        /// counts as hit only while that equals the current generation.
        /// </summary>
        [ThreadStatic]
        private static int[]? _hitStamp;

        /// <summary>
        /// Goes up by one with each scan, which makes older stamps stale at once, so the stamp
        /// array needs no clearing between scans.
        /// </summary>
        [ThreadStatic]
        private static int _hitGeneration;

        /// <summary>
        /// Backs the span that Candidates returns, so such a span holds good only until the next
        /// Candidates call on the same thread.
        /// </summary>
        [ThreadStatic]
        private static int[]? _candidates;

        /// <summary>
        /// One bit for each enemy: enemy 70 is bit 6 of word 1. A bit left set would show up as a
        /// found enemy in a later search on this thread.
        /// </summary>
        [ThreadStatic]
        private static ulong[]? _marks;

        public List<EnemyColliderData> enemyPositions;
        /// <summary>
        /// Uses the same indices as enemyPositions but may be shorter; an enemy past its end has
        /// priority 0.
        /// </summary>
        public List<int> enemyPriorities;
        public List<JobParams> findParams;
        public FindResult[] findResults;

        /// <summary>Built from <see cref="enemyPositions"/>; without it every query scans every enemy.</summary>
        public EnemyGrid? grid;

        public readonly void Execute(int index)
        {
            // The reference points into the list's own array, so the list must not grow or shrink
            // while the job runs.
            ref readonly JobParams q = ref CollectionsMarshal.AsSpan(findParams)[index];
            FindResult r = findResults[index];
            r.enemyFoundIndex = -1;
            r.count = 0;
            r.foundIndexs.Clear();
            r.returnData = default;

            // Answered at its delivery, against the batch's copy of the enemies (see FindNew).
            if (!q.oncePerBatch)
            {
                Find(q, ref r);
            }

            findResults[index] = r;
        }

        /// <summary>
        /// The answer to a query as <see cref="Execute"/> gives it, less the enemies marked in <paramref name="handed"/>
        /// when that is given (found-all areas only). Where the area's candidates are too few to fill the answer,
        /// the marked ones need no test at all.
        /// </summary>
        public readonly void FindNew(in JobParams q, ref FindResult r, ulong[]? handed)
        {
            r.enemyFoundIndex = -1;
            r.count = 0;
            r.foundIndexs.Clear();
            r.returnData = default;
            bool area = q.findType == IFindEnemy.FindParams.FindType.FindAll
                && q.findColliderType is IFindEnemy.FindParams.FindColliderType.Circle or IFindEnemy.FindParams.FindColliderType.Box;
            if (handed is null || !area)
            {
                Find(q, ref r);
                return;
            }

            ReadOnlySpan<EnemyColliderData> all = CollectionsMarshal.AsSpan(enemyPositions);
            ReadOnlySpan<int> candidates = AreaCandidates(q, ordered: false, out int n);
            // With no more candidates than the answer can hold, the limit cannot cut any enemy
            // off, so leaving out the handed ones before the test gives the same answer as
            // removing them afterwards.
            if (!candidates.IsEmpty && n <= MaxFound)
            {
                ulong[] marks = Marks();
                int low = int.MaxValue;
                int high = -1;
                for (int j = 0; j < n; j++)
                {
                    int i = candidates[j];
                    // The shift uses only the low six bits of i, so for enemy 70 it reads bit 6 of
                    // word 1. The array needs a word for every 64 enemies.
                    if ((handed[i >> 6] & (1UL << i)) != 0)
                    {
                        continue;
                    }

                    ref readonly EnemyColliderData e = ref all[i];
                    if (!e.untargetable && InArea(q, e))
                    {
                        marks[i >> 6] |= 1UL << i;
                        low = System.Math.Min(low, i);
                        high = System.Math.Max(high, i);
                    }
                }

                TakeMarked(marks, low, high, r.foundIndexs, MaxFound);
                r.count = (short)r.foundIndexs.Length;
                return;
            }

            // Enough candidates to fill the answer: the first enemies in index order count, handed or not.
            FindAll(q, ref r);
            // Found enemies 2, 5 and 9 with 5 already handed over leave 2 and 9. The gap is not
            // filled from enemies further on, so the answer can be short although more stand in
            // the area.
            Span<short> kept = stackalloc short[MaxFound];
            int k = 0;
            foreach (short i in r.foundIndexs)
            {
                if ((handed[i >> 6] & (1UL << i)) == 0)
                {
                    kept[k++] = i;
                }
            }

            r.foundIndexs.Clear();
            r.foundIndexs.CopyFrom(kept[..k]);
            r.count = (short)k;
        }

        /// <summary>
        /// A single search answers in enemyFoundIndex and leaves the count at 0; the others fill
        /// foundIndexs and count. A hit scan that asks for one enemy matches no case and keeps the
        /// empty result.
        /// </summary>
        private readonly void Find(in JobParams q, ref FindResult r)
        {
            bool one = q.findType == IFindEnemy.FindParams.FindType.FindOne;
            switch (q.findColliderType)
            {
                case IFindEnemy.FindParams.FindColliderType.Circle when one:
                case IFindEnemy.FindParams.FindColliderType.Box when one:
                    r.enemyFoundIndex = FindBest(q);
                    break;
                case IFindEnemy.FindParams.FindColliderType.Circle:
                case IFindEnemy.FindParams.FindColliderType.Box:
                    FindAll(q, ref r);
                    break;
                case IFindEnemy.FindParams.FindColliderType.HitScan when !one:
                    HitScan(q, ref r);
                    break;
            }
        }

        /// <summary>
        /// Every shape but the circle is tested as a box, so only circle and box queries may come
        /// here.
        /// </summary>
        private readonly bool InArea(in JobParams q, in EnemyColliderData e) =>
            q.findColliderType == IFindEnemy.FindParams.FindColliderType.Circle
                ? e.collider.SphereOverlap(e.position, q.position, q.circleRadius)
                : q.boxCollider.BoxOverlap(q.position, e.collider, e.position);

        private readonly int FindBest(in JobParams q)
        {
            ReadOnlySpan<EnemyColliderData> all = CollectionsMarshal.AsSpan(enemyPositions);
            if (grid is not null)
            {
                ReadOnlySpan<int> around = AreaCandidates(q, ordered: false, out int m);
                // An empty span with a count above zero means the grid could not narrow the area;
                // that case goes to the full scan below. With a count of zero the unordered search
                // simply finds nothing.
                if (!around.IsEmpty || m == 0)
                {
                    int found = FindBestUnordered(q, around, out bool needsOrder);
                    if (!needsOrder)
                    {
                        return found;
                    }
                }
            }

            int best = -1;
            int bestPriority = -1;
            float bestDistance = float.MaxValue;
            ReadOnlySpan<int> candidates = AreaCandidates(q, ordered: true, out int n);
            for (int j = 0; j < n; j++)
            {
                // Without narrowed candidates j is itself the enemy index.
                int i = candidates.IsEmpty ? j : candidates[j];
                ref readonly EnemyColliderData e = ref all[i];
                // Only the single searches heed ignoreIndexs; FindAll and HitScan do not read it.
                if (e.untargetable || q.ignoreIndexs.Contains(i) || !InArea(q, e))
                {
                    continue;
                }

                // Measured between the two positions, not between box centres, although the area
                // test goes by the boxes.
                float d = Vector3.Distance(e.position, q.position);
                if (q.findWithPriority)
                {
                    int priority = i < enemyPriorities.Count ? enemyPriorities[i] : 0;
                    // Priority 2 at distance 9 beats priority 1 at distance 3; distance decides
                    // only between equals. Strict comparisons leave a full tie with the enemy
                    // visited first, here the lower index.
                    if (priority > bestPriority || (priority == bestPriority && d < bestDistance))
                    {
                        best = i;
                        bestPriority = priority;
                        bestDistance = d;
                    }
                }
                else if (d < bestDistance)
                {
                    best = i;
                    bestDistance = d;
                }
            }

            return best;
        }

        /// <summary>
        /// The scan in index order keeps the first of equals; over candidates in any order the same enemy wins when
        /// ties go to the lower index. A distance that is not a number compares with nothing, so there the winner
        /// depends on the order: <paramref name="needsOrder"/> asks the caller for the ordered scan.
        /// </summary>
        private readonly int FindBestUnordered(in JobParams q, ReadOnlySpan<int> candidates, out bool needsOrder)
        {
            ReadOnlySpan<EnemyColliderData> all = CollectionsMarshal.AsSpan(enemyPositions);
            needsOrder = false;
            int best = -1;
            int bestPriority = -1;
            float bestDistance = float.MaxValue;
            for (int j = 0; j < candidates.Length; j++)
            {
                int i = candidates[j];
                ref readonly EnemyColliderData e = ref all[i];
                if (e.untargetable || q.ignoreIndexs.Contains(i) || !InArea(q, e))
                {
                    continue;
                }

                float d = Vector3.Distance(e.position, q.position);
                // The ordered scan that follows overwrites the candidate buffer, so nothing found
                // so far may be kept.
                if (float.IsNaN(d))
                {
                    needsOrder = true;
                    return -1;
                }

                // Without priorities this equals bestPriority, which then stays at -1, so distance
                // and index alone decide.
                int priority = q.findWithPriority ? (i < enemyPriorities.Count ? enemyPriorities[i] : 0) : bestPriority;
                // If enemy 7 is visited first at distance 3 and then enemy 4 at the same distance,
                // 4 replaces it, as the ordered scan would have chosen.
                if (priority > bestPriority
                    || (priority == bestPriority && (d < bestDistance || (d == bestDistance && i < best))))
                {
                    best = i;
                    bestPriority = priority;
                    bestDistance = d;
                }
            }

            return best;
        }

        private readonly void FindAll(in JobParams q, ref FindResult r)
        {
            ReadOnlySpan<EnemyColliderData> all = CollectionsMarshal.AsSpan(enemyPositions);
            ReadOnlySpan<int> candidates = AreaCandidates(q, ordered: false, out int n);
            if (candidates.IsEmpty)
            {
                // This loop runs in index order, so it may stop as soon as the answer is full.
                for (int i = 0; i < n && r.foundIndexs.Length < MaxFound; i++)
                {
                    ref readonly EnemyColliderData e = ref all[i];
                    if (!e.untargetable && InArea(q, e))
                    {
                        r.foundIndexs.Add((short)i);
                    }
                }
            }
            else
            {
                // Marks in a bit set hand the found enemies back in index order without sorting the candidates.
                ulong[] marks = Marks();
                int low = int.MaxValue;
                int high = -1;
                // No early stop here: the candidates come in no set order, and a later one may
                // have a lower index than those already marked.
                for (int j = 0; j < n; j++)
                {
                    int i = candidates[j];
                    ref readonly EnemyColliderData e = ref all[i];
                    if (!e.untargetable && InArea(q, e))
                    {
                        marks[i >> 6] |= 1UL << i;
                        low = System.Math.Min(low, i);
                        high = System.Math.Max(high, i);
                    }
                }

                TakeMarked(marks, low, high, r.foundIndexs, MaxFound);
            }

            r.count = (short)r.foundIndexs.Length;
        }

        /// <summary>The job's own bit set over the enemies, all clear.</summary>
        private readonly ulong[] Marks()
        {
            // Rounds up to whole words: 64 enemies need one word, 65 need two.
            int words = (enemyPositions.Count + 63) >> 6;
            if (_marks is null || _marks.Length < words)
            {
                _marks = new ulong[System.Math.Max(words, 16)];
            }

            return _marks;
        }

        /// <summary>
        /// Adds the marked indices from <paramref name="low"/> to <paramref name="high"/> ascending until
        /// <paramref name="into"/> holds <paramref name="limit"/>, and clears every mark.
        /// </summary>
        private static void TakeMarked(ulong[] marks, int low, int high, FixedList<short> into, int limit)
        {
            // With nothing marked, high is still -1 and there is no word to clear.
            if (high < low)
            {
                return;
            }

            for (int w = low >> 6; w <= high >> 6; w++)
            {
                ulong word = marks[w];
                // Cleared before the limit is looked at, and the outer loop goes on after the list
                // is full, so marks that are not taken are wiped too.
                marks[w] = 0;
                while (word != 0 && into.Length < limit)
                {
                    into.Add((short)((w << 6) + BitOperations.TrailingZeroCount(word)));
                    // Drops the lowest set bit: marks 5, 64 and 70 come out as 5 from word 0, then
                    // 64 and 70 from word 1.
                    word &= word - 1;
                }
            }
        }

        /// <summary>The query's area: a circle of its radius, or its box placed at its position.</summary>
        private readonly ReadOnlySpan<int> AreaCandidates(in JobParams q, bool ordered, out int count)
        {
            if (q.findColliderType == IFindEnemy.FindParams.FindColliderType.Circle)
            {
                float r = MathF.Abs(q.circleRadius);
                return Candidates(q.position.X, q.position.Y, r, r, ordered, out count);
            }

            Vector3 c = q.position + q.boxCollider.center;
            // The extends are full sizes, so a width of 6 reaches 3 to either side of the centre.
            return Candidates(c.X, c.Y, MathF.Abs(q.boxCollider.extends.X) / 2f, MathF.Abs(q.boxCollider.extends.Y) / 2f, ordered, out count);
        }

        /// <summary>
        /// The indices to visit, ascending when <paramref name="ordered"/>; empty with <paramref name="count"/> = every
        /// enemy when there is no grid or the area is not a number.
        /// </summary>
        private readonly ReadOnlySpan<int> Candidates(float x, float y, float halfX, float halfY, bool ordered, out int count)
        {
            if (grid is null)
            {
                count = enemyPositions.Count;
                return default;
            }

            int[] buffer = _candidates ??= new int[64];
            count = ordered ? grid.Candidates(x, y, halfX, halfY, ref buffer) : grid.CandidatesUnordered(x, y, halfX, halfY, ref buffer);
            // The grid may have swapped in a larger array; storing it back saves the next query
            // from growing it again.
            _candidates = buffer;
            // A negative count is the grid's sign that the area is not finite, so the caller has
            // to visit every enemy.
            if (count < 0)
            {
                count = enemyPositions.Count;
                return default;
            }

            return new ReadOnlySpan<int>(buffer, 0, count);
        }

        private readonly void HitScan(in JobParams q, ref FindResult r)
        {
            // Any length will do except zero, which normalises to NaN and takes the probe points
            // with it.
            Vector3 direction = Vector3.Normalize(q.hitScanDirection);
            // The first hit always counts, whatever the limit says.
            int limit = System.Math.Max(System.Math.Min((int)q.hitscanMaxTarget, MaxFound), 1);
            // A negative distance allows no probe, not even at the start; a distance of 0 allows
            // exactly one.
            if (q.hitScanMaxDistance < 0f)
            {
                r.returnData.bulletLastPosition = q.position;
                return;
            }

            int n = enemyPositions.Count;
            // A fresh array is all zeros and the first generation is 1, so no enemy starts out as
            // already hit.
            if (_hitStamp is null || _hitStamp.Length < n)
            {
                _hitStamp = new int[System.Math.Max(n, 64)];
                _hitGeneration = 0;
            }

            int gen = ++_hitGeneration;
            Vector3 probe = q.position;
            // A distance of 1.2 gives probes at 0, 0.5 and 1. Hits are listed probe by probe, so
            // enemy 9 touched at 0.5 comes before enemy 2 touched at 1.
            for (int k = 0; k * HitScanProbeStep <= q.hitScanMaxDistance; k++)
            {
                probe = q.position + (direction * (k * HitScanProbeStep));
                float reach = MathF.Abs(q.hitScanBulletRadius);
                ReadOnlySpan<int> candidates = Candidates(probe.X, probe.Y, reach, reach, ordered: false, out int m);
                if (candidates.IsEmpty)
                {
                    for (int i = 0; i < m; i++)
                    {
                        if (!HitsAt(q, probe, i, gen))
                        {
                            continue;
                        }

                        _hitStamp[i] = gen;
                        r.foundIndexs.Add((short)i);
                        // The break leaves only this probe's loop; the test after both branches
                        // ends the scan.
                        if (r.foundIndexs.Length >= limit)
                        {
                            break;
                        }
                    }
                }
                else
                {
                    // One probe's new hits join in index order, as a scan of every enemy would add them.
                    ulong[] marks = Marks();
                    int low = int.MaxValue;
                    int high = -1;
                    for (int j = 0; j < m; j++)
                    {
                        int i = candidates[j];
                        if (HitsAt(q, probe, i, gen))
                        {
                            marks[i >> 6] |= 1UL << i;
                            low = System.Math.Min(low, i);
                            high = System.Math.Max(high, i);
                        }
                    }

                    // Entries from here on are this probe's new hits. Only those taken get a
                    // stamp; if the limit left some out, the scan ends below and they need none.
                    int before = r.foundIndexs.Length;
                    TakeMarked(marks, low, high, r.foundIndexs, limit);
                    for (int a = before; a < r.foundIndexs.Length; a++)
                    {
                        _hitStamp[r.foundIndexs[a]] = gen;
                    }
                }

                if (r.foundIndexs.Length >= limit)
                {
                    r.count = (short)r.foundIndexs.Length;
                    r.returnData.bulletLastPosition = probe;
                    return;
                }
            }

            r.count = (short)r.foundIndexs.Length;
            // The last point probed, not the full distance: 1 along the line when the distance is
            // 1.2.
            r.returnData.bulletLastPosition = probe;
        }

        /// <summary>
        /// The stamp check keeps an enemy wide enough to touch several probes from being counted
        /// twice. HitScan has to size the stamp array before calling this.
        /// </summary>
        private readonly bool HitsAt(in JobParams q, Vector3 probe, int i, int gen)
        {
            ReadOnlySpan<EnemyColliderData> all = CollectionsMarshal.AsSpan(enemyPositions);
            ref readonly EnemyColliderData e = ref all[i];
            return !e.untargetable && _hitStamp![i] != gen && e.collider.SphereOverlap(e.position, probe, q.hitScanBulletRadius);
        }
    }
}
