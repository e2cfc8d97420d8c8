/*
 * Checks how pointer input on the battlefield turns into an open tower card. The nested fixture
 * builds the world, camera, panel registry and one tower, and its tap helper feeds simulated
 * presses and releases through the world's driver. The tests then read the tower manager's open
 * flag, the popup and the stage state, which must agree with each other. Simulated input takes
 * effect only as the driver steps frames, so input calls and steps have to alternate. A small
 * counting component stands in for a tap behaviour when the HUD's tap area is tested.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Battle.Stages;

/// <summary>Taps on the battlefield: a tap on a tower opens its card, nothing else does.</summary>
public class TowerTapTests
{
    // A 5 x 8 map with a ballista on (1, 4), an obstacle on (3, 4) and a camera over it.
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The registry is switched off before its component is added, so the safe area and
        /// template list are filled in before activation. The obstacle arrives through a callback,
        /// so the driver steps up to 30 frames for it, and a few more run before a test begins.
        /// </summary>
        public Fixture()
        {
            World = BattleWorld.TowerField(5, 8);
            Manager = KitTowers.Manager(World.Stage.Battle, setUp: true, TowerType.Ballista);
            var camObject = new SceneObject("Camera");
            camObject.Transform.Position = new Vector3(2f, 4f, -10f);
            Camera = camObject.AddComponent<Camera>();
            SceneObject canvas = UiKit.Canvas("Canvas", 0);
            var registry = new SceneObject("GameplayPanels");
            registry.SetActive(false);
            Panels = registry.AddComponent<GameplayPanels>();
            Panels._safeArea = UiKit.Stretch(canvas, "Panels");
            Panels._listPanel = [UIBuildingInfoPopup.Template];
            registry.SetActive(true);
            Tower = World.AddTower(TowerType.Ballista, new Vector3(1f, 4f, 0f), KitStats.Tower());
            BuildingEntity? obstacle = null;
            Manager.PlaceObstacleAtLocation(ObstacleType.NormalObstacle, new Int2(3, 4), b => obstacle = b);
            World.Driver.StepUntil(() => obstacle is not null, 30);
            Assert.NotNull(obstacle);
            World.Driver.Step(5);
        }

        public BattleWorld World { get; }

        public void Dispose() => World.Dispose();

        public TowerManager Manager { get; }

        public Camera Camera { get; }

        public GameplayPanels Panels { get; }

        public TowerEntity Tower { get; }

        public UIBuildingInfoPopup Popup => Panels.GetPanel<UIBuildingInfoPopup>()!;

        /// <summary>
        /// Cells sit at whole world coordinates on the z = 0 plane, so cell (1, 4) is the world
        /// point (1, 4, 0). The camera is centred on (2, 4), which puts that cell left of the
        /// middle at half height.
        /// </summary>
        public Vector2 ScreenOf(int x, int y) => Camera.WorldToScreenPoint(new Vector3(x, y, 0f));

        /// <summary>
        /// Press and release each get a frame of their own; without the step between them no frame
        /// would see the pointer held down.
        /// </summary>
        public void Tap(Vector2 at)
        {
            World.Driver.Input.Press(at);
            World.Driver.Step(1);
            World.Driver.Input.Release();
            World.Driver.Step(1);
        }
    }

    [Fact]
    public void ATapOnATowerOpensItsCardAndPausesTheBattleUntilItsButtonClosesIt()
    {
        using var f = new Fixture();
        // Upgrade(2) has to read as "Lv 3" on the card, so the label runs one ahead of the number
        // passed here.
        f.Tower.Upgrade(2);

        f.Tap(f.ScreenOf(1, 4));

        Assert.True(f.Manager.isInfoPanelOpen);
        Assert.True(f.Popup.IsShowing);
        Assert.Equal("Lv 3", f.Popup.levelTxt!.Value);
        Assert.Equal(StageController.GameplayState.Pause, f.World.Stage.gameState);

        // A second tap while it is open is ignored.
        int opened = 0;
        // Despite its name, the counter goes up when the popup hides. It must stay 0 after the
        // second tap, which shows that the tap did not close the card, and reach 1 after Close.
        f.Popup.onHideEvent += () => opened++;
        f.Tap(f.ScreenOf(1, 4));
        Assert.Equal(0, opened);

        f.Popup.Close();
        // The frames give the popup time to finish closing before the hide event, the flag and the
        // running state are checked.
        f.World.Driver.Step(60);
        Assert.Equal(1, opened);
        Assert.False(f.Manager.isInfoPanelOpen);
        Assert.False(f.Popup.IsShowing);
        Assert.Equal(StageController.GameplayState.Running, f.World.Stage.gameState);
    }

    [Theory]
    [InlineData("an empty cell", 2, 4)]
    [InlineData("an obstacle", 3, 4)]
    [InlineData("outside the map", -3, 4)]
    public void ATapOnNoTowerOpensNothing(string name, int x, int y)
    {
        // The name only labels the case in the test output; the discard marks it as used on
        // purpose.
        _ = name;
        using var f = new Fixture();

        f.Tap(f.ScreenOf(x, y));

        Assert.False(f.Manager.isInfoPanelOpen);
        Assert.False(f.Popup.IsShowing);
        Assert.Equal(StageController.GameplayState.Running, f.World.Stage.gameState);
    }

    [Fact]
    public void TheReleaseOfACardDragOrOfAJoystickMoveOverATowerIsNoTap()
    {
        using var f = new Fixture();
        Vector2 tower = f.ScreenOf(1, 4);

        // A drag released over the tower at once: the release ends the drag and opens nothing.
        f.World.Driver.Input.Press(tower);
        f.World.Driver.Step(1);
        // The card drag starts while the pointer is already down on the tower, so the next release
        // belongs to the drag. Both flags must be false afterwards: the drag is over and no card
        // has opened.
        f.Manager.PlaceTowerCard(Input.Mouse, TowerType.Ballista, () => false, _ => { });
        f.World.Driver.Input.Release();
        f.World.Driver.Step(3);
        Assert.False(f.Manager.IsPlacing);
        Assert.False(f.Manager.isInfoPanelOpen);

        // A quick stroke of the stick that comes back to where it began.
        f.World.Driver.Input.Press(tower);
        f.World.Driver.Step(1);
        // The pointer goes 60 pixels away and returns, so press and release share one position.
        // Comparing only those two points would call this a tap; the travel in between has to
        // count.
        f.World.Driver.Input.MoveTo(tower + new Vector2(60f, 0f));
        f.World.Driver.Step(1);
        f.World.Driver.Input.MoveTo(tower);
        f.World.Driver.Step(1);
        f.World.Driver.Input.Release();
        f.World.Driver.Step(1);
        Assert.False(f.Manager.isInfoPanelOpen);

        // A plain tap still opens the card.
        f.Tap(tower);
        Assert.True(f.Manager.isInfoPanelOpen);
    }

    private sealed class TapCounter : Component, ITabObject
    {
        public int Taps { get; private set; }

        public void OnTab() => Taps++;
    }

    [Fact]
    public void TheTapAreaPassesATapOnlyToATowerWithATapBehaviourInsideIt()
    {
        using var f = new Fixture();
        TapCounter counter = f.Tower.SceneObject.AddComponent<TapCounter>();
        var area = new Brindlemoor.Engine.Ui.RectTransform();
        var areaObject = new SceneObject("TapArea", area);
        areaObject.SetParent(UiKit.Canvas("HUD", 0), false);
        area.StretchToParent();
        UITabObject tab = areaObject.AddComponent<UITabObject>();
        tab._rect = area;
        tab.SetUp();
        // Setting up twice is deliberate: the first tap must still raise the counter to 1, not 2,
        // so a repeated set-up may not deliver a tap twice.
        tab.SetUp();

        f.Tap(f.ScreenOf(1, 4));
        Assert.Equal(1, counter.Taps);

        // While the tower's card is open, and on other cells, nothing reaches the tower.
        f.Tap(f.ScreenOf(1, 4));
        f.Tap(f.ScreenOf(2, 4));
        Assert.Equal(1, counter.Taps);
        // The card is closed first, so that the last tap can be held back only by the area's
        // bounds and not by an open card.
        f.Popup.Close();
        f.World.Driver.Step(60);

        // Raising the lower edge leaves a thin strip at the top of the screen. The tower's point,
        // at half height, now lies outside the area.
        area.OffsetMin = new Vector2(0f, Screen.Height - 10f);
        f.Tap(f.ScreenOf(1, 4));
        Assert.Equal(1, counter.Taps);
    }
}
