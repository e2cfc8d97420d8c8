using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// Every 2 s checks that the hero can still walk to the enemies' entry, probing from its cell and from four cells
/// around it. When none of the probes gets through (the hero is walled in by towers and obstacles), and at every
/// revival, the hero is moved to the first rescue cell of the map that answers with a way to the entry.
/// </summary>
public class TeleportToStartIfStuck : GComponent, IGComponentUpdate
{
    /// <summary>Rows of the map a good path never enters (the row of the pot and the one above it).</summary>
    public const int LowestOpenRow = 2;

    public MapSystem? mapSystem;

    /// <summary>The hero's position when it started.</summary>
    public Vector3 startPosition;

    /// <summary>The answer buffer of the path requests; each answer is read at once in its callback.</summary>
    public List<Int2> cachePath = [];

    /// <summary>The probe offsets from the hero, in the order they are tried.</summary>
    public Vector3[] tryLocalPosition =
    [
        Vector3.Zero,
        new(0f, 0.5f, 0f),
        new(0f, -0.5f, 0f),
        new(-0.5f, 0f, 0f),
        new(0.5f, 0f, 0f),
    ];

    private Action<HeroState>? _onStateChange;
    private HeroEntity? _hero;
    private FindPathQuery? _probeQuery;
    private Action<List<Int2>>? _onProbeAnswer;
    private bool _probeInFlight;
    private int _probeIndex;
    private Int2 _probeTarget;

    public float UpdateInterval => 2f;

    /// <summary>A path gets through when it exists and keeps out of the lowest rows.</summary>
    public static bool IsGoodPath(List<Int2> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Count == 0)
        {
            return false;
        }

        for (int i = 0; i < path.Count; i++)
        {
            if (path[i].y < LowestOpenRow)
            {
                return false;
            }
        }

        return true;
    }

    public override void SetUp()
    {
        Unsubscribe();
        _probeInFlight = false;
        _hero = gEntity as HeroEntity;
        if (_hero is not null)
        {
            _hero.onHeroChangeState += _onStateChange ??= OnHeroChangeState;
        }

        mapSystem = GSystem.GetSystem<MapSystem>();
    }

    public override void GStart() => startPosition = Transform.Position;

    public override void GRemove() => Unsubscribe();

    /// <summary>The stuck check, whatever the hero's state.</summary>
    public override void GUpdate(float deltaTime)
    {
        if (TryGetTarget(out Int2 target))
        {
            Probe(0, target);
        }
    }

    /// <summary>Moves the hero to a rescue cell with a way to the entry, unless the hero is down.</summary>
    public void TeleportToStart()
    {
        if (_hero?.heroState == HeroState.Dead || !TryGetTarget(out Int2 target))
        {
            return;
        }

        TeleportToStart(target);
    }

    /// <summary>Asks from every walkable rescue cell at once; the first good answer moves the hero there.</summary>
    public void TeleportToStart(Int2 target)
    {
        MapSystem? map = mapSystem;
        if (map?.pathFinding is null)
        {
            return;
        }

        var search = new SearchState();
        foreach (Int2 cell in map.teleportGrids)
        {
            if (!map.IsWalkable(cell))
            {
                continue;
            }

            Int2 from = cell;
            Request(map, from, target, path =>
            {
                if (search.Done || !IsGoodPath(path) || !IsAlive(this))
                {
                    return;
                }

                search.Done = true;
                Transform.Position = map.GetWorldPosition(from);
            });
        }
    }

    private void Probe(int index, Int2 target)
    {
        MapSystem? map = mapSystem;
        if (map?.pathFinding is null)
        {
            return;
        }

        Int2 from = map.GetGridPosition(Transform.Position + tryLocalPosition[index]);
        if (_probeInFlight)
        {
            RequestSeparately(map, from, index, target);
            return;
        }

        // One chain at a time reuses one request, so the check every two seconds allocates nothing.
        _probeInFlight = true;
        _probeIndex = index;
        _probeTarget = target;
        _probeQuery ??= new FindPathQuery { endPosIsGoal = false, ignoreObstacle = false };
        _probeQuery.startPos = from;
        _probeQuery.endPos = target;
        _probeQuery.result = cachePath;
        _probeQuery.callBack = _onProbeAnswer ??= OnReusedProbeAnswer;
        map.pathFinding.FindPath(_probeQuery);
    }

    // A second chain while the first still waits gets its own request. Kept apart from the probe: a lambda there
    // would make every probe allocate its captured values, also when the shared request is used.
    private void RequestSeparately(MapSystem map, Int2 from, int index, Int2 target) =>
        Request(map, from, target, path => OnProbeAnswer(path, index, target));

    private void OnReusedProbeAnswer(List<Int2> path)
    {
        _probeInFlight = false;
        OnProbeAnswer(path, _probeIndex, _probeTarget);
    }

    private void OnProbeAnswer(List<Int2> path, int index, Int2 target)
    {
        if (IsGoodPath(path) || !IsAlive(this))
        {
            return;
        }

        if (index + 1 < tryLocalPosition.Length)
        {
            Probe(index + 1, target);
        }
        else
        {
            TeleportToStart(target);
        }
    }

    private void Request(MapSystem map, Int2 from, Int2 to, Action<List<Int2>> answer) =>
        map.pathFinding.FindPath(new FindPathQuery
        {
            startPos = from,
            endPos = to,
            endPosIsGoal = false,
            ignoreObstacle = false,
            result = cachePath,
            callBack = answer,
        });

    /// <summary>The first cell of the map's first enemy start area.</summary>
    private bool TryGetTarget(out Int2 target)
    {
        mapSystem ??= GSystem.GetSystem<MapSystem>();
        if (mapSystem is { enemyStarts: [{ OccupiedGrids.Count: > 0 } start, ..] })
        {
            target = start.FirstGrid;
            return true;
        }

        target = default;
        return false;
    }

    private void OnHeroChangeState(HeroState state)
    {
        if (state == HeroState.Revival && TryGetTarget(out Int2 target))
        {
            TeleportToStart(target);
        }
    }

    private void Unsubscribe()
    {
        if (_hero is not null)
        {
            _hero.onHeroChangeState -= _onStateChange;
        }
    }

    private sealed class SearchState
    {
        public bool Done;
    }
}
