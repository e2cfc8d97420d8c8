namespace Brindlemoor.Engine.Tweening;

/// <summary>A wait that does nothing until its end: a delayed call when given a completion.</summary>
public sealed class CallbackTween : Tween
{
    internal CallbackTween(float duration) => Duration = MathF.Max(0f, duration);

    protected override void Apply(float eased, float linear)
    {
    }
}
