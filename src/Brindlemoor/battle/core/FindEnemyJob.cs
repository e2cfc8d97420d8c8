using System.Numerics;
using Brindlemoor.Battle.Enemies;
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
        private const float HitScanProbeStep = 0.5f;

        [ThreadStatic]
        private static int[]? _hitStamp;

        [ThreadStatic]
        private static int _hitGeneration;

        [ThreadStatic]
        private static int[]? _candidates;

        public List<EnemyColliderData> enemyPositions;
        public List<int> enemyPriorities;
        public List<JobParams> findParams;
        public FindResult[] findResults;

        /// <summary>Built from <see cref="enemyPositions"/>; without it every query scans every enemy.</summary>
        public EnemyGrid? grid;

        public readonly void Execute(int index)
        {
            JobParams q = findParams[index];
            FindResult r = findResults[index];
            r.enemyFoundIndex = -1;
            r.count = 0;
            r.foundIndexs.Clear();
            r.returnData = default;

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

            findResults[index] = r;
        }

        private readonly bool InArea(in JobParams q, in EnemyColliderData e) =>
            q.findColliderType == IFindEnemy.FindParams.FindColliderType.Circle
                ? e.collider.SphereOverlap(e.position, q.position, q.circleRadius)
                : q.boxCollider.BoxOverlap(q.position, e.collider, e.position);

        private readonly int FindBest(in JobParams q)
        {
            int best = -1;
            int bestPriority = -1;
            float bestDistance = float.MaxValue;
            ReadOnlySpan<int> candidates = AreaCandidates(q, out int n);
            for (int j = 0; j < n; j++)
            {
                int i = candidates.IsEmpty ? j : candidates[j];
                EnemyColliderData e = enemyPositions[i];
                if (e.untargetable || q.ignoreIndexs.Contains(i) || !InArea(q, e))
                {
                    continue;
                }

                float d = Vector3.Distance(e.position, q.position);
                if (q.findWithPriority)
                {
                    int priority = i < enemyPriorities.Count ? enemyPriorities[i] : 0;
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

        private readonly void FindAll(in JobParams q, ref FindResult r)
        {
            ReadOnlySpan<int> candidates = AreaCandidates(q, out int n);
            for (int j = 0; j < n && r.foundIndexs.Length < MaxFound; j++)
            {
                int i = candidates.IsEmpty ? j : candidates[j];
                EnemyColliderData e = enemyPositions[i];
                if (!e.untargetable && InArea(q, e))
                {
                    r.foundIndexs.Add((short)i);
                }
            }

            r.count = (short)r.foundIndexs.Length;
        }

        /// <summary>The query's area: a circle of its radius, or its box placed at its position.</summary>
        private readonly ReadOnlySpan<int> AreaCandidates(in JobParams q, out int count)
        {
            if (q.findColliderType == IFindEnemy.FindParams.FindColliderType.Circle)
            {
                float r = MathF.Abs(q.circleRadius);
                return Candidates(q.position.X, q.position.Y, r, r, out count);
            }

            Vector3 c = q.position + q.boxCollider.center;
            return Candidates(c.X, c.Y, MathF.Abs(q.boxCollider.extends.X) / 2f, MathF.Abs(q.boxCollider.extends.Y) / 2f, out count);
        }

        /// <summary>The indices to visit, ascending; empty with <paramref name="count"/> = every enemy when there is no grid.</summary>
        private readonly ReadOnlySpan<int> Candidates(float x, float y, float halfX, float halfY, out int count)
        {
            if (grid is null)
            {
                count = enemyPositions.Count;
                return default;
            }

            int[] buffer = _candidates ??= new int[64];
            count = grid.Candidates(x, y, halfX, halfY, ref buffer);
            _candidates = buffer;
            if (count < 0)
            {
                count = enemyPositions.Count;
                return default;
            }

            return new ReadOnlySpan<int>(buffer, 0, count);
        }

        private readonly void HitScan(in JobParams q, ref FindResult r)
        {
            Vector3 direction = Vector3.Normalize(q.hitScanDirection);
            int limit = System.Math.Min((int)q.hitscanMaxTarget, MaxFound);
            if (q.hitScanMaxDistance < 0f)
            {
                r.returnData.bulletLastPosition = q.position;
                return;
            }

            int n = enemyPositions.Count;
            if (_hitStamp is null || _hitStamp.Length < n)
            {
                _hitStamp = new int[System.Math.Max(n, 64)];
                _hitGeneration = 0;
            }

            int gen = ++_hitGeneration;
            Vector3 probe = q.position;
            for (int k = 0; k * HitScanProbeStep <= q.hitScanMaxDistance; k++)
            {
                probe = q.position + (direction * (k * HitScanProbeStep));
                float reach = MathF.Abs(q.hitScanBulletRadius);
                ReadOnlySpan<int> candidates = Candidates(probe.X, probe.Y, reach, reach, out int m);
                for (int j = 0; j < m; j++)
                {
                    int i = candidates.IsEmpty ? j : candidates[j];
                    EnemyColliderData e = enemyPositions[i];
                    if (e.untargetable || _hitStamp[i] == gen || !e.collider.SphereOverlap(e.position, probe, q.hitScanBulletRadius))
                    {
                        continue;
                    }

                    _hitStamp[i] = gen;
                    r.foundIndexs.Add((short)i);
                    if (r.foundIndexs.Length >= limit)
                    {
                        r.count = (short)r.foundIndexs.Length;
                        r.returnData.bulletLastPosition = probe;
                        return;
                    }
                }
            }

            r.count = (short)r.foundIndexs.Length;
            r.returnData.bulletLastPosition = probe;
        }
    }
}
