namespace Brindlemoor.App;

/// <summary>A preloaded service that acts once on the loaded save records, before the scene flow starts.</summary>
public interface IDoActionOnGameLoaded
{
    void DoActionOnGameLoaded();
}
