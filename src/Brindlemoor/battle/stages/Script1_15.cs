using System.Numerics;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Rendering;
using Color = Brindlemoor.Engine.Math.Color;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// The stage script of stage 1-15, the boss's great kitchen. Besides the waves it marks the ground the boss
/// will crush: from the first wave a striped area shows where it lands, from its landing the stretch it drives
/// up and down, and for its last phase the lane down to the pot (the "WanringCrush" sprite, faded in by the boss).
/// It also keeps the boss's drives on the floor of this map, and gives the fight a clock: a boss still in its
/// first or second phase <see cref="BossPatience"/> game seconds after landing starts its final drive, so a
/// kitchen that cannot hurt it loses instead of holding out for ever.
/// </summary>
public sealed class Script1_15 : MapScript
{
    /// <summary>The ground warnings' tile and lane art.</summary>
    public const string WarningArt = "art/fx/crush_warning.png";

    public const string LaneArt = "art/fx/crush_lane.png";

    /// <summary>The warm red the warnings are drawn in, at the landing mark's strength.</summary>
    public static readonly Color WarningColour = new(0.96f, 0.36f, 0.24f, 0.6f);

    /// <summary>Game seconds from the boss's landing to its final drive, unless its health gets it there first.</summary>
    public const float BossPatience = 360f;

    /// <summary>A building's footprint: one cell, and a crusher that only touches its edge still crushes it.</summary>
    public const float FootprintSize = 1f;

    /// <summary>The boss's own crushing box, which it carries up and down between its drive targets.</summary>
    private static readonly Vector2 DriveLaneSize = new(Boss1_15Templates.BodyCrusherSize.X, Boss1_15Templates.BodyCrusherSize.Y);

    private readonly List<Int2> _landingCells = [];
    private readonly List<Int2> _groundCells = [];
    private readonly List<Int2> _laneCells = [];
    private SceneObject? _landingMark;
    private SceneObject? _groundMark;
    private SpriteRenderer? _laneWarning;
    private Boss1_15Entity? _boss;
    private bool _bossSeen;
    private float _bossTime;
    private Vector2[] _drive = [.. Boss1_15StateMachine.DriveTargets];

    /// <summary>The striped area over the cells the landing crushes; shown until the boss lands.</summary>
    public SceneObject? LandingMark => _landingMark;

    /// <summary>The striped area over the cells the boss drives across; shown from its landing until its death.</summary>
    public SceneObject? GroundMark => _groundMark;

    /// <summary>The final-drive lane; transparent until the boss's last phase fades it in.</summary>
    public SpriteRenderer? LaneWarning => _laneWarning;

    /// <summary>
    /// The boss's drive targets on this map: its forward one is pulled in so the boss stays on the floor, below
    /// the doors, where the chef and the towers can reach it, instead of parking beyond the map's top edge.
    /// </summary>
    public static Vector2[] DriveTargets(Int2 mapSize)
    {
        Vector2[] drive = [.. Boss1_15StateMachine.DriveTargets];
        float top = mapSize.y - 1 - (Boss1_15Templates.BodyCrusherSize.Y / 2f);
        for (int i = 0; i < drive.Length; i++)
        {
            drive[i] = drive[i] with { Y = MathF.Min(drive[i].Y, MathF.Floor(top)) };
        }

        return drive;
    }

    /// <summary>The cells a landing crusher of the boss covers.</summary>
    public static IEnumerable<Int2> LandingCells(Int2 mapSize) =>
        CellsUnder(Boss1_15StateMachine.CrusherCentre, new Vector2(Boss1_15StateMachine.CrusherSize.X, Boss1_15StateMachine.CrusherSize.Y), mapSize);

    public override void OnGameBegin()
    {
        base.OnGameBegin();
        BuildMarks();
    }

    public override void GUpdate(float deltaTime)
    {
        base.GUpdate(deltaTime);
        UpdateMarks();
        if (_boss?.GetGComponentOrDerive<Boss1_15StateMachine>() is { HasLanded: true } machine && !_boss.IsDead)
        {
            _bossTime += deltaTime;
            if (_bossTime >= BossPatience)
            {
                machine.BeginFinalDrive();
            }
        }
    }

    /// <summary>Game seconds since the boss landed.</summary>
    public float BossTime => _bossTime;

    /// <summary>A warning shown now covers the cell: a player who reads the ground does not build there.</summary>
    public bool IsMarked(Int2 cell) =>
        (_landingMark is { ActiveSelf: true } && _landingCells.Contains(cell))
        || (_groundMark is { ActiveSelf: true } && _groundCells.Contains(cell))
        || (_laneWarning is { Color.A: > 0f } && _laneCells.Contains(cell));

