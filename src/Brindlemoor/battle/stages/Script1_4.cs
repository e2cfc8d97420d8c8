using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// The stage script of stage 1-4: the mascot introduces the urchin mat, a paw shows the drag from the tray
/// to the marked cells, and placements stay confined to those cells, with the waves paused and the start
/// offers held back, until the mat stands.
/// </summary>
public sealed class Script1_4 : MapScript
{
    public const string MascotTextKey = "GAMEPLAY_TUTORIAL_FEMALEMAS_URCHIN";

    /// <summary>The cell the paw drags to; a ghost touching the marked cells jumps onto it.</summary>
    public static readonly Int2 HandTarget = new(7, 15);

    public Template? mascotTemplate = GuideTemplates.Current.Mascot;
    public Template? handDragAndClick = GuideTemplates.Current.Hand;

    /// <summary>The marker over the cells, shown while the placement waits.</summary>
    public SceneObject? placeTowerObj;
    public HashSet<Int2> mustPlacedGrid = [];
    public int numberCardOnStartBackup;

    private RectTransform? _gameplayCanvas;
    private Coroutine? _guide;
    private bool _placed;

    /// <summary>True from the start of the battle until the guide's last step.</summary>
    public bool IsGuiding => _guide is not null;

    /// <summary>True while the guide waits for the urchin mat to be placed.</summary>
    public bool IsWaitingForPlacement { get; private set; }

    /// <summary>The mascot while it speaks.</summary>
    public IGuideMascot? Mascot { get; private set; }

    /// <summary>The paw while it shows the drag.</summary>
    public IGuideHand? Hand { get; private set; }

    /// <summary>The eight marked cells, x 6 to 9 and y 14 and 15, the paw's target first.</summary>
    public static HashSet<Int2> GuideCells()
    {
        var cells = new HashSet<Int2> { HandTarget };
        for (int y = 14; y <= 15; y++)
        {
            for (int x = 6; x <= 9; x++)
            {
                cells.Add(new Int2(x, y));
            }
        }

        return cells;
    }

    public override void StartGame()
    {
        numberCardOnStartBackup = numberOfCardsAtStart;
        numberOfCardsAtStart = 0;
        base.StartGame();
        BattleContext.HudOf(Battle)?.AddTower(TowerType.UrchinMat, 1);
        _gameplayCanvas ??= (BattleContext.HudOf(Battle) as Component)?.Transform as RectTransform;
        mustPlacedGrid = GuideCells();
        StopCoroutine(_guide);
        _guide = StartCoroutine(Guide());
    }

    private IEnumerator Guide()
    {
        yield return Yielders.Get(1f);

        // The battle has no enemy introduction popup yet; the mascot speaks once the second has passed.
        PauseScript();
        yield return ShowMascotStep(LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Gameplay, MascotTextKey));

        SceneObject? card = BattleContext.HudOf(Battle)?.GetTowerCardOnTray();
        IGuideHand? hand = null;
        if (_gameplayCanvas is not null && handDragAndClick is not null)
        {
            hand = PoolManager.Spawn(handDragAndClick, Vector3.Zero, _gameplayCanvas.SceneObject).GetComponent<IGuideHand>();
            Hand = hand;
        }

        if (card is not null)
        {
            MenuUtils.ChangeSortingOrder(card, true);
        }

        hand?.ShowPanel(null);
        yield return Yielders.Get(0.2f);

        Vector2 target = TargetScreenPoint();
        placeTowerObj ??= BuildMarker();
        placeTowerObj?.SetActive(true);
        if (hand is not null)
        {
            Vector2 from = CardPoint(card);
            hand.ShowDrag(new Vector3(from, 0f), new Vector3(target, 0f), 0f, 0.5f, 1f);
        }

        TowerManager.Of(Battle)?.ChangeMustPlacedArea(mustPlacedGrid, true);
        TowerSystem? towers = GSystem.GetSystem<TowerSystem>();
        _placed = false;
        if (towers is not null)
        {
            towers.OnTowerPlaced += OnGuidedTowerPlaced;
        }

