/*
 * Checks the geometry and the value reporting of a Scrollbar on a track 1000 units long. Pointer
 * events are handed straight to the bar, so no input or frame step is involved.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Engine.Ui;

public class ScrollbarTests
{
    private static (Scrollbar Bar, RectTransform Handle) Bar()
    {
        var canvas = new SceneObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        var track = new RectTransform();
        var trackObject = new SceneObject("Track", track);
        trackObject.SetParent(canvas, false);
        // Placed at the canvas origin, so a pointer's x is also its distance along the track.
        track.Place(new Vector2(0f, 0f), new Vector2(1000f, 20f), Vector2.Zero);
        trackObject.AddComponent<Image>();
        Scrollbar bar = trackObject.AddComponent<Scrollbar>();
        var handle = new RectTransform();
        new SceneObject("Handle", handle).SetParent(trackObject, false);
        bar.HandleRect = handle;
        return (bar, handle);
    }

    [Fact]
    public void TheHandleCoversTheVisibleShareAtTheValueAndHidesWhenAllFits()
    {
        using var game = FreshGame.Start();
        (Scrollbar bar, RectTransform handle) = Bar();
        bar.Size = 0.25f;
        bar.Value = 1f;
        // The handle is 0.25 x 1000 = 250 wide, which leaves 750 to travel; value 1 puts it at the
        // far end of that.
        Assert.Equal(750f, handle.CanvasRect.X, 3);
        Assert.Equal(250f, handle.CanvasRect.Width, 3);

        // Values above 1 are clamped.
        bar.Value = 2f;
        Assert.Equal(1f, bar.Value);
        bar.Size = 1f;
        Assert.False(handle.SceneObject.ActiveSelf);
    }

    [Fact]
    public void APressCentresTheHandleOnThePointerAndReportsTheValue()
    {
        using var game = FreshGame.Start();
        (Scrollbar bar, _) = Bar();
        bar.Size = 0.5f;
        var reported = new List<float>();
        bar.OnValueChanged.AddListener(reported.Add);

        // The handle is 500 wide with 500 to travel. A press at 500 puts its left edge at 250, so
        // 250 / 500 = 0.5; a press at 900 would give 650 / 500 = 1.3, which is held to 1. The
        // silent reset in between must add nothing to the list.
        bar.OnPointerDown(new PointerEventData { Position = new Vector2(500f, 10f) });
        bar.SetValueWithoutNotify(0f);
        bar.OnPointerDown(new PointerEventData { Position = new Vector2(900f, 10f) });

        Assert.Equal([0.5f, 1f], reported);
    }
}
