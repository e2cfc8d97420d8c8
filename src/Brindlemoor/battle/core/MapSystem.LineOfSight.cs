using System.Collections;
using System.Numerics;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// The two line-of-sight checks over the path-finding copies. A check is a few dozen cell probes, so it is
/// answered on the calling thread, and the answer is handed over at the next rendered frame; a check still
/// waiting when the map is torn down never calls back. The waiting answers are reused, so a check allocates
/// nothing.
/// </summary>
public partial class MapSystem
{
    private const float ProbeStep = 0.05f;
    private const float ShotProbeLength = 3f;

    private readonly Stack<LineAnswer> _spareAnswers = new();

    /// <summary>
    /// True when the first 3 units of the line from <paramref name="origin"/> stay on the tower's own cells.
    /// </summary>
    public void CheckBulletLineOfSight(Vector3 origin, Vector3 direction, IReadOnlyList<Int2> towerGrids, Action<bool>? resultCallback)
    {
        ArgumentNullException.ThrowIfNull(towerGrids);
        Deliver(ShotStaysOnTower(origin, direction, towerGrids)).plain = resultCallback;
    }

    /// <summary>As above; the answer also carries the direction that was checked.</summary>
    public void CheckBulletLineOfSight(Vector3 origin, Vector3 direction, IReadOnlyList<Int2> towerGrids, Action<bool, Vector3> resultCallback)
    {
        ArgumentNullException.ThrowIfNull(towerGrids);
        LineAnswer answer = Deliver(ShotStaysOnTower(origin, direction, towerGrids));
        answer.withDirection = resultCallback;
        answer.direction = direction;
    }

    /// <summary>True when no obstacle cell lies on the line between the cells of the two positions.</summary>
    public void CheckInRangeLineOfSight(Vector3 origin, Vector3 target, Action<bool>? resultCallback) =>
        Deliver(LineIsOpen(GetGridPosition(origin), GetGridPosition(target))).plain = resultCallback;

    /// <summary>As above; the answer also carries <paramref name="tag"/> back to the caller.</summary>
    public void CheckInRangeLineOfSight(Vector3 origin, Vector3 target, int tag, Action<bool, int> resultCallback)
    {
        LineAnswer answer = Deliver(LineIsOpen(GetGridPosition(origin), GetGridPosition(target)));
        answer.withTag = resultCallback;
        answer.tag = tag;
    }

    private LineAnswer Deliver(bool value)
    {
        if (!_spareAnswers.TryPop(out LineAnswer? answer))
        {
            answer = new LineAnswer(_spareAnswers);
        }

        answer.value = value;
        RunCoroutine(answer);
        return answer;
    }

    private bool ShotStaysOnTower(Vector3 origin, Vector3 direction, IReadOnlyList<Int2> towerGrids)
    {
        Vector3 mapPos = MapPosition;
        Vector3 step = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) * ProbeStep : Vector3.Zero;
        Vector3 probe = origin;
        float travelled = 0f;
        do
        {
            var cell = new Int2(Mathf.RoundToInt(probe.X - mapPos.X), Mathf.RoundToInt(probe.Y - mapPos.Y));
            if (!Contains(towerGrids, cell))
            {
                // The first cell off the tower: an obstacle or not, the line is open.
                return false;
            }

            probe += step;
            travelled += ProbeStep;
        }
        while (travelled <= ShotProbeLength);

        return true;
    }

    private static bool Contains(IReadOnlyList<Int2> cells, Int2 cell)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            if (cells[i] == cell)
            {
                return true;
            }
        }

        return false;
    }

    private bool LineIsOpen(Int2 origin, Int2 target)
    {
        HashSet<Int2> squares = pathFinding.GetObstacleGrids(out _);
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
                return false;
            }

            probe += step;
            travelled += ProbeStep;
        }
        while (travelled <= length);

        return true;
    }

    /// <summary>One answer waiting a frame for its caller; it goes back to its spares as it calls back.</summary>
    private sealed class LineAnswer(Stack<LineAnswer> spares) : IEnumerator
    {
        public bool value;
        public Action<bool>? plain;
        public Action<bool, Vector3>? withDirection;
        public Vector3 direction;
        public Action<bool, int>? withTag;
        public int tag;
        private bool _waited;

        public object? Current => null;

        public bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                return true;
            }

            (bool v, Action<bool>? p, Action<bool, Vector3>? d, Vector3 dir, Action<bool, int>? t, int tg) = (value, plain, withDirection, direction, withTag, tag);
            plain = null;
            withDirection = null;
            withTag = null;
            _waited = false;
            spares.Push(this);
            p?.Invoke(v);
            d?.Invoke(v, dir);
            t?.Invoke(v, tg);
            return false;
        }

        public void Reset() => _waited = false;
    }
}
