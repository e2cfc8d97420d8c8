/*
 * Drives tower placement with simulated mouse input on a small tower field and collects the
 * answers each drag gives. The tests end drags in different ways: by cancelling, by losing the
 * ghost or the manager, and by releasing the finger. The answer lists are compared whole, so a
 * missing, repeated or late answer fails. Input and placement advance only when the driver steps,
 * so the steps between press, placement and release are part of each scenario.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Stages;

/// <summary>The one loop behind every drag: it answers exactly once, whatever ends the drag, and the next drag can start.</summary>
public class PlacementLoopTests
{
    /// <summary>
    /// With serve false the manager exists but is not handed to the battle, so the battle finds no
    /// placement. The camera is needed because Under converts through Camera.Main; the two steps
    /// let both objects start.
    /// </summary>
    private static TowerManager Create(BattleWorld w, bool serve = true)
    {
        TowerManager manager = KitTowers.Manager(serve ? w.Stage.Battle : null, setUp: false, TowerType.Ballista);
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(1f, 3f, -10f);
        camera.AddComponent<Camera>();
        w.Driver.Step(2);
        return manager;
    }

    /// <summary>
    /// Gives the screen point to press so that the dragged tower lands on cell (x, y). The tower is
    /// held above the finger by UpFingerDistance, so the finger belongs that much lower than the
    /// cell.
    /// </summary>
    private static Vector2 Under(int x, int y, BattleWorld w) =>
        Camera.Main!.WorldToScreenPoint(w.Map.GetWorldPosition(new Brindlemoor.Engine.Jobs.Int2(x, y)) - GameplayUtils.UpFingerDistance);

    [Fact]
    public void ATrayCardGoesToThePlacementItsBattleWasHandedAndABattleHandedNoneCancelsIt()
    {
        using BattleWorld w = BattleWorld.TowerField(3, 6);
        TowerManager manager = Create(w, serve: false);
        List<PlacementResult> answers = [];
        // The pointer must already be down when the card is handed over, since the placement
        // follows a press in progress.
        w.Driver.Input.Press(Under(0, 4, w));
        w.Driver.Step(1);

        TrayPlacement.ForTower(w.Stage.Battle, Input.Mouse, TowerType.Ballista, () => true, answers.Add);
        // No step is taken before this check: with no manager to serve the battle, the cancel
        // comes within the call itself.
        Assert.Equal([PlacementResult.Cancelled], answers);
        Assert.False(manager.IsPlacing);

        manager.Serve(w.Stage.Battle);
        Assert.Same(manager, TowerManager.Of(w.Stage.Battle));
        TrayPlacement.ForTower(w.Stage.Battle, Input.Mouse, TowerType.Ballista, () => true, answers.Add);
        w.Driver.Step(2);
        Assert.True(manager.IsPlacing);

        // The second Cancelled in the list belongs to this drag; the first is still the refused
        // one from before.
        TrayPlacement.CancelDrags(w.Stage.Battle);
        w.Driver.Step(1);
        Assert.False(manager.IsPlacing);
        Assert.Equal([PlacementResult.Cancelled, PlacementResult.Cancelled], answers);
    }

    [Theory]
    [InlineData("the ghost is destroyed")]
    [InlineData("the tower manager is switched off")]
    public void ADragThatLosesWhatItNeedsAnswersACancelOnceAndTheNextDragRuns(string how)
    {
        using BattleWorld w = BattleWorld.TowerField(3, 6);
        TowerManager manager = Create(w);
        List<PlacementResult> answers = [];
        w.Driver.Input.Press(Under(0, 4, w));
        w.Driver.Step(1);
        manager.PlaceTowerCard(Input.Mouse, TowerType.Ballista, () => true, answers.Add);
        w.Driver.Step(2);
        Assert.True(manager.IsPlacing);

        switch (how)
        {
            case "the ghost is destroyed":
                SceneObject.Destroy(manager.Ghost!.SceneObject);
                break;
            default:
                manager.SceneObject.SetActive(false);
                break;
        }

        // Three steps give the loop time to notice the loss, and would also show a second answer
        // if one followed.
        w.Driver.Step(3);
        Assert.Equal([PlacementResult.Cancelled], answers);
        Assert.False(manager.IsPlacing);
        // A drag that ends this way must not leave card offers blocked. A world without a script
        // counts as having no blockers.
        Assert.Equal(0, w.Script?.Blockers ?? 0);

        // Only the switched-off case needs this; in the ghost case the manager is still active.
        manager.SceneObject.SetActive(true);
        w.Driver.Step(1);
        manager.PlaceTowerCard(Input.Mouse, TowerType.Ballista, () => true, answers.Add);
        w.Driver.Step(2);
        // The finger has been down over cell (0, 4) all along, so letting go there is a valid
        // placement.
        w.Driver.Input.Release();
        w.Driver.Step(3);
        Assert.Equal([PlacementResult.Cancelled, PlacementResult.Placed], answers);
        Assert.Single(w.Towers.Towers);
    }

    [Fact]
    public void AFingerLiftedAndPressedAgainBetweenTwoReadingsIsAReleaseWhereItWasLastSeen()
    {
        using BattleWorld w = BattleWorld.TowerField(3, 6);
        _ = Create(w);
        w.Driver.Input.Press(new Vector2(300f, 400f));
        w.Driver.Step(2);
        var drag = new DragPlacement(Input.Mouse);
        w.Driver.Step(2);
        drag.Poll();
        Assert.False(drag.TakeRelease());

        // The drag is not polled between the release and the new press. At its next reading the
        // pointer is down again, and a check of the button alone would take it for the same
        // finger, now at (900, 100).
        w.Driver.Input.Release();
        w.Driver.Step(1);
        w.Driver.Input.Press(new Vector2(900f, 100f));
        w.Driver.Step(1);
        drag.Poll();

        Assert.True(drag.TakeRelease());
        // TakeRelease consumes the release, so one lift cannot place twice.
        Assert.False(drag.TakeRelease());
        Assert.Null(drag.Finger);
        // The last position read is kept; the new press must not move the drop point.
        Assert.Equal(new Vector2(300f, 400f), drag.ScreenPosition);
    }
}
