/*
 * Builds the overlays, waits and world markers that the battle tutorial's steps are put together
 * from. A typical step is a coroutine that takes a widget from the pool, shows it with a callback
 * that sets a local flag, yields frame by frame until that flag or a game state changes, then
 * undoes its sorting and HUD changes and gives the widget back. Hand, Highlight, CardMascot and
 * Mascot hold the latest widget of their kind, and paws, highlights and card mascots are also
 * listed in _spawnedOverlays until returned. BuildMarkers creates the range mask that the two
 * range steps use, so it has to run before them for the range to be drawn.
 */
using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tutorials;

/// <summary>What the steps are made of: the mascot's lines, the hints, the paw and the markers.</summary>
public sealed partial class Script0_0
{
    /// <summary>The screen point of a grid cell.</summary>
    public static Vector3 CellPoint(Int2 cell)
    {
        // The cell goes from grid to world to screen, and the depth is set to 0. Without a map
        // system or a main camera the result is the zero vector instead of an exception.
        MapSystem? map = GSystem.GetSystem<MapSystem>();
        Camera? camera = Camera.Main;
        return map is null || camera is null ? Vector3.Zero : new Vector3(camera.WorldToScreenPoint(map.GetWorldPosition(cell)), 0f);
    }

    /// <summary>
    /// The screen point a finger drags to so that the tower it carries lands on <paramref name="world"/>: a dragged
    /// tower rides <see cref="GameplayUtils.UpFingerDistance"/> above the finger, so the paw leads the finger there.
    /// </summary>
    public static Vector3 DropPoint(Vector3 world) =>
        Camera.Main is { } camera ? new Vector3(camera.WorldToScreenPoint(world - GameplayUtils.UpFingerDistance), 0f) : Vector3.Zero;

    /// <summary>The <see cref="DropPoint(Vector3)"/> that puts a one-cell tower on <paramref name="cell"/>.</summary>
    public static Vector3 DropPoint(Int2 cell) =>
        GSystem.GetSystem<MapSystem>() is { } map ? DropPoint(map.GetWorldPosition(cell)) : Vector3.Zero;

    /// <summary>
    /// A missing card gives the zero vector, so a caller needs no null check of its own.
    /// </summary>
    private static Vector3 CardPoint(SceneObject? card) => card is null ? Vector3.Zero : TutorialHand.CentreOf(card);

    /// <summary>
    /// Nothing here remembers what was raised, so whoever raises a control must lower the same one
    /// later. A control destroyed in the meantime is skipped.
    /// </summary>
    private static void RaiseOrLower(SceneObject? control, bool raise)
    {
        if (control is not null && SceneObject.IsAlive(control))
        {
            MenuUtils.ChangeSortingOrder(control, raise);
        }
    }

    /// <summary>
    /// The old speed is overwritten and not kept; a caller that wants it back must read it first. A
    /// missing command or stat makes this a no-op.
    /// </summary>
    private static void SetSpeed(MoveCommand? move, float speed)
    {
        if (move?.movementStat is { } stat)
        {
            stat.speed = speed;
        }
    }

    /// <summary>
    /// A new list on each call: enemies that spawn later are not in it, and those that die later
    /// stay in it.
    /// </summary>
    private static List<EnemyEntity> LiveEnemies(EnemySystem enemies) => [.. enemies.Entities.OfType<EnemyEntity>().Where(e => !e.IsDead)];

    /// <summary>The HUD canvas's group off (true) or on again.</summary>
    private static void HideHud(bool hide)
    {
        if (Hud is not { } hud)
        {
            return;
        }

        // The group is added the first time the HUD needs one; later calls find that same
        // component.
        CanvasGroup group = hud.GetComponent<CanvasGroup>() ?? hud.SceneObject.AddComponent<CanvasGroup>();
        if (hide)
        {
            MenuUtils.DeactiveCanvasGroup(group);
        }
        else
        {
            MenuUtils.ActiveCanvasGroup(group);
        }
    }

