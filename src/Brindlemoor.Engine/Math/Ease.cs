/*
 * Names the curves that Easing.Evaluate computes; Unset, the value of an uninitialised field, is
 * evaluated as Easing.DefaultEase.
 */
namespace Brindlemoor.Engine.Math;

/// <summary>Ease curves by name.</summary>
public enum Ease
{
    Unset = 0,
    Linear = 1,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutBack,
    InBack,
    OutBounce,
    InOutBack,
    InBounce,
    InOutBounce,
    InExpo,
    OutExpo,
    OutElastic,
}
