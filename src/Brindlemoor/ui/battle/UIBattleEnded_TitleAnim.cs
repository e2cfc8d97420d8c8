/*
 * Animates the result panel's title with one tween sequence. SetUp restores the start state, and
 * PlayAnimation drops the group, spreads the two halves and fades in the heading, one after the
 * other. SetUp must run before each play, since the tweens start from the current positions and
 * alpha. With all parts present it takes 1 + 0.5 + 0.5 = 2 s.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>The result panel's title: the laurels drop in and open, then the title fades up between them.</summary>
public sealed class UIBattleEnded_TitleAnim : Component
{
    /// <summary>
    /// Height above the resting place at which the group starts; OpenTo is how far each half moves
    /// from the centre.
    /// </summary>
    public const float DropFrom = 1000f;
    public const float OpenTo = 250f;

    public CanvasGroup? titleObj;
    public RectTransform? riceGroup;
    public RectTransform? riceLeft;
    public RectTransform? riceRight;

    public void SetUp()
    {
        // The title stays active and is hidden by alpha alone, because PlayAnimation only fades it
        // and does not activate it.
        if (titleObj is not null)
        {
            titleObj.SceneObject.SetActive(true);
            titleObj.Alpha = 0f;
        }

        if (riceGroup is not null)
        {
            riceGroup.SceneObject.SetActive(false);
            riceGroup.AnchoredPosition = new Vector2(0f, DropFrom);
        }

        foreach (RectTransform? rice in new[] { riceLeft, riceRight })
        {
            if (rice is not null)
            {
                // Only X goes back to the centre; the height set when the half was placed is kept.
                rice.AnchoredPosition = rice.AnchoredPosition with { X = 0f };
            }
        }
    }

    /// <summary>
    /// A missing part drops its step and shortens the sequence, but the callback is still appended,
    /// so a caller waiting for it goes on.
    /// </summary>
    public void PlayAnimation(Action? onCompleted)
    {
        Sequence s = Tweens.Sequence();
        if (riceGroup is not null)
        {
            RectTransform group = riceGroup;
            s.AppendCallback(() => group.SceneObject.SetActive(true));
            s.Append(group.AnchorMoveYTo(0f, 1f).SetEase(Ease.Linear));
        }

        // The halves open together through Join, so both are needed; with only one, neither moves.
        if (riceLeft is not null && riceRight is not null)
        {
            s.Append(riceLeft.AnchorMoveXTo(-OpenTo, 0.5f).SetEase(Ease.OutQuad));
            s.Join(riceRight.AnchorMoveXTo(OpenTo, 0.5f).SetEase(Ease.OutQuad));
        }

        if (titleObj is not null)
        {
            s.Append(titleObj.FadeTo(1f, 0.5f).SetEase(Ease.Linear));
        }

        s.AppendCallback(() => onCompleted?.Invoke());
        s.SetUpdate(true).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        base.OnDestroy();
    }
}