    /// <summary>A creep of the fight step died: its chime, and the spot where the bonus star will drop.</summary>
    public void OnEnemyDie(EnemyEntity enemy, DamageData damageData, bool isKill)
    {
        // The handler needs neither the damage nor the kill flag; the discards only mark them as
        // deliberately unused.
        _ = damageData;
        _ = isKill;
        PlayKillChime();
        // The position is a copied value, so it outlives the enemy's object. Each death overwrites
        // it, which leaves the spot of the latest one.
        _lastEnemyDiePos = enemy.Transform.Position;
    }

    // A safety net: should the stage's experience fall short of the level-up a step needs, the chef is given the rest.
    private static void EnsureLevelUp(int levelUps, int handled)
    {
        // Nothing is given once enough level-ups are handled, while the tray still has queued
        // cards (a choice is already waiting), or without a hero.
        if (handled >= levelUps || Hud?.trayCards is { Queue.Count: > 0 } || Hero is not { } hero)
        {
            return;
        }

        // The missing experience plus 0.01, to land just past the threshold, at least 1, times the
        // boost, which also counts as at least 1. With MaxExp 100, CurrentExp 40 and boostExp 2
        // that is 60.01 * 2 = 120.02.
        hero.AddHeroRawExp(Math.Max(1f, hero.MaxExp - hero.CurrentExp + 0.01f) * Math.Max(1, hero.boostExp));
    }

    /// <summary>
    /// Gives null without a template or a HUD canvas, and also when the spawned object carries no
    /// paw, so callers use the result with null checks. The paw is not shown yet; that is the
    /// caller's next call.
    /// </summary>
    private TutorialHand? SpawnHand(Template? template)
    {
        if (template is null || _gameplayCanvas is null)
        {
            return null;
        }

        SceneObject obj = PoolManager.Spawn(template, Vector3.Zero, _gameplayCanvas.SceneObject);
        _spawnedOverlays.Add(obj);
        Hand = obj.GetComponent<TutorialHand>();
        return Hand;
    }

    /// <summary>
    /// The paw leaves the shared state at once, but its object reaches the pool only when the hide
    /// has finished, through the callback.
    /// </summary>
    private void ReturnHand(TutorialHand? hand)
    {
        if (hand is null)
        {
            return;
        }

        SceneObject obj = hand.SceneObject;
        _spawnedOverlays.Remove(obj);
        // Only the current paw clears the property; returning an older one must not drop a newer
        // one that has taken its place.
        if (ReferenceEquals(Hand, hand))
        {
            Hand = null;
        }

        hand.HidePanel(() => PoolManager.Despawn(obj));
    }

    /// <summary>The paw over a dim taps on the tray's card-queue button until the card choice opens.</summary>
    private IEnumerator TapCardQueue()
    {
        // The HUD is read once, so the raise, the wait and the lowering all work on the same
        // objects.
        UIGameplay? hud = Hud;
        SceneObject? trigger = hud?.trayCards?.cardQueueTrigger?.SceneObject;
        TutorialHand? hand = SpawnHand(handDimPanel);
        hand?.ShowPanel(null);
        hand?.ChangeDimPanel(true);
        RaiseOrLower(trigger, true);
        yield return Wait(0.35f);
        TutorialHighlightMask? highlight = null;
        if (trigger is not null)
        {
            hand?.ShowClick(TutorialHand.CentreOf(trigger), -25f, -0.5f);
            highlight = SpawnHighlight();
            if (highlight is not null && trigger.Transform is RectTransform button)
            {
                highlight.ShowSingle(TutorialHighlightMask.SizeOf(button), TutorialHighlightMask.MiddleOf(button), 0.25f);
                // Tying the frame to the paw lets it step aside together with the paw while a
                // finger is down.
                hand?.AddMaskInMenu(highlight);
            }
        }

        // The wait looks at the popup itself and not at a click on the button, so the step ends
        // only when the choice is really open.
        while (hud?.chooseCardsPopup is not { IsShowing: true })
        {
            yield return null;
        }

        RaiseOrLower(trigger, false);
        // The paw lets go of the frame before the frame goes back to the pool; otherwise it would
        // still refer to a mask that another step may be using.
        hand?.AddMaskInMenu(null);
        ReturnHighlight(highlight);
        hand?.HideHandClick();
        hand?.ChangeDimPanel(false);
        ReturnHand(hand);
    }

