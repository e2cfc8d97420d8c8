/*
 * Advances one bullet per Execute call, using lists that MoveBounceSystem fills before scheduling
 * and that share the bullet's index. The straight-line target is turned into a grid cell, and that
 * cell decides between flying on and reflecting through Bounce. New directions go to a separate
 * list, which the system copies back once the job has completed.
 */
using System.Numerics;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Core;

public partial class MoveBounceSystem
{
    /// <summary>One step of every bouncing bullet; each item touches only its own entries and transform.</summary>
    public struct MoveBounceJob : IJobParallelForTransform
    {
        public List<Int2> endGrids;
        public List<Vector3> directions;
        public List<float> speeds;
        public GridLookup gridLookup;
        public List<Vector3> updatedDirections;
        public List<bool> isBounces;
        public Vector3 mapPos;
        public Int2 mapsize;
        public float cellSize;
        public float deltaTime;

        public readonly void Execute(int index, TransformAccess transform)
        {
            Vector3 p = transform.position;
            Vector3 d = Normalize(directions[index]);
            float step = deltaTime * speeds[index];
            Vector3 target = p + (d * step);
            // Cells are centred on whole offsets from mapPos: an offset of 2.4 falls in cell 2,
            // 2.6 in cell 3, and -0.4 still in cell 0.
            var cell = new Int2(Mathf.RoundToInt(target.X - mapPos.X), Mathf.RoundToInt(target.Y - mapPos.Y));

            if (cell.x < 0 || cell.y < 0 || cell.x >= mapsize.x || cell.y >= mapsize.y)
            {
                // The normal points back into the map. X is tested first, so a bullet leaving
                // through a corner reflects on X alone in this step.
                Vector3 n = cell.x < 0 ? Vector3.UnitX
                    : cell.x >= mapsize.x ? -Vector3.UnitX
                    : cell.y < 0 ? Vector3.UnitY
                    : -Vector3.UnitY;
                Bounce(index, transform, p, d, n, step);
                return;
            }

            // Cells absent from the lookup and end cells are flown through, the latter even when
            // their state is Obstacle.
            if (!gridLookup.TryGetValue(cell, out MapGrid grid) || grid.state != GridState.Obstacle || endGrids.Contains(cell))
            {
                transform.position = target;
                return;
            }

            Vector3 delta = p - grid.position;

            // A bullet already inside the obstacle cell keeps its course: reflecting there could turn it
            // back in and hold it in place.
            float half = cellSize * 0.5f;
            if (MathF.Abs(delta.X) < half && MathF.Abs(delta.Y) < half)
            {
                transform.position = target;
                return;
            }

            // The larger offset from the cell's centre tells which face was hit: an offset of
            // (-0.9, 0.2) gives the normal (-1, 0, 0). A tie counts as a hit on the Y face.
            Vector3 normal = MathF.Abs(delta.X) > MathF.Abs(delta.Y)
                ? new Vector3(delta.X > 0f ? 1f : -1f, 0f, 0f)
                : new Vector3(0f, delta.Y > 0f ? 1f : -1f, 0f);
            Bounce(index, transform, p, d, normal, step);
        }

        private static Vector3 Normalize(Vector3 v)
        {
            float length = v.Length();
            // A vector too short to normalize becomes zero, so the bullet stands still instead of
            // getting a NaN position.
            return length > 0.00001f ? v / length : Vector3.Zero;
        }

        private readonly void Bounce(int index, TransformAccess transform, Vector3 p, Vector3 d, Vector3 n, float step)
        {
            // Flips the part of d along n: d = (0.6, 0.8) with n = (-1, 0) has a dot product of
            // -0.6 and gives (-0.6, 0.8).
            Vector3 r = Normalize(d - (2f * Vector3.Dot(d, n) * n));
            updatedDirections[index] = r;
            isBounces[index] = true;
            // The whole step is taken from the old position, so the bullet turns before it enters
            // the blocked cell, not at the point of contact.
            transform.position = p + (r * step);
        }
    }
}
