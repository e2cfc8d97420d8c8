/*
 * Checks UIPopupAnimation on a bare root with one Container child, without a panel around it. One
 * test enables no animation and expects the events straight away; the other steps frames through a
 * combined fade, move and scale, then through a hide.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.App;

public class PopupAnimationTests
{
    private static UIPopupAnimation NewAnimator()
    {
        SceneObject canvas = PanelFixture.Canvas();
        RectTransform root = UiKit.Stretch(canvas, "Popup");
        // The container rests at (10, 20), not at zero, so a show that forgets the resting place
        // is noticed.
        UiKit.Rect(root.SceneObject, "Container", Anchor.Center.Sized(600, 400).Moved(10, 20));
        return root.SceneObject.AddComponent<UIPopupAnimation>();
    }

    [Fact]
    public void WithNothingEnabledAShowReportsStartAndFinishAtOnceAndLeavesTheGroupAlone()
    {
        using var game = FreshGame.Start();
        UIPopupAnimation anim = NewAnimator();
        var log = new List<string>();
        anim.ShowBehavior.OnStart.AddListener(() => log.Add("start"));
        anim.ShowBehavior.OnFinish.AddListener(() => log.Add("finish"));

        anim.DoShowAnimation();

        Assert.Equal(["start", "finish"], log);
        // With no fade enabled the alpha is not raised, and AnimationFinished stays false although
        // OnFinish was raised.
        Assert.Equal(0f, anim.CanvasGroup.Alpha);
        Assert.False(anim.AnimationFinished);
    }

    [Fact]
    public void AShowOpensTheGroupWhenItsLastPartEndsAndAHideLeavesToTheOtherSide()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        UIPopupAnimation anim = NewAnimator();
        anim.showAnimation.fadeAnimation.enable = true;
        anim.showAnimation.moveAnimation.enable = true;
        anim.showAnimation.moveAnimation.duration = 0.3f;
        anim.showAnimation.scaleAnimation.enable = true;
        anim.showAnimation.scaleAnimation.value = new Vector3(0.5f, 0.5f, 1f);
        anim.hideAnimation.moveAnimation.enable = true;
        int finished = 0;
        anim.ShowBehavior.OnFinish.AddListener(() => finished++);

        // Puts the container at its starting point off to the left, in place of (10, 20); the show
        // then has to bring it back.
        anim.SetPositionOnShow();
        Assert.Equal(new Vector2(-1080f, 0f), anim.Container.AnchoredPosition);
        anim.DoShowAnimation();
        d.Step(25);
        // The show counts as finished only when its slowest part is: not yet after 25 steps, but
        // by 35.
        Assert.False(anim.AnimationFinished);
        d.Step(10);

        Assert.True(anim.AnimationFinished);
        Assert.Equal(1, finished);
        Assert.Equal(new Vector2(10f, 20f), anim.Container.AnchoredPosition);
        Assert.Equal(Vector3.One, anim.Container.LocalScale);
        Assert.True(anim.CanvasGroup.Interactable);

        anim.DoHideAnimation();
        d.Step(35);
        // The show came in from -1080 and the hide leaves to +1080. Only the move is enabled for
        // the hide, yet the group stops blocking raycasts.
        Assert.Equal(new Vector2(1080f, 0f), anim.Container.AnchoredPosition);
        Assert.False(anim.CanvasGroup.BlocksRaycasts);
    }
}
