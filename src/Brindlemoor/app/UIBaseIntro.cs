namespace Brindlemoor.App;

/// <summary>A transition played when its popup shows. Its callbacks live for one run: it clears them at its end.</summary>
public abstract class UIBaseIntro : UIBaseTransition
{
    protected UIBaseIntro() => duration = 0.5f;

    public override void SetUp() => KillAnimation();

    public override void OnActive()
    {
    }

    /// <summary>Plays the tween, then clears the callbacks.</summary>
    protected void PlayIntro(Brindlemoor.Engine.Tweening.Tween tween) => Play(tween, OnEnd);
}
