namespace Brindlemoor.App;

/// <summary>
/// The global popup shown while the online services cannot be reached. The services show it through
/// <see cref="GlobalUIManager.ShowPanelOf{TFace}"/> and wait on its retry.
/// </summary>
public interface IConnectionLostPopup
{
    bool IsShowing { get; }

    bool IsTransitioning { get; }

    /// <summary>Run instead of hiding when a retry finds a connection; whoever sets it hides the popup itself.</summary>
    Action? OnRetry { get; set; }

    /// <summary>Back to the waiting state: the texts name the cloud's last problem and Retry probes again.</summary>
    void SetLostConnection();
}
