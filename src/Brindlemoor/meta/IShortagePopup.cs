using Brindlemoor.App;

namespace Brindlemoor.Meta;

/// <summary>The popup that tells the player a currency is short.</summary>
public interface IShortagePopup
{
    /// <summary>Fills the popup for the currency that is short.</summary>
    void InitData(ResourceType resource);
}
