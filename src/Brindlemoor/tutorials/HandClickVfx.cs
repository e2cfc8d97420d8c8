using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Tutorials;

/// <summary>
/// The ripple where the tutorial paw taps: a soft butter ring that grows and fades from the paw's tip. The paw's
/// tap animation plays it at the bottom of every press.
/// </summary>
public sealed class HandClickVfx : Component
{
    public const float Life = 0.45f;

    /// <summary>The ring, a sibling of the paw so that it keeps its size while the paw dips.</summary>
    public Image? clickFx;

    /// <summary>Where the ripple plays when the paw stands beside what it shows (null: under the paw's tip).</summary>
    public Vector2? tipPoint;

    /// <summary>How many ripples have played.</summary>
    public int Plays { get; private set; }

    /// <summary>A ring at <paramref name="parent"/>'s bottom left, hidden until a tap.</summary>
    public static Image BuildRing(SceneObject parent)
    {
        Image ring = UiKit.Picture(parent, "ClickFx", "art/fx/fx_ring.png", Anchor.BottomLeft.Sized(150, 150));
        ring.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        ring.Color = UiKit.Butter;
        Canvas above = ring.SceneObject.AddComponent<Canvas>();
        above.OverrideSorting = true;
        above.SortingOrder = MenuUtils.LiftedSortingOrder + 1;
        ring.SceneObject.SetActive(false);
        return ring;
    }

    /// <summary>Moves the ring to the paw's tip and plays it from the start.</summary>
    public void PlayFx()
    {
        if (clickFx is null || Transform is not RectTransform paw)
        {
            return;
        }

        Plays++;
        clickFx.RectTransform.AnchoredPosition = tipPoint ?? paw.AnchoredPosition;
        clickFx.SceneObject.SetActive(true);
        StopAllCoroutines();
        StartCoroutine(Ripple(clickFx));
    }

    protected override void OnDisable()
    {
        clickFx?.SceneObject.SetActive(false);
        base.OnDisable();
    }

    private static IEnumerator Ripple(Image ring)
    {
        float t = 0f;
        while (t < Life)
        {
            t += Time.UnscaledDeltaTime;
            float k = Mathf.Clamp01(t / Life);
            float s = 0.35f + (0.95f * Easing.Evaluate(Ease.OutQuad, k));
            ring.RectTransform.LocalScale = new Vector3(s, s, 1f);
            ring.Color = UiKit.Butter.WithAlpha(0.95f * (1f - k));
            yield return null;
        }

        ring.SceneObject.SetActive(false);
    }
}
