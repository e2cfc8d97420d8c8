/*
 * Runs a popup's show and hide as up to three parallel tweens on the container and the canvas
 * group. Awake calls Initialize, which records the container's resting position and scale and
 * closes the group. For a show, call SetPositionOnShow to put the container at its starting point,
 * then DoShowAnimation; a hide needs only DoHideAnimation. Both go through Run, which counts the
 * enabled parts, starts their tweens and lets the last one to finish switch the group and raise
 * OnFinish.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.App;

/// <summary>
/// A self-contained show and hide animator: a move from a screen edge, a scale and a fade, each with its
/// own settings, reported through the show and hide event lists. The canvas group opens when the last
/// part of a show ends and closes when the last part of a hide ends.
/// </summary>
public sealed class UIPopupAnimation : Component
{
    public Parameter parameter = new();
    public PlaceAnimation showAnimation = new();
    public PlaceAnimation hideAnimation = new();
    public CanvasGroup? _canvasGroup;
    public AnimationBehavior ShowBehavior = new();
    public AnimationBehavior HideBehavior = new();
    public int tweenActive;
    public int countTweenFinish;
    public UIBasePopupPanel? popup;
    public Vector3 defaultAnchorPos;
    public Vector3 defaultScale;
    public Tween? moveTwwen;
    public Tween? scaleTween;
    public Tween? fadeTween;

    public RectTransform Rect => parameter.rect ??= (RectTransform)SceneObject.Transform;

    /// <summary>The animated child: the one named "Container" unless set.</summary>
    public RectTransform Container => parameter.container ??= (RectTransform?)SceneObject.FindChild("Container")?.Transform ?? Rect;

    public CanvasGroup CanvasGroup => _canvasGroup ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    /// <summary>
    /// The zero check keeps this false before the first run, when both counters are 0. With two
    /// parts enabled it turns true at the second finish.
    /// </summary>
    public bool AnimationFinished => countTweenFinish != 0 && countTweenFinish >= tweenActive;

    public bool IsVisible => CanvasGroup.Alpha != 0f;

    public void Initialize()
    {
        // A squared length under about 1e-10 counts as not recorded yet, so a preset or earlier
        // value is kept. A container resting at (0, 0) is read again on each call, so call this
        // only while it is at rest.
        if (defaultAnchorPos.LengthSquared() < 9.9999994e-11f)
        {
            defaultAnchorPos = new Vector3(Container.AnchoredPosition, 0f);
        }

        if (defaultScale.LengthSquared() < 9.9999994e-11f)
        {
            defaultScale = Container.LocalScale;
        }

        popup ??= GetComponent<UIBasePopupPanel>();
        MenuUtils.DeactiveCanvasGroup(CanvasGroup);
    }

    public void DoShowAnimation() => Run(showAnimation, ShowBehavior, show: true);

    public void DoHideAnimation() => Run(hideAnimation, HideBehavior, show: false);

    public void SetPositionOnShow()
    {
        ResetDefaultUI();
        if (parameter.animationRoot)
        {
            Rect.AnchorMin = Vector2.Zero;
            Rect.AnchorMax = Vector2.One;
            Rect.Pivot = Anchor.Center.Point;
            Rect.OffsetMin = Vector2.Zero;
            Rect.OffsetMax = Vector2.Zero;
            Rect.AnchoredPosition = Vector2.Zero;
        }

        // Container is Rect itself when there is no "Container" child, so this must follow the
        // root reset for the recorded position to win.
        Container.AnchoredPosition = new Vector2(defaultAnchorPos.X, defaultAnchorPos.Y);
        if (showAnimation.moveAnimation.enable)
        {
            Container.AnchoredPosition = GetStartDirection(showAnimation.moveAnimation.direction);
        }

        if (showAnimation.scaleAnimation.enable)
        {
            Container.LocalScale = showAnimation.scaleAnimation.value;
        }

        if (parameter.animationRoot)
        {
            Rect.MarkLayoutForRebuild();
        }

        MenuUtils.ActiveCanvasGroup(CanvasGroup);
    }

    public void ResetDefaultUI()
    {
        if (parameter.animationRoot)
        {
            Rect.AnchoredPosition = Vector2.Zero;
        }

        Container.AnchoredPosition = new Vector2(defaultAnchorPos.X, defaultAnchorPos.Y);
        Container.LocalScale = defaultScale;
        MenuUtils.ActiveCanvasGroup(CanvasGroup);
    }

    public void KillAnimation()
    {
        MenuUtils.Stop(moveTwwen);
        MenuUtils.Stop(scaleTween);
        MenuUtils.Stop(fadeTween);
    }

    public void CountTweenActive(PlaceAnimation animation)
    {
        // Must match the tweens Run starts: a part counted but not started would keep OnFinish
        // from firing.
        tweenActive = (animation.moveAnimation.enable ? 1 : 0) + (animation.scaleAnimation.enable ? 1 : 0) + (animation.fadeAnimation.enable ? 1 : 0);
        countTweenFinish = 0;
    }

    public Vector2 GetStartDirection(Direction direction) => MenuUtils.GetStartDirection(Container, direction);

    protected override void Awake() => Initialize();

    private static Tween Configure(Tween tween, AnimationBase part, Action done) =>
        tween.SetEase(part.easyType).SetDelay(part.delayTime).OnComplete(done);

    private void Run(PlaceAnimation animation, AnimationBehavior behaviour, bool show)
    {
        // Listeners run before the old tweens are stopped and the counters reset, so
        // AnimationFinished still describes the previous run to them.
        behaviour.OnStart.Invoke();
        if (!animation.moveAnimation.enable && !animation.scaleAnimation.enable && !animation.fadeAnimation.enable)
        {
            // With no part enabled, both events fire within this call, and the canvas group,
            // counters and running tweens are left alone.
            behaviour.OnFinish.Invoke();
            return;
        }

        KillAnimation();
        CountTweenActive(animation);
        // Parts can end at different times, as each has its own delay and duration. With move and
        // fade enabled, the first finish gives 1 of 2 and returns; the second gives 2 and
        // completes the run.
        void Done()
        {
            countTweenFinish++;
            if (countTweenFinish != tweenActive)
            {
                return;
            }

            if (show)
            {
                MenuUtils.ActiveCanvasGroup(CanvasGroup);
            }
            else
            {
                MenuUtils.DeactiveCanvasGroup(CanvasGroup);
            }

            behaviour.OnFinish.Invoke();
        }

        if (animation.fadeAnimation.enable)
        {
            if (show)
            {
                // A show fades up from 0 whatever alpha was left; a hide starts from the current
                // alpha.
                CanvasGroup.Alpha = 0f;
            }

            fadeTween = Configure(CanvasGroup.FadeTo(animation.fadeAnimation.value, animation.fadeAnimation.duration), animation.fadeAnimation, Done);
        }

        if (animation.moveAnimation.enable)
        {
            Vector2 target = show ? new Vector2(defaultAnchorPos.X, defaultAnchorPos.Y) : -GetStartDirection(animation.moveAnimation.direction);
            moveTwwen = Configure(Container.AnchorMoveTo(target, animation.moveAnimation.duration), animation.moveAnimation, Done);
        }

        if (animation.scaleAnimation.enable)
        {
            Vector3 target = show ? defaultScale : animation.scaleAnimation.value;
            scaleTween = Configure(Container.ScaleTo(target, animation.scaleAnimation.duration), animation.scaleAnimation, Done);
        }
    }

    public sealed class Parameter
    {
        public bool animationRoot;
        public RectTransform? rect;
        /// <summary>
        /// Initialize reads this during Awake, so set it before then; a null is filled in on first
        /// use and kept.
        /// </summary>
        public RectTransform? container;
    }

    public class AnimationBase
    {
        /// <summary>
        /// Off by default, so with a fresh PlaceAnimation Run only raises its two events.
        /// </summary>
        public bool enable;
        public Ease easyType = Ease.Linear;
        public float duration = 0.5f;
        public float delayTime;
    }

    public sealed class MoveAnimation : AnimationBase
    {
        public Direction direction = Direction.Left;
    }

    public sealed class ScaleAnimation : AnimationBase
    {
        /// <summary>
        /// Starting scale of a show, applied by SetPositionOnShow, but the final scale of a hide.
        /// </summary>
        public Vector3 value = Vector3.Zero;
    }

    public sealed class FadeAnimation : AnimationBase
    {
        /// <summary>
        /// Alpha the fade ends at, in a show and a hide alike.
        /// </summary>
        public float value = 1f;
    }

    public sealed class PlaceAnimation
    {
        public MoveAnimation moveAnimation = new();
        public ScaleAnimation scaleAnimation = new();
        public FadeAnimation fadeAnimation = new();
    }

    public sealed class AnimationBehavior
    {
        public UiEvent OnStart { get; } = new();

        public UiEvent OnFinish { get; } = new();
    }
}