    /// <summary>Highlight frames from the pool under the HUD, shown and ready for a target.</summary>
    private TutorialHighlightMask? SpawnHighlight()
    {
        // Unlike the paw, the highlight is shown right here, so a caller only has to give it a
        // target.
        if (highlightTemplate is null || _gameplayCanvas is null)
        {
            return null;
        }

        SceneObject obj = PoolManager.Spawn(highlightTemplate, Vector3.Zero, _gameplayCanvas.SceneObject);
        _spawnedOverlays.Add(obj);
        Highlight = obj.GetComponent<TutorialHighlightMask>();
        Highlight?.ShowPanel(null);
        return Highlight;
    }

    private void ReturnHighlight(TutorialHighlightMask? highlight)
    {
        if (highlight is null)
        {
            return;
        }

        SceneObject obj = highlight.SceneObject;
        _spawnedOverlays.Remove(obj);
        if (ReferenceEquals(Highlight, highlight))
        {
            Highlight = null;
        }

        // The frames are cleared first, then the panel hides, and its callback hands the object to
        // the pool.
        highlight.Hide();
        highlight.HidePanel(() => PoolManager.Despawn(obj));
    }

    /// <summary>The card-choice mascot from the pool under the HUD, above the choice popup.</summary>
    private CardChoiceMascot? SpawnCardMascot(Template? template)
    {
        if (template is null || _gameplayCanvas is null)
        {
            return null;
        }

        SceneObject obj = PoolManager.Spawn(template, Vector3.Zero, _gameplayCanvas.SceneObject);
        // The last child of the canvas is drawn after its siblings, which is what puts the mascot
        // over the popup.
        obj.SetAsLastSibling();
        obj.SetActive(true);
        _spawnedOverlays.Add(obj);
        CardMascot = obj.GetComponent<CardChoiceMascot>();
        return CardMascot;
    }

    private void ReturnCardMascot(CardChoiceMascot? mascot)
    {
        if (mascot is null)
        {
            return;
        }

        _spawnedOverlays.Remove(mascot.SceneObject);
        if (ReferenceEquals(CardMascot, mascot))
        {
            CardMascot = null;
        }

        // There is no hide to wait for here: the mascot disappears at once, unlike the paw and the
        // highlight.
        PoolManager.Despawn(mascot.SceneObject);
    }

    /// <summary>
    /// Without a mascot the step ends immediately and the sequence goes on, without the message.
    /// </summary>
    private IEnumerator ShowMascotStep(string message)
    {
        TutorialMascot? mascot = SpawnMascot();
        if (mascot is null)
        {
            yield break;
        }

        bool done = false;
        mascot.ShowPanel(null);
        mascot.ShowText(message, 1f, () =>
        {
            mascot.HidePanel(null);
            done = true;
        });
        // The callback only starts the hide, so the loop also waits for the transition; the mascot
        // would otherwise be despawned in mid-fade.
        while (!done || mascot.IsTransitioning)
        {
            yield return null;
        }

        ReturnMascot(mascot);
    }

    private IEnumerator HoldDragStep()
    {
        if (holdDragTemplate is null || _globalCanvas is null)
        {
            yield break;
        }

        SceneObject obj = PoolManager.Spawn(holdDragTemplate, Vector3.Zero, _globalCanvas);
        obj.SetActive(false);
        _tutorialHoldDrag = obj.GetComponent<TutorialHoldDrag>();
        if (_tutorialHoldDrag is not { } hint)
        {
            yield break;
        }

        bool done = false;
        hint.ShowPanel(null);
        hint.SetText(Text(HoldDragKey));
        hint.Show(() =>
        {
            done = true;
            hint.HidePanel(null);
        });
        // This wait ends as soon as the hint reports back; it does not last until the hide has
        // finished.
        while (!done)
        {
            yield return null;
        }
    }

