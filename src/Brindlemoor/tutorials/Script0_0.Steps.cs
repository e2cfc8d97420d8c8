/*
 * Runs the guided first battle as nested coroutines. GuidedSequence plays six step coroutines in a
 * fixed order, recording the number in Step first, then hands over to the win guide, which waits
 * for the win panel and points at its next-level button. A step typically stops the action, shows
 * the mascot or a dragging hand, and polls once per frame until a callback flag, a map cell or a
 * wave number shows that the player has acted. What a step raises, hides or restricts it puts back
 * before the next one needs it. Steps also depend on one another through fields: firstTowerPlaced
 * is filled by the first tower lesson and read again in the boss lesson.
 */
using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tutorials;

/// <summary>The six guided steps of the first battle and the win-panel guide. Every wait is real time.</summary>
public sealed partial class Script0_0
{
    /// <summary>
    /// Looked up again on every access, so a coroutine that reads it after a wait sees the current
    /// instance, or null when there is none; hence the null-conditional calls throughout.
    /// </summary>
    private static StageController? World => StageController.Instance;

    private static UIGameplay? Hud => UIGameplay.Instance;

    private static HeroEntity? Hero => GSystem.GetSystem<HeroSystem>()?.heroEntity;

    private static WaitForSecondsRealtime Wait(float seconds) => new(seconds);

    /// <summary>Pauses a running world without touching the player's input; true when this call paused it.</summary>
    private static bool HoldWorld()
    {
        // One pattern covers two cases: with no world, or a world in any state but Running,
        // nothing is paused and false comes back. The caller then knows that a pause already in
        // place belongs to someone else.
        if (World is not { gameState: StageController.GameplayState.Running } world)
        {
            return false;
        }

        world.PauseWorld(false);
        return true;
    }

    /// <summary>
    /// Takes the result of HoldWorld. Resuming only when held is true keeps a mascot speech from
    /// ending a pause that was there before it; passing true without a matching hold would break
    /// that.
    /// </summary>
    private static void LetWorldGo(bool held)
    {
        if (held)
        {
            World?.ResumeWorld();
        }
    }

    /// <summary>
    /// The yielded steps run to their end one after another, so Step always names the lesson being
    /// played. Reordering them would break the later ones, which rely on towers and cards that
    /// earlier ones leave behind.
    /// </summary>
    private IEnumerator GuidedSequence()
    {
        // The enemy introduction of the battle start comes first; the mascot speaks once it has gone.
        while (IsShowingEnemyInfo || GameplayPanels.Instance?.GetPanel<UIEnemyInfoPopup>() is { IsShowing: true })
        {
            yield return null;
        }

        Step = 1;
        yield return MoveStep();
        Step = 2;
        yield return FightStep();
        Step = 3;
        yield return FirstTowerStep();
        Step = 4;
        yield return BuffStep();
        Step = 5;
        yield return LongPathStep();
        Step = 6;
        yield return BossStep();
        // Cleared from inside the running coroutine, just before the handover, so the field no
        // longer refers to a sequence that has nothing left to do.
        _gameplayTutorialSequence = null;
        StartWinGuide(false);
    }

    private IEnumerator MoveStep()
    {
        yield return Wait(1f);
        World?.PauseWorld(true);
        Send("Tutorial_Gameplay_Begin");
        yield return ShowMascotStep(Text(BasicKey));
        yield return Wait(0.1f);
        yield return HoldDragStep();
        yield return Wait(0.1f);
        // Builds the walking target only if none is set yet, and needs both the map and the hero:
        // the hero gives the start, the MoveTarget cell the end. If either is missing the field
        // stays null and the branch below skips the walk.
        if (tutorialMoveToPos is null && GSystem.GetSystem<MapSystem>() is { } map && Hero is { } hero)
        {
            tutorialMoveToPos = TutorialMoveToPos.Build(map.SceneObject, hero.Transform.Position, map.GetWorldPosition(MoveTarget));
        }

        // The lambda captures this local, so the callback and the polling loop share one flag.
        bool arrived = false;
        if (tutorialMoveToPos is not null)
        {
            tutorialMoveToPos.Show(_globalCanvas, () => arrived = true);
            while (!arrived)
            {
                yield return null;
            }
        }
        else
        {
            // Without a target there is no arrival to wait for, so the pause taken at the start of
            // the step is ended here directly.
            World?.ResumeWorld();
        }

        Hud?.TutorialSkipBtn();
        tutorialMoveToPos?.SceneObject.SetActive(false);
    }

