using System.Collections;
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

    private Coroutine? _placingSequence;
    private TowerEntity? _buildingEntityPlaceHolder;
    private DragPlacement? _drag;
    private TowerType _placingType;
    private bool _enemiesHidden;
    private SpriteRenderer? _holderRenderer;

    /// <summary>The footprint sprite shown under the ghost; it carries the <see cref="RangeIndicator"/>.</summary>
    public Template _validRenderer = RangeIndicator.FootprintTemplate;

    /// <summary>A drag is running.</summary>
    public bool IsPlacing => _placingSequence is not null;

    /// <summary>The ghost of the running drag (never in the tower system), or none.</summary>
    public TowerEntity? Ghost => _buildingEntityPlaceHolder;

    /// <summary>What the ghost stands on: the last answer of the rule.</summary>
    public int GhostState { get; private set; }

    /// <summary>Starts dragging a card; <paramref name="callback"/> reports a build or merge (true) or a refused drop (false).</summary>
    public void PlaceTowerCard(Finger finger, TowerType towerType, Func<bool> canPerform, Action<bool> callback)
    {
        if (_placingSequence is not null)
        {
            callback(false);
            return;
        }

        if (GetTowerPrefab(towerType) is not { } template)
        {
            Debug.LogError($"No tower template for {towerType}");
            callback(false);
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
        UnsubscribeFinger();
        _drag = new DragPlacement(finger);
        MapScript.Instance?.BlockShowCard(this);
        if (hideEnemyWhenBuilding && GSystem.GetSystem<EnemySystem>() is { } enemies)
        {
            enemies.SceneObject.SetActive(false);
            _enemiesHidden = true;
        }

        _placingSequence = StartCoroutine(PlacingLoop(towerType, canPerform, result =>
        {
            callback(result);
            ShowEnemies();
        }));
    }

    public void OnFingerUpdate(Finger finger) => _drag?.OnFingerUpdate(finger);

    public void OnFingerUp(Finger finger) => _drag?.OnFingerUp(finger);

    /// <summary>Ends a drag without a result: the trays cancel with it, the placement paths end with it.</summary>
    public void FinishPlacingTowerCard()
    {
        if (_placingSequence is not null)
        {
            StopCoroutine(_placingSequence);
            _placingSequence = null;
            if (_buildingEntityPlaceHolder is { } ghost)
            {
                SceneObject.Destroy(ghost.SceneObject);
            }

            UnsubscribeFinger();
            MapScript.Instance?.UnBlockAndShowCard(this);
        }

        // A cancel from outside the drag shows the enemies again as well.
        ShowEnemies();
        ForgetPathCache();
        BattleHud.Current?.HideUpgradableBuilding();
        _buildingEntityPlaceHolder = null;
        _holderRenderer = null;
    }


    private void UnsubscribeFinger()
    {
        _drag?.Dispose();
        _drag = null;
    }

    private void ShowEnemies()
    {
        if (_enemiesHidden)
        {
            _enemiesHidden = false;
            if (GSystem.GetSystem<EnemySystem>() is { } enemies)
            {
                enemies.SceneObject.SetActive(true);
            }
        }
    }

    private IEnumerator PlacingLoop(TowerType towerType, Func<bool> canPerform, Action<bool> callback)
    {
        RangeIndicator? indicator = _holderRenderer?.GetComponent<RangeIndicator>();
        if (_holderRenderer is not null)
        {
            _holderRenderer.SortingLayer = SortingLayers.MainCanvas;
            _holderRenderer.SortingOrder = 5;
        }

        if (indicator is not null && _buildingEntityPlaceHolder is { } shown)
        {
            indicator.ShowIndicator(towerType, shown.indicatorType);
            indicator.InitUpgradeInfo(towerType);
        }

        if (allowMerge)
        {
            BattleHud.Current?.ShowUpgradableBuilding(towerType);
        }

        yield return null;
        while (_buildingEntityPlaceHolder is { } ghost && _drag is { } drag && GSystem.GetSystem<MapSystem>() is { } map)
        {
            drag.Poll();
            bool up = drag.TakeRelease();
            Int2 size = ghost.GetComponent<Obstacle>()?.gridSize ?? new Int2(1, 1);
            DragAim aim = drag.AimAt(map, Camera.Main, size);
            Vector3 offset = aim.Offset;
            if (!aim.OnMap)
            {
                // Off the map or the window the ghost follows the finger unsnapped, red; a release there cancels.
                ghost.Transform.Position = aim.Point + offset;
                GhostState = PlaceRefused;
                ghost.GetComponent<TowerSortingUpdate>()?.UpdateSortingLayer();
                ShowState(ghost, indicator, PlaceRefused, null);
                if (up)
                {
                    callback(false);
                    FinishPlacingTowerCard();
                    yield break;
                }

                yield return null;
                continue;
            }

            Int2 first = aim.Cell;
            ghost.Transform.Position = map.GetWorldPosition(first) + offset;
            List<Int2> cells = MapSystem.GetCoveredGrids(first, size);
            if (customPlaceData is not null && customPlaceData.IsNearby(cells))
            {
                Int2 target = customPlaceData.mustPlacedGrids.First();
                ghost.Transform.Position = map.GetWorldPosition(target) + offset;
                cells = MapSystem.GetCoveredGrids(target, size);
            }

            (int code, TowerEntity? tower) = CheckIfPlaceIsValid(cells, towerType == TowerType.UrchinMat, towerType);
            GhostState = code;
            ghost.GetComponent<TowerSortingUpdate>()?.UpdateSortingLayer();
            ShowState(ghost, indicator, code, tower);
            if (code == PlaceMerge && tower is not null)
            {
                // The ghost covers the same cells as the tower it merges into.
                ghost.Transform.Position = map.GetWorldPosition(map.GetGridPosition(tower.Transform.Position - offset)) + offset;
                if (up)
                {
                    bool ok = canPerform();
                    if (ok)
                    {
                        tower.Upgrade();
                        onBuildAction?.Invoke(BuildAction.Merge, tower);
                    }

                    callback(ok);
                    FinishPlacingTowerCard();
                    yield break;
                }
            }
            else if (code == PlaceBuild && up)
            {
                if (!canPerform())
                {
                    callback(false);
                    FinishPlacingTowerCard();
                    yield break;
                }

                BuildingEntity? built = GSystem.GetSystem<TowerSystem>()?.AddBuilding(ghost.Transform.Position, GetTowerPrefab(towerType), true);
                callback(built is not null);
                if (built is not null)
                {
                    onBuildAction?.Invoke(BuildAction.Build, built);
                }

                FinishPlacingTowerCard();
                yield break;
            }
            else if (up)
            {
                // A drop over the tray is a cancel, not a refusal: only a drop on the map says why it failed.
                if (canPerform())
                {
                    PlacementNotice.Show(LastRefusal, ghost.Transform.Position, SceneObject);
                }

                callback(false);
                FinishPlacingTowerCard();
                yield break;
            }

            yield return null;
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