        IsWaitingForPlacement = true;
        while (!_placed)
        {
            yield return null;
        }

        IsWaitingForPlacement = false;
        if (towers is not null)
        {
            towers.OnTowerPlaced -= OnGuidedTowerPlaced;
        }

        if (hand is not null)
        {
            SceneObject handObject = hand.SceneObject;
            hand.HidePanel(() => PoolManager.Despawn(handObject));
            Hand = null;
        }

        placeTowerObj?.SetActive(false);
        mustPlacedGrid.Clear();
        TowerManager.Of(Battle)?.ChangeMustPlacedArea(mustPlacedGrid, false);
        Pick3CardAtStart(numberCardOnStartBackup);
        ResumeScript();

        if (card is not null)
        {
            // The raised slot goes back to sorting with the tray once the tray shows it again.
            while (SceneObject.IsAlive(card) && !card.ActiveSelf)
            {
                yield return null;
            }

            if (SceneObject.IsAlive(card))
            {
                MenuUtils.ChangeSortingOrder(card, false);
            }
        }

        _guide = null;
    }

    private void OnGuidedTowerPlaced(TowerEntity tower) => _placed = true;

    /// <summary>The mascot says its line and waits for the player's tap.</summary>
    private IEnumerator ShowMascotStep(string message)
    {
        if (mascotTemplate is null)
        {
            yield break;
        }

        SceneObject? parent = GlobalUIManager.Instance?.globalCanvas?.SceneObject ?? _gameplayCanvas?.SceneObject;
        SceneObject obj = PoolManager.Spawn(mascotTemplate, Vector3.Zero, parent);
        obj.SetActive(false);
        IGuideMascot? mascot = obj.GetComponent<IGuideMascot>();
        if (mascot is null)
        {
            PoolManager.Despawn(obj);
            yield break;
        }

        bool done = false;
        Mascot = mascot;
        mascot.ShowPanel(null);
        mascot.ShowText(message, 1f, () =>
        {
            mascot.HidePanel(null);
            done = true;
        });
        while (!done)
        {
            yield return null;
        }

        while (mascot.IsTransitioning)
        {
            yield return null;
        }

        Mascot = null;
        PoolManager.Despawn(obj);
    }

    private static Vector2 TargetScreenPoint()
    {
        MapSystem? map = GSystem.GetSystem<MapSystem>();
        Camera? camera = Camera.Main;
        return map is null || camera is null ? Vector2.Zero : camera.WorldToScreenPoint(map.GetWorldPosition(HandTarget));
    }

    private static Vector2 CardPoint(SceneObject? card)
    {
        if (card?.Transform is not RectTransform rect)
        {
            return Vector2.Zero;
        }

        Engine.Math.Rect r = rect.CanvasRect;
        return new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }

    /// <summary>The default marker: a glowing tile over each marked cell, under the map.</summary>
    private SceneObject? BuildMarker()
    {
        MapSystem? map = GSystem.GetSystem<MapSystem>();
        if (map is null)
        {
            return null;
        }

        var marker = new SceneObject("PlaceTowerMarker");
        marker.SetParent(map.SceneObject, true);
        foreach (Int2 cell in mustPlacedGrid)
        {
            var tile = new SceneObject("Cell");
            tile.SetParent(marker, true);
            tile.Transform.Position = map.GetWorldPosition(cell);
            SpriteRenderer renderer = tile.AddComponent<SpriteRenderer>();
            renderer.Sprite = SpriteLibrary.Get(StageWorldBuilder.StartArt);
            renderer.Size = new Vector2(0.96f, 0.96f);
            renderer.Color = new Engine.Math.Color(1f, 0.85f, 0.3f, 0.55f);
            renderer.SortingOrder = -90;
        }

        marker.SetActive(false);
        return marker;
    }
}