    private IEnumerator FightStep()
    {
        Hud?.ActiveStarExpTrail();
        ResumeScript();
        MoveCommand? move = Hero?.GetGComponent<MoveCommand>();
        HeroAttack? attack = Hero?.GetGComponent<HeroAttack>();
        // Saved before the speed is set to zero, because this value is what the two later restores
        // write back. It falls back to 0 when the hero has no move command or stat.
        float speed = move?.movementStat?.speed ?? 0f;
        SetSpeed(move, 0f);
        if (attack is not null)
        {
            attack._canAttack = false;
        }

        World?.onNeedCancelUserInteraction?.Invoke(true);
        yield return null;

        EnemySystem? enemies = GSystem.GetSystem<EnemySystem>();
        enemies?.SetCanSpawnExp(false);
        // Filled once and kept if it already holds positions. Its count is also the number of live
        // enemies awaited below, so with no map it stays at 0 and that wait ends at once.
        if (fixedCreepPos.Count == 0 && GSystem.GetSystem<MapSystem>() is { } map)
        {
            fixedCreepPos = [.. CreepCells.Select(c => map.GetWorldPosition(c))];
        }

        while (enemies is not null && LiveEnemies(enemies).Count < fixedCreepPos.Count)
        {
            yield return null;
        }

        yield return Wait(0.2f);
        List<EnemyEntity> creeps = enemies is null ? [] : LiveEnemies(enemies);
        // The smaller count bounds both lists. With four creeps and three positions, indexes 0 to
        // 2 are moved and the fourth creep stays where it is.
        for (int i = 0; i < Math.Min(creeps.Count, fixedCreepPos.Count); i++)
        {
            creeps[i].Transform.Position = fixedCreepPos[i];
        }

        yield return Wait(0.5f);

        // While the mascot talks the chef may neither walk nor swing: the creeps wait for him too.
        bool held = HoldWorld();
        yield return ShowMascotWithRange(Text(AttackKey), creeps);
        LetWorldGo(held);
        yield return Wait(0.2f);
        if (_tutorialHoldDrag is not null)
        {
            _tutorialHoldDrag.SetText(Text(MoveCloserKey));
            AssignFingerHooks(true);
        }

        yield return Wait(0.2f);
        SetSpeed(move, speed);
        if (enemies is not null)
        {
            // Subscribed before the hero may attack again, so the first kill is already seen. The
            // matching removal follows once no live enemy is left.
            enemies.onEnemyDie += OnEnemyDie;
        }

        if (attack is not null)
        {
            attack._canAttack = true;
        }

        World?.onNeedCancelUserInteraction?.Invoke(false);
        // Asks the enemy system for its live enemies on each frame instead of counting deaths, so
        // it does not matter how an enemy left the list.
        while (enemies is not null && LiveEnemies(enemies).Count > 0)
        {
            yield return null;
        }

        World?.onNeedCancelUserInteraction?.Invoke(true);
        if (enemies is not null)
        {
            enemies.onEnemyDie -= OnEnemyDie;
        }

        AssignFingerHooks(false);
        PauseScript();
        SetSpeed(move, 0f);
        // The star is spawned by hand at the last death position, since ordinary exp spawning was
        // switched off earlier in this step. The result is null without an enemy system, and the
        // collecting lesson is then passed over.
        CollectibleExpBullet? drop = enemies?.SpawnCollectibleExp(_lastEnemyDiePos, EnemySystem.CollectibleExpValue);
        yield return Wait(0.35f);
        bool collected = false;
        if (drop is not null)
        {
            drop.owner = Transform;
            // Attached before the mascot speaks, so a pick-up at any later moment is remembered
            // and the loop below cannot wait for a star already taken.
            drop.onCollected += () => collected = true;
            bool heldForStar = HoldWorld();
            yield return ShowMascotWithCollectRange(Text(BonusExpKey), Text(CollectKey), drop);
            LetWorldGo(heldForStar);
        }

        World?.onNeedCancelUserInteraction?.Invoke(false);
        SetSpeed(move, speed);
        if (drop is not null && collectArrowObj is not null)
        {
            // Places the arrow 1.2 units above the star on Y: a star at Y 3 gets its arrow at Y
            // 4.2. It is positioned before it pops in, so it does not appear at an old place
            // first.
            collectArrowObj.Transform.Position = drop.Transform.Position + new Vector3(0f, 1.2f, 0f);
            PopIn.Show(collectArrowObj);
        }

        // Ends on a pick-up, but also when the star is destroyed or merely deactivated, so a star
        // that vanishes without its callback cannot hold up the tutorial. The alive check comes
        // before the object's active state is read.
        while (drop is not null && !collected && SceneObject.IsAlive(drop.SceneObject) && drop.SceneObject.ActiveInHierarchy)
        {
            // The star still drifts a little after its drop: the arrow stays over it.
            if (collectArrowObj is not null)
            {
                collectArrowObj.Transform.Position = drop.Transform.Position + new Vector3(0f, 1.2f, 0f);
            }

            yield return null;
        }

        collectArrowObj?.SetActive(false);
        Hud?.DeactiveStarExpTrail();
    }

