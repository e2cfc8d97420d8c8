using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The trash can's stench: the block of <see cref="auraRange"/> cells centred on the can, fixed where it
/// landed. Every 0.1 s each placed tower with a footprint cell in the block loses 40 % of its damage for the
/// next half second.
/// </summary>
public class TrashCanAura : GComponent, IGComponentUpdate
{
    public const float DebuffPercentage = 0.4f;
    public const float DebuffDuration = 0.5f;

    /// <summary>The smoke rising from the can.</summary>
    public VFXPlayer? TrashSmokeVFX;

    /// <summary>Width and height of the block, in cells.</summary>
    public Vector2 auraRange = new(6f, 6f);

    private readonly List<BuildingEntity> _towersInRange = [];
    private HashSet<Int2> _occupiedCells = [];
    private MapSystem? _mapSystem;
    private TowerSystem? _towerSystem;

    public float UpdateInterval => 0.1f;

    /// <summary>The cells of the area, computed at the start.</summary>
    public IReadOnlyCollection<Int2> OccupiedCells => _occupiedCells;

    /// <summary>From the centre of the area's first cell to the can.</summary>
    public Vector3 firstGridOffset => new((auraRange.X * 0.5f) - 0.5f, (auraRange.Y * 0.5f) - 0.5f, 0f);

    public override void SetUp() => _occupiedCells = [];

    public override void GStart()
    {
        _occupiedCells = [];
        _mapSystem = GSystem.GetSystem<MapSystem>();
        _towerSystem = GSystem.GetSystem<TowerSystem>();
        UpdateOccupiedGrids();
        TrashSmokeVFX?.Play();
    }

    public override void GUpdate(float deltaTime)
    {
        _towersInRange.Clear();
        if (_towerSystem is null || _occupiedCells.Count == 0)
        {
            return;
        }

        IReadOnlyList<TowerEntity> towers = _towerSystem.Towers;
        for (int i = 0; i < towers.Count; i++)
        {
            TowerEntity tower = towers[i];
            if (tower.GetGComponentOrDerive<Obstacle>() is { } footprint && Covers(footprint.occupiedGrids))
            {
                _towersInRange.Add(tower);
            }
        }

        for (int i = 0; i < _towersInRange.Count; i++)
        {
            TrashCanDebufEffect debuff = EffectPooling.Spawn<TrashCanDebufEffect>();
            debuff.duration = DebuffDuration;
            debuff.debuffPercentage = DebuffPercentage;
            _towersInRange[i].AddEffect(debuff);
        }
    }

    /// <summary>Fills the area from the can's current cell; it is not recomputed if the can moves.</summary>
    public void UpdateOccupiedGrids()
    {
        _occupiedCells.Clear();
        if (_mapSystem is null)
        {
            return;
        }

        Int2 first = _mapSystem.GetGridPosition(Transform.Position - firstGridOffset);
        for (int i = 0; i < auraRange.Y; i++)
        {
            for (int j = 0; j < auraRange.X; j++)
            {
                _occupiedCells.Add(new Int2(first.x + j, first.y + i));
            }
        }
    }

    private bool Covers(List<Int2> cells)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            if (_occupiedCells.Contains(cells[i]))
            {
                return true;
            }
        }

        return false;
    }
}