    /// <summary>
    /// The creeps and the hero are lifted to the canvas's sorting layer while the mascot explains
    /// the range, then put back. If the mask or the hero is missing, the message still runs without
    /// the range; if the mascot is missing, the range shows only for the half second below.
    /// </summary>
    private IEnumerator ShowMascotWithRange(string message, List<EnemyEntity> creeps)
    {
        HideHud(true);
        TutorialMascot? mascot = SpawnMascot();
        HeroEntity? hero = Hero;
        bool done = false;
        if (mascot is not null)
        {
            mascot.ShowPanel(null);
            mascot.IgnoreDimPanel(true);
            mascot.ShowText(message, 1f, () =>
            {
                mascot.IgnoreDimPanel(false);
                mascot.HidePanel(null);
                done = true;
            });
        }

        HeroSortingOrderUpdate? sorting = hero?.GetGComponent<HeroSortingOrderUpdate>();
        if (attackRangeMask is not null && hero is not null)
        {
            attackRangeMask.SceneObject.SetActive(true);
            attackRangeMask.ShowAttackRange(hero.Transform.Position);
            sorting?.SetLayerName("MainCanvas");
            yield return Wait(0.5f);
            // After the pause the range moves from the hero's own position to the weapon's;
            // without a sorting component it stays on the hero.
            attackRangeMask.ShowAttackRange(sorting?.GetWeaponPos() ?? hero.Transform.Position);
            SetLayer(creeps, "MainCanvas");
        }

        // The player may dismiss the text during the pause above; the flag has kept that, so the
        // loop then waits only for the hide.
        while (mascot is not null && (!done || mascot.IsTransitioning))
        {
            yield return null;
        }

        // The layers go back to fixed names, not to remembered ones, so a creep or hero that was
        // on another layer before ends up on this one.
        SetLayer(creeps, "Object");
        sorting?.SetLayerName("Object");
        attackRangeMask?.HideAttackRange();
        HideHud(false);
        ReturnMascot(mascot);
    }

    /// <summary>
    /// One mascot speaks two texts in a row: the first callback only sets the flag, so the mascot
    /// stays up, and the second hides it.
    /// </summary>
    private IEnumerator ShowMascotWithCollectRange(string intro, string message, CollectibleExpBullet drop)
    {
        yield return Wait(0.5f);
        HideHud(true);
        TutorialMascot? mascot = SpawnMascot();
        HeroEntity? hero = Hero;
        HeroSortingOrderUpdate? sorting = hero?.GetGComponent<HeroSortingOrderUpdate>();
        bool done = false;
        if (mascot is not null)
        {
            mascot.ShowPanel(null);
            mascot.IgnoreDimPanel(true);
            mascot.ShowText(intro, 1f, () => done = true);
        }

        attackRangeMask?.SceneObject.SetActive(true);
        sorting?.SetLayerName("MainCanvas");
        drop.SetLayerName("MainCanvas");
        // The drop would otherwise run out its timer and could vanish while the player is still
        // reading.
        drop.GetGComponent<DestroyBulletAfterSec>()?.CancelAutoDestroy();
        // The range starts at the weapon, else at the hero, else at the zero vector.
        attackRangeMask?.ShowExpCollectibleRange(sorting?.GetWeaponPos() ?? hero?.Transform.Position ?? Vector3.Zero, drop.Transform.Position);
        while (mascot is not null && !done)
        {
            yield return null;
        }

        // The flag still holds the first text's result and must be reset before the second text,
        // or the next loop would not wait for it to be dismissed.
        done = false;
        mascot?.ShowText(message, 1f, () =>
        {
            mascot.IgnoreDimPanel(false);
            mascot.HidePanel(null);
            done = true;
        });
        while (mascot is not null && (!done || mascot.IsTransitioning))
        {
            yield return null;
        }

        sorting?.SetLayerName("Object");
        // The drop returns to its own layer, which differs from the hero's.
        drop.SetLayerName("Bullet");
        attackRangeMask?.HideExpRange();
        HideHud(false);
        drop.owner = null;
        ReturnMascot(mascot);
    }

    private static void SetLayer(List<EnemyEntity> enemies, string layer)
    {
        foreach (EnemyEntity enemy in enemies)
        {
            // The list was taken before the wait, so some of its creeps may be gone by the time
            // their layer is restored.
            if (SceneObject.IsAlive(enemy.SceneObject))
            {
                enemy.GetGComponent<SpriteSortingOrderUpdate>()?.SetLayerName(layer);
            }
        }
    }

