using System.Numerics;
using Brindlemoor.Battle.Defs;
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
/// what it would act on (a building, else the hero, else nothing) in green or red, and casts on release. One serves
/// the battle scene across its battles: the session hands it to each battle it plays (<see cref="BattleService.Serve"/>), and the
/// battle's parts reach it there (<see cref="Of"/>).
/// </summary>
public partial class SpellManager : BattleService, ISpellCastNotices, IBattleSpells
{
    public static readonly Color ValidTint = new(0f, 1f, 0f, 0.3f);
    public static readonly Color InvalidTint = new(1f, 0f, 0f, 0.3f);

    /// <summary>An icon on the hero floats this far above the hero.</summary>
    public static readonly Vector3 AboveHero = new(0f, 1f, 0f);

    /// <summary>World units from the icon up to the centre of the text box.</summary>
    private const float DescriptionHeight = 1.4f;

    /// <summary>Raised after a spell has been placed, with the card and its target (null for an area spell on open ground).</summary>
    public Action<TrayCard, GEntity?>? onSpellAction;

    Action<TrayCard, GEntity?>? ISpellCastNotices.onSpellAction
    {
        get => onSpellAction;
        set => onSpellAction = value;
    }

    /// <summary>The spell placement of <paramref name="battle"/>; none for a battle handed none, or for no battle.</summary>
    public static SpellManager? Of(BattleContext? battle) => battle?.Spells as SpellManager;

    protected override void SetIn(BattleContext battle) => battle.Spells = this;

    /// <summary>The dragged icon; its object carries the footprint that snaps to the grid.</summary>
    public SpriteRenderer? _icon;

    /// <summary>The validity marker under the icon.</summary>
    public SpellMarker? _validRenderer;

    /// <summary>The card-text box, shown while the drop is valid.</summary>
    public SceneObject? _descriptionObj;

    public TextRenderer? _descriptionTxt;

    /// <summary>The range ring of area spells, under the icon's object (radius 1 at scale 1).</summary>
    public SceneObject? ringRange;

    private readonly PlacementLoop _placement = new();
    private SpellMarker? _descriptionBox;

    /// <summary>A drag is running.</summary>
    public bool IsPlacing => _placement.IsRunning;

    /// <summary>What the running drag would act on, as of its last snapped cell.</summary>
    public GEntity? CurrentTarget { get; private set; }

    /// <summary>Whether a release now would cast, as of the last snapped cell.</summary>
    public bool IsValid { get; private set; }

    protected override void Awake() => BuildVisuals();

    /// <summary>Starts dragging a card; <paramref name="answer"/> gets how it ended, once (a second drag while one runs is refused at once).</summary>
    public void PlaceSpell(Finger finger, TrayCard spellCard, Func<bool> canPerform, Action<PlacementResult> answer)
    {
        ArgumentNullException.ThrowIfNull(finger);
        ArgumentNullException.ThrowIfNull(spellCard);
        ArgumentNullException.ThrowIfNull(canPerform);
        ArgumentNullException.ThrowIfNull(answer);
        if (IsPlacing)
        {
            answer(PlacementResult.Refused);
            return;
        }

        BuildVisuals();
        Script?.BlockShowCard(this);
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

        _placement.Start(this, Battle, finger, new SpellDrag(this, spellCard), canPerform, answer);
    }

    /// <summary>Ends a drag at once, without a result (it answers a cancel): the trays cancel with it.</summary>
    public void FinishPlacing()
    {
        if (IsPlacing)
        {
            _placement.Cancel();
            return;
        }

        EndDrag();
    }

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
        if (Battle?.Map is not { } map)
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

        if (Battle?.System<HeroSystem>()?.heroEntity is { } hero && Component.IsAlive(hero)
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
        _placement.Cancel();
        base.OnDestroy();
    }

    private void EndDrag()
    {
        Script?.UnBlockAndShowCard(this);
        _icon?.SceneObject.SetActive(false);
        _validRenderer?.SceneObject.SetActive(false);
        CurrentTarget = null;
        IsValid = false;
    }

