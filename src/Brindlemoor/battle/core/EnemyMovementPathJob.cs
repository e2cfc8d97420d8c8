using System.Numerics;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

public partial class MovePathSystem
{
    /// <summary>One step of every mover along its waypoints; each item touches only its own entries and transform.</summary>
    public struct EnemyMovementPathJob : IJobParallelForTransform
    {
        private const float ReachDistance = 0.1f;
        private const float ZeroLength = 0.00001f;

        public List<FixedList<Vector2>> enemyPath;
        public List<MoveToEndInfo> enemyMoveSpeed;

        /// <summary>Set for each mover found at the end of its path.</summary>
        public List<bool> reachPathEnd;
        public List<int> enemyPathIndex;
        public List<EnemyColliderData> enemyPosition;
        public float deltaTime;

        public readonly void Execute(int index, TransformAccess transform)
        {
            reachPathEnd[index] = false;
            Vector3 p = transform.position;

            // The target search of the next step sees where the enemy stood before this move.
            EnemyColliderData data = enemyPosition[index];
            data.position = p;
            enemyPosition[index] = data;

            MoveToEndInfo info = enemyMoveSpeed[index];
            if (info.isDisable || info.forceDisable)
            {
                return;
            }

            FixedList<Vector2> path = enemyPath[index];
            int waypoint = enemyPathIndex[index];
            if (waypoint >= path.Length)
            {
                reachPathEnd[index] = true;
                return;
            }

            // Depth follows height; the move below writes it with the new place in one go.
            p = new Vector3(p.X, p.Y, p.Y / 1000f);

            var w = new Vector3(path[waypoint].X, path[waypoint].Y, 0f);
            Vector3 toWaypoint = w - p;
            float distance = toWaypoint.Length();
            Vector3 direction = distance > ZeroLength ? toWaypoint / distance : Vector3.Zero;
            float step = deltaTime * info.moveSpeed;
            Vector3 moved = step >= distance ? w : p + (direction * step);
            transform.position = moved;

            if (Vector3.Distance(moved, w) < ReachDistance)
            {
                enemyPathIndex[index] = waypoint + 1;
            }

            transform.localScale = direction.X > 0f ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        }
    }
}
