using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Rendering;
using Color = Brindlemoor.Engine.Math.Color;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// The drag of a spell or kit card: its icon floats three cells above the finger, snaps to the grid, shows
/// what it would act on (a building, else the hero, else nothing) in green or red, and casts on release.
/// </summary>
public partial class SpellManager : Singleton<SpellManager>
{
    public static readonly Color ValidTint = new(0f, 1f, 0f, 0.3f);
    public static readonly Color InvalidTint = new(1f, 0f, 0f, 0.3f);

    /// <summary>An icon on the hero floats this far above the hero.</summary>
    public static readonly Vector3 AboveHero = new(0f, 1f, 0f);

    /// <summary>World units from the icon up to the centre of the text box.</summary>
    private const float DescriptionHeight = 1.4f;

    /// <summary>Raised after a spell has been placed, with the card and its target (null for an area spell on open ground).</summary>
    public Action<TrayCard, GEntity?>? onSpellAction;

    /// <summary>The dragged icon; its object carries the footprint that snaps to the grid.</summary>
    public SpriteRenderer? _icon;

    /// <summary>The validity marker under the icon.</summary>
    public SpellMarker? _validRenderer;

    /// <summary>The card-text box, shown while the drop is valid.</summary>
    public SceneObject? _descriptionObj;

    public TextRenderer? _descriptionTxt;

    /// <summary>The range ring of area spells, under the icon's object (radius 1 at scale 1).</summary>
    public SceneObject? ringRange;

    private Coroutine? _placingSequence;
    private DragPlacement? _drag;
    private SpellMarker? _descriptionBox;

    /// <summary>A drag is running.</summary>
    public bool IsPlacing => _placingSequence is not null;

    /// <summary>What the running drag would act on, as of its last snapped cell.</summary>
    public GEntity? CurrentTarget { get; private set; }

    /// <summary>Whether a release now would cast, as of the last snapped cell.</summary>
    public bool IsValid { get; private set; }

    public override void DoActionOnAwake() => BuildVisuals();

    /// <summary>Starts dragging a card; <paramref name="placeCallback"/> reports a cast (true) or a refused drop (false).</summary>
    public void PlaceSpell(Finger finger, TrayCard spellCard, Func<bool> canPerform, Action<bool> placeCallback)
    {
        ArgumentNullException.ThrowIfNull(finger);
        ArgumentNullException.ThrowIfNull(spellCard);
        ArgumentNullException.ThrowIfNull(canPerform);
        ArgumentNullException.ThrowIfNull(placeCallback);
        if (_placingSequence is not null)
        {
            placeCallback(false);
            return;
        }

        BuildVisuals();
        Unsubscribe();
        _drag = new DragPlacement(finger);
        MapScript.Instance?.BlockShowCard(this);
        if (ringRange is not null)
        {
            if (spellCard is IRangeCard area)
            {
                ringRange.SetActive(true);
                ringRange.Transform.LocalScale = Vector3.One * area.GetRange();
            }
            else
            {
                ringRange.SetActive(false);
            }
        }

        _placingSequence = StartCoroutine(PlacingSequence(spellCard, canPerform, (result, target) =>
        {
            placeCallback(result);
            if (result)
            {
                onSpellAction?.Invoke(spellCard, target);
            }
        }));
    }

    /// <summary>Ends a drag at once, without a result: the trays cancel with it and a release ends with it.</summary>
    public void FinishPlacing()
    {
        if (_placingSequence is not null)
        {
            StopCoroutine(_placingSequence);
            _placingSequence = null;
        }

        Unsubscribe();
        MapScript.Instance?.UnBlockAndShowCard(this);
        _icon?.SceneObject.SetActive(false);
        _validRenderer?.SceneObject.SetActive(false);
        CurrentTarget = null;
        IsValid = false;
    }

    public void OnFingerUpdate(Finger finger) => _drag?.OnFingerUpdate(finger);

    public void OnFingerUp(Finger finger) => _drag?.OnFingerUp(finger);

    /// <summary>Why the last check refused the card, or none when it accepted it.</summary>
    public PlaceRefusal LastRefusal { get; private set; }