    private IEnumerator FirstTowerStep()
    {
        UIGameplay? hud = Hud;
        hud?.trayCards?.ForceToChooseBuff(true);
        yield return Wait(0.2f);
        EnsureLevelUp(1, levelUpCount);
        yield return TapCardQueue();
        CardChoiceMascot? mascot = SpawnCardMascot(towerCardMascot);
        // The exp bar is raised for as long as the card popup shows and lowered right after; the
        // two calls must stay paired around the loop.
        RaiseOrLower(hud?.EXPBar?.SceneObject, true);
        while (hud?.chooseCardsPopup is { IsShowing: true })
        {
            yield return null;
        }

        RaiseOrLower(hud?.EXPBar?.SceneObject, false);
        ReturnCardMascot(mascot);
        World?.PauseWorld(true);
        yield return Wait(0.2f);

        // Read after the popup has closed, because the choice made there decides which tower card
        // lies on the tray. The same reference is kept so that the card raised now is the one
        // lowered later.
        SceneObject? card = hud?.trayCards?.GetTowerCardOnTray()?.SceneObject;
        TutorialHand? hand = SpawnHand(handDragAndClick);
        RaiseOrLower(card, true);
        hand?.ShowPanel(null);
        yield return Wait(0.2f);

        placeTowerObj?.SetActive(true);
        hand?.ShowDrag(CardPoint(card), DropPoint(FirstTowerCell), 0f, 0.5f, 1.5f);
        TowerManager.Of(Battle)?.ChangeMustPlacedArea(mustPlacedGrid, false);
        TowerSystem? towers = GSystem.GetSystem<TowerSystem>();
        bool placed = false;
        if (towers is not null)
        {
            // Assigned rather than added, so it replaces any handler held there, and it is set to
            // null after the wait. The ??= keeps the first tower ever placed, which the boss
            // lesson later asks the player to upgrade.
            towers.OnTowerPlaced = tower =>
            {
                firstTowerPlaced ??= tower;
                placed = true;
            };
        }

        while (!placed)
        {
            yield return null;
        }

        if (towers is not null)
        {
            towers.OnTowerPlaced = null;
        }

        hand?.HidePanel(null);
        RaiseOrLower(card, false);
        placeTowerObj?.SetActive(false);
        // Empties the field's own set and passes it on again, so the cells demanded above no
        // longer apply. Later readers of mustPlacedGrid find it empty too.
        mustPlacedGrid.Clear();
        TowerManager.Of(Battle)?.ChangeMustPlacedArea(mustPlacedGrid, false);
        ReturnHand(hand);
    }