    /// <summary>The drag of one spell or kit card: the icon snapped to the grid over what it would act on, green or red, the card text above it while it would cast.</summary>
    private sealed class SpellDrag : IPlacementMode
    {
        private readonly SpellManager _spells;
        private readonly TrayCard _card;
        private readonly SceneObject _iconObject;
        private readonly Obstacle _footprint;
        private MapSystem? _map;
        private Camera? _camera;
        private Int2 _previousCell = new(-1, -1);
        private List<Int2> _cells = [];
        private GEntity? _target;
        private bool _valid;

        public SpellDrag(SpellManager spells, TrayCard card)
        {
            _spells = spells;
            _card = card;
            _map = spells.Battle?.Map;
            _iconObject = spells._icon!.SceneObject;
            _footprint = _iconObject.GetComponent<Obstacle>()!;
            _camera = Camera.Main;
            _iconObject.SetActive(true);
            spells._icon.Sprite = card.sprite;
            spells._validRenderer?.SceneObject.SetActive(true);
            if (spells._descriptionTxt is not null)
            {
                spells._descriptionTxt.Text = DescriptionOf(card);
            }

            spells.FitDescriptionBox();
            spells.CurrentTarget = null;
            spells.IsValid = false;
        }

        public PlacementVerdict? Aim(DragPlacement drag, bool released)
        {
            _map ??= _spells.Battle?.Map;
            _camera ??= Camera.Main;
            MapSystem? map = _map;
            DragAim aim = map is null ? new DragAim(Vector3.Zero, Vector3.Zero, new Int2(-1, -1), false) : drag.AimAt(map, _camera, _footprint.gridSize);
            bool onMap = map is not null && aim.OnMap;
            if (map is not null && onMap)
            {
                Follow(map, aim);
            }
            else
            {
                _iconObject.Transform.Position = aim.Point;
                _previousCell = new Int2(-1, -1);
                _valid = false;
                _target = null;
                _spells.Tint(InvalidTint);
            }

            if (released && _valid)
            {
                // Judged again on release: the building may have been swept or crushed since its cell was entered.
                _valid = _spells.CheckIfPlaceIsValid(_card, _cells, out _target);
            }

            _spells.CurrentTarget = _target;
            _spells.IsValid = _valid;
            _spells._descriptionObj?.SetActive(_valid);
            if (_valid)
            {
                _spells.KeepDescriptionInView(_camera);
            }

            Vector3 at = _iconObject.Transform.Position;
            return !onMap ? new PlacementVerdict(PlacementKind.OffMap, at)
                : _valid ? new PlacementVerdict(PlacementKind.Cast, at, Target: _target)
                : new PlacementVerdict(PlacementKind.Refused, at, _spells.LastRefusal);
        }

        public bool Commit(PlacementVerdict verdict)
        {
            _card.ActivateSpell(verdict.Target, verdict.At);
            return true;
        }

        public void Announce(PlacementVerdict verdict) => _spells.onSpellAction?.Invoke(_card, verdict.Target);

        public void End() => _spells.EndDrag();

        /// <summary>Snaps the footprint to the aimed cell, judges a new cell, and puts the icon over what it would act on.</summary>
        private void Follow(MapSystem map, DragAim aim)
        {
            _footprint.SnapToGridBeforeInit(map, aim.Point);
            if (aim.Cell != _previousCell)
            {
                _previousCell = aim.Cell;
                _cells = _footprint.GetOccupiedGrids(map);
                _valid = _spells.CheckIfPlaceIsValid(_card, _cells, out _target);
            }

            if (!_valid)
            {
                _spells.Tint(InvalidTint);
                return;
            }

            _spells.Tint(ValidTint);
            if (_target is HeroEntity hero)
            {
                _iconObject.Transform.Position = hero.Transform.Position + AboveHero;
            }
            else if (_target is BuildingEntity building)
            {
                _iconObject.Transform.Position = building.Transform.Position - aim.Offset;
                _footprint.SnapToGridBeforeInit(map, _iconObject.Transform.Position);
            }
            else
            {
                _footprint.SnapToGridBeforeInit(map, _iconObject.Transform.Position);
            }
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