    /// <summary>
    /// The mascot goes under the global canvas, not the HUD's, so hiding the HUD group does not
    /// hide it. It is tracked by Mascot alone and is not in _spawnedOverlays.
    /// </summary>
    private TutorialMascot? SpawnMascot()
    {
        if (mascotTemplate is null)
        {
            return null;
        }

        SceneObject obj = PoolManager.Spawn(mascotTemplate, Vector3.Zero, _globalCanvas);
        obj.SetActive(false);
        Mascot = obj.GetComponent<TutorialMascot>();
        // An object without the component is of no use to a step, so it goes straight back to the
        // pool.
        if (Mascot is null)
        {
            PoolManager.Despawn(obj);
        }

        return Mascot;
    }

    /// <summary>
    /// The object is despawned at once, so the caller must have waited for the hide to finish. Null
    /// is accepted, which lets the range steps call this even when no mascot was spawned.
    /// </summary>
    private void ReturnMascot(TutorialMascot? mascot)
    {
        if (mascot is null)
        {
            return;
        }

        if (ReferenceEquals(Mascot, mascot))
        {
            Mascot = null;
        }

        PoolManager.Despawn(mascot.SceneObject);
    }

    /// <summary>The world markers on the floor (on the script's own layer object) and the final-wave text on the HUD.</summary>
    private void BuildMarkers()
    {
        MapSystem? map = GSystem.GetSystem<MapSystem>();
        if (map is null)
        {
            // Without a map there is nothing to place markers on, so the mask, the arrow and the
            // final-wave text are not built either.
            return;
        }

        tutCanvas = new SceneObject("TutCanvas");
        tutCanvas.SetParent(map.SceneObject, true);
        placeTowerObj = CellMarker(map, "PlaceTowerMarker", mustPlacedGrid);
        placedBallistaObj_1 = CellMarker(map, "BallistaMarker1", mustBallistaGrid_1);
        placeBallistaObj_2 = CellMarker(map, "BallistaMarker2", mustBallistaGrid_2);

        collectArrowObj = new SceneObject("CollectArrow");
        collectArrowObj.SetParent(tutCanvas, true);
        SpriteRenderer arrow = collectArrowObj.AddComponent<SpriteRenderer>();
        arrow.Sprite = SpriteLibrary.Get("art/ui/arrow_down.png");
        arrow.Size = new Vector2(1.1f, 1.1f);
        arrow.SortingLayer = SortingLayers.Effects;
        // Everything starts hidden, the cell markers and the final-wave text included; a step
        // turns on what it needs.
        collectArrowObj.SetActive(false);

        attackRangeMask = TutorialRangeMask.Build(tutCanvas);
        tutorialProlong = _globalCanvas is null ? null : TutorialProlong.Build(_globalCanvas, map);

        if (_gameplayCanvas is not null)
        {
            finalWaveText = UiKit.Label(_gameplayCanvas.SceneObject, "FinalWaveText", string.Empty, 84f, UiKit.Tomato, Anchor.Center.Sized(1000, 140).Moved(0, 300));
            finalWaveText.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
            finalWaveText.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// One parent holds a tile for each cell, so switching the parent shows or hides the whole set.
    /// An empty set gives a marker without tiles.
    /// </summary>
    private SceneObject CellMarker(MapSystem map, string name, HashSet<Int2> cells)
    {
        var marker = new SceneObject(name);
        marker.SetParent(tutCanvas ?? map.SceneObject, true);
        foreach (Int2 cell in cells)
        {
            var tile = new SceneObject("Cell");
            tile.SetParent(marker, true);
            tile.Transform.Position = map.GetWorldPosition(cell);
            SpriteRenderer renderer = tile.AddComponent<SpriteRenderer>();
            renderer.Sprite = SpriteLibrary.Get(Brindlemoor.Battle.Stages.StageWorldBuilder.StartArt);
            renderer.Size = new Vector2(0.96f, 0.96f);
            renderer.Color = new Color(1f, 0.85f, 0.3f, 0.6f);
            // The negative order keeps the tiles beneath whatever is drawn at order 0 on the same
            // layer.
            renderer.SortingOrder = -90;
        }

        marker.SetActive(false);
        return marker;
    }
}
