/*
 * Drives presses, moves and releases through the headless driver's input and checks which UI
 * object receives them. NewCanvas and NewButton build overlapping targets around the screen
 * centre, and each button adds its name to a shared list when clicked, so the list shows both who
 * was hit and in what order. Input takes effect when the driver steps, so the gestures are split
 * into frames by Step calls. The two probe components record the handler calls they get as
 * strings, in order.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Tests.Engine.Ui;

public class PointerRoutingTests
{
    private static SceneObject NewCanvas(int order)
    {
        var obj = new SceneObject("Canvas" + order, new RectTransform());
        obj.AddComponent<Canvas>().SortingOrder = order;
        return obj;
    }

    private static Button NewButton(SceneObject parent, string name, Vector2 position, Vector2 size, List<string> clicks)
    {
        var rt = new RectTransform();
        var obj = new SceneObject(name, rt);
        obj.SetParent(parent, false);
        // Anchored to the canvas centre, so a position of zero puts the button's middle at Centre
        // and it reaches half its size to each side.
        rt.Place(new Vector2(0.5f, 0.5f), size, position);
        obj.AddComponent<Image>();
        Button b = obj.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>
    /// Steps once after the press and once after the release, so that each is handled in a frame of
    /// its own.
    /// </summary>
    private static void Tap(HeadlessDriver d, Vector2 at)
    {
        d.Input.Press(at);
        d.Step();
        d.Input.Release();
        d.Step();
    }

    /// <summary>
    /// The middle of the 1080 x 1920 canvas.
    /// </summary>
    private static readonly Vector2 Centre = new(540f, 960f);

    [Fact]
    public void ATapClicksOnlyTheTopMostTargetBySiblingOrderAndByCanvasOrder()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var clicks = new List<string>();
        SceneObject high = NewCanvas(10);
        // Made after the high canvas, so that creation order alone would put it on top;
        // SortingOrder has to decide instead.
        SceneObject low = NewCanvas(0);
        NewButton(low, "UnderCanvas", Vector2.Zero, new Vector2(400f, 400f), clicks);
        NewButton(high, "First", Vector2.Zero, new Vector2(300f, 300f), clicks);
        NewButton(high, "Second", Vector2.Zero, new Vector2(200f, 200f), clicks);

        // The buttons reach 100, 150 and 200 units from the centre. The centre hits all three and
        // the later sibling Second wins, 130 across leaves First on top, 180 leaves just
        // UnderCanvas, and 400 hits nothing.
        Tap(d, Centre);
        Tap(d, Centre + new Vector2(130f, 0f));
        Tap(d, Centre + new Vector2(180f, 0f));
        Tap(d, Centre + new Vector2(400f, 0f));

        Assert.Equal(["Second", "First", "UnderCanvas"], clicks);
    }

    [Fact]
    public void GroupsThatBlockNothingLetThePressThroughAndNonInteractableGroupsSwallowIt()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var clicks = new List<string>();
        SceneObject canvas = NewCanvas(0);
        NewButton(canvas, "Back", Vector2.Zero, new Vector2(400f, 400f), clicks);
        Button front = NewButton(canvas, "Front", Vector2.Zero, new Vector2(400f, 400f), clicks);
        CanvasGroup group = front.SceneObject.AddComponent<CanvasGroup>();

        // With raycasts not blocked the press falls through to Back. With Interactable off, Front
        // still takes the press but does not click, so the second tap adds no name at all. The
        // third tap clicks Front again.
        group.BlocksRaycasts = false;
        Tap(d, Centre);
        group.BlocksRaycasts = true;
        group.Interactable = false;
        Tap(d, Centre);
        group.Interactable = true;
        Tap(d, Centre);

        Assert.Equal(["Back", "Front"], clicks);
    }

    [Fact]
    public void ReleasingElsewhereOrAfterADragIsNoClickAndDragsReachTheirHandler()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var clicks = new List<string>();
        SceneObject canvas = NewCanvas(0);
        Button b = NewButton(canvas, "B", Vector2.Zero, new Vector2(400f, 400f), clicks);
        DragProbe probe = b.SceneObject.AddComponent<DragProbe>();

        d.Input.Press(Centre);
        d.Step();
        // The first move starts the drag and is also reported as a drag of its own, so one step
        // yields both "begin" and "drag 50". The next move reports the difference from the last
        // position, 80 - 50 = 30.
        d.Input.MoveTo(Centre + new Vector2(50f, 0f));
        d.Step();
        d.Input.MoveTo(Centre + new Vector2(80f, 0f));
        d.Step();
        d.Input.Release();
        d.Step();

        d.Input.Press(Centre);
        d.Step();
        // Move and release fall in one step, 600 up and well outside the button's reach of 200.
        // That gives no click, and the probe's list shows that no second drag begins either.
        d.Input.MoveTo(Centre + new Vector2(0f, 600f));
        d.Input.Release();
        d.Step();

        Assert.Empty(clicks);
        Assert.Equal(["begin", "drag 50", "drag 30", "end"], probe.Events);
    }

    [Fact]
    public void PressesOverUiAreReportedSoWorldInputCanLeaveThemAlone()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        SceneObject canvas = NewCanvas(0);
        Button b = NewButton(canvas, "B", Vector2.Zero, new Vector2(200f, 200f), []);

        Assert.True(UiEventSystem.IsPointerOverUi(Centre));
        Assert.False(UiEventSystem.IsPointerOverUi(new Vector2(100f, 100f)));
        // The answer follows the active state at once: no step is needed between hiding the button
        // and asking again.
        b.SceneObject.SetActive(false);
        Assert.False(UiEventSystem.IsPointerOverUi(Centre));
        _ = d;
    }

    [Fact]
    public void EveryHandlerOnThePressedObjectHearsDownAndUpEvenWhenReleasedOutside()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        SceneObject canvas = NewCanvas(0);
        Button b = NewButton(canvas, "B", Vector2.Zero, new Vector2(200f, 200f), []);
        PressProbe first = b.SceneObject.AddComponent<PressProbe>();
        PressProbe second = b.SceneObject.AddComponent<PressProbe>();

        d.Input.Press(Centre);
        d.Step();
        Assert.True(b.IsPressed);
        // The pointer is already outside the button when the release is handled, yet the up call
        // must go to the object that was pressed, or IsPressed would stay true.
        d.Input.MoveTo(new Vector2(10f, 10f));
        d.Input.Release();
        d.Step();

        Assert.False(b.IsPressed);
        Assert.Equal(["down", "up"], first.Events);
        Assert.Equal(["down", "up"], second.Events);
    }

    private sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = [];

        public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

        /// <summary>
        /// Delta is the movement since the previous drag call, not since the press.
        /// </summary>
        public void OnDrag(PointerEventData eventData) => Events.Add("drag " + eventData.Delta.X);

        public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
    }

    private sealed class PressProbe : Component, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
    }
}
