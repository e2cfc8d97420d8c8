namespace Brindlemoor.Engine.Tweening;

/// <summary>A wait that does nothing until its end: a delayed call when given a completion.</summary>
public sealed class CallbackTween : Tween
{
    internal CallbackTween(float duration) => Duration = MathF.Max(0f, duration);

    /// <summary>Gives a kept wait a new length before it is played again (see <see cref="Tweens.Replay{T}"/>).</summary>
    public void Lasting(float duration) => Duration = MathF.Max(0f, duration);

    protected override void Apply(float eased, float linear)
    {
    }
}
