namespace Brindlemoor.App;

/// <summary>The global panel with the privacy policy shipped with the game, shown where no privacy page is set.</summary>
public interface IPrivacyPolicyPanel
{
}
