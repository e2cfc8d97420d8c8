/*
 * Moves registered MoveToPosition components towards fixed targets, holding their data in parallel
 * lists and a transform array that share one index. Add takes a snapshot of the mover, GUpdate
 * runs MoveJob over all of them and then removes those flagged as arrived, and Remove fires the
 * mover's callback. Slots are reused by moving the last mover into the gap, so a mover's index
 * field is rewritten whenever it changes place. SetUp creates the transform array and empties the
 * lists, and GDestroy releases them.
 */
using System.Numerics;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// Batched moves of objects (mostly projectiles) to a target point, with an optional ease; a mover is
/// completed and removed when it arrives. Stepped once per world step by <see cref="SubSystem"/>.
/// </summary>
public partial class MoveToPositionSystem : IBatchedSystem
{
    private readonly List<MoveToPosition> _moveToPositions = [];
    private readonly List<Vector3> _startPositions = [];
    /// <summary>
    /// Length of the whole trip, fixed at Add. The job divides by it, so it must not be zero;
    /// MoveToPosition.GStart completes movers that are nearly at their target without adding them.
    /// </summary>
    private readonly List<float> _distance = [];
    private readonly List<float> _movedDistance = [];
    private readonly List<Vector3> _moveToPosition = [];
    private readonly List<Ease> _eases = [];
    private readonly List<float> _moveSpeeds = [];
    private readonly List<bool> _arrived = [];
    private TransformAccessArray _transformAccessArray = new(100);

    public int Count => _moveToPositions.Count;

    public virtual void SetUp()
    {
        _transformAccessArray = new TransformAccessArray(100);
        _moveToPositions.Clear();
        _startPositions.Clear();
        _distance.Clear();
        _movedDistance.Clear();
        _moveToPosition.Clear();
        _eases.Clear();
        _moveSpeeds.Clear();
        _arrived.Clear();
    }

    /// <summary>Registers the mover from where it stands now; its index is stored in it.</summary>
    public void Add(MoveToPosition moveToPosition)
    {
        Vector3 start = moveToPosition.Transform.Position;
        // Read before the lists grow, so the count is the slot the mover is about to take. Target,
        // ease and speed are copied below, and later changes to the mover's fields do not reach
        // the job.
        moveToPosition.index = _moveToPositions.Count;
        _moveToPositions.Add(moveToPosition);
        _startPositions.Add(start);
        _distance.Add(Vector3.Distance(start, moveToPosition.targetPosition));
        _movedDistance.Add(0f);
        _moveToPosition.Add(moveToPosition.targetPosition);
        _eases.Add(moveToPosition.ease);
        _moveSpeeds.Add(moveToPosition.speed);
        _arrived.Add(false);
        _transformAccessArray.Add(moveToPosition.Transform);
    }

    /// <summary>Removes the mover at <paramref name="index"/> and completes it.</summary>
    public void Remove(int index)
    {
        if (index < 0 || index >= _moveToPositions.Count)
        {
            return;
        }

        // Fetched before the swap, which overwrites this slot with the last mover.
        MoveToPosition removed = _moveToPositions[index];
        int last = _moveToPositions.Count - 1;
        MoveLast(_moveToPositions, index, last);
        MoveLast(_startPositions, index, last);
        MoveLast(_distance, index, last);
        MoveLast(_movedDistance, index, last);
        MoveLast(_moveToPosition, index, last);
        MoveLast(_eases, index, last);
        MoveLast(_moveSpeeds, index, last);
        MoveLast(_arrived, index, last);
        _transformAccessArray.RemoveAtSwapBack(index);
        // Cleared before the callback runs, so a GRemove triggered from it sees -1 and does not
        // remove the mover a second time.
        removed.index = -1;
        if (index != last)
        {
            _moveToPositions[index].index = index;
        }

        // Comes last, when all lists agree again, because the callback may itself add or remove
        // movers. For a removal before arrival, MoveToPosition.GRemove has already cleared the
        // callback, so nothing is run.
        removed.OnCompleted();
    }