    private void BuildMarks()
    {
        if (GSystem.GetSystem<MapSystem>() is not { } map)
        {
            return;
        }

        _boss = null;
        _bossSeen = false;
        _bossTime = 0f;
        _drive = DriveTargets(map.mapSize);
        Vector2[] drive = _drive;
        float low = MathF.Min(drive[0].Y, drive[1].Y);
        float high = MathF.Max(drive[0].Y, drive[1].Y);
        _landingCells.Clear();
        _landingCells.AddRange(LandingCells(map.mapSize));
        _groundCells.Clear();
        _groundCells.AddRange(CellsUnder(new Vector2(drive[1].X, (low + high) / 2f), new Vector2(DriveLaneSize.X, high - low + DriveLaneSize.Y), map.mapSize));
        float bottom = Boss1_15StateMachine.PotApproach.Y;
        var lane = new Vector2(DriveLaneSize.X, high - bottom + DriveLaneSize.Y);
        var laneCentre = new Vector2(drive[1].X, (bottom + high) / 2f);
        _laneCells.Clear();
        _laneCells.AddRange(CellsUnder(laneCentre, lane, map.mapSize));

        _landingMark = Tiles(map, "BossLandingMark", _landingCells);
        _groundMark = Tiles(map, "BossGroundMark", _groundCells);
        _groundMark.SetActive(false);

        // The lane keeps to the map: its part beyond the top edge would only draw over the wall.
        float top = MathF.Min(laneCentre.Y + (lane.Y / 2f), map.mapSize.y - 0.5f);
        float foot = MathF.Max(laneCentre.Y - (lane.Y / 2f), -0.5f);
        var warning = new SceneObject(Boss1_15StateMachine.WarningObjectName);
        warning.SetParent(map.SceneObject, true);
        warning.Transform.Position = map.GetWorldPosition(new Vector2(laneCentre.X, (top + foot) / 2f));
        _laneWarning = warning.AddComponent<SpriteRenderer>();
        _laneWarning.Sprite = SpriteLibrary.Get(LaneArt);
        _laneWarning.Size = new Vector2(lane.X, top - foot);
        _laneWarning.Color = WarningColour with { A = 0f };
        _laneWarning.SortingOrder = -90;
    }

    private static SceneObject Tiles(MapSystem map, string name, List<Int2> cells)
    {
        var root = new SceneObject(name);
        root.SetParent(map.SceneObject, true);
        foreach (Int2 cell in cells)
        {
            var tile = new SceneObject("Cell");
            tile.SetParent(root, true);
            tile.Transform.Position = map.GetWorldPosition(cell);
            SpriteRenderer renderer = tile.AddComponent<SpriteRenderer>();
            renderer.Sprite = SpriteLibrary.Get(WarningArt);
            renderer.Size = new Vector2(0.96f, 0.96f);
            renderer.Color = WarningColour;
            renderer.SortingOrder = -90;
        }

        return root;
    }

    /// <summary>The landing mark gives way to the drive marks when the boss lands; every mark goes when it dies.</summary>
    private void UpdateMarks()
    {
        if (_landingMark is null || _groundMark is null)
        {
            return;
        }

        if (_boss is null && GSystem.GetSystem<EnemySystem>() is { } enemies)
        {
            for (int i = 0; i < enemies.Entities.Count; i++)
            {
                if (enemies.Entities[i] is Boss1_15Entity boss)
                {
                    _boss = boss;
                    _bossSeen = true;
                    if (boss.GetGComponentOrDerive<Boss1_15StateMachine>() is { } drives)
                    {
                        drives._movePos = [.. _drive];
                    }

                    break;
                }
            }
        }

        Boss1_15StateMachine? machine = _boss?.GetGComponentOrDerive<Boss1_15StateMachine>();
        bool gone = _bossSeen && (machine is null || _boss!.IsDead || machine.CurrentState == Boss1_15StateMachine.State.Death);
        bool landed = machine is { } m && (m.HasLanded || m.CurrentState > Boss1_15StateMachine.State.BeginStage1);
        SetShown(_landingMark, !gone && !landed);
        SetShown(_groundMark, !gone && landed);
        if (gone && _laneWarning is { } lane)
        {
            lane.Color = lane.Color with { A = 0f };
        }
    }

    private static void SetShown(SceneObject mark, bool shown)
    {
        if (mark.ActiveSelf != shown)
        {
            mark.SetActive(shown);
        }
    }

    /// <summary>The map cells whose building footprint a box (centre and full size, in grid units) touches.</summary>
    private static IEnumerable<Int2> CellsUnder(Vector2 centre, Vector2 size, Int2 mapSize)
    {
        float reachX = (size.X + FootprintSize) / 2f;
        float reachY = (size.Y + FootprintSize) / 2f;
        for (int y = 0; y < mapSize.y; y++)
        {
            for (int x = 0; x < mapSize.x; x++)
            {
                if (MathF.Abs(x - centre.X) <= reachX + 0.001f && MathF.Abs(y - centre.Y) <= reachY + 0.001f)
                {
                    yield return new Int2(x, y);
                }
            }
        }
    }
}
