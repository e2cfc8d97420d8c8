using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// The two line-of-sight checks, run as jobs over the path-finding copies. Each answers on the rendered frame
/// after it was asked; a check still in flight when the map is torn down never calls back.
/// </summary>
public partial class MapSystem
{
    private const int LineOfSightFrames = 1;
    private const float ProbeStep = 0.05f;
    private const float ShotProbeLength = 3f;

    /// <summary>
    /// True when the first 3 units of the line from <paramref name="origin"/> stay on the tower's own cells.
    /// </summary>
    public void CheckBulletLineOfSight(Vector3 origin, Vector3 direction, IReadOnlyList<Int2> towerGrids, Action<bool>? resultCallback)
    {
        var job = new CheckAvailableLineJob
        {
            mapPos = MapPosition,
            originPosition = origin,
            direction = direction,
            towerGrids = [.. towerGrids],
            squares = pathFinding.GetObstacleGrids(out _),
            endGrids = pathFinding.GetEndGrids(out _),
            result = new StrongBox<bool>(),
        };
        StartCoroutine(RunLineJob(job, job.result, resultCallback));
    }

    /// <summary>True when no obstacle cell lies on the line between the cells of the two positions.</summary>
    public void CheckInRangeLineOfSight(Vector3 origin, Vector3 target, Action<bool>? resultCallback)
    {
        var job = new CheckInLineOfSightJob
        {
            origin = GetGridPosition(origin),
            target = GetGridPosition(target),
            squares = pathFinding.GetObstacleGrids(out _),
            result = new StrongBox<bool>(),
        };
        StartCoroutine(RunLineJob(job, job.result, resultCallback));
    }

    private IEnumerator RunLineJob<T>(T job, StrongBox<bool> result, Action<bool>? resultCallback)
        where T : struct, IJob
    {
        pathFinding.GetGridLookup(out JobHandle readers);
        JobHandle handle = job.Schedule(readers);
        pathFinding.AddReader(handle);
        // The answer is taken up a fixed number of frames later, however quickly the worker was done, so
        // that the same battle plays out the same way on every run.
        for (int frame = 0; frame < LineOfSightFrames; frame++)
        {
            yield return null;
        }

        handle.Complete();
        resultCallback?.Invoke(result.Value);
    }

    /// <summary>Walks a shot's line in steps of 0.05 while it stays on the tower's own cells.</summary>
    public struct CheckAvailableLineJob : IJob
    {
        public Vector3 mapPos;
        public Vector3 originPosition;
        public Vector3 direction;
        public Int2[] towerGrids;
        public HashSet<Int2> squares;
        public List<Int2> endGrids;
        public StrongBox<bool> result;

        public readonly void Execute()
        {
            Vector3 step = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) * ProbeStep : Vector3.Zero;
            Vector3 probe = originPosition;
            float travelled = 0f;
            do
            {
                var cell = new Int2(Mathf.RoundToInt(probe.X - mapPos.X), Mathf.RoundToInt(probe.Y - mapPos.Y));
                if (Array.IndexOf(towerGrids, cell) < 0)
                {
                    // The first cell off the tower: an obstacle or not, the line is open.
                    result.Value = false;
                    return;
                }

                probe += step;
                travelled += ProbeStep;
            }
            while (travelled <= ShotProbeLength);

            result.Value = true;
        }
    }

    /// <summary>Walks the line between two cells in steps of 0.05, looking for an obstacle cell.</summary>
    public struct CheckInLineOfSightJob : IJob
    {
        public Int2 origin;
        public Int2 target;
        public HashSet<Int2> squares;
        public StrongBox<bool> result;

        public readonly void Execute()
        {
            var d = new Vector2(target.x - origin.x, target.y - origin.y);
            float length = d.Length();
            Vector2 step = length > 0f ? d / length * ProbeStep : Vector2.Zero;
            var probe = new Vector2(origin.x, origin.y);
            float travelled = 0f;
            do
            {
                var cell = new Int2((int)MathF.Floor(probe.X), (int)MathF.Floor(probe.Y));
                if (squares.Contains(cell))
                {
                    result.Value = false;
                    return;
                }

                probe += step;
                travelled += ProbeStep;
            }
            while (travelled <= length);

            result.Value = true;
        }
    }
}