    /// <summary>
    /// What a drop on these cells would act on (the first building among them, else the hero when it stands on
    /// one of them, else nothing) and whether the card accepts it.
    /// </summary>
    public bool CheckIfPlaceIsValid(TrayCard spell, List<Int2> obstacleGrids, out GEntity? target)
    {
        ArgumentNullException.ThrowIfNull(spell);
        ArgumentNullException.ThrowIfNull(obstacleGrids);
        target = null;
        if (GSystem.GetSystem<MapSystem>() is not { } map)
        {
            LastRefusal = PlaceRefusal.WrongTarget;
            return false;
        }

        foreach (Int2 cell in obstacleGrids)
        {
            if (!map.GetObstacleAtGrid(cell, out Obstacle? obstacle) || obstacle is null)
            {
                continue;
            }

            if ((obstacle.gEntity as BuildingEntity ?? obstacle.GetComponent<BuildingEntity>()) is { } building && Component.IsAlive(building))
            {
                target = building;
                return Judge(spell, target);
            }
        }

        if (GSystem.GetSystem<HeroSystem>()?.heroEntity is { } hero && Component.IsAlive(hero)
            && obstacleGrids.Contains(map.GetGridPosition(hero.Transform.Position)))
        {
            target = hero;
        }

        return Judge(spell, target);
    }

    private bool Judge(TrayCard spell, GEntity? target)
    {
        bool accepted = spell.CanActivate(target);
        LastRefusal = accepted ? PlaceRefusal.None : target is null ? PlaceRefusal.NeedsTarget : PlaceRefusal.WrongTarget;
        return accepted;
    }

    protected override void OnDestroy()
    {
        if (_placingSequence is not null)
        {
            Unsubscribe();
            MapScript.Instance?.UnBlockAndShowCard(this);
            _placingSequence = null;
        }

        base.OnDestroy();
    }

    private IEnumerator PlacingSequence(TrayCard card, Func<bool> canPerform, Action<bool, GEntity?> complete)
    {
        MapSystem? map = GSystem.GetSystem<MapSystem>();
        Int2 previousCell = new(-1, -1);
        SceneObject iconObject = _icon!.SceneObject;
        Obstacle footprint = iconObject.GetComponent<Obstacle>()!;
        GEntity? target = null;
        bool valid = false;
        List<Int2> cells = [];
        Camera? camera = Camera.Main;

        iconObject.SetActive(true);
        _icon.Sprite = card.sprite;
        _validRenderer?.SceneObject.SetActive(true);
        if (_descriptionTxt is not null)
        {
            _descriptionTxt.Text = DescriptionOf(card);
        }

        FitDescriptionBox();
        CurrentTarget = null;
        IsValid = false;
        yield return null;

        while (_drag is { } drag)
        {
            drag.Poll();
            bool up = drag.TakeRelease();
            map ??= GSystem.GetSystem<MapSystem>();
            camera ??= Camera.Main;
            DragAim aim = map is null ? new DragAim(Vector3.Zero, Vector3.Zero, new Int2(-1, -1), false) : drag.AimAt(map, camera, footprint.gridSize);
            Vector3 offset = aim.Offset;
            Vector3 p = aim.Point;
            bool onMap = aim.OnMap;
            if (map is not null && onMap)
            {
                Int2 cell = aim.Cell;
                footprint.SnapToGridBeforeInit(map, p);
                if (cell != previousCell)
                {
                    previousCell = cell;
                    cells = footprint.GetOccupiedGrids(map);
                    valid = CheckIfPlaceIsValid(card, cells, out target);
                }

                if (valid)
                {
                    Tint(ValidTint);
                    if (target is HeroEntity hero)
                    {
                        iconObject.Transform.Position = hero.Transform.Position + AboveHero;
                    }
                    else if (target is BuildingEntity building)
                    {
                        iconObject.Transform.Position = building.Transform.Position - offset;
                        footprint.SnapToGridBeforeInit(map, iconObject.Transform.Position);
                    }
                    else
                    {
                        footprint.SnapToGridBeforeInit(map, iconObject.Transform.Position);
                    }
                }
                else
                {
                    Tint(InvalidTint);
                }
            }
            else
            {
                iconObject.Transform.Position = p;
                previousCell = new Int2(-1, -1);
                valid = false;
                target = null;
                Tint(InvalidTint);
            }

            if (up && valid)
            {
                // Judged again on release: the building may have been swept or crushed since its cell was entered.
                valid = CheckIfPlaceIsValid(card, cells, out target);
            }

            CurrentTarget = target;
            IsValid = valid;
            _descriptionObj?.SetActive(valid);
            if (valid)
            {
                KeepDescriptionInView(camera);
            }

            if (up)
            {
                if (valid && canPerform())
                {
                    card.ActivateSpell(target, iconObject.Transform.Position);
                    complete(true, target);
                }
                else
                {
                    // Off the map or over the tray is a cancel; a refused drop on the map says why.
                    if (onMap && !valid && canPerform())
                    {
                        PlacementNotice.Show(LastRefusal, iconObject.Transform.Position, SceneObject);
                    }

                    complete(false, null);
                }

                FinishPlacing();
                yield break;
            }

            yield return null;
        }
    }

