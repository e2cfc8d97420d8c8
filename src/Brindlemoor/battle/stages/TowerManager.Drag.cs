using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Rendering;
using Color = Brindlemoor.Engine.Math.Color;

namespace Brindlemoor.Battle.Stages;

/// <summary>The drag of a tower card: a ghost three cells above the finger, snapped, green or red.</summary>
public partial class TowerManager
{
    private static readonly Color ValidTint = new(0f, 1f, 0f, 0.5f);
    private static readonly Color InvalidTint = new(1f, 0f, 0f, 0.5f);

    private readonly PlacementLoop _placement = new();
    private TowerEntity? _buildingEntityPlaceHolder;
    private TowerType _placingType;
    private bool _enemiesHidden;
    private SpriteRenderer? _holderRenderer;

    /// <summary>The footprint sprite shown under the ghost; it carries the <see cref="RangeIndicator"/>.</summary>
    public Template _validRenderer = RangeIndicator.FootprintTemplate;

    /// <summary>A drag is running.</summary>
    public bool IsPlacing => _placement.IsRunning;

    /// <summary>The ghost of the running drag (never in the tower system), or none.</summary>
    public TowerEntity? Ghost => _buildingEntityPlaceHolder;

    /// <summary>What the ghost stands on: the last answer of the rule.</summary>
    public int GhostState { get; private set; }

    /// <summary>Starts dragging a card; <paramref name="answer"/> gets how it ended, once (a second drag while one runs is refused at once).</summary>
    public void PlaceTowerCard(Finger finger, TowerType towerType, Func<bool> canPerform, Action<PlacementResult> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (IsPlacing)
        {
            answer(PlacementResult.Refused);
            return;
        }

        if (GetTowerPrefab(towerType) is not { } template)
        {
            Debug.LogError($"No tower template for {towerType}");
            answer(PlacementResult.Refused);
            return;
        }

        if (_buildingEntityPlaceHolder is null)
        {
            SceneObject ghost = template.Instantiate(SceneObject);
            ghost.Name = $"Ghost {towerType}";
            ghost.SetActive(true);
            _buildingEntityPlaceHolder = ghost.GetComponent<TowerEntity>();
            Int2 size = ghost.GetComponent<Obstacle>()?.gridSize ?? new Int2(1, 1);
            SceneObject holder = _validRenderer.Instantiate(ghost);
            holder.Transform.LocalPosition = Vector3.Zero;
            holder.Transform.LocalScale = new Vector3(size.x, size.y, 1f);
            _holderRenderer = holder.GetComponent<SpriteRenderer>();
        }

        _placingType = towerType;
        Script?.BlockShowCard(this);
        if (hideEnemyWhenBuilding && Battle?.System<EnemySystem>() is { } enemies)
        {
            enemies.SceneObject.SetActive(false);
            _enemiesHidden = true;
        }

        _placement.Start(this, Battle, finger, new TowerDrag(this, towerType), canPerform, answer);
    }

    /// <summary>Ends a drag without a result (it answers a cancel): the trays cancel with it, the scripted placements end with it.</summary>
    public void FinishPlacingTowerCard()
    {
        if (IsPlacing)
        {
            _placement.Cancel();
            return;
        }

        // A cancel from outside the drag shows the enemies again as well.
        EndDrag();
    }

    private void EndDrag()
    {
        if (_buildingEntityPlaceHolder is { } ghost)
        {
            SceneObject.Destroy(ghost.SceneObject);
        }

        Script?.UnBlockAndShowCard(this);
        ShowEnemies();
        ForgetPathCache();
        BattleContext.HudOf(Battle)?.HideUpgradableBuilding();
        _buildingEntityPlaceHolder = null;
        _holderRenderer = null;
    }

    private void ShowEnemies()
    {
        if (_enemiesHidden)
        {
            _enemiesHidden = false;
            if (Battle?.System<EnemySystem>() is { } enemies)
            {
                enemies.SceneObject.SetActive(true);
            }
        }
    }

    /// <summary>The drag of one tower card: the ghost snapped to the cells it would take, green to build or merge, red else.</summary>
    private sealed class TowerDrag : IPlacementMode
    {
        private readonly TowerManager _towers;
        private readonly TowerType _type;
        private readonly RangeIndicator? _indicator;

        public TowerDrag(TowerManager towers, TowerType type)
        {
            _towers = towers;
            _type = type;
            SpriteRenderer? holder = towers._holderRenderer;
            _indicator = holder?.GetComponent<RangeIndicator>();
            if (holder is not null)
            {
                holder.SortingLayer = SortingLayers.MainCanvas;
                holder.SortingOrder = 5;
            }

            if (_indicator is not null && towers._buildingEntityPlaceHolder is { } shown)
            {
                _indicator.Battle = towers.Battle;
                _indicator.ShowIndicator(type, shown.indicatorType);
                _indicator.InitUpgradeInfo(type);
            }

            if (towers.allowMerge)
            {
                BattleContext.HudOf(towers.Battle)?.ShowUpgradableBuilding(type);
            }
        }