    public void OnCompleted(MoveToPosition moveToPosition) => moveToPosition.OnCompleted();

    public virtual void GUpdate(float deltaTime)
    {
        var job = new MoveJob
        {
            moveSpeeds = _moveSpeeds,
            targetPositions = _moveToPosition,
            startPositions = _startPositions,
            distance = _distance,
            eases = _eases,
            movedDistance = _movedDistance,
            reachPathEndIndex = _arrived,
            deltaTime = deltaTime,
        };
        job.Schedule(_transformAccessArray).Complete();

        // Highest index first: moving the last mover into a freed place never touches one still to be
        // removed, so every mover that arrived this step is completed this step.
        for (int i = _arrived.Count - 1; i >= 0; i--)
        {
            // A callback run by Remove can take out further movers and shorten the list below i,
            // so the bound is tested again on each pass.
            if (i < _arrived.Count && _arrived[i])
            {
                Remove(i);
            }
        }
    }

    /// <summary>
    /// Drops the remaining movers without completing them, so their callbacks do not run.
    /// </summary>
    public virtual void GDestroy()
    {
        _transformAccessArray.Dispose();
        _moveToPositions.Clear();
        _startPositions.Clear();
        _distance.Clear();
        _movedDistance.Clear();
        _moveToPosition.Clear();
        _eases.Clear();
        _moveSpeeds.Clear();
        _arrived.Clear();
    }

    private static void MoveLast<T>(List<T> list, int index, int last)
    {
        list[index] = list[last];
        list.RemoveAt(last);
    }

    /// <summary>One step of every mover towards its target.</summary>
    public struct MoveJob : IJobParallelForTransform
    {
        public List<float> moveSpeeds;
        public List<Vector3> targetPositions;
        public List<Vector3> startPositions;
        public List<float> distance;
        public List<Ease> eases;
        public List<float> movedDistance;

        /// <summary>Set for each mover that arrived.</summary>
        public List<bool> reachPathEndIndex;
        public float deltaTime;

        public readonly void Execute(int index, TransformAccess transform)
        {
            float v = moveSpeeds[index];
            // Share of the trip covered, 0 at the start and near 1 at the end, taken from the
            // summed steps rather than from the position.
            float t = movedDistance[index] / distance[index];
            switch (eases[index])
            {
                case Ease.OutQuad:
                    // Slows from full speed to a fifth of it, with most of the loss early. At
                    // speed 10 and t = 0.5 the factor is 0.75, giving 10 - 8 * 0.75 = 4.
                    v += ((v / 5f) - v) * (1f - ((1f - t) * (1f - t)));
                    break;
                case Ease.InQuad:
                    // Has the same end speed, but the loss comes late: at speed 10 and t = 0.5 the
                    // factor is 0.25, giving 8. Eases without a case here fly at constant speed.
                    v += ((v / 5f) - v) * (t * t);
                    break;
            }

            movedDistance[index] += v * deltaTime;

            Vector3 target = targetPositions[index];
            Vector3 p = transform.position;
            float step = v * deltaTime;
            Vector3 toTarget = target - p;
            float sq = toTarget.LengthSquared();
            // Lands on the target when the step would reach or pass it: 0.3 away with a step of
            // 0.5 compares 0.09 with 0.25. The zero test avoids dividing by a zero length, and the
            // sign test is needed because squaring would make a negative step look like a forward
            // one.
            p = sq == 0f || (step >= 0f && sq <= step * step) ? target : p + (toTarget / MathF.Sqrt(sq) * step);
            transform.position = p;

            // The limit is squared, so a mover counts as arrived within 0.1 units, the same limit
            // GStart uses. It may therefore complete slightly short of the target.
            reachPathEndIndex[index] = Vector3.DistanceSquared(target, p) < 0.01f;
            // Atan2 measures from the +X axis, and taking off 90 degrees makes straight up the
            // zero rotation: a target directly above gives 0, one directly to the right gives -90.
            transform.rotation = (MathF.Atan2(target.Y - p.Y, target.X - p.X) * Mathf.Rad2Deg) - 90f;
        }
    }
}