    private static string DescriptionOf(TrayCard card) => card.GetDescription();

    private void Tint(Color tint)
    {
        if (_validRenderer is not null)
        {
            _validRenderer.color = tint;
        }
    }

    private void Unsubscribe()
    {
        _drag?.Dispose();
        _drag = null;
    }

    /// <summary>The icon, its footprint, marker, ring and text box, unless the scene gave them.</summary>
    private void BuildVisuals()
    {
        if (_icon is null)
        {
            var iconObject = new SceneObject("SpellIcon");
            iconObject.SetParent(SceneObject, false);
            _icon = iconObject.AddComponent<SpriteRenderer>();
            _icon.Size = new Vector2(0.9f, 0.9f);
            _icon.SortingLayer = SortingLayers.Effects;
            _icon.SortingOrder = 10;
            iconObject.AddComponent<Obstacle>();
            iconObject.SetActive(false);
        }

        SceneObject icon = _icon.SceneObject;
        if (icon.GetComponent<Obstacle>() is null)
        {
            icon.AddComponent<Obstacle>();
        }

        if (_validRenderer is null)
        {
            var marker = new SceneObject("ValidMarker");
            marker.SetParent(icon, false);
            _validRenderer = marker.AddComponent<SpellMarker>();
            _validRenderer.color = InvalidTint;
            _validRenderer.SortingOrder = 5;
            marker.SetActive(false);
        }

        if (ringRange is null)
        {
            ringRange = new SceneObject("RangeRing");
            ringRange.SetParent(icon, false);
            SpellMarker ring = ringRange.AddComponent<SpellMarker>();
            ring.round = true;
            ring.edgeWidth = 5f;
            ring.color = new Color(1f, 1f, 1f, 0.16f);
            ring.SortingOrder = 4;
            ringRange.SetActive(false);
        }

        if (_descriptionObj is null)
        {
            _descriptionObj = new SceneObject("SpellDescription");
            _descriptionObj.SetParent(icon, false);
            _descriptionObj.Transform.LocalPosition = new Vector3(0f, DescriptionHeight, 0f);
            var box = new SceneObject("Box");
            box.SetParent(_descriptionObj, false);
            _descriptionBox = box.AddComponent<SpellMarker>();
            _descriptionBox.color = new Color(0.12f, 0.08f, 0.05f, 0.8f);
            _descriptionBox.SortingLayer = SortingLayers.Overlay;
            box.Transform.LocalScale = new Vector3(5f, 0.8f, 1f);
            var label = new SceneObject("Text");
            label.SetParent(_descriptionObj, false);
            label.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
            _descriptionTxt = label.AddComponent<TextRenderer>();
            _descriptionTxt.FontSize = 0.4f;
            _descriptionTxt.SortingOrder = 1;
            _descriptionObj.SetActive(false);
        }
    }

    /// <summary>Keeps the text box above the icon but inside the camera's view from side to side.</summary>
    private void KeepDescriptionInView(Camera? camera)
    {
        if (_descriptionObj is null || _descriptionBox is null || _icon is null)
        {
            return;
        }

        Vector3 icon = _icon.Transform.Position;
        float x = icon.X;
        if (camera is not null)
        {
            float half = _descriptionBox.Transform.LocalScale.X / 2f;
            float left = camera.ScreenToWorldPoint(Vector2.Zero).X + half;
            float right = camera.ScreenToWorldPoint(new Vector2(Screen.Width, 0f)).X - half;
            if (left <= right)
            {
                x = Math.Clamp(x, left, right);
            }
        }

        _descriptionObj.Transform.Position = new Vector3(x, icon.Y + DescriptionHeight, 0f);
    }

    /// <summary>Widens the text box to the card text, roughly half a font size per character.</summary>
    private void FitDescriptionBox()
    {
        if (_descriptionBox is null || _descriptionTxt is null)
        {
            return;
        }

        float width = Math.Clamp((_descriptionTxt.Text.Length * _descriptionTxt.FontSize * 0.5f) + 0.6f, 1.5f, 10f);
        _descriptionBox.Transform.LocalScale = new Vector3(width, 0.8f, 1f);
    }
}
