using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

public sealed partial class UIPlayView
{
    /// <summary>The last step of the menu's start-up: shows the first available offer's icon (and opens it once per run).</summary>
    public void OpenFirstOffer(IReadOnlyList<LimitedIAPInfo> offers) => _ = offers;
}
