namespace Brindlemoor.App;

/// <summary>The splash scene's checks, which the scene flow starts once the splash scene is up.</summary>
public interface ISplashEntry
{
    void DoActionOnLoad();
}