        private readonly List<Int2> _aimCells = [];

        public PlacementVerdict? Aim(DragPlacement drag, bool released)
        {
            if (_towers._buildingEntityPlaceHolder is not { } ghost || !IsAlive(ghost) || _towers.Battle?.Map is not { } map)
            {
                return null;
            }

            Int2 size = ghost.GetComponent<Obstacle>()?.gridSize ?? new Int2(1, 1);
            DragAim aim = drag.AimAt(map, Camera.Main, size);
            Vector3 offset = aim.Offset;
            if (!aim.OnMap)
            {
                // Off the map or the window the ghost follows the finger unsnapped, red.
                ghost.Transform.Position = aim.Point + offset;
                Show(ghost, PlaceRefused, null);
                return new PlacementVerdict(PlacementKind.OffMap, ghost.Transform.Position);
            }

            Int2 first = aim.Cell;
            ghost.Transform.Position = map.GetWorldPosition(first) + offset;
            // One list for every frame of the drag: the checks below copy what they keep.
            List<Int2> cells = _aimCells;
            MapSystem.GetCoveredGrids(first, size, cells);
            if (_towers.customPlaceData is { } custom && custom.IsNearby(cells))
            {
                Int2 target = custom.mustPlacedGrids.First();
                ghost.Transform.Position = map.GetWorldPosition(target) + offset;
                MapSystem.GetCoveredGrids(target, size, cells);
            }

            (int code, TowerEntity? tower) = _towers.CheckIfPlaceIsValid(cells, _type == TowerType.UrchinMat, _type);
            Show(ghost, code, tower);
            if (code == PlaceMerge && tower is not null)
            {
                // The ghost covers the same cells as the tower it merges into.
                ghost.Transform.Position = map.GetWorldPosition(map.GetGridPosition(tower.Transform.Position - offset)) + offset;
                return new PlacementVerdict(PlacementKind.Merge, ghost.Transform.Position, Target: tower);
            }

            return code == PlaceBuild
                ? new PlacementVerdict(PlacementKind.Build, ghost.Transform.Position)
                : new PlacementVerdict(PlacementKind.Refused, ghost.Transform.Position, _towers.LastRefusal);
        }

        public bool Commit(PlacementVerdict verdict)
        {
            if (verdict is { Kind: PlacementKind.Merge, Target: TowerEntity tower })
            {
                // A merge is told at once: what listens sees the upgraded tower before the tray spends the card.
                tower.Upgrade();
                _towers.onBuildAction?.Invoke(BuildAction.Merge, tower);
                return true;
            }

            _built = _towers.Battle?.System<TowerSystem>()?.AddBuilding(verdict.At, _towers.GetTowerPrefab(_type), true);
            return _built is not null;
        }

        public void Announce(PlacementVerdict verdict)
        {
            if (verdict.Kind == PlacementKind.Build && _built is not null)
            {
                _towers.onBuildAction?.Invoke(BuildAction.Build, _built);
            }
        }

        public void End() => _towers.EndDrag();

        private BuildingEntity? _built;

        private void Show(TowerEntity ghost, int code, TowerEntity? tower)
        {
            _towers.GhostState = code;
            ghost.GetComponent<TowerSortingUpdate>()?.UpdateSortingLayer();
            _towers.ShowState(ghost, _indicator, code, tower);
        }
    }

    private void ShowState(TowerEntity ghost, RangeIndicator? indicator, int code, TowerEntity? tower)
    {
        Color tint = code == PlaceRefused ? InvalidTint : ValidTint;
        Tint(ghost, tint);
        if (_holderRenderer is not null)
        {
            _holderRenderer.Color = tint;
        }

        indicator?.SwitchUpgradeText(code == PlaceMerge && tower is not null, tower?.level ?? 0);
    }

    private void Tint(TowerEntity ghost, Color tint)
    {
        SceneObject? holder = _holderRenderer?.SceneObject;
        foreach (SpriteRenderer renderer in ghost.SceneObject.GetComponentsInChildren<SpriteRenderer>(true))
        {
            if (holder is not null && IsUnder(renderer.SceneObject, holder))
            {
                continue;
            }

            renderer.FlashColor = tint;
            renderer.FlashAmount = 0.6f;
        }
    }

    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (SceneObject? o = obj; o is not null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }

        return false;
    }
}
