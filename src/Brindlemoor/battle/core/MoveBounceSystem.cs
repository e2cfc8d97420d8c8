/*
 * Keeps the registered bullets in parallel lists plus a transform array, where one index means the
 * same bullet throughout. A MoveBounce calls Add once it has left its tower's cells and Remove
 * when its flight time is over; in between, GUpdate runs a MoveBounceJob over all of them and
 * stores the reflected directions. SetUp must come first because it looks up the map, without
 * which GUpdate moves nothing. Indices are not lasting: a removal puts the last bullet in the
 * freed slot, so callers must read the index from moveBounceInfo each time.
 */
using System.Numerics;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// Batched movement of bouncing bullets: straight flight that reflects off the map's edges and off obstacle
/// cells. The job reads the path-finding copies as a registered reader. Stepped once per world step by
/// <see cref="SubSystem"/>.
/// </summary>
public partial class MoveBounceSystem : IBatchedSystem
{
    public int count;

    private readonly List<Vector3> _bulletDirections = [];
    private readonly List<float> _bulletSpeeds = [];
    private readonly List<int> _bulletIndex = [];
    /// <summary>
    /// Raised by the job and lowered only when read, so several bounces between two reads are
    /// reported as one.
    /// </summary>
    private readonly List<bool> _isBulletBounced = [];
    private readonly List<MoveBounce> _bulletEntities = [];
    /// <summary>
    /// The job writes here while it reads _bulletDirections, so its input stays unchanged during
    /// the step.
    /// </summary>
    private readonly List<Vector3> _updatedDirections = [];
    private TransformAccessArray _bulletTransformAccessArray = new(50);
    private MapSystem? _mapSystem;
    private Vector3 _mapPos;
    private Int2 _mapSize;

    public virtual void SetUp()
    {
        _bulletTransformAccessArray = new TransformAccessArray(50);
        _bulletDirections.Clear();
        _bulletSpeeds.Clear();
        _bulletIndex.Clear();
        _isBulletBounced.Clear();
        _bulletEntities.Clear();
        _mapSystem = GSystem.GetSystem<MapSystem>();
        if (_mapSystem is not null)
        {
            // GUpdate does not read these from the map again; the job works with the values taken
            // here.
            _mapPos = _mapSystem.MapPosition;
            _mapSize = _mapSystem.mapSize;
        }
    }

    /// <summary>
    /// The caller must store the returned index in moveBounceInfo, since Add does not, and Remove
    /// relies on it. Direction and speed are copied now, so later changes to the bullet's own
    /// fields do not alter its flight here.
    /// </summary>
    public int Add(MoveBounce bulletMoveBounce)
    {
        int index = _bulletEntities.Count;
        _bulletEntities.Add(bulletMoveBounce);
        _bulletTransformAccessArray.Add(bulletMoveBounce.Transform);
        _bulletDirections.Add(bulletMoveBounce.moveBounceInfo.direction);
        _bulletSpeeds.Add(bulletMoveBounce.moveBounceInfo.speed);
        _bulletIndex.Add(0);
        _isBulletBounced.Add(false);
        return index;
    }

    public void Remove(MoveBounce bulletMoveBounce)
    {
        int index = bulletMoveBounce.moveBounceInfo.index;
        // The reference check matters because InitData sets the index to 0 before the bullet is
        // registered. Without it, a bullet whose time runs out before Add would evict whichever
        // bullet holds slot 0.
        if (index < 0 || index >= _bulletEntities.Count || !ReferenceEquals(_bulletEntities[index], bulletMoveBounce))
        {
            return;
        }

        int last = _bulletEntities.Count - 1;
        // Each list and the transform array must make the same swap or the indices drift apart.
        // Removing slot 1 of 4 moves the entry from slot 3 into slot 1.
        MoveLast(_bulletEntities, index, last);
        MoveLast(_bulletDirections, index, last);
        MoveLast(_bulletSpeeds, index, last);
        MoveLast(_bulletIndex, index, last);
        MoveLast(_isBulletBounced, index, last);
        _bulletTransformAccessArray.RemoveAtSwapBack(index);
        bulletMoveBounce.moveBounceInfo.index = -1;
        if (index != last)
        {
            // The bullet that was last now lives at the freed index and must be told. When the
            // removed bullet was itself last, that slot no longer exists.
            _bulletEntities[index].moveBounceInfo.index = index;
        }
    }

    /// <summary>True once after the bullet at <paramref name="index"/> bounced.</summary>
    public bool GetAndResetBounceStateAtIndex(int index)
    {
        if (index < 0 || index >= _isBulletBounced.Count || !_isBulletBounced[index])
        {
            return false;
        }

        _isBulletBounced[index] = false;
        return true;
    }

    /// <summary>The direction the bullet at <paramref name="index"/> flies in now.</summary>
    public Vector3 GetDirectionAtIndex(int index) =>
        index >= 0 && index < _bulletDirections.Count ? _bulletDirections[index] : Vector3.Zero;

    public virtual void GUpdate(float deltaTime)
    {
        count = _bulletEntities.Count;
        if (_mapSystem is null || _bulletEntities.Count == 0)
        {
            return;
        }

        _updatedDirections.Clear();
        // Starting from the current directions lets bullets that do not bounce keep theirs, as the
        // job writes only the entries it reflects.
        _updatedDirections.AddRange(_bulletDirections);
        MapSystemPathFinding paths = _mapSystem.pathFinding;
        List<Int2> endGrids = paths.GetEndGrids(out JobHandle readers);
        GridLookup lookup = paths.GetGridLookup(out _);
        var job = new MoveBounceJob
        {
            endGrids = endGrids,
            directions = _bulletDirections,
            speeds = _bulletSpeeds,
            gridLookup = lookup,
            updatedDirections = _updatedDirections,
            isBounces = _isBulletBounced,
            mapPos = _mapPos,
            mapsize = _mapSize,
            cellSize = 1f,
            deltaTime = deltaTime,
        };
        // Takes the handle from GetEndGrids as its dependency, and is then registered with path
        // finding as a reader of the lists it uses.
        JobHandle handle = job.Schedule(_bulletTransformAccessArray, readers);
        paths.AddReader(handle);
        // Waits for the job, because the copy below needs its finished directions.
        handle.Complete();
        count = _bulletEntities.Count;
        for (int i = 0; i < _bulletDirections.Count; i++)
        {
            _bulletDirections[i] = _updatedDirections[i];
        }
    }

    /// <summary>
    /// Bullets keep their stored index, which Remove ignores while the lists are empty. SetUp has
    /// to create a new transform array before bullets are added again.
    /// </summary>
    public virtual void GDestroy()
    {
        _bulletTransformAccessArray.Dispose();
        _bulletDirections.Clear();
        _bulletSpeeds.Clear();
        _bulletIndex.Clear();
        _isBulletBounced.Clear();
        _bulletEntities.Clear();
        count = 0;
    }

    private static void MoveLast<T>(List<T> list, int index, int last)
    {
        list[index] = list[last];
        list.RemoveAt(last);
    }
}
