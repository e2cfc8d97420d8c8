/*
 * Plays the tutorial overlays (the talking mascot, the pointing paw and the dotted wave) in a
 * headless game and checks what they show after a given number of frames or seconds. Each test
 * starts its own game and disposes it at the end. Mascot and paw come from their templates through
 * Spawn, which puts them on a new canvas; the wave is put together by hand from five dots. After
 * that a test calls the overlay, steps the driver so its animation can advance, and reads its
 * state.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Tutorials;

namespace Brindlemoor.Tests.Tutorials;

public class OverlayTests
{
    /// <summary>
    /// The given time must not matter: 200 letters take one second whether 1 or 10 is passed, and
    /// so do 3 letters with 2.
    /// </summary>
    [Theory]
    [InlineData(200, 1f)]
    [InlineData(200, 10f)]
    [InlineData(3, 2f)]
    public void TheMascotWritesAnyTextOutInOneSecondWhateverTimeItIsGiven(int length, float time)
    {
        using HeadlessDriver d = FreshGame.Start();
        TutorialMascot mascot = Mascot(d);
        string message = new('a', length);

        mascot.ShowText(message, time, null);
        d.StepSeconds(0.5f);
        // Half way through, the text must be under way but unfinished; for the 3-letter row that
        // means 1 or 2 letters.
        Assert.InRange(mascot.ShownText.Length, 1, length - 1);
        // Brings the total to 1.05 s, just past the one second allowed.
        d.StepSeconds(0.55f);

        Assert.True(mascot.AllShown);
        Assert.Equal(message, mascot.ShownText);
    }

    [Fact]
    public void ATapWhileWritingShowsTheRestAndOnlyTheNextTapCallsBack()
    {
        using HeadlessDriver d = FreshGame.Start();
        TutorialMascot mascot = Mascot(d);
        int calls = 0;
        mascot.ShowText("A long line for the chef to read", 1f, () => calls++);
        // Five frames leave this line unfinished, so the first tap below lands while it is still
        // being written.
        d.Step(5);

        mascot.OnTap();
        Assert.True(mascot.AllShown);
        Assert.Equal(0, calls);
        mascot.OnTap();
        // A further tap after the callback has run must not run it again, so the count stays at 1.
        mascot.OnTap();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AnEmptyLineCallsBackOnTheFirstTap()
    {
        using HeadlessDriver d = FreshGame.Start();
        TutorialMascot mascot = Mascot(d);
        int calls = 0;
        // With no letters to write, there is no rest for a first tap to reveal, so that tap goes
        // straight to the callback.
        mascot.ShowText(string.Empty, 1f, () => calls++);
        d.Step(2);

        mascot.OnTap();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void ThePawStepsAsideWhileAFingerIsDownAndComesBackOnRelease()
    {
        using HeadlessDriver d = FreshGame.Start();
        TutorialHand hand = Spawn<TutorialHand>(TutorialHand.Template);
        hand.ShowPanel(null);
        d.StepSeconds(0.6f);
        // Both signs come out turned round: the angle -25 reads back as a rotation of 25, and the
        // size -0.5 as a positive scale of at most 0.5.
        hand.ShowClick(new Vector3(300f, 400f, 0f), -25f, -0.5f);
        Vector3 scale = hand.handClick!.LocalScale;
        Assert.True(scale.X > 0f && scale.X == scale.Y && scale.Y <= 0.5f, $"half size and drawable, not {scale}");
        Assert.Equal(25f, hand.handClick.LocalRotation);
        Assert.Equal(new Vector2(300f, 400f), hand.handClick.AnchoredPosition);

        // The finger lands well away from the paw at (300, 400), so a press elsewhere is enough to
        // hide it.
        d.Input.Press(new Vector2(540f, 960f));
        d.Step(2);
        Assert.Equal(0f, hand.CanvasGroup.Alpha);
        d.Input.Release();
        d.Step(2);

        Assert.Equal(1f, hand.CanvasGroup.Alpha);
        // Even when visible, the paw must let touches through to whatever it points at.
        Assert.False(hand.CanvasGroup.BlocksRaycasts);
    }

    [Fact]
    public void ADragHintLoopsPressDragAndRestUntilThePawIsHidden()
    {
        using HeadlessDriver d = FreshGame.Start();
        TutorialHand hand = Spawn<TutorialHand>(TutorialHand.Template);
        hand.ShowPanel(null);
        var from = new Vector3(100f, 200f, 0f);
        var to = new Vector3(700f, 1200f, 0f);

        hand.ShowDrag(from, to, 0f, 0.5f, 1f);
        d.StepSeconds(0.5f);
        Assert.True(hand.handClick!.SceneObject.ActiveSelf);
        Assert.False(hand.handDrag!.SceneObject.ActiveSelf);

        // One cycle is 1 s pressing, the drag time, then 0.5 s at rest: 2.5 s here.
        d.StepSeconds(1.6f);
        // At 2.1 s the press (1 s) and the drag (1 s) are over, so the paw is resting at the
        // target.
        Assert.True(hand.handDrag.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(to.X, to.Y), hand.HandPosition);
        // This makes 4.6 s, which is 2.1 s into the second cycle: the hint has started over by
        // itself.
        d.StepSeconds(2.5f);
        Assert.True(hand.IsDragging);

        hand.HideDrag();
        Assert.False(hand.IsDragging);
        Assert.False(hand.handDrag.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheDottedWaveRevealsItsDotsThenPulsesEveryDotButTheLast()
    {
        using HeadlessDriver d = FreshGame.Start();
        var root = new SceneObject("Dots");
        Tutorial_DotWave wave = root.AddComponent<Tutorial_DotWave>();
        for (int i = 0; i < 5; i++)
        {
            var dot = new SceneObject("Dot");
            dot.SetParent(root, false);
            wave.path.Add(dot.AddComponent<SpriteRenderer>());
        }

        wave.StartWave();
        d.Step(2);
        Assert.Equal(1, wave.path.Count(r => r.SceneObject.ActiveSelf));
        d.StepSeconds(0.5f);
        Assert.All(wave.path, r => Assert.True(r.SceneObject.ActiveSelf));

        // One set of distinct alpha values per dot; rounding to two decimals keeps tiny float
        // differences from counting as new values.
        var seen = new HashSet<float>[5];
        for (int i = 0; i < 5; i++)
        {
            seen[i] = [];
        }

        for (int frame = 0; frame < 60; frame++)
        {
            d.Step();
            for (int i = 0; i < 5; i++)
            {
                seen[i].Add(MathF.Round(wave.path[i].Color.A, 2));
            }
        }

        Assert.All(seen.Take(4), s => Assert.True(s.Count > 10 && s.Min() >= 0.2f && s.Max() <= 1f));
        // The last dot stays fully opaque, so its set holds a single value.
        Assert.Equal([1f], seen[4]);

        // Each dot trails the one before it by the wave length.
        Assert.Equal(0.6f, TutorialMoveToPos.WaveAlpha(0f, 0, 5f, 0.3f, 0.2f, 1f), 3);
        // Dot 1 at 0.12 s matches dot 0 at 0.06 s, because 5 × 0.12 - 0.3 and 5 × 0.06 both give
        // 0.3.
        Assert.Equal(TutorialMoveToPos.WaveAlpha(0.06f, 0, 5f, 0.3f, 0.2f, 1f), TutorialMoveToPos.WaveAlpha(0.12f, 1, 5f, 0.3f, 0.2f, 1f), 3);
    }

    private static TutorialMascot Mascot(HeadlessDriver d)
    {
        TutorialMascot mascot = Spawn<TutorialMascot>(TutorialMascot.Template);
        mascot.ShowPanel(null);
        d.Step(2);
        return mascot;
    }

    /// <summary>
    /// The component must sit on the root of the template: GetComponent looks there, and a missing
    /// one would only show up as a null at the caller's first use.
    /// </summary>
    private static T Spawn<T>(Template template)
        where T : Component
    {
        SceneObject canvas = Brindlemoor.App.UiKit.Canvas("Canvas", 0);
        SceneObject obj = template.Instantiate(canvas);
        obj.SetActive(true);
        return obj.GetComponent<T>()!;
    }
}
