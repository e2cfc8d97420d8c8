namespace Brindlemoor.App;

/// <summary>A transition played when its popup hides.</summary>
public abstract class UIBaseOutro : UIBaseTransition
{
    protected UIBaseOutro() => duration = 0.5f;

    public override void SetUp() => KillAnimation();

    public override void OnActive()
    {
    }
}
