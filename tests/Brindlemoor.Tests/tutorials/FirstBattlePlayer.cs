using System.Numerics;
using Brindlemoor.Battle.Defs;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Startup;
using Brindlemoor.Storage;
using Brindlemoor.Tutorials;
using Brindlemoor.Ui.Battle;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.Tutorials;

/// <summary>
/// A new player on the fully booted game, played with the mouse alone: taps on what the tutorial shows,
/// the joystick dragged towards where the chef must go, tower cards dragged where the paw drags them.
/// </summary>
internal sealed class FirstBattlePlayer : IDisposable
{
    private FirstBattlePlayer(HeadlessDriver driver, int reactionFrames)
    {
        Driver = driver;
        ReactionFrames = reactionFrames;
    }

    public HeadlessDriver Driver { get; }

    /// <summary>Disposes the game: its worker jobs are waited for and its temporary data folder removed.</summary>
    public void Dispose() => Driver.Dispose();

    public Script0_0? Script => MapScript.Instance as Script0_0;

    public List<int> StepsSeen { get; } = [];

    /// <summary>The wave index when each step of <see cref="StepsSeen"/> began.</summary>
    public List<int> WavesAtSteps { get; } = [];

    /// <summary>
    /// Frames the player takes to read what is shown before tapping or dragging (0: at once). A newcomer
    /// also walks the chef back to the middle of the kitchen once the fight step is over and leaves him there.
    /// </summary>
    public int ReactionFrames { get; init; }

    private int _readFrames;

    /// <summary>The card-choice mascot on screen at each card pick (its name, or "-").</summary>
    public List<string> MascotsAtPicks { get; } = [];

    /// <summary>Boots a new game, accepts the privacy policy and skips the story: the first battle loads.</summary>
    public static FirstBattlePlayer Launch(int reactionFrames = 0)
    {
        HeadlessDriver d = HeadlessDriver.Create();
        GameStartup.Register(d.Context.Scenes);
        d.Context.Scenes.LoadScene(GameScenes.Splash);
        Assert.True(d.StepUntil(() => GlobalUIManager.Instance?.GetPanel<UIAcceptPrivacyPanel>() is { IsShowing: true, IsTransitioning: false }, 600));
        GlobalUIManager.Instance!.GetPanel<UIAcceptPrivacyPanel>()!.Accept();
        Assert.True(d.StepUntil(() => GlobalUIManager.Instance.GetPanel<UIStoryPanel>() is { IsShowing: true, IsTransitioning: false }, 300));
        GlobalUIManager.Instance.GetPanel<UIStoryPanel>()!.Skip();
        var player = new FirstBattlePlayer(d, reactionFrames);
        Assert.True(d.StepUntil(() => player.Script is { IsStarted: true }, 1200), "the first battle did not start");
        return player;
    }

    public static Vector2 Centre(SceneObject control)
    {
        Vector3 c = TutorialHand.CentreOf(control);
        return new Vector2(c.X, c.Y);
    }

    public void Tap(Vector2 at)
    {
        Driver.Input.Press(at);
        Driver.Step(2);
        Driver.Input.Release();
        Driver.Step(2);
    }

    /// <summary>Press, a drag in ten moves, release.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Driver.Input.Press(from);
        Driver.Step(2);
        for (int i = 1; i <= 10; i++)
        {
            Driver.Input.MoveTo(Vector2.Lerp(from, to, i / 10f));
            Driver.Step(1);
        }

