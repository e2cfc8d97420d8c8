/*
 * Checks the small helpers behind the menus and popups: name shortening, slide offsets, sorting,
 * button feedback, closing, and the pieces UiKit builds. Tests that only build and read objects
 * use a FreshGame, while those that need input or fades over time step a HeadlessDriver. Positions
 * are in canvas units, with (540, 960) as the centre of the 1080 by 1920 canvas.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.App;

public class UiHelpersTests
{
    /// <summary>
    /// Up to 11 characters pass unchanged, as does null. From 12 on the first 11 are kept and three
    /// dots added, so a name of 12 becomes a text of 14.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData("Whiskers", "Whiskers")]
    [InlineData("ElevenChars", "ElevenChars")]
    [InlineData("TwelveCharsX", "TwelveChars...")]
    [InlineData("A very long chef name", "A very long...")]
    public void CollapseShortensNamesOfTwelveCharactersOrMore(string? name, string? expected) =>
        Assert.Equal(expected, MenuUtils.Collapse(name));

    /// <summary>
    /// Sideways the offset is the safe area's width, 1080. Up and down it is the height plus half
    /// the container's: 1920 + 200 / 2 = 2020.
    /// </summary>
    [Theory]
    [InlineData(Direction.Left, -1080f, 0f)]
    [InlineData(Direction.Right, 1080f, 0f)]
    [InlineData(Direction.Top, 0f, 2020f)]
    [InlineData(Direction.Bottom, 0f, -2020f)]
    public void SlidesStartASafeAreaAway(Direction direction, float x, float y)
    {
        using var game = FreshGame.Start();
        // Supplies the scene registry whose safe area the offsets are measured from.
        PanelFixture.SceneRegistry();
        var container = new RectTransform();
        _ = new SceneObject("C", container);
        container.SizeDelta = new Vector2(300f, 200f);

        Assert.Equal(new Vector2(x, y), MenuUtils.GetStartDirection(container, direction));
    }

    [Fact]
    public void WithoutASafeAreaSlidesStartFromAZeroSizeAndSaySo()
    {
        using var game = FreshGame.Start();
        var obj = new SceneObject("GameplayPanels");
        // A registry with no safe area set, so its size counts as zero and an error is logged.
        obj.AddComponent<GameplayPanels>();
        var container = new RectTransform();
        _ = new SceneObject("C", container);
        container.SizeDelta = new Vector2(300f, 200f);
        using var log = Debug.BeginCapture();

        Assert.Equal(Vector2.Zero, MenuUtils.GetStartDirection(container, Direction.Left));
        // Only the container's own half height is left: 0 + 200 / 2 = 100.
        Assert.Equal(new Vector2(0f, 100f), MenuUtils.GetStartDirection(container, Direction.Top));
        Assert.True(log.Contains(LogLevel.Error, "Safe area is not set"));
    }

    [Fact]
    public void LiftingAnElementDrawsItAboveTheRestAndUnliftingKeepsTheOrderButDropsTheOverride()
    {
        using var game = FreshGame.Start();
        SceneObject canvas = PanelFixture.Canvas();
        Image element = UiKit.Box(canvas, "Element", UiKit.Tomato, 0f, Anchor.Center.Sized(100, 100));
        Image later = UiKit.Box(canvas, "Later", UiKit.Basil, 0f, Anchor.Center.Sized(100, 100));

        MenuUtils.ChangeSortingOrder(element.SceneObject, true);
        // Both boxes cover the centre and Later was added last, so it would be hit first if
        // Element were not lifted.
        Assert.Same(element, UiSystem.Current.RaycastTop(new Vector2(540f, 960f)));
        MenuUtils.ChangeSortingOrder(element.SceneObject, false);

        Canvas own = element.SceneObject.GetComponent<Canvas>()!;
        // The number stays on the element's own canvas but has no effect without the override, so
        // Later is on top again.
        Assert.Equal(98, own.SortingOrder);
        Assert.False(own.OverrideSorting);
        Assert.Same(later, UiSystem.Current.RaycastTop(new Vector2(540f, 960f)));
    }

    [Fact]
    public void APressedButtonGrowsOnlyWhenItCanBePressedButAlwaysShrinksBack()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        SceneObject canvas = PanelFixture.Canvas();
        Button button = UiKit.Button(canvas, "B", "Go", UiKit.Basil, Anchor.Center.Sized(300, 120), null);
        Transform t = button.Transform;

        d.Input.Press(new Vector2(540f, 960f));
        // Ten steps give the scaling time to reach its end before it is read.
        d.Step(10);
        Assert.Equal(1.2f, t.LocalScale.X, 3);
        d.Input.Release();
        d.Step(10);
        Assert.Equal(1f, t.LocalScale.X, 3);

        button.Interactable = false;
        // A scale that is neither the resting 1 nor the pressed 1.2 makes both halves visible: a
        // press must leave 0.5 alone, and a release must still bring it to 1.
        t.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        d.Input.Press(new Vector2(540f, 960f));
        d.Step(10);
        Assert.Equal(0.5f, t.LocalScale.X, 3);
        d.Input.Release();
        d.Step(10);
        Assert.Equal(1f, t.LocalScale.X, 3);
    }

    [Fact]
    public void ACloseButtonHidesItsPopupDirectlyAndDoesNothingElsewhere()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        GameplayPanels registry = PanelFixture.SceneRegistry(PanelFixture.Popup(true));
        TestPopup popup = registry.GetPanel<TestPopup>()!;
        // Sits on a child of the popup, so the button has to find the panel above it; the stray
        // one has none above.
        UIButtonClose close = popup.SceneObject.FindChild("Container")!.AddComponent<UIButtonClose>();
        UIButtonClose stray = new SceneObject("Stray").AddComponent<UIButtonClose>();
        registry.ShowPanel<TestPopup>();
        // The popup must be fully shown first, or the state read after the stray click would not
        // be "shown".
        PanelFixture.Settle(d, popup);

        stray.OnPointerClick(new PointerEventData());
        Assert.Equal("shown", PanelFixture.StateOf(popup));
        close.OnPointerClick(new PointerEventData());
        PanelFixture.Settle(d, popup);
        Assert.Equal("hidden", PanelFixture.StateOf(popup));
    }

    [Fact]
    public void APopupFrameHandsBackItsCardRibbonAndTitleAsItMadeThem()
    {
        using var game = FreshGame.Start();
        SceneObject root = UiKit.PanelRoot("Popup");

        PopupCard frame = UiKit.PopupFrame(root, "Soup's on", new Size(800, 600));

        // The pieces are nested: root, body, ribbon, title. Moving the body therefore moves all of
        // the card.
        Assert.Same(root, frame.Body.Parent);
        Assert.Same(frame.Body, frame.Ribbon.SceneObject.Parent);
        Assert.Same(frame.Ribbon.SceneObject, frame.Title.SceneObject.Parent);
        Assert.Equal("Soup's on", frame.Title.Value);
    }

    [Fact]
    public void AKitButtonKeepsItsLabelAndAnyOtherButtonHasNone()
    {
        using var game = FreshGame.Start();
        var parent = new SceneObject("Card", new RectTransform());
        Button kit = UiKit.Button(parent, "Go", "Go on", UiKit.Basil, Anchor.Center.Sized(300, 120), null);
        // Made without the kit, so it has no label and LabelOf gives null instead of throwing.
        Button bare = new SceneObject("Bare", new RectTransform()).AddComponent<Button>();

        Assert.Equal("Go on", UiKit.LabelOf(kit)?.Value);
        Assert.Same(kit.SceneObject, UiKit.LabelOf(kit)!.SceneObject.Parent);
        Assert.Null(UiKit.LabelOf(bare));
    }

    [Fact]
    public void AnInsetKeepsEachEdgeInByItsOwnMargin()
    {
        using var game = FreshGame.Start();
        SceneObject canvas = UiKit.Canvas("Canvas", 0);
        RectTransform parent = UiKit.Rect(canvas, "Parent", Anchor.BottomLeft.Sized(400, 300).Moved(100, 200));

        // The margins come in the order left, bottom, right, top, as the comparison below shows:
        // the first two are added to the lower edges, the last two taken from the upper ones.
        RectTransform inset = UiKit.Inset(parent.SceneObject, "Inset", 10f, 20f, 30f, 40f);

        Rect outer = parent.CanvasRect;
        Rect inner = inset.CanvasRect;
        Assert.Equal((outer.X + 10f, outer.Y + 20f, outer.XMax - 30f, outer.YMax - 40f), (inner.X, inner.Y, inner.XMax, inner.YMax));

        // The inset follows its parent without being built again: 500 - 10 - 30 = 460 wide and 360
        // - 20 - 40 = 300 high.
        parent.SizeDelta = new Vector2(500f, 360f);
        Assert.Equal((460f, 300f), (inset.CanvasRect.Width, inset.CanvasRect.Height));
    }
}
