using System.Collections;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// The seven-frame cycle: tick 0 takes the waiting requests, tick 1 makes the batch, ticks 2 to 5 step it
/// (solving on workers, delivering at tick 3), tick 6 rebuilds the copies when
/// the map has changed.
/// </summary>
public partial class MapSystemPathFinding
{
    private const int FramesToWait = 1;

    /// <summary>The per-frame driver.</summary>
    private IEnumerator PathFindingUpdate()
    {
        yield return null;
        while (true)
        {
            MapPathFindingUpdate();
            yield return null;
        }
    }

    /// <summary>One tick of the cycle.</summary>
    internal void MapPathFindingUpdate()
    {
        switch (_tick)
        {
            case 0:
                CopyPathParamsToJob();
                break;
            case 1:
                _batch = BatchState.Made;
                break;
            case 2:
            case 3:
            case 4:
            case 5:
                if (_batch != BatchState.None && !StepBatch())
                {
                    _batch = BatchState.None;
                }

                break;
            default:
                _batch = BatchState.None;
                _jobHandle.Complete();
                _jobHandle = default;
                if (_mapSystem.MapHasChanged)
                {
                    ResetMapFindData(true);
                    _mapSystem.SetMapHasChanged(false);
                }

                break;
        }

        _tick = (_tick + 1) % CycleLength;
    }

    private void CopyPathParamsToJob()
    {
        _currentPathFindingParamsArray.Clear();
        _currentPathFindingQueries.Clear();
        if (_pathFindingQueries.Count == 0)
        {
            return;
        }

        _currentPathFindingParamsArray.AddRange(_pathFindingParamsList);
        _currentPathFindingQueries.AddRange(_pathFindingQueries);
        _pathFindingParamsList.Clear();
        _pathFindingQueries.Clear();
    }

    /// <summary>
    /// Steps the batch once; false when it is over. Its first step schedules the search and the trimming; each
    /// later one waits, <see cref="FramesToWait"/> steps in all whatever the workers' speed, then delivers. The
    /// batch's arrays are kept from cycle to cycle, so a batch allocates nothing once they are big enough.
    /// </summary>
    private bool StepBatch()
    {
        if (_batch == BatchState.Made)
        {
            int n = _currentPathFindingQueries.Count;
            if (n == 0)
            {
                return false;
            }

            EnsureBatchCapacity(n);
            for (int i = 0; i < n; i++)
            {
                _batchInputs[i] = _currentPathFindingParamsArray[i];
                _batchRaw[i] = RentPath();
                _batchTrimmed[i] = RentPath();
            }

            var search = new AStarParallelJob
            {
                inputs = _batchInputs,
                gridLookup = _gridLookup,
                mapSize = _mapSystem.mapSize,
                noise = _pathNoise,
                randomSeed = (uint)BattleContext.RandomOf(_mapSystem.Battle).Range(1, 1000),
                paths = _batchRaw,
                overflowed = _batchOverflowed,
            };
            JobHandle searched = search.Schedule(n, 1);
            _batchTrimming = new TrimMultiplePathsFixedListJob { inputPaths = _batchRaw, trimmedPaths = _batchTrimmed }.Schedule(n, 1, searched);
            _jobHandle = JobHandle.CombineDependencies(_jobHandle, _batchTrimming);
            _batchCount = n;
            _batchFramesLeft = FramesToWait;
            _batch = BatchState.Solving;
        }
        else
        {
            _batchFramesLeft--;
        }

        // The paths are handed out at a fixed tick, however quickly the workers were done, so that the same
        // battle plays out the same way on every run.
        if (_batchFramesLeft > 0)
        {
            return true;
        }

        _batchTrimming.Complete();
        _batchTrimming = default;
        int count = _batchCount;
        for (int i = 0; i < count; i++)
        {
            FindPathQuery query = _currentPathFindingQueries[i];
            query.result.Clear();
            if (_batchOverflowed[i])
            {
                Debug.LogError($"Path from {_batchInputs[i].startGrid} needs more than {MaxPathCells} cells; the request gets an empty path");
            }
            else
            {
                foreach (Int2 cell in _batchTrimmed[i])
                {
                    query.result.Add(cell);
                }
            }

            try
            {
                query.callBack?.Invoke(query.result);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        for (int i = 0; i < count; i++)
        {
            ReturnPath(_batchRaw[i]);
            ReturnPath(_batchTrimmed[i]);
            ReturnPath(_batchInputs[i].endGrids, _endsPool);
            _batchRaw[i] = null!;
            _batchTrimmed[i] = null!;
            _batchInputs[i] = default;
        }

        return false;
    }

    private void EnsureBatchCapacity(int n)
    {
        if (_batchInputs.Length >= n)
        {
            return;
        }

        int size = System.Math.Max(n, _batchInputs.Length * 2);
        _batchInputs = new PathFindingParams[size];
        _batchRaw = new FixedList<Int2>[size];
        _batchTrimmed = new FixedList<Int2>[size];
        _batchOverflowed = new bool[size];
    }

    private FixedList<Int2> RentPath() => _pathPool.Count > 0 ? _pathPool.Pop() : new FixedList<Int2>(MaxPathCells);

    private void ReturnPath(FixedList<Int2> path) => ReturnPath(path, _pathPool);

    private static void ReturnPath(FixedList<Int2>? path, Stack<FixedList<Int2>> pool)
    {
        if (path is null)
        {
            return;
        }

        path.Clear();
        pool.Push(path);
    }

    /// <summary>Where the cycle's batch stands.</summary>
    private enum BatchState
    {
        None,
        Made,
        Solving,
    }
}
