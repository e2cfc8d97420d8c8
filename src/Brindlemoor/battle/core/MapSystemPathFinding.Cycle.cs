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
                _batchRoutine = SolveBatch();
                break;
            case 2:
            case 3:
            case 4:
            case 5:
                if (_batchRoutine is not null && !_batchRoutine.MoveNext())
                {
                    _batchRoutine = null;
                }

                break;
            default:
                _batchRoutine = null;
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

    private IEnumerator SolveBatch()
    {
        int n = _currentPathFindingQueries.Count;
        if (n == 0)
        {
            yield break;
        }

        var raw = new FixedList<Int2>[n];
        var trimmed = new FixedList<Int2>[n];
        for (int i = 0; i < n; i++)
        {
            raw[i] = RentPath();
            trimmed[i] = RentPath();
        }

        var search = new AStarParallelJob
        {
            inputs = [.. _currentPathFindingParamsArray],
            gridLookup = _gridLookup,
            mapSize = _mapSystem.mapSize,
            noise = _pathNoise,
            randomSeed = (uint)GameplayUtils.RandomRange(1, 1000),
            paths = raw,
            overflowed = new bool[n],
        };
        JobHandle searched = search.Schedule(n, 1);
        JobHandle trimming = new TrimMultiplePathsFixedListJob { inputPaths = raw, trimmedPaths = trimmed }.Schedule(n, 1, searched);
        _jobHandle = JobHandle.CombineDependencies(_jobHandle, trimming);

        // The paths are handed out at a fixed tick, however quickly the workers were done, so that the same
        // battle plays out the same way on every run.
        for (int frame = 0; frame < FramesToWait; frame++)
        {
            yield return null;
        }

        trimming.Complete();
        for (int i = 0; i < n; i++)
        {
            FindPathQuery query = _currentPathFindingQueries[i];
            query.result.Clear();
            if (search.overflowed[i])
            {
                Debug.LogError($"Path from {search.inputs[i].startGrid} needs more than {MaxPathCells} cells; the request gets an empty path");
            }
            else
            {
                foreach (Int2 cell in trimmed[i])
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

        for (int i = 0; i < n; i++)
        {
            ReturnPath(raw[i]);
            ReturnPath(trimmed[i]);
        }
    }

    private FixedList<Int2> RentPath() => _pathPool.Count > 0 ? _pathPool.Pop() : new FixedList<Int2>(MaxPathCells);

    private void ReturnPath(FixedList<Int2> path)
    {
        path.Clear();
        _pathPool.Push(path);
    }
}
