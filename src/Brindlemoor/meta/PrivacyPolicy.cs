using Brindlemoor.App;
using Brindlemoor.Services;

namespace Brindlemoor.Meta;

/// <summary>
/// Opens the privacy policy: the privacy page of the service settings in the browser when one is set,
/// otherwise the policy shipped with the game (what it keeps, and that nothing leaves the machine unless
/// a service host is set).
/// </summary>
public static class PrivacyPolicy
{
    /// <summary>True when the policy opened in the browser, false when the shipped one was shown.</summary>
    public static bool Open()
    {
        if (ServiceHosts.Current.PrivacyPage is { } page && OutboundLinks.Open(page, "privacy page"))
        {
            return true;
        }

        GlobalUIManager.Instance?.ShowPanelOf<IPrivacyPolicyPanel>();
        return false;
    }
}