        Driver.Step(2);
        Driver.Input.Release();
        Driver.Step(3);
    }

    /// <summary>Plays until <paramref name="done"/> holds, answering whatever the guide asks; false when the frames ran out.</summary>
    public bool PlayUntil(Func<bool> done, int maxFrames)
    {
        bool steering = false;
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (done())
            {
                if (steering)
                {
                    Driver.Input.Release();
                }

                return true;
            }

            Script0_0? script = Script;
            if (script is not null && (StepsSeen.Count == 0 || StepsSeen[^1] != script.Step))
            {
                StepsSeen.Add(script.Step);
                WavesAtSteps.Add(script.CurrentWave);
            }

            if (Answer(script, ref steering))
            {
                _readFrames = 0;
                continue;
            }

            Driver.Step();
        }

        return false;
    }

    // One reaction to what is on screen; true when it has stepped the game itself.
    private bool Answer(Script0_0? script, ref bool steering)
    {
        UIGameplay? hud = UIGameplay.Instance;
        if (script is null || hud is null)
        {
            return false;
        }

        if (ReactionFrames > 0 && AsksSomething(script, hud) && _readFrames++ < ReactionFrames)
        {
            return Steer(script, hud, ref steering);
        }

        if (GameplayPanels.Instance?.GetPanel<UIEnemyInfoPopup>() is { IsShowing: true, IsTransitioning: false, CardsLeft: > 0 } info
            && info.infoCards.FirstOrDefault(c => c.SceneObject.ActiveSelf && !c.IsFlying) is { } infoCard)
        {
            Tap(Centre(infoCard.SceneObject));
            Driver.Step(10);
            return true;
        }

        if (script.Mascot is { AllShown: true, IsShowing: true, IsTransitioning: false })
        {
            Release(ref steering);
            Tap(new Vector2(540f, 1200f));
            return true;
        }

        if (script._tutorialHoldDrag is { IsShowing: true, IsTransitioning: false, next: { } next } && next.SceneObject.ActiveInHierarchy)
        {
            Release(ref steering);
            Tap(Centre(next.SceneObject));
            return true;
        }

        if (script.tutorialProlong is { IsNextShown: true, nextButton: { } prolongNext } && prolongNext.SceneObject.ActiveInHierarchy)
        {
            Tap(Centre(prolongNext.SceneObject));
            return true;
        }

        if (script.SkillHint is { IsShowing: true, IsTransitioning: false, nextBtn: { } skillNext } && skillNext.SceneObject.ActiveSelf)
        {
            Tap(Centre(skillNext.SceneObject));
            return true;
        }

        if (UIChooseCardsPopup.onPlayerSelectCard is { } pick && hud.chooseCardsPopup is { Offer.Count: > 0, IsTransitioning: false } popup)
        {
            UIChooseCardsPopup.onPlayerSelectCard = null;
            MascotsAtPicks.Add(script.CardMascot is { } mascot && mascot.SceneObject.ActiveInHierarchy ? mascot.SceneObject.Name : "-");
            pick(popup.Offer.FirstOrDefault(c => c is AddTowerCard) ?? popup.Offer.First(c => c is not null));
            return false;
        }

        if (script.Hand is { IsShowing: true } hand && hand.handClick is { } click && click.SceneObject.ActiveSelf
            && hud.trayCards?.cardQueueTrigger is { } trigger && hud.chooseCardsPopup is not { IsShowing: true } && !hud.trayCards.IsSelecting)
        {
            Release(ref steering);
            Tap(Centre(trigger.SceneObject));
            return true;
        }

        if (script.Hand is { IsShowing: true, IsDragging: true } paw && hud.trayCards is { } tray && tray.GetTowerCardOnTray() is { } card
            && tray.TargetHeight == UICardTray.OpenHeight && DragTarget(script) is { } target)
        {
            Release(ref steering);
            // The first tower and the merge are dropped where the paw leads the finger; a Ballista anywhere on its
            // marked cells, as it snaps onto its own.
            Vector2 drop = script.Step == 5
                ? Camera.Main!.WorldToScreenPoint(GSystem.GetSystem<MapSystem>()!.GetWorldPosition(target) - GameplayUtils.UpFingerDistance)
                : new Vector2(paw.DragEnd.X, paw.DragEnd.Y);
            Drag(Centre(card.SceneObject), drop);
            Driver.Step(20);
            return true;
        }

        return Steer(script, hud, ref steering);
    }

    // Something on screen waits for a tap or a drag.
    private static bool AsksSomething(Script0_0 script, UIGameplay hud) =>
        GameplayPanels.Instance?.GetPanel<UIEnemyInfoPopup>() is { IsShowing: true, CardsLeft: > 0 }
        || script.Mascot is { IsShowing: true }
        || script._tutorialHoldDrag is { IsShowing: true, next.SceneObject.ActiveInHierarchy: true }
        || script.tutorialProlong is { IsNextShown: true }
        || script.SkillHint is { IsShowing: true }
        || hud.chooseCardsPopup is { IsShowing: true }
        || script.Hand is { IsShowing: true };

    private bool Steer(Script0_0 script, UIGameplay hud, ref bool steering)
    {
        StageController? world = GameplayManager.Instance?.stageController;
        bool running = world?.gameState == StageController.GameplayState.Running;

        // The joystick: towards the marked spot in the first step, towards the nearest enemy or star after it.
        if (running && hud.chooseCardsPopup is not { IsShowing: true } && SteerTarget(script, ReactionFrames > 0) is { } goal && GameplayManager.Instance!.stageController!.Hero is { } hero)
        {
            Vector3 way = goal - hero.Transform.Position;
            if (new Vector2(way.X, way.Y).Length() < 1f)
            {
                Release(ref steering);
                return false;
            }

            // A pause that cancels input lets go of the stick; a held press is then taken up again.
            if (steering && hero.GetGComponent<MoveCommand>()?.joyStick is { HasFinger: false })
            {
                Release(ref steering);
                return false;
            }

            Vector2 dir = Vector2.Normalize(new Vector2(way.X, way.Y));
            Vector2 origin = new(540f, 900f);
            if (!steering)
            {
                Driver.Input.Press(origin);
                Driver.Step(1);
                steering = true;
            }

            Driver.Input.MoveTo(origin + (dir * 160f));
            return false;
        }

        Release(ref steering);
        return false;
    }

    private void Release(ref bool steering)
    {
        if (steering)
        {
            Driver.Input.Release();
            Driver.Step(1);
            steering = false;
        }
    }

    private static Int2? DragTarget(Script0_0 script) => script.Step switch
    {
        3 => Script0_0.FirstTowerCell,
        // A Ballista is dropped on the far corner of its marked cells; it snaps onto its cell.
        5 => GSystem.GetSystem<MapSystem>() is { } map && map.IsEmpty(Script0_0.UpperBallistaCell) ? new Int2(0, 17) : new Int2(1, 7),
        6 when script.firstTowerPlaced is { } first => GSystem.GetSystem<MapSystem>()!.GetGridPosition(first.Transform.Position),
        _ => null,
    };

    private static Vector3? SteerTarget(Script0_0 script, bool newcomer)
    {
        MapSystem? map = GSystem.GetSystem<MapSystem>();
        if (map is null)
        {
            return null;
        }

        if (script.Step == 1)
        {
            return map.GetWorldPosition(Script0_0.MoveTarget);
        }

        if (script.Step == 2)
        {
            HeroEntity? hero = GSystem.GetSystem<HeroSystem>()?.heroEntity;
            EnemySystem? enemies = GSystem.GetSystem<EnemySystem>();
            EnemyEntity? nearest = enemies?.Entities.OfType<EnemyEntity>().Where(e => !e.IsDead)
                .OrderBy(e => hero is null ? 0f : Vector3.DistanceSquared(e.Transform.Position, hero.Transform.Position)).FirstOrDefault();
            if (nearest is not null)
            {
                return nearest.Transform.Position - new Vector3(0f, 1f, 0f);
            }

            ProjectileSystem? projectiles = GSystem.GetSystem<ProjectileSystem>();
            return projectiles?.Entities.OfType<CollectibleExpBullet>().Select(b => (Vector3?)b.Transform.Position).FirstOrDefault();
        }

        if (newcomer && script.Step > 2)
        {
            return map.GetWorldPosition(new Int2(6, 10));
        }

        return null;
    }

    /// <summary>The settings record of the game.</summary>
    public static GameData Settings => GameStorage.Instance.Data;
}