    private IEnumerator BuffStep()
    {
        ResumeScript();
        yield return Wait(0.2f);
        int walls = 0;
        foreach (Int2 cell in new[] { LowerWallCell, UpperWallCell })
        {
            // The callback counts the wall even when it receives a null entity, since the null
            // check covers just the renderer. The wait below therefore depends on two callbacks,
            // not on two successful placements; its limit of 2 must match the number of cells in
            // the array.
            TowerManager.Of(Battle)?.PlayObstacleAtLocationWithoutVfx(ObstacleType.NormalObstacle, cell, entity =>
            {
                entity?.GetGComponent<TowerSortingUpdate>()?.SetActiveRenderer(false);
                walls++;
            });
        }

        while (TowerManager.Of(Battle) is not null && walls < 2)
        {
            yield return null;
        }

        Hero?.BoostMaxExp(2);
        // Nothing in this method sets the flag; the step stays here, with the script running,
        // until the second level-up is reported.
        while (!isSecondLevelUp)
        {
            yield return null;
        }

        PauseScript();
        yield return Wait(0.2f);
        yield return TapCardQueue();
        CardChoiceMascot? mascot = SpawnCardMascot(buffCardMascot);
        yield return Wait(1f);
        while (Hud?.chooseCardsPopup is { IsShowing: true })
        {
            yield return null;
        }

        ReturnCardMascot(mascot);
        Hud?.trayCards?.ForceToChooseBuff(false);
        ValidateSortingOrderTrayCard();

        // The first buff is in: the buff button that lists the buffs comes in.
        Hud?.ShowBuffButton(true);
        // The two hidden walls serve this step alone. Removing them frees their cells before the
        // next lesson has the player place towers.
        DestroyAnyThingAtLocation(LowerWallCell);
        DestroyAnyThingAtLocation(UpperWallCell);
    }

    private IEnumerator LongPathStep()
    {
        ResumeScript();
        EnemySystem? enemies = GSystem.GetSystem<EnemySystem>();
        var shielded = new List<EnemyEntity>();
        // A named local function, so that the very same handler can be removed again. Enemies
        // spawned while it is attached get a shield and enter the list; those already on the
        // field, or spawned after its removal, do not.
        void OnSpawn(EnemyEntity enemy)
        {
            enemy.AddEffect(LessonShield.Create());
            shielded.Add(enemy);
        }

        if (enemies is not null)
        {
            enemies.onEnemySpawn += OnSpawn;
        }

        // World height of the alarm row. Without a map it is the largest float, which any ordinary
        // position is below, so the first shielded enemy ends the wait.
        float alarm = GSystem.GetSystem<MapSystem>()?.GetWorldPosition(new Int2(0, AlarmRow)).Y ?? float.MaxValue;
        while (enemies is not null && shielded.Count == 0)
        {
            yield return null;
        }

        // Enemies come down the field, so a Y below the alarm height means the row has been
        // passed, and one shielded enemy is enough. The check runs every tenth of a second rather
        // than every frame.
        while (!shielded.Any(e => e.Transform.Position.Y < alarm))
        {
            yield return Wait(0.1f);
        }

        if (enemies is not null)
        {
            enemies.onEnemySpawn -= OnSpawn;
        }

        World?.PauseWorld(true);
        yield return ShowMascotStep(Text(ProlongKey));
        yield return Wait(0.2f);
        HideHud(true);
        bool done = false;
        if (tutorialProlong is not null)
        {
            tutorialProlong.SceneObject.SetActive(true);
            tutorialProlong.ShowProlongTutorial(() => done = true);
            while (!done)
            {
                yield return null;
            }
        }

        HideHud(false);
        // Two cards, one for each of the placements that follow.
        Hud?.AddTower(TowerType.Ballista, 2);
        yield return Wait(0.2f);

        SceneObject? card = Hud?.trayCards?.GetTowerCardOnTray()?.SceneObject;
        TutorialHand? hand = SpawnHand(handDragAndClick);
        RaiseOrLower(card, true);
        hand?.ShowPanel(null);
        yield return Wait(0.2f);
        placedBallistaObj_1?.SetActive(true);
        hand?.ShowDrag(CardPoint(card), DropPoint(UpperBallistaCell), 0f, 0.5f, 1.25f);
        TowerManager.Of(Battle)?.ChangeMustPlacedArea(mustBallistaGrid_1, true);
        MapSystem? map = GSystem.GetSystem<MapSystem>();
        // Placement is read from the map here, not from a callback: the loop ends when the wanted
        // cell is no longer empty, so a tower elsewhere would not end it. With no map it falls
        // through.
        while (map is not null && map.IsEmpty(UpperBallistaCell))
        {
            yield return null;
        }

        placedBallistaObj_1?.SetActive(false);
        yield return Wait(0.2f);
        RaiseOrLower(card, false);
        // The first card has been lowered just above, before this variable is reused; the other
        // way round its reference would be lost while still raised. The tray is asked again
        // because the card to drag is now the second one.
        card = Hud?.trayCards?.GetTowerCardOnTray()?.SceneObject;
        placeBallistaObj_2?.SetActive(true);
        TowerManager.Of(Battle)?.ChangeMustPlacedArea(mustBallistaGrid_2, true);
        hand?.ShowDrag(CardPoint(card), DropPoint(LowerBallistaCell), 0f, 0.5f, 0.75f);
        RaiseOrLower(card, true);
        while (map is not null && map.IsEmpty(LowerBallistaCell))
        {
            yield return null;
        }

        placeBallistaObj_2?.SetActive(false);
        hand?.HidePanel(null);
        RaiseOrLower(card, false);
        ReturnHand(hand);
        yield return null;
        World?.ResumeWorld();
        ResumeScript();
    }

