/*
 * Checks three animators: one plays skeleton clips from a table of rows, one flips through sprites
 * and one sets the parameters of a state machine. Animator builds the first with three clips, and
 * the other two are put together in their own tests. Time is passed to GUpdate by hand, so
 * callbacks and frame changes can be counted in steps of 0.02 s.
 */
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Enemies;

public class EnemyAnimatorTests
{
    /// <summary>
    /// Rows 0, 1 and 2 name the clips with the same index. Row 1 carries the 0.3 s after which its
    /// first callback is due; its second waits for the clip's full length of 1 s.
    /// </summary>
    private static FlexSkeletonAnimator Animator()
    {
        var obj = new SceneObject("Animated");
        var skeletonObject = new SceneObject("Skeleton");
        skeletonObject.SetParent(obj, false);
        SkeletonAnimation skeleton = skeletonObject.AddComponent<SkeletonAnimation>();
        skeleton.EnsureBody(null);
        skeleton.Data = new SkeletonData(
            [new SkeletonClip("walk", 0.5f, SkeletonMotion.Walk), new SkeletonClip("attack", 1f, SkeletonMotion.Attack), new SkeletonClip("die", 0.7f, SkeletonMotion.Die)],
            [new SkeletonSkin("default", null, Color.White)]);
        FlexSkeletonAnimator animator = obj.AddComponent<FlexSkeletonAnimator>();
        animator._skeletonAnimator = skeleton;
        animator._animationInfors = [new(0, 0f, true), new(1, 0.3f, false), new(2, 0f, false)];
        animator.SetUp();
        animator.GStart();
        return animator;
    }

    /// <summary>
    /// A row below the table gives the first row and one above it gives the last, so -3 plays row 0
    /// and 9 plays row 2.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 2)]
    public void RowsOutsideTheTableAreClampedIntoIt(int row, int clip)
    {
        using var game = FreshGame.Start();
        FlexSkeletonAnimator animator = Animator();

        animator.PlayAnimation(row, null, null);

        Assert.Equal(clip, animator.CurrentAnimationIndex);
        Assert.Equal(clip, animator._animationInfors[clip].currentAnimationIndex);
        Assert.False(animator._skeletonAnimator!.AutoUpdate);
    }

    /// <summary>
    /// Row 0 takes over the skeleton at once but brings no callbacks, so the two from row 1 stay
    /// due on their own time. The checks fall at 14 steps (0.28 s), 16 steps (0.32 s) and 51 steps
    /// (1.02 s), on either side of 0.3 s and just past 1 s.
    /// </summary>
    [Fact]
    public void CallbacksRunOnGameTimeAndACallWithoutOneLeavesThePendingOneRunning()
    {
        using var game = FreshGame.Start();
        FlexSkeletonAnimator animator = Animator();
        var calls = new List<string>();

        animator.PlayAnimation(1, () => calls.Add("shot"), () => calls.Add("done"));
        animator.PlayAnimation(0, null, null);
        for (int i = 0; i < 14; i++)
        {
            animator.GUpdate(0.02f);
        }

        Assert.Empty(calls);
        for (int i = 0; i < 2; i++)
        {
            animator.GUpdate(0.02f);
        }

        Assert.Equal(["shot"], calls);
        for (int i = 0; i < 35; i++)
        {
            animator.GUpdate(0.02f);
        }

        Assert.Equal(["shot", "done"], calls);
        Assert.Equal(0, animator.CurrentAnimationIndex);
    }

    /// <summary>
    /// At 0.001 s a frame, an update of 0.02 s spans twenty frames, yet the book turns just one.
    /// Three updates go from 0 to 1, to 2 and back to 0.
    /// </summary>
    [Fact]
    public void AFlipBookFasterThanTheFrameShowsOneNewSpritePerStep()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var obj = new SceneObject("Flip");
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        SimpleAnimationSprite flip = obj.AddComponent<SimpleAnimationSprite>();
        // The sprites share a name, so the checks compare references to tell them apart.
        Sprite[] frames = [new Sprite("frame", default, default), new Sprite("frame", default, default), new Sprite("frame", default, default)];
        flip._sprites = frames;
        flip._frameTime = 0.001f;
        flip.GStart();
        Assert.Same(frames[0], renderer.Sprite);

        d.Step(1);
        flip.GUpdate(0.02f);
        Assert.Equal(1, flip.currentFrame);
        flip.GUpdate(0.02f);
        flip.GUpdate(0.02f);
        Assert.Equal(0, flip.currentFrame);
        Assert.Same(frames[0], renderer.Sprite);
    }

    /// <summary>
    /// SetUp takes the state machine off its own clock. Its parameter still changes as soon as a
    /// method is called, and moving is expressed by the idle parameter being false.
    /// </summary>
    [Fact]
    public void TheStateMachineOnlyMovesOnWorldSteps()
    {
        using var game = FreshGame.Start();
        var obj = new SceneObject("Animated");
        StateAnimator state = obj.AddComponent<StateAnimator>();
        StateMachineAnimator animator = obj.AddComponent<StateMachineAnimator>();
        animator.SetUp();
        Assert.False(state.AutoUpdate);

        animator.ChangeToIdleAnim();
        Assert.True(state.GetBool(StateMachineAnimator.IdleParameter));
        animator.ChangeToMoveAnim();
        Assert.False(state.GetBool(StateMachineAnimator.IdleParameter));
    }
}
