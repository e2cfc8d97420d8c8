using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.Tutorials;

/// <summary>How tutorial widgets appear: scaled to 0, shown, then grown to full size in 0.35 s with an out-back ease on real time.</summary>
public static class PopIn
{
    public const float Duration = 0.35f;

    public static Tween? Show(SceneObject? obj)
    {
        if (obj is null)
        {
            return null;
        }

        obj.Transform.LocalScale = new System.Numerics.Vector3(0f, 0f, 1f);
        obj.SetActive(true);
        return obj.Transform.ScaleTo(1f, Duration).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