    private IEnumerator BossStep()
    {
        // Remembers the wave at entry and waits for a higher one: starting at wave 3, the loop
        // ends at 4 or beyond, so a skipped number does no harm.
        int wave = CurrentWave;
        while (CurrentWave <= wave)
        {
            yield return null;
        }

        yield return Wait(7f);
        World?.PauseWorld(true);
        HideHud(true);
        // Takes the first live enemy, seven seconds into the new wave, as the boss. With none
        // alive it is null and the mascot speaks anyway. The reference is kept over the speech so
        // that the layer change is undone on the same enemy.
        EnemyEntity? boss = GSystem.GetSystem<EnemySystem>() is { } enemies ? LiveEnemies(enemies).FirstOrDefault() : null;
        boss?.GetGComponent<SpriteSortingOrderUpdate>()?.SetLayerName("MainCanvas");
        yield return ShowMascotStep(Text(BossKey));
        boss?.GetGComponent<SpriteSortingOrderUpdate>()?.SetLayerName("Object");
        HideHud(false);

        // The upgrade lesson needs the tower from the first placement; if it was never recorded or
        // has since been destroyed, the whole block is skipped and the battle goes on.
        if (firstTowerPlaced is not null && SceneObject.IsAlive(firstTowerPlaced.SceneObject))
        {
            Hud?.AddTower(firstTowerPlaced.towerType, 1);
            SceneObject? card = Hud?.trayCards?.GetTowerCardOnTray()?.SceneObject;
            TutorialHand? hand = SpawnHand(handDragAndClick);
            RaiseOrLower(card, true);
            hand?.ShowPanel(null);
            yield return Wait(0.2f);
            // Collects all the grid cells the tower covers, not just one, so the allowed area
            // matches its full footprint. The set is empty when the map or the tower's Obstacle is
            // missing.
            HashSet<Int2> cells = GSystem.GetSystem<MapSystem>() is { } map && firstTowerPlaced.GetGComponent<Obstacle>() is { } footprint
                ? [.. footprint.GetOccupiedGrids(map)]
                : [];
            TowerManager.Of(Battle)?.ChangeMustPlacedArea(cells, false);
            hand?.ShowDrag(CardPoint(card), DropPoint(firstTowerPlaced.Transform.Position), 0f, 0.5f, 1.5f);
            // The card added above has the tower's own type, and dropping it there should raise
            // the level: going from 0 to 1 ends the wait. Losing the tower ends it as well.
            while (firstTowerPlaced.level <= 0 && SceneObject.IsAlive(firstTowerPlaced.SceneObject))
            {
                yield return null;
            }

            hand?.HidePanel(null);
            RaiseOrLower(card, false);
            cells.Clear();
            TowerManager.Of(Battle)?.ChangeMustPlacedArea(cells, false);
            ReturnHand(hand);
        }

        World?.ResumeWorld();
        while (CurrentWave < FinalWaveIndex)
        {
            yield return null;
        }

        foreach (TowerType type in new[] { TowerType.ForkLauncher, TowerType.Ballista, TowerType.DurianMortal })
        {
            Hud?.AddTower(type, 3);
        }

        finalWaveText?.SceneObject.SetActive(true);
        ValidateSortingOrderTrayCard();
        // Counts down to 1 inclusive, so a start of 3 shows 3, 2 and 1 for at least a second each.
        for (int c = Countdown; c >= 1; c--)
        {
            if (finalWaveText is not null)
            {
                finalWaveText.Value = TutorialText.Get(FinalWaveKey, c.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            yield return Wait(1f);
            // Waits are in real time and run on through a pause, so the countdown checks the state
            // after each second and holds the next number until the world runs again. A null world
            // does not match the pattern and does not block.
            while (World is { gameState: not StageController.GameplayState.Running })
            {
                yield return null;
            }
        }

        finalWaveText?.SceneObject.SetActive(false);
        yield return Wait(1f);
        while (World is { gameState: not StageController.GameplayState.Running })
        {
            yield return null;
        }

        yield return Wait(5f);
        yield return SkillStep();
    }

    private IEnumerator SkillStep()
    {
        UIGameplay? hud = Hud;
        hud?.trayCards?.Force(false);
        // The tray is released before this check, so it is freed even when the skill lesson cannot
        // be shown.
        if (skillTemplate is null || _gameplayCanvas is null)
        {
            yield break;
        }

        SceneObject obj = PoolManager.Spawn(skillTemplate, Vector3.Zero, _gameplayCanvas.SceneObject);
        obj.SetActive(true);
        SkillHint = obj.GetComponent<TutorialSkill>();
        SkillHint?.ShowPanel(null);
        yield return Wait(0.2f);
        foreach (UISkillButton? button in new[] { uiSkillButton1, uiSkillButton2 })
        {
            if (button is not null)
            {
                button.SceneObject.SetActive(true);
                MenuUtils.ChangeSortingOrder(button.SceneObject, true);
            }
        }

        World?.PauseWorld(true);
        ValidateSortingOrderTrayCard();
        yield return Wait(0.35f);
        bool done = false;
        SkillHint?.ShowSkill(uiSkillButton1?.button, uiSkillButton2?.button, () => done = true);
        TutorialHighlightMask? highlight = SpawnHighlight();
        // Both buttons must have a rectangle, since the mask cuts out two areas at once. If one is
        // missing the mask stays unaimed, but it is still returned after the lesson.
        if (highlight is not null && uiSkillButton1?.SceneObject.Transform is Engine.Ui.RectTransform first && uiSkillButton2?.SceneObject.Transform is Engine.Ui.RectTransform second)
        {
            highlight.ShowDouble(TutorialHighlightMask.SizeOf(first), TutorialHighlightMask.MiddleOf(first), TutorialHighlightMask.SizeOf(second), TutorialHighlightMask.MiddleOf(second), 0.25f);
        }

        // Also ends when SkillHint is null, which covers a template without that component and a
        // hint cleared elsewhere during the wait; the callback could not arrive then.
        while (!done && SkillHint is not null)
        {
            yield return null;
        }

        ReturnHighlight(highlight);

        foreach (UISkillButton? button in new[] { uiSkillButton1, uiSkillButton2 })
        {
            if (button is not null)
            {
                MenuUtils.ChangeSortingOrder(button.SceneObject, false);
            }
        }

        SkillHint?.HidePanel(null);
        World?.ResumeWorld();
        // Leaves time for the hint to close before its object goes back to the pool. The field is
        // cleared after that, so no one keeps using an object the pool may hand out again.
        yield return Wait(PopIn.Duration + 0.5f);
        PoolManager.Despawn(obj);
        SkillHint = null;
    }

    /// <summary>
    /// A skipped tutorial leaves out the completion event and nothing else; the panel guide runs in
    /// both cases.
    /// </summary>
    private IEnumerator TutorialForWinPanel(bool isSkipped)
    {
        Step = 7;
        if (!isSkipped)
        {
            Send("Tutorial_Gameplay_Completed");
        }

        UIWinPanel? panel;
        // Looks the panel up anew each frame, as it may not exist yet. The pattern rejects null as
        // well as a hidden panel, so after the loop the variable is known to hold a showing one.
        while ((panel = GameplayPanels.Instance?.GetPanel<UIWinPanel>()) is not { IsShowing: true })
        {
            yield return null;
        }

        panel.ShowOnlyNextLevel();
        panel.SetTutorialStage();
        TutorialHand? hand = SpawnHand(handDragAndClick);
        hand?.ShowPanel(null);
        yield return Wait(0.5f);
        if (panel.goNextLevelBtn is { } next)
        {
            // Beside the button, so its label stays readable.
            if (hand is not null && !hand.ShowClickBeside(next.SceneObject, 0.5f))
            {
                // Fallback for when the hand reports that it could not be shown beside the button:
                // it then points at the centre.
                hand.ShowClick(TutorialHand.CentreOf(next.SceneObject), 0f, 0.5f);
            }

            MenuUtils.ChangeSortingOrder(next.SceneObject, true);
        }
    }
}
