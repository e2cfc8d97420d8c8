using System.Collections;
using System.Numerics;
using Brindlemoor.Battle.Stages;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Tutorials;

/// <summary>The pointing paw of the tutorials: it presses on a point, then drags to another, over and over.</summary>
public sealed class TutorialHand : UIBasePopupPanel, IGuideHand
{
    public const float PressTime = 1f;
    public const float RestTime = 0.5f;

    public RectTransform? _hand;

    private Coroutine? _drag;

    /// <summary>The paw's template, for the object pool.</summary>
    public static Template Template { get; } = new("TutorialHand", Build);

    /// <summary>Where the paw is, in canvas points.</summary>
    public Vector2 HandPosition => _hand?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>
    /// Loops: a press at <paramref name="start"/> for 1 s, a drag to <paramref name="end"/> in
    /// <paramref name="dragTime"/> with an out-quad ease, 0.5 s at rest. Points are canvas points; the paw is
    /// tilted by <paramref name="angle"/> degrees and pressed down by <paramref name="sign"/> of its size.
    /// </summary>
    public void ShowDrag(Vector3 start, Vector3 end, float angle, float sign, float dragTime)
    {
        StopCoroutine(_drag);
        if (_hand is not null)
        {
            _hand.LocalRotation = angle;
        }

        _drag = StartCoroutine(Drag(new Vector2(start.X, start.Y), new Vector2(end.X, end.Y), sign, dragTime));
    }

    public override void HidePanel(Action? onComplete)
    {
        StopCoroutine(_drag);
        _drag = null;
        base.HidePanel(onComplete);
    }

    private static SceneObject Build()
    {
        SceneObject root = UiKit.PanelRoot("TutorialHand");
        TutorialHand hand = root.AddComponent<TutorialHand>();
        root.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        Image paw = UiKit.Picture(root, "Paw", "art/cats/paw_prints.png", Anchor.BottomLeft.Sized(150, 150));
        hand._hand = (RectTransform)paw.SceneObject.Transform;
        return root;
    }

    private IEnumerator Drag(Vector2 start, Vector2 end, float sign, float dragTime)
    {
        if (_hand is null)
        {
            yield break;
        }

        while (true)
        {
            _hand.AnchoredPosition = start;
            _hand.LocalScale = new Vector3(1f - (0.2f * sign), 1f - (0.2f * sign), 1f);
            yield return new WaitForSecondsRealtime(PressTime);
            float t = 0f;
            while (t < dragTime)
            {
                t += Time.UnscaledDeltaTime;
                float k = Easing.Evaluate(Ease.OutQuad, Mathf.Clamp01(dragTime <= 0f ? 1f : t / dragTime));
                _hand.AnchoredPosition = Vector2.Lerp(start, end, k);
                yield return null;
            }

            _hand.LocalScale = Vector3.One;
            yield return new WaitForSecondsRealtime(RestTime);
        }
    }
}
